/*
 * An empty component whose short name clashes with another Twin.
 */
using Engine.Core;

namespace Engine.Tests.Content.Types.Alt;

public sealed class Twin : Component
{
}
