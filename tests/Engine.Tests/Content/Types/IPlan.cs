namespace Engine.Tests.Content.Types;

/// <summary>An interface whose implementations content writes as plain objects with "$type".</summary>
public interface IPlan
{
}
