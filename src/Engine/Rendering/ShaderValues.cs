using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Floats and 4-vectors by name, for a material or for the whole runtime (<see cref="ShaderGlobals"/>). Setting a name
/// again overwrites it; the renderer walks them by index, which allocates nothing.
/// </summary>
public sealed class ShaderValues
{
#pragma warning disable IDE0044 // filled by the content loader
    [EditorSet] private List<ShaderFloat> _floats = [];
    [EditorSet] private List<ShaderVector> _vectors = [];
#pragma warning restore IDE0044

    /// <summary>Bumps on every set, so a renderer can skip uploading unchanged values.</summary>
    public int Version { get; private set; }

    /// <summary>Bumps when entries are dropped, which makes every kept slot look its name up again.</summary>
    private int _layout;

    public int FloatCount => _floats.Count;

    public int VectorCount => _vectors.Count;

    public ShaderFloat FloatAt(int index) => _floats[index];

    public ShaderVector VectorAt(int index) => _vectors[index];

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var entry = FindFloat(name);
        if (entry is null)
            _floats.Add(new ShaderFloat { Name = name, Value = value });
        else
            entry.Value = value;
        Version++;
    }

    /// <summary>
    /// The same as <see cref="SetFloat(string, float)"/>, through a slot the caller keeps: while the slot still names the
    /// entry that the search would find (the same values, no entries dropped since, the entry still under this very name
    /// string) the value goes there at once; otherwise the name is looked up and the slot remembers the entry.
    /// </summary>
    public void SetFloat(ref ShaderFloatSlot slot, string name, float value)
    {
        if (slot.Entry is { } entry && ReferenceEquals(slot.Values, this) && slot.Layout == _layout && ReferenceEquals(entry.Name, name))
        {
            entry.Value = value;
            Version++;
            return;
        }
        SetFloat(name, value);
        slot = new ShaderFloatSlot { Values = this, Entry = FindFloat(name), Layout = _layout };
    }

    /// <summary>The same as <see cref="SetVector(string, Vector4)"/>, through a slot the caller keeps (see <see cref="SetFloat(ref ShaderFloatSlot, string, float)"/>).</summary>
    public void SetVector(ref ShaderVectorSlot slot, string name, Vector4 value)
    {
        if (slot.Entry is { } entry && ReferenceEquals(slot.Values, this) && slot.Layout == _layout && ReferenceEquals(entry.Name, name))
        {
            entry.Value = value;
            Version++;
            return;
        }
        SetVector(name, value);
        slot = new ShaderVectorSlot { Values = this, Entry = FindVector(name), Layout = _layout };
    }

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        var entry = FindVector(name);
        if (entry is null)
            _vectors.Add(new ShaderVector { Name = name, Value = value });
        else
            entry.Value = value;
        Version++;
    }

    public bool TryGetFloat(string name, out float value)
    {
        var entry = FindFloat(name);
        value = entry?.Value ?? 0f;
        return entry is not null;
    }

    public bool TryGetVector(string name, out Vector4 value)
    {
        var entry = FindVector(name);
        value = entry?.Value ?? Vector4.Zero;
        return entry is not null;
    }

    /// <summary>The float of that name, or 0 when none was set.</summary>
    public float GetFloat(string name) => FindFloat(name)?.Value ?? 0f;

    /// <summary>The vector of that name, or zero when none was set.</summary>
    public Vector4 GetVector(string name) => FindVector(name)?.Value ?? Vector4.Zero;

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _layout++;
        Version++;
    }

    private ShaderFloat? FindFloat(string name)
    {
        foreach (var entry in CollectionsMarshal.AsSpan(_floats))
            if (SameName(entry.Name, name))
                return entry;
        return null;
    }

    private ShaderVector? FindVector(string name)
    {
        foreach (var entry in CollectionsMarshal.AsSpan(_vectors))
            if (SameName(entry.Name, name))
                return entry;
        return null;
    }

    /// <summary>An ordinal comparison that settles the usual cases (the same string, another length) without a call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameName(string? entryName, string name) =>
        ReferenceEquals(entryName, name)
        || (entryName is not null && entryName.Length == name.Length && string.Equals(entryName, name, StringComparison.Ordinal));
}
