namespace Engine.Animation;

/// <summary>A bool stays as set; a trigger stays set until a transition uses it.</summary>
public enum AnimatorParameterType
{
    Bool,
    Trigger,
}
