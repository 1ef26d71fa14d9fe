/*
 * Binds a float property to a drag field. Drags and step buttons both end in Write, which clamps
 * in double, calls the setter and reads the property back, so the row shows what the object kept.
 */
using System.Globalization;
using System.Reflection;
using ImGuiNET;

namespace Engine.Debugging;

/// <summary>A floating-point option: a drag field showing as many decimals as its step has, and step buttons.</summary>
internal sealed class FloatOptionRow : OptionRow
{
    private readonly Func<float> _get;
    private readonly Action<float> _set;
    private readonly string _format;
    private float _value;

    public FloatOptionRow(object target, PropertyInfo property) : base(property)
    {
        _get = property.GetMethod!.CreateDelegate<Func<float>>(target);
        _set = property.SetMethod!.CreateDelegate<Action<float>>(target);
        _format = "%." + Decimals(Step).ToString(CultureInfo.InvariantCulture) + "f";
        Refresh();
    }

    public override double Shown => _value;

    public override void Refresh() => _value = _get();

    private protected override void DrawField()
    {
        var value = _value;
        // The bounds are held to the float range before the cast, as an option without a range has
        // double limits that would become infinities.
        if (ImGui.DragFloat(FieldId, ref value, (float)(Step * 0.25), (float)Math.Max(Minimum, float.MinValue), (float)Math.Min(Maximum, float.MaxValue), _format, ImGuiSliderFlags.AlwaysClamp) && value != _value)
            Write(value);
    }

    private protected override void StepBy(int direction) => Write(_value + (Step * direction));

    private void Write(double value)
    {
        _set((float)Clamp(value));
        Refresh();
    }

    private static int Decimals(double step)
    {
        // Takes the first count of decimals that makes the step whole: 0.25 scales to 0.25, 2.5,
        // then 25, giving 2.
        for (var decimals = 0; decimals < 6; decimals++)
        {
            var scaled = step * Math.Pow(10, decimals);
            if (Math.Abs(scaled - Math.Round(scaled)) < 1e-9)
                return decimals;
        }
        return 6;
    }
}
