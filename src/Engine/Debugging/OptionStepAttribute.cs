namespace Engine.Debugging;

/// <summary>The step by which the console's options tab raises or lowers a property.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class OptionStepAttribute(double step) : Attribute
{
    public double Step { get; } = step;
}
