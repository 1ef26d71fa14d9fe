using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Engine.Desktop.Rendering.Recording;

namespace Engine.Desktop.Rendering;

internal partial class ShaderProgram
{
    /// <summary>Locations past this one are handed every value (drivers give small ones; this only bounds the arrays).</summary>
    private const int MaxHeldLocation = 1023;

    /// <summary>The size of raylib's table of a shader's own locations.</summary>
    private const int RaylibShaderLocations = 32;

    /// <summary>Room for the locations of a program's first values (drivers number a program's uniforms from 0), so
    /// that the tables rarely grow once drawing has begun.</summary>
    private const int FirstLocations = 64;

    private UniformKind?[] _heldKinds = new UniformKind?[FirstLocations];
    private Vector4[] _heldVectors = new Vector4[FirstLocations];
    private bool[] _neverHeld = new bool[FirstLocations];

    /// <summary>The few matrices a program holds, by location.</summary>
    private readonly List<(int Location, Matrix4x4 Value)> _heldMatrices = new(4);

    /// <summary>
    /// A program keeps its uniform values between draws, so a value equal (bit for bit) to the one it already holds at a
    /// location is not handed again. True when it holds this one; otherwise notes it as held, to be handed now.
    /// </summary>
    private bool Holds(int location, UniformKind kind, Vector4 value)
    {
        if (!HeldSlot(location))
            return false;
        if (_heldKinds[location] == kind && _heldVectors[location].AsVector128().AsInt32() == value.AsVector128().AsInt32())
            return true;
        _heldKinds[location] = kind;
        _heldVectors[location] = value;
        return false;
    }

    private bool HoldsMatrix(int location, in Matrix4x4 value)
    {
        if (!HeldSlot(location))
            return false;
        var matrices = CollectionsMarshal.AsSpan(_heldMatrices);
        for (var i = 0; i < matrices.Length; i++)
        {
            ref var held = ref matrices[i];
            if (held.Location != location)
                continue;
            if (_heldKinds[location] == UniformKind.Matrix
                && MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in held.Value)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in value))))
                return true;
            _heldKinds[location] = UniformKind.Matrix;
            held.Value = value;
            return false;
        }
        _heldKinds[location] = UniformKind.Matrix;
        _heldMatrices.Add((location, value));
        return false;
    }

    /// <summary>Whether values at this location are held here, growing the arrays to it.</summary>
    private bool HeldSlot(int location)
    {
        if (location > MaxHeldLocation)
            return false;
        if (location >= _heldKinds.Length)
        {
            var size = Math.Min(MaxHeldLocation + 1, Math.Max(location + 1, _heldKinds.Length * 2));
            Array.Resize(ref _heldKinds, size);
            Array.Resize(ref _heldVectors, size);
            Array.Resize(ref _neverHeld, size);
        }
        return !_neverHeld[location];
    }

    /// <summary>The locations raylib writes itself at every draw (model, normal and projection matrices, colour, maps) are never held here.</summary>
    private unsafe void KeepRaylibsOwnUnheld()
    {
        if (Shader.Locs is null)
            return;
        for (var i = 0; i < RaylibShaderLocations; i++)
        {
            var location = Shader.Locs[i];
            if (location >= 0 && HeldSlot(location))
                _neverHeld[location] = true;
        }
    }
}
