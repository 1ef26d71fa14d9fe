using Engine.Rendering;

namespace Engine.Desktop.Rendering;

internal partial class ShaderProgram
{
    private List<(int Location, bool IsVector)> _materialLocations = new(16);
    private List<(int Location, bool IsVector)> _previousMaterialLocations = new(16);
    private ShaderValues? _lastMaterialValues;
    private int _lastMaterialVersion = -1;
    private int _globalsVersion = -1;
    private ShaderValues? _globals;

    /// <summary>The frame this program last got the per-frame values (camera, light, fog, time).</summary>
    internal int PreparedFrame { get; set; } = -1;

    /// <summary>Hands every global value to this program when any changed since it last got them.</summary>
    internal void ApplyGlobals(ShaderValues globals)
    {
        if (ReferenceEquals(_globals, globals) && _globalsVersion == globals.Version)
            return;
        _globals = globals;
        _globalsVersion = globals.Version;
        for (var i = 0; i < globals.FloatCount; i++)
        {
            var entry = globals.FloatAt(i);
            SetFloat(Location(entry.Name), entry.Value);
        }
        for (var i = 0; i < globals.VectorCount; i++)
        {
            var entry = globals.VectorAt(i);
            SetVector4(Location(entry.Name), entry.Value);
        }
    }

    /// <summary>
    /// Hands a material's own values to this program. A program keeps uniform values between draws, so the values the
    /// previous material set and this one lacks are put back to zero.
    /// </summary>
    internal void ApplyMaterialValues(ShaderValues values)
    {
        if (ReferenceEquals(_lastMaterialValues, values) && _lastMaterialVersion == values.Version)
            return;
        (_materialLocations, _previousMaterialLocations) = (_previousMaterialLocations, _materialLocations);
        _materialLocations.Clear();
        for (var i = 0; i < values.FloatCount; i++)
        {
            var entry = values.FloatAt(i);
            var location = Location(entry.Name);
            if (location < 0)
                continue;
            SetFloat(location, entry.Value);
            _materialLocations.Add((location, false));
        }
        for (var i = 0; i < values.VectorCount; i++)
        {
            var entry = values.VectorAt(i);
            var location = Location(entry.Name);
            if (location < 0)
                continue;
            SetVector4(location, entry.Value);
            _materialLocations.Add((location, true));
        }
        for (var i = 0; i < _previousMaterialLocations.Count; i++)
        {
            var (location, isVector) = _previousMaterialLocations[i];
            if (SetByThisMaterial(location))
                continue;
            if (isVector)
                SetVector4(location, System.Numerics.Vector4.Zero);
            else
                SetFloat(location, 0f);
        }
        _lastMaterialValues = values;
        _lastMaterialVersion = values.Version;
    }

    private bool SetByThisMaterial(int location)
    {
        for (var i = 0; i < _materialLocations.Count; i++)
            if (_materialLocations[i].Location == location)
                return true;
        return false;
    }
}
