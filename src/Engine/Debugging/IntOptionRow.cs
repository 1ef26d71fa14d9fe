/*
 * Binds an int property to a drag field; Write clamps each edit, rounds it to an int, sets it and
 * reads the property back.
 */
using System.Reflection;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>An integer option: a drag field and step buttons.</summary>
internal sealed class IntOptionRow : OptionRow
{
    private readonly Func<int> _get;
    private readonly Action<int> _set;
    private int _value;

    public IntOptionRow(object target, PropertyInfo property) : base(property)
    {
        _get = property.GetMethod!.CreateDelegate<Func<int>>(target);
        _set = property.SetMethod!.CreateDelegate<Action<int>>(target);
        Refresh();
    }

    public override double Shown => _value;

    public override void Refresh() => _value = _get();

    private protected override void DrawField()
    {
        var value = _value;
        // A quarter step per pixel: with step 1, four pixels change the value by one.
        if (ImGui.DragInt(FieldId, ref value, (float)Math.Max(Step * 0.25, 0.05), ToInt(Minimum), ToInt(Maximum), "%d", ImGuiSliderFlags.AlwaysClamp) && value != _value)
            Write(value);
    }

    /// <summary>
    /// Adding as long keeps int.MaxValue plus a step from wrapping round before Write clamps it.
    /// </summary>
    private protected override void StepBy(int direction) => Write(_value + ((long)Math.Round(Step) * direction));

    private void Write(double value)
    {
        _set(ToInt(Clamp(value)));
        Refresh();
    }

    /// <summary>
    /// Limits before casting, because missing ranges arrive as double.MinValue and double.MaxValue.
    /// </summary>
    private static int ToInt(double value) => (int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue);
}
