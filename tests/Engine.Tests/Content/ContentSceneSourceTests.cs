/*
 * Looks at scenes and templates as a ContentLibrary supplies them: which scene names exist, what a
 * repeated load shares, and how disabled components, layers and component type names are read.
 * Tests that run a scene create the host first, then install the library, then load by name and
 * find objects through Scenes. Tests that need only the data use a library directly, without a
 * host.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content.Types;

namespace Engine.Tests.Content;

public sealed class ContentSceneSourceTests
{
    [Fact]
    public void SceneNames_AreThePathsUnderScenes_AndNothingOutsideIt()
    {
        using var content = ContentFixtures.WithFiles(("scenes/samples/ui.json", "{ \"format\": 1, \"kind\": \"scene\", \"objects\": [] }"));
        var library = new ContentLibrary(content.Root);

        // Names are relative to the scenes folder, without the extension and with a forward slash
        // for subfolders.
        Assert.Equal(["sample", "samples/ui"], library.SceneNames);
        Assert.True(library.HasScene("samples/ui"));
        // That template is in the fixtures, but a path leading out of the scenes folder must not
        // count as a scene.
        Assert.False(library.HasScene("../templates/piece"));
        Assert.False(library.HasScene("nothing"));
    }

    [Fact]
    public void LoadingASceneAgain_GivesFreshCopies_OfTheSameCachedTemplates()
    {
        using var host = new HeadlessHost();
        ContentLibrary.Install(ContentFixtures.Root);

        host.Scenes.Load("sample");
        var first = Scenes.FindFirst<KindsHolder>()!;
        // Marks the first copy. If both loads shared one list, 99 would turn up in the second
        // holder's numbers.
        first.Numbers.Add(99);
        host.Scenes.Load("sample");
        var second = Scenes.FindFirst<KindsHolder>()!;

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Equal([3, 1, 2], second.Numbers);
        // Assets are shared between loads, unlike the scene objects that refer to them.
        Assert.Same(first.Settings, second.Settings);
        // Exactly one Holder root remains, so the second load replaced the first scene instead of
        // adding to it.
        Assert.Single(host.Scenes.ActiveScene.Roots, r => r.SceneObject.Name == "Holder");
    }

    [Fact]
    public void DisabledComponent_StaysDisabled_AndGetsNoEnabledMoment()
    {
        using var host = new HeadlessHost();
        using var content = ContentFixtures.WithFiles(("scenes/off.json", """
            { "format": 1, "kind": "scene", "objects": [
              { "name": "A", "components": [ { "type": "CreationProbe", "enabled": false }, { "type": "Mover" } ] }
            ] }
            """));
        ContentLibrary.Install(content.Root);

        host.Scenes.Load("off");
        // Components start during a step, so without it HasStarted would prove nothing.
        host.Step();

        var a = Scenes.FindByName("A")!;
        Assert.False(a.GetComponent<CreationProbe>()!.Enabled);
        Assert.False(a.GetComponent<CreationProbe>()!.HasStarted);
        // The Mover on the same object did start, so the probe was held back by its own disabled
        // flag and not by the object.
        Assert.True(a.GetComponent<Mover>()!.HasStarted);
    }

    [Theory]
    [InlineData("\"Water\"", 4)]
    [InlineData("12", 12)]
    public void Layer_IsANumberOrANameTheGameKnows(string layer, int expected)
    {
        using var content = ContentFixtures.WithFiles(("templates/layered.json", "{ \"format\": 1, \"kind\": \"template\", \"root\": { \"name\": \"L\", \"layer\": " + layer + " } }"));
        // The game supplies the lookup from name to layer, here with -1 for an unknown name.
        // "Water" goes through it and gives 4, while 12 is taken as a number.
        var library = new ContentLibrary(content.Root) { LayerNames = name => name == "Water" ? 4 : -1 };

        Assert.Equal(expected, library.LoadTemplate("templates/layered.json").Layer);
    }

    [Fact]
    public void ContentLibraryCurrent_IsTheInstalledOne_AndExplainsWhenMissing()
    {
        using var host = new HeadlessHost();
        // Relies on a new host having no library until one is installed.
        var missing = Assert.Throws<InvalidOperationException>(() => ContentLibrary.Current);
        Assert.Contains("ContentLibrary.Install", missing.Message, StringComparison.Ordinal);

        var library = ContentLibrary.Install(ContentFixtures.Root);

        Assert.Same(library, ContentLibrary.Current);
        // Installing also tells the host's scene manager which scenes exist, so they can be loaded
        // by name.
        Assert.Contains("sample", host.Scenes.KnownSceneNames);
    }

    [Fact]
    public void AmbiguousShortName_IsResolvedByTheFullName()
    {
        using var content = ContentFixtures.WithFiles(("templates/twin.json",
            "{ \"format\": 1, \"kind\": \"template\", \"root\": { \"name\": \"T\", \"components\": [ { \"type\": \"Engine.Tests.Content.Types.Alt.Twin\" } ] } }"));

        var root = new ContentLibrary(content.Root).LoadTemplate("templates/twin.json");

        Assert.NotNull(root.GetComponent<Types.Alt.Twin>());
        Assert.Null(root.GetComponent<Twin>());
    }
}
