namespace Engine.Animation;

/// <summary>Whether a state loops its clip: as the clip says, always, or never.</summary>
public enum StateLooping
{
    FromClip,
    Loop,
    Once,
}
