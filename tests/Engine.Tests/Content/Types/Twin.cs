using Engine.Core;

namespace Engine.Tests.Content.Types;

/// <summary>Shares its short name with <see cref="Alt.Twin"/>: content must name either by its full name.</summary>
public sealed class Twin : Component
{
}
