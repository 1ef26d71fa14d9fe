/*
 * Serves as the target for content loading tests: private fields are filled by the loader and read
 * back through properties without setters for outside code. The fields range from plain numbers to
 * collections, nested objects, assets and references to other objects. Initial values matter,
 * because a field that content leaves out keeps the one given here.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Content.Types;

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader

/// <summary>A field of every value kind content can set.</summary>
public sealed class KindsHolder : Component
{
    [EditorSet] private int _count;
    [EditorSet] private float _ratio;
    [EditorSet] private double _precise;
    [EditorSet] private bool _flag;
    [EditorSet] private string _label = "";
    [EditorSet] private TestMood _mood;
    [EditorSet] private Vector2 _v2;
    [EditorSet] private Vector3 _v3;
    [EditorSet] private Vector4 _v4;
    /// <summary>
    /// A default Quaternion is all zeros, which is no rotation, so the unset value is given
    /// explicitly.
    /// </summary>
    [EditorSet] private Quaternion _turn = Quaternion.Identity;
    [EditorSet] private Color _hex;
    [EditorSet] private Color _rgba;
    [EditorSet] private Curve? _curve;
    /// <summary>
    /// Starts empty rather than null, so readers need no null check when content leaves it out.
    /// </summary>
    [EditorSet] private List<int> _numbers = [];
    [EditorSet] private string[] _names = [];
    [EditorSet] private SceneObject? _target;
    [EditorSet] private Transform? _anchor;
    [EditorSet] private Mover? _mover;
    /// <summary>
    /// Typed by interface, so it takes any component that implements it, such as a Mover.
    /// </summary>
    [EditorSet] private ITestMarker? _marker;
    [EditorSet] private List<Mover> _movers = [];
    [EditorSet] private TestSettings? _settings;
    /// <summary>
    /// Has the same type as _target, but the samples point it at a template's root instead of an
    /// object in the scene.
    /// </summary>
    [EditorSet] private SceneObject? _piece;
    [EditorSet] private Mover? _pieceMover;
    /// <summary>
    /// Entries are of derived types such as LoadStep, which the loader has to pick for each one.
    /// </summary>
    [EditorSet] private List<TestStep> _steps = [];
    [EditorSet] private TestRange _range = new();
    /// <summary>
    /// Null means content gave no value, which a plain int could not tell from 0.
    /// </summary>
    [EditorSet] private int? _maybe;
    [EditorSet] private Dictionary<string, float> _weights = [];
    [EditorSet] private TestMesh? _mesh;
    [EditorSet] private LayerMask _mask;
    /// <summary>
    /// Stored as an int but may be written with a TestMood name: "Grumpy" gives 2,
    /// "TestMood.Cheerful" gives 1, and a number such as 7 goes in unchanged.
    /// </summary>
    [EditorSet(NamedBy = typeof(TestMood))] private int _moodId;

    /// <summary>
    /// The field target puts the mark on the compiler-made backing field, as the attribute is
    /// otherwise used on fields.
    /// </summary>
    [field: EditorSet]
    public int AutoCount { get; private set; }

    public int Count => _count;
    public float Ratio => _ratio;
    public double Precise => _precise;
    public bool Flag => _flag;
    public string Label => _label;
    public TestMood Mood => _mood;
    public Vector2 V2 => _v2;
    public Vector3 V3 => _v3;
    public Vector4 V4 => _v4;
    public Quaternion Turn => _turn;
    public Color Hex => _hex;
    public Color Rgba => _rgba;
    public Curve? Curve => _curve;
    /// <summary>
    /// Hands out the live list, not a copy, so a test that adds to it changes this holder.
    /// </summary>
    public List<int> Numbers => _numbers;
    public string[] Names => _names;
    public SceneObject? Target => _target;
    public Transform? Anchor => _anchor;
    public Mover? Mover => _mover;
    public ITestMarker? Marker => _marker;
    public List<Mover> Movers => _movers;
    public TestSettings? Settings => _settings;
    public SceneObject? Piece => _piece;
    public Mover? PieceMover => _pieceMover;
    public List<TestStep> Steps => _steps;
    public TestRange Range => _range;
    public int? Maybe => _maybe;
    public Dictionary<string, float> Weights => _weights;
    public TestMesh? Mesh => _mesh;
    public LayerMask Mask => _mask;
    public int MoodId => _moodId;
}
