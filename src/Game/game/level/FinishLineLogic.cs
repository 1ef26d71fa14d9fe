using Engine.Core;

/// <summary>The finish line. Crossing it does nothing here: the character dances and the game manager puts up the finish camera.</summary>
public sealed class FinishLineLogic : Component, IFinish
{
    public void OnFinishGame()
    {
    }
}
