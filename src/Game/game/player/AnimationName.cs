/// <summary>
/// Names of the character model's animator parameters and clips: each value's name, as text, is what the animator
/// knows it by. Values 2 to 49 are not used.
/// </summary>
public enum AnimationName
{
    Bottle_Idle = 0,
    Bottle_Fall = 1,
    isRun = 50,
    JumpEnd = 51,
    Fall = 52,
    Idle = 53,
    Jump = 54,
    Respawn = 55,
    FallWater = 56,
    isFall = 57,
    Dance = 58,
}
