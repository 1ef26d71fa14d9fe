/*
 * Holds plans typed only by interface, so each entry must name its own type.
 */
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

public sealed class PlanHolder : Component
{
    [EditorSet] private List<IPlan> _plans = [];

    public List<IPlan> Plans => _plans;
}
