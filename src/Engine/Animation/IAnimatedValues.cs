namespace Engine.Animation;

/// <summary>
/// A component whose named float values clips can animate (<see cref="AnimatedProperty.Value"/> with the value's
/// name in <see cref="AnimationCurveBinding.Value"/>). Looked up once when the clips are bound; read and written by index.
/// </summary>
public interface IAnimatedValues
{
    /// <summary>The index of the value of that name, or −1 when there is none.</summary>
    int FindAnimatedValue(string name);

    float GetAnimatedValue(int index);

    void SetAnimatedValue(int index, float value);
}
