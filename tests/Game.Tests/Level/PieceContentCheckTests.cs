/*
 * Checks that broken level pieces are refused when their content loads, with a message that names
 * file, line, object and field. Instance builds the JSON of one piece with overrides, LevelWith
 * wraps it in a small level with two stretches of road, and the result is written into a copy of
 * the shipped content. That copy is a class fixture shared by the tests, so the scene test deletes
 * what it wrote. One test refuses templates alone; the other follows a broken level through scene
 * loading and the launcher's validation.
 */
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Game.Tests.Launcher;

namespace Game.Tests.Level;

/// <summary>Pieces whose marks, mirror, group or trigger volume are missing are refused when their file loads, naming the object and the field.</summary>
public class PieceContentCheckTests(ShippedContentCopy content) : IClassFixture<ShippedContentCopy>
{
    /// <summary>
    /// Must end with a slash, as Instance puts the piece name straight after it.
    /// </summary>
    private const string Pieces = "templates/levels/pieces/";

    /// <summary>
    /// File name, the piece's JSON, and the message expected after the file and line. The positions
    /// follow from the road in LevelWith: z 6 lies in the gap between 3 and 9, and x 3 lies beside
    /// a road whose half width is 2. Landing marks at 14 for the arc top or -4 for the landing
    /// break the order along z instead.
    /// </summary>
    public static TheoryData<string, string, string> BrokenPieces() => new()
    {
        {
            "ramp-without-high",
            Instance("jump-ramp", "Jump Ramp", """{ "components": [ { "type": "JumpObstacle", "fields": { "_high": null } } ] }"""),
            "/Broken/Jump Ramp JumpObstacle._high: expected the mark whose height is the top of the arc (a transform), found none"
        },
        {
            "ramp-without-source",
            Instance("jump-ramp", "Jump Ramp", """{ "components": [ { "type": "JumpObstacle", "fields": { "_source": null } } ] }"""),
            "/Broken/Jump Ramp JumpObstacle._source: expected the take-off mark (a transform), found none"
        },
        {
            // Only the height differs: along the road the flight would have no length.
            "ramp-landing-above-take-off",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "Destination", "position": [0, 2, 0] }"""),
            "/Broken/Jump Ramp JumpObstacle._destination: expected a landing mark away from the take-off mark along the road, found both at x 0, z 0"
        },
        {
            "ramp-landing-behind-take-off",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "Destination", "position": [0, 0, -4] }"""),
            "/Broken/Jump Ramp JumpObstacle._destination: expected a landing mark ahead of the take-off mark (the road runs along +z), found it at z -4, the take-off at z 0"
        },
        {
            "ramp-arc-top-below-the-road",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "High", "position": [0, -1, 5.5] }"""),
            "/Broken/Jump Ramp JumpObstacle._high: expected the top of the arc at or above the take-off and landing marks (y 0), found y -1"
        },
        {
            "ramp-arc-top-past-the-landing",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "High", "position": [0, 2.6, 14] }"""),
            "/Broken/Jump Ramp JumpObstacle._high: expected the top of the arc between the take-off and the landing along the road (z 0 to 11), found z 14"
        },
        {
            "ramp-landing-in-the-gap",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "Destination", "position": [0, 0, 6] }"""),
            "/Broken/Jump Ramp JumpObstacle._destination: expected a landing mark over the road (a solid collider on the Road layer), found it at x 0, z 6, where no road lies"
        },
        {
            "ramp-landing-beside-the-road",
            Instance("jump-ramp", "Jump Ramp", """{ "path": "Destination", "position": [3, 0, 11] }"""),
            "/Broken/Jump Ramp JumpObstacle._destination: expected a landing mark over the road (a solid collider on the Road layer), found it at x 3, z 11, where no road lies"
        },
        {
            "gate-without-mirror",
            Instance("road-gates", "Road Gates", """{ "path": "Gate Left", "components": [ { "type": "RoadGateObstacle", "fields": { "_mirrorRoadGate": null } } ] }"""),
            "/Broken/Road Gates/Gate Left RoadGateObstacle._mirrorRoadGate: expected the other RoadGateObstacle of the pair, found none"
        },
        {
            "thorn-square-without-group",
            """{ "name": "Loose Thorn", "components": [ { "type": "ThornSquareObstacle" }, { "type": "BoxCollider", "fields": { "_isTrigger": true } } ] }""",
            "/Broken/Loose Thorn ThornSquareObstacle._thornParent: expected a ThornSquaresParentObstacle on this object or one of its parents, found none"
        },
        {
            "barrier-without-trigger",
            Instance("barrier", "Barrier", """{ "components": [ { "type": "BarrierObstacle", "fields": { "_colliderTrigger": null } } ] }"""),
            "/Broken/Barrier BarrierObstacle._colliderTrigger: expected the barrier's trigger volume (a collider), found none"
        },
        {
            "barrier-with-solid-volume",
            Instance("barrier", "Barrier", """{ "components": [ { "type": "BoxCollider", "fields": { "_isTrigger": false } } ] }"""),
            "/Broken/Barrier BarrierObstacle._colliderTrigger: expected a trigger volume, found a solid BoxCollider on 'Barrier'"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenPieces))]
    public void BrokenPiece_IsRefusedWhenItsFileLoads_NamingFileLineObjectAndField(string name, string child, string expected)
    {
        var path = $"templates/levels/{name}.json";

        // The child is put into an otherwise valid level, so the refusal comes from the broken
        // piece.
        var error = content.RefusedTemplate(path, LevelWith(child));

        Assert.Equal(ContentErrorKind.FailedCheck, error.Kind);
        Assert.Equal(6, error.Line);
        // Pins the whole text, so rewording a message in the checks means changing its row too.
        Assert.Equal($"{path}:6 {expected}", error.ToString());
    }

    [Fact]
    public void BrokenRamp_InALevelOfAScene_StopsTheSceneLoading_AndValidateReportsItOnce()
    {
        // Puts the landing mark on the take-off mark at z 0, which leaves the flight without
        // length.
        var level = content.Write("templates/levels/level-broken.json",
            LevelWith(Instance("jump-ramp", "Jump Ramp", """{ "path": "Destination", "position": [0, 0, 0] }""")));
        // The value returned by Write serves both as the instance path in this scene and as the
        // file name expected in the errors.
        var scene = content.Write("scenes/broken-ramp.json", $$"""
            {
              "format": 1,
              "kind": "scene",
              "objects": [ { "instance": "{{level}}" } ]
            }
            """);
        // The content copy is shared, so both files are removed even when an assertion fails;
        // otherwise a later validation of the same folder would meet this broken level.
        try
        {
            // The host is disposed before the launcher starts, so the two do not overlap.
            using (var host = new HeadlessHost())
            {
                ContentLibrary.Install(content.Root);
                var refused = Assert.Throws<ContentException>(() => Scenes.Load("broken-ramp"));
                // The refusal may hold several errors; one of them must name the level file and
                // the field, not the scene that uses it.
                Assert.Contains(refused.Errors, e => e.File == level && e.Field == "_destination");
                // Loading must stop before the level's root object, named Broken, appears in a
                // scene.
                Assert.Null(Scenes.FindByName("Broken"));
            }

            using var console = new ConsoleCapture();
            // Validation signals the broken content through exit code 1 and prints the details on
            // the console.
            Assert.Equal(1, GameLauncher.Run(["--validate", "--content", content.Root]));
            // Exactly one line may mention the ramp's component, although the level is also used
            // by the scene.
            var line = Assert.Single(console.Out.Split('\n'), l => l.Contains("JumpObstacle", StringComparison.Ordinal));
            // Only the beginning is compared; the positions at the end of the message are left
            // open here, as the table above already pins them.
            Assert.StartsWith($"{level}:6 /Broken/Jump Ramp JumpObstacle._destination: expected a landing mark away from the take-off mark", line, StringComparison.Ordinal);
        }
        finally
        {
            content.Delete(scene);
            content.Delete(level);
        }
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces are filled in. The
    /// overrides go into an array, so several need commas between them, and the result stays on one
    /// line as long as the overrides do.
    /// </summary>
    private static string Instance(string piece, string name, string overrides) =>
        $$"""{ "instance": "{{Pieces}}{{piece}}.json", "name": "{{name}}", "overrides": [ {{overrides}} ] }""";

    /// <summary>
    /// A level whose one piece (on line 6) is <paramref name="child"/>, on a road 4 wide from z -1 to 3 and from 9 to 15: a
    /// gap the ramp's own marks (take-off at 0, landing at 11) clear.
    /// </summary>
    private static string LevelWith(string child) => $$"""
        {
          "format": 1,
          "kind": "template",
          "root": { "name": "Broken", "tag": "Level", "children": [
            { "name": "Road", "layer": "Road", "components": [ { "type": "BoxCollider", "fields": { "_center": [0, -0.5, 1], "_size": [4, 1, 4] } } ] }, { "name": "Road Past The Gap", "layer": "Road", "components": [ { "type": "BoxCollider", "fields": { "_center": [0, -0.5, 12], "_size": [4, 1, 6] } } ] },
            {{child}}
          ] }
        }
        """;
}
