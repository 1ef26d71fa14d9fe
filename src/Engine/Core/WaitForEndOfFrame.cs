namespace Engine.Core;

/// <summary>Yielded by a routine: resumes after the frame is drawn, before destruction requests are carried out.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();

    private WaitForEndOfFrame()
    {
    }
}
