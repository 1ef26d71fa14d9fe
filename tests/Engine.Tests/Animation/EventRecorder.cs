using Engine.Core;

namespace Engine.Tests.Animation;

/// <summary>Receives animation events and notes each call with the frame it came in.</summary>
public sealed class EventRecorder : Component
{
    public List<string> Calls { get; } = [];

    public void Hit() => Calls.Add($"Hit@{Time.FrameCount}");

    public void Land() => Calls.Add($"Land@{Time.FrameCount}");

    private void Secret() => Calls.Add("Secret");
}
