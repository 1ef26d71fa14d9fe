using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>
/// One property of an options object as the options tab shows it: its heading, display name, range and step, the value
/// last read, and where its controls were drawn. Reads and writes go through delegates bound once to the getter and setter.
/// </summary>
public abstract class OptionRow
{
    private const float FieldWidth = 120f;

    private readonly string _decreaseId;
    private readonly string _increaseId;

    private protected OptionRow(PropertyInfo property)
    {
        Name = property.Name;
        Category = property.GetCustomAttribute<CategoryAttribute>()?.Category ?? "Options";
        DisplayName = property.GetCustomAttribute<DisplayNameAttribute>()?.DisplayName ?? property.Name;
        var range = property.GetCustomAttribute<OptionRangeAttribute>();
        Minimum = range?.Minimum ?? double.MinValue;
        Maximum = range?.Maximum ?? double.MaxValue;
        Step = property.GetCustomAttribute<OptionStepAttribute>()?.Step ?? 1.0;
        if (Step <= 0 || !double.IsFinite(Step))
            throw new ArgumentException($"Option {property.DeclaringType?.Name}.{property.Name}: its step must be a positive number, found {Step.ToString(CultureInfo.InvariantCulture)}.", nameof(property));
        if (Minimum > Maximum)
            throw new ArgumentException($"Option {property.DeclaringType?.Name}.{property.Name}: its range runs from {Minimum.ToString(CultureInfo.InvariantCulture)} down to {Maximum.ToString(CultureInfo.InvariantCulture)}; give the minimum first.", nameof(property));
        FieldId = "##" + Name;
        _decreaseId = "-##" + Name;
        _increaseId = "+##" + Name;
    }

    /// <summary>The property's name.</summary>
    public string Name { get; }

    public string Category { get; }

    public string DisplayName { get; }

    public double Minimum { get; }

    public double Maximum { get; }

    public double Step { get; }

    /// <summary>The value as last read from the options object, as a double.</summary>
    public abstract double Shown { get; }

    public ScreenBox DecreaseBox { get; private set; }

    public ScreenBox FieldBox { get; private set; }

    public ScreenBox IncreaseBox { get; private set; }

    private protected string FieldId { get; }

    /// <summary>Reads the value from the options object again.</summary>
    public abstract void Refresh();

    /// <summary>Draws the step buttons around the value's field; a change is written (within the range) and read back.</summary>
    internal void DrawControls()
    {
        var size = new Vector2(ImGui.GetFrameHeight());
        if (ImGui.Button(_decreaseId, size))
            StepBy(-1);
        DecreaseBox = LastItem();
        ImGui.SameLine(0f, 4f);
        ImGui.SetNextItemWidth(FieldWidth);
        DrawField();
        FieldBox = LastItem();
        ImGui.SameLine(0f, 4f);
        if (ImGui.Button(_increaseId, size))
            StepBy(1);
        IncreaseBox = LastItem();
    }

    private protected abstract void DrawField();

    private protected abstract void StepBy(int direction);

    private protected double Clamp(double value) => Math.Clamp(value, Minimum, Maximum);

    private static ScreenBox LastItem() => new(ImGui.GetItemRectMin(), ImGui.GetItemRectMax());
}
