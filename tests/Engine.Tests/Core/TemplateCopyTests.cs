/*
 * Covers the basic rules for copying a template: links inside it move to the copy, links to
 * outside objects and assets are shared, and plain objects are duplicated. Linker holds one field
 * for each case and notes what it could see when it was created. Other tests cover placement under
 * a parent, the refusal of a destroyed template, and that a template gets no moments of its own
 * while frames run.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    private sealed class Settings : Asset
    {
        public float Speed { get; set; }
    }

    private sealed class Step
    {
        public int Count;
    }

    private sealed class Linker : Component, IOnCreated
    {
        [EditorSet] public SceneObject? Target;
        [EditorSet] public Transform? Point;
        [EditorSet] public Linker? Partner;
        [EditorSet] public SceneObject? Outside;
        [EditorSet] public Settings? Settings;
        [EditorSet] public List<Step> Steps = [];
        /// <summary>
        /// Private, yet copied, because the EditorSet mark decides and not the visibility. The
        /// public RuntimeCounter below has no mark and starts afresh in a copy.
        /// </summary>
        [EditorSet] private float _speed;
        public int RuntimeCounter;
        public bool PartnerWasSetAtCreation;

        public float Speed
        {
            get => _speed;
            set => _speed = value;
        }

        /// <summary>
        /// Notes whether the link was already there at this moment. Code in OnCreated may use its
        /// references only if a copy fills them in before it runs.
        /// </summary>
        public void OnCreated() => PartnerWasSetAtCreation = Partner is not null;
    }

    [Fact]
    public void Copy_RemapsReferencesInsideTheTemplate_AndSharesOnesOutside()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var settings = new Settings { Speed = 3 };
        var template = SceneObject.CreateTemplate("Level");
        var gate = new SceneObject("Gate", template.Transform);
        var mark = new SceneObject("Mark", gate.Transform);
        var rootLinker = template.AddComponent<Linker>();
        var gateLinker = gate.AddComponent<Linker>();
        rootLinker.Target = gate;
        rootLinker.Point = mark.Transform;
        rootLinker.Partner = gateLinker;
        rootLinker.Outside = outside;
        rootLinker.Settings = settings;
        rootLinker.Steps.Add(new Step { Count = 2 });
        rootLinker.Speed = 7;
        // Set only on the template; the copy must show 0, which proves that unmarked state is left
        // behind.
        rootLinker.RuntimeCounter = 99;

        var copy = SceneObject.Instantiate(template, new Vector3(0, 0, 10), Quaternion.Identity);
        var linker = copy.GetComponent<Linker>()!;

        Assert.Equal("Level" + SceneObject.CopySuffix, copy.Name);
        Assert.Equal(7, SceneObject.CopySuffix.Length);
        Assert.NotSame(gate, linker.Target);
        Assert.Same(copy.Transform.Find("Gate")!.SceneObject, linker.Target);
        // Looked up through the copied gate, so the mark has to belong to the same copy and not
        // just be some object of that name.
        Assert.Same(linker.Target!.Transform.Find("Mark"), linker.Point);
        Assert.Same(linker.Target.GetComponent<Linker>(), linker.Partner);
        Assert.Same(outside, linker.Outside);
        Assert.Same(settings, linker.Settings);
        Assert.NotSame(rootLinker.Steps, linker.Steps);
        // A new list alone would not do: its steps must be new as well, with the count of 2
        // carried over.
        Assert.NotSame(rootLinker.Steps[0], linker.Steps[0]);
        Assert.Equal(2, linker.Steps[0].Count);
        Assert.Equal(7, linker.Speed);
        Assert.Equal(0, linker.RuntimeCounter);
        Assert.True(linker.PartnerWasSetAtCreation);
        Assert.Equal(new Vector3(0, 0, 10), copy.Transform.Position);
        // Making a copy runs OnCreated on the copy's component but must not start the template's
        // own.
        Assert.False(rootLinker.IsCreated);
    }

    [Fact]
    public void Copy_UnderAParent_KeepsLocalPlacementUnlessAskedForWorld()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var template = SceneObject.CreateTemplate("piece");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);

        // By default the template's (1, 0, 0) is taken as local to the parent at (5, 0, 0), giving
        // (6, 0, 0) in the world.
        var local = SceneObject.Instantiate(template, parent.Transform);
        // Here (1, 0, 0) is kept as the world position, so the copy's local position has to become
        // (-4, 0, 0) under the same parent.
        var world = SceneObject.Instantiate(template, parent.Transform, keepWorldPlacement: true);

        Assert.Equal(new Vector3(6, 0, 0), local.Transform.Position);
        Assert.Equal(new Vector3(1, 0, 0), world.Transform.Position);
        Assert.Same(parent.Transform, world.Transform.Parent);
    }

    [Fact]
    public void Copy_OfADestroyedTemplate_Throws()
    {
        using var host = new HeadlessHost();
        var template = SceneObject.CreateTemplate("gone");
        template.Destroy();
        // The message has to name the template, so that whoever reads it can tell which one was
        // gone.
        var error = Assert.Throws<InvalidOperationException>(() => SceneObject.Instantiate(template));
        Assert.Contains("gone", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Template_IsNeverRun()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var template = SceneObject.CreateTemplate("t");
        template.AddComponent(new MomentRecorder { Record = record });
        // Several frames, so a moment that came late, and not just one at creation, would be
        // recorded too.
        host.RunFrames(3);
        Assert.Empty(record);
        // Besides not running, the template must stay hidden from scene lookups.
        Assert.Null(Scenes.FindFirst<MomentRecorder>());
    }
}
