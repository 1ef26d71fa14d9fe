namespace Engine.Animation;

/// <summary><see cref="If"/>: the bool is true or the trigger is set. <see cref="IfNot"/>: the bool is false or the trigger is not set.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
}
