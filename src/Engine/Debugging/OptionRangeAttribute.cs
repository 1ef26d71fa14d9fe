namespace Engine.Debugging;

/// <summary>The range within which the console's options tab lets the user set a property (values set by code are not checked).</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class OptionRangeAttribute(double minimum, double maximum) : Attribute
{
    public double Minimum { get; } = minimum;

    public double Maximum { get; } = maximum;
}
