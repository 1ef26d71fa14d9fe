using System.Numerics;
using System.Globalization;
using Engine.Content;
using Engine.Core;

/// <summary>
/// An endless road for the object that carries it: a fixed number of copies of a road piece (1 long along +z from its
/// origin, stretched to <c>_pieceLength</c>) laid end to end from <c>_start</c>; once a piece lies wholly more than
/// <c>_keepBehind</c> behind the carrier it is moved to the front of the row (at most one a frame). The water, when set,
/// is copied once and kept under the carrier along z. Nothing is created after the first run.
/// </summary>
public sealed class EndlessRoad : Component, IOnFirstRun, IEveryFrame, IContentChecked
{
#pragma warning disable IDE0044, CS0649 // the content loader fills editor-set fields after construction
    [EditorSet] private SceneObject _piece = null!;
    [EditorSet] private float _pieceLength = 40f;
    [EditorSet] private int _pieceCount = 7;
    [EditorSet] private float _start = -10f;
    [EditorSet] private float _keepBehind = 20f;
    [EditorSet] private SceneObject? _water;
    [EditorSet] private float _waterDepth = -10f;
#pragma warning restore IDE0044, CS0649

    private readonly Queue<SceneObject> _pieces = new();
    private float _nextStart;
    private SceneObject? _waterCopy;

    /// <summary>The pieces from the hindmost to the foremost.</summary>
    public IReadOnlyCollection<SceneObject> Pieces => _pieces;

    public void OnFirstRun()
    {
        if (_piece is null)
            throw new InvalidOperationException($"The endless road on '{Name}' has no road piece to copy.");
        if (!(_pieceLength > 0f) || _pieceCount < 1)
            throw new InvalidOperationException($"The endless road on '{Name}' needs a piece length above 0 and at least one piece (found {_pieceLength} and {_pieceCount}).");
        _nextStart = _start;
        for (var i = 0; i < _pieceCount; i++)
        {
            var piece = SceneObject.Instantiate(_piece, new Vector3(0f, 0f, _nextStart), Quaternion.Identity);
            piece.Transform.LocalScale = new Vector3(1f, 1f, _pieceLength);
            _pieces.Enqueue(piece);
            _nextStart += _pieceLength;
        }
        if (_water is not null)
            _waterCopy = SceneObject.Instantiate(_water, new Vector3(0f, _waterDepth, Transform.Position.Z), Quaternion.Identity);
    }

    public void CheckContent(ICollection<(string Field, string Message)> problems)
    {
        if (_piece is null)
            problems.Add((nameof(_piece), "expected a road piece template, found none"));
        if (!(_pieceLength > 0f) || !float.IsFinite(_pieceLength))
            problems.Add((nameof(_pieceLength), $"expected a length above 0, found {_pieceLength.ToString(CultureInfo.InvariantCulture)}"));
        if (_pieceCount < 1)
            problems.Add((nameof(_pieceCount), $"expected at least one piece, found {_pieceCount}"));
    }

    public void EveryFrame()
    {
        var z = Transform.Position.Z;
        if (_waterCopy.IsAlive())
        {
            var water = _waterCopy.Transform.Position;
            _waterCopy.Transform.Position = water with { Z = z };
        }
        if (_pieces.Count == 0)
            return;
        var hindmost = _pieces.Peek();
        if (!hindmost.IsAlive())
        {
            _pieces.Dequeue();
            return;
        }
        if (hindmost.Transform.Position.Z + _pieceLength >= z - _keepBehind)
            return;
        _pieces.Dequeue();
        hindmost.Transform.Position = new Vector3(0f, 0f, _nextStart);
        _nextStart += _pieceLength;
        _pieces.Enqueue(hindmost);
    }
}
