/*
 * Compares a copy made in steps with one made in a single Instantiate call. A StagedCopy is
 * advanced by a budget until complete, or not at all, and Place then puts it in the scene, once
 * only. BuildTemplate supplies a tree whose references cross the points where the work may be
 * split. Describe turns a tree into text through Walk, Value and PathOf, so two copies can be
 * compared as strings although their objects differ. What the text cannot show, such as shared
 * identity, is asserted separately.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class StagedCopyTests
{
    private sealed class Settings : Asset;

    /// <summary>
    /// Neither a component nor an asset, so a copy gets its own instance instead of sharing the
    /// template's.
    /// </summary>
    private sealed class Note
    {
        public int Count;
    }

    private sealed class Piece : Component, IOnCreated, IOnEnabled
    {
        [EditorSet] public SceneObject? Target;
        [EditorSet] public Transform? Point;
        [EditorSet] public Piece? Partner;
        [EditorSet] public SceneObject? Outside;
        [EditorSet] public Settings? Settings;
        [EditorSet] public Note? Note;
        [EditorSet] public Note? SameNote;
        [EditorSet] public List<Transform> Marks = [];
        [EditorSet] public float Speed;
        /// <summary>
        /// The two counters carry no EditorSet mark, so Describe leaves them out and they count
        /// only what happened to that very instance.
        /// </summary>
        public int Created;
        public int EnabledCount;

        public void OnCreated() => Created++;

        public void OnEnabled() => EnabledCount++;
    }

    /// <summary>
    /// A level-like template: a root with five pieces, references forward and back between pieces (across the steps a
    /// staged copy takes), to the root, to an object outside, to a shared asset, a plain object held twice, an inactive
    /// piece and a disabled component.
    /// </summary>
    private static SceneObject BuildTemplate(SceneObject outside, Settings settings)
    {
        var root = SceneObject.CreateTemplate("Level");
        root.Tag = "Level";
        var rootPiece = root.AddComponent<Piece>();
        var pieces = new List<Piece>();
        for (var i = 0; i < 5; i++)
        {
            var piece = new SceneObject($"Piece{i}", root.Transform) { Layer = i };
            // Distinct positions make a wrong parent or offset show up in the text. Placed at z =
            // 5, Piece2 lands at z = 13 and its mark at (1, 0, 13).
            piece.Transform.LocalPosition = new Vector3(0, 0, i * 4);
            var mark = new SceneObject("Mark", piece.Transform);
            mark.Transform.LocalPosition = new Vector3(1, 0, 0);
            pieces.Add(piece.AddComponent<Piece>());
            pieces[i].Speed = i;
        }
        var note = new Note { Count = 3 };
        // The root is linked to the last piece, so a copy that has made only the first few objects
        // cannot fill this in yet.
        rootPiece.Target = pieces[4].SceneObject;
        rootPiece.Note = note;
        // The same instance sits in two fields here and in one on Piece4 below, so the copy must
        // hold one new note in three places, not three notes.
        rootPiece.SameNote = note;
        pieces[0].Partner = pieces[4];
        pieces[0].Point = pieces[3].Transform.Find("Mark");
        pieces[0].Marks.AddRange([pieces[1].Transform, pieces[2].Transform.Find("Mark")!]);
        pieces[4].Partner = pieces[0];
        pieces[4].Target = root;
        pieces[4].Note = note;
        pieces[2].Outside = outside;
        pieces[2].Settings = settings;
        pieces[3].SceneObject.SetActive(false);
        pieces[1].Enabled = false;
        return root;
    }

    /// <summary>
    /// A budget of 1 splits the work most finely and 1000 hardly at all. With 0 Advance is not
    /// called, so Place has to do the whole copy itself.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(1000)]
    [InlineData(0)]
    public void Place_GivesWhatInstantiateGives_HoweverTheWorkWasSplit(int budget)
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("Outside");
        var environment = new SceneObject("Environment");
        var template = BuildTemplate(outside, new Settings());

        var expected = SceneObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity, environment.Transform);
        var staged = new StagedCopy(template);
        // The cap of 100 steps makes a copy that never completes fail the test instead of hanging
        // it.
        for (var steps = 0; budget > 0 && !staged.Advance(budget); steps++)
            Assert.True(steps < 100, "the copy never completed");
        var copy = staged.Place(new Vector3(0, 0, 5), Quaternion.Identity, environment.Transform);

        Assert.Equal(Describe(expected), Describe(copy));
        Assert.Same(environment.Transform, copy.Transform.Parent);
        // The text gives only a note's count, so two equal notes would look like one shared note.
        // These checks compare the instances themselves.
        var note = copy.GetComponent<Piece>()!.Note;
        Assert.NotSame(template.GetComponent<Piece>()!.Note, note);
        Assert.Same(note, copy.GetComponent<Piece>()!.SameNote);
        Assert.Same(note, copy.Transform.Find("Piece4")!.SceneObject.GetComponent<Piece>()!.Note);
    }

    [Fact]
    public void BeforeItIsPlaced_NothingInTheSceneSeesTheCopy_AndItsComponentsHaveHadNoMoment()
    {
        using var host = new HeadlessHost();
        var template = BuildTemplate(new SceneObject("Outside"), new Settings());
        var staged = new StagedCopy(template);
        // Frames run between the steps and once more after the last, giving the engine every
        // chance to find or start the unfinished copy.
        while (!staged.Advance(2))
            host.Step();
        host.Step();

        Assert.True(staged.IsComplete);
        Assert.Null(Scenes.FindWithTag("Level"));
        // Including inactive objects rules out a copy that is merely switched off while it waits.
        Assert.Null(Scenes.FindFirst<Piece>(includeInactive: true));

        var copy = staged.Place(Vector3.Zero, Quaternion.Identity);
        var pieces = new List<Piece>();
        copy.GetComponentsInChildren(pieces, includeInactive: true);
        var templatePiece = template.Transform.Find("Piece2")!.SceneObject.GetComponent<Piece>()!;

        Assert.Same(copy.Transform.Find("Piece2")!.SceneObject.GetComponent<Piece>(), staged.CopyOf(templatePiece));
        // CopyOf answers only for parts of the staged original; a component from elsewhere is
        // refused, not answered with null.
        Assert.Throws<ArgumentException>(() => staged.CopyOf(new SceneObject("Elsewhere").AddComponent<Piece>()));

        Assert.Same(copy, Scenes.FindWithTag("Level"));
        // The root's piece comes first, so Piece0 to Piece4 sit at indexes 1 to 5. The inactive
        // Piece3 is therefore the 0 at index 4 in both lists, and the disabled Piece1 the extra 0
        // at index 2.
        Assert.Equal(6, pieces.Count);
        // Created once, at placement (the inactive piece not yet); enabled once, the disabled component not.
        Assert.Equal([1, 1, 1, 1, 0, 1], pieces.Select(p => p.Created));
        Assert.Equal([1, 1, 0, 1, 0, 1], pieces.Select(p => p.EnabledCount));
    }

    [Fact]
    public void APlacedCopy_CannotBeAdvancedOrPlacedAgain_AndADestroyedOriginalCannotBeStaged()
    {
        using var host = new HeadlessHost();
        var template = BuildTemplate(new SceneObject("Outside"), new Settings());
        var staged = new StagedCopy(template);
        // Placed without any Advance, which is allowed; from here on the staged copy is used up.
        staged.Place(Vector3.Zero, Quaternion.Identity);

        Assert.Throws<InvalidOperationException>(() => staged.Advance(1));
        Assert.Throws<InvalidOperationException>(() => staged.Place(Vector3.Zero, Quaternion.Identity));
        template.Destroy();
        // The refusal comes from the constructor, before any copying, and names the original.
        var error = Assert.Throws<InvalidOperationException>(() => new StagedCopy(template));
        Assert.Contains("'Level'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The tree as text: names, tags, layers, flags, world positions, components and their editor-set fields, with
    /// references inside the copy written as paths from its root and others by name.</summary>
    private static string Describe(SceneObject root)
    {
        var text = new StringBuilder();
        // The root is passed twice: once as the fixed base for paths, once as the object where the
        // walk starts.
        Walk(root, root, text, "");
        return text.ToString();
    }

    /// <summary>
    /// Writes an object, its components and then its children, depth first and in sibling order, so
    /// a changed order makes the texts differ too. The position is the world one, which also covers
    /// the placement under the parent.
    /// </summary>
    private static void Walk(SceneObject root, SceneObject obj, StringBuilder text, string indent)
    {
        text.Append(CultureInfo.InvariantCulture, $"{indent}{obj.Name} tag={obj.Tag} layer={obj.Layer} active={obj.ActiveSelf} at={obj.Transform.Position}\n");
        foreach (var component in obj.Components)
        {
            text.Append(CultureInfo.InvariantCulture, $"{indent}  {component.GetType().Name} enabled={component.Enabled}");
            // Only public instance fields are looked at, so a private field marked EditorSet would
            // go unnoticed here.
            foreach (var field in component.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.IsDefined(typeof(EditorSetAttribute))))
                text.Append(CultureInfo.InvariantCulture, $" {field.Name}={Value(root, field.GetValue(component))}");
            text.Append('\n');
        }
        foreach (var child in obj.Transform.Children)
            Walk(root, child.SceneObject, text, indent + "  ");
    }

    /// <summary>
    /// References become paths so that matching places in two copies give equal text. Piece0's
    /// Marks, for example, read "[transform:/Piece1,transform:/Piece2/Mark]". Numbers use the
    /// invariant culture, so the machine's language does not matter.
    /// </summary>
    private static string Value(SceneObject root, object? value) => value switch
    {
        null => "none",
        Transform t => "transform:" + PathOf(root, t.SceneObject),
        Component c => "component:" + PathOf(root, c.SceneObject),
        SceneObject o => "object:" + PathOf(root, o),
        Note n => $"note({n.Count})",
        Settings => "settings",
        List<Transform> list => "[" + string.Join(",", list.Select(t => Value(root, t))) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>
    /// Climbs from the object to the root, gathering names from the bottom up, then reverses them:
    /// a mark under Piece3 gives "/Piece3/Mark" and the root itself "/". If the climb ends without
    /// meeting the root, the object is not part of the copy.
    /// </summary>
    private static string PathOf(SceneObject root, SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            // Enumerable.Reverse is called by its full name because the list's own Reverse works
            // in place and returns nothing.
            if (ReferenceEquals(t.SceneObject, root))
                return "/" + string.Join("/", Enumerable.Reverse(names));
            names.Add(t.SceneObject.Name);
        }
        return "outside " + obj.Name;
    }
}
