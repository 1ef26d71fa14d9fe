/*
 * Times loading and copying of a generated scene, using a content tree written to a temporary
 * folder. WriteContent produces a settings asset, a piece template, a level that instances the
 * piece 80 times, and a scene that instances the level. Setup installs a library on that folder
 * and loads the scene and the level once, which fills the caches the warm benchmark relies on. The
 * cold benchmark makes its own library each time, and CopyLevel clones the level template held in
 * _level. Cleanup disposes the host before deleting the folder.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// Loading a game-like scene whose level holds a few hundred objects (pieces placed as template instances with overrides),
/// warm (templates cached: the scene is copied from them) and cold (every file read and built), and copying the level at
/// a restart.
/// </summary>
[MemoryDiagnoser]
public class ContentLoadBenchmarks
{
    /// <summary>
    /// Drives the level's size. The JSON describes 4 objects per piece (Piece, Arm, Base, Marker)
    /// plus the level root, so 80 pieces give 321 objects.
    /// </summary>
    private const int Pieces = 80;

    private string _root = "";
    private HeadlessHost? _host;
    private SceneObject? _level;

    public int LevelObjectCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID per setup keeps runs from sharing a folder, so cleanup in one cannot delete
        // the content of another.
        _root = Path.Combine(Path.GetTempPath(), "glassrun-bench-content-" + Guid.NewGuid().ToString("N"));
        WriteContent(_root);
        _host = new HeadlessHost();
        var library = ContentLibrary.Install(_root);
        _host.Scenes.Load("game");
        _level = library.LoadTemplate("templates/level.json");
        LevelObjectCount = Count(_level);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [Benchmark]
    public Scene LoadGameSceneWarm() => _host!.Scenes.Load("game").Scene!;

    [Benchmark]
    public int LoadGameSceneCold()
    {
        // A new library starts with no templates loaded, so the files are read and built again on
        // each call. It is not installed, which leaves the one used by the warm benchmark in
        // place.
        var library = new ContentLibrary(_root);
        return library.LoadSceneRoots("game").Count;
    }

    [Benchmark]
    public SceneObject CopyLevel()
    {
        var copy = SceneObject.Instantiate(_level!, Vector3.Zero, Quaternion.Identity);
        // Destroyed at once so copies do not pile up in the scene between iterations and slow
        // later ones. The returned object is therefore already destroyed and serves just as the
        // benchmark's result.
        copy.DestroyNow();
        return copy;
    }

    /// <summary>
    /// Counts the root itself and then recurses into its children, so a childless object gives 1.
    /// </summary>
    private static int Count(SceneObject root)
    {
        var count = 1;
        foreach (var child in root.Transform.Children)
            count += Count(child.SceneObject);
        return count;
    }

    private static void WriteContent(string root)
    {
        Write(root, "settings/piece.json", """
            { "format": 1, "kind": "asset", "type": "BenchSettings", "fields": { "_speed": 3, "_ease": [[0, 0, 0, 2], [1, 1, 0, 0]] } }
            """);
        // References starting with "#" name an id in the same template: the root points at its arm
        // and the arm back at the root's component, so loading has to resolve references in both
        // directions.
        Write(root, "templates/piece.json", """
            { "format": 1, "kind": "template", "root": {
              "name": "Piece", "layer": 7,
              "components": [ { "id": "part", "type": "BenchPart", "fields": { "_size": [1, 0.5, 1], "_settings": "settings/piece.json", "_arm": "#arm" } } ],
              "children": [
                { "id": "arm", "name": "Arm", "position": [0, 1, 0], "components": [ { "type": "BenchPart", "fields": { "_size": [0.2, 1, 0.2], "_partner": "#part" } } ] },
                { "name": "Base", "components": [ { "type": "BenchPart", "fields": { "_tint": "#3080FF" } } ] },
                { "name": "Marker", "active": false }
              ] } }
            """);
        var level = new StringBuilder("{ \"format\": 1, \"kind\": \"template\", \"root\": { \"name\": \"Level\", \"children\": [\n");
        for (var i = 0; i < Pieces; i++)
        {
            // Each piece after the first refers to the one before it, forming a chain across
            // template instances. Piece 0 has no predecessor and leaves the field out.
            var partner = i > 0 ? $", \"_partner\": \"#p{i - 1}\"" : "";
            // For i = 5 this writes id p5 at position [1, 0, 20] with _speed 5 and partner #p4; X
            // cycles through -1, 0, 1. The invariant culture matters for the -1, since some
            // cultures format the minus sign with a character JSON does not accept. An override
            // without a path applies to the instance's root.
            level.Append(CultureInfo.InvariantCulture, $$"""
                { "id": "p{{i}}", "instance": "templates/piece.json", "name": "Piece{{i}}", "position": [{{i % 3 - 1}}, 0, {{i * 4}}],
                  "overrides": [ { "components": [ { "type": "BenchPart", "fields": { "_speed": {{i}}{{partner}} } } ] }, { "path": "Arm", "scale": [1, 2, 1] } ] }
                """);
            // JSON allows no trailing comma, so the last piece ends with a bare newline.
            level.Append(i < Pieces - 1 ? ",\n" : "\n");
        }
        level.Append("] } }\n");
        Write(root, "templates/level.json", level.ToString());
        // The manager lists the same level template twice and also points inside the placed level,
        // which exercises shared templates and a reference by path into an instance.
        Write(root, "scenes/game.json", """
            { "format": 1, "kind": "scene", "objects": [
              { "name": "Manager", "components": [ { "type": "BenchPart", "fields": { "_levels": ["templates/level.json", "templates/level.json"], "_partner": "#level/Piece3" } } ] },
              { "name": "Camera", "position": [0, 5, -8], "rotation": [20, 0, 0] },
              { "id": "level", "instance": "templates/level.json", "name": "Level01" }
            ] }
            """);
    }

    private static void Write(string root, string path, string text)
    {
        var full = Path.Combine(root, path);
        // The folder has to exist before the file is written; creating one that is already there
        // does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

#pragma warning disable CS0649, IDE0044 // editor-set fields are filled by the content loader
    /// <summary>
    /// The JSON above refers to this type and its fields by name, so a rename has to be made in
    /// both places. A field the JSON omits keeps its initializer.
    /// </summary>
    private sealed class BenchPart : Component
    {
        [EditorSet] private Vector3 _size = Vector3.One;
        [EditorSet] private float _speed;
        [EditorSet] private Color _tint = Color.White;
        [EditorSet] private BenchSettings? _settings;
        [EditorSet] private SceneObject? _arm;
        [EditorSet] private BenchPart? _partner;
        [EditorSet] private List<SceneObject> _levels = [];

        /// <summary>
        /// Reads the loaded fields; the null-conditional accesses cover objects whose JSON sets no
        /// arm or partner.
        /// </summary>
        public override string ToString() => $"{_size} {_speed} {_tint} {_settings} {_arm?.Name} {_partner?.Name} {_levels.Count}";
    }

    private sealed class BenchSettings : Asset
    {
        [EditorSet] private float _speed;
        [EditorSet] private Curve _ease = Curve.Constant(0f);

        public override string ToString() => $"{_speed} {_ease.Length}";
    }
#pragma warning restore CS0649, IDE0044
}
