/*
 * Feeds templates with one bad value each to the content loader and checks the error it reports. A
 * row of BrokenFiles supplies the root object, the theory wraps it in a template file, and
 * RefusedTemplate returns the error from loading it. The fixture's content copy is shared by the
 * rows, so each row has its own file name.
 */
using Engine.Content;
using Engine.Hosting;
using Game.Tests.Level;

namespace Game.Tests.Visuals;

/// <summary>Road bends and endless-road pieces with numbers or references that cannot work are refused when their file loads.</summary>
public class RoadContentCheckTests(ShippedContentCopy content) : IClassFixture<ShippedContentCopy>
{
    /// <summary>
    /// A row holds the file name, the root as JSON, the field at fault and the end of the message.
    /// The runner rows override one field of the shipped player template, leaving that field as the
    /// only change. The creator row gives no fields, so an unset template counts as missing.
    /// Pattern lengths must be above 0, hence a row with 0 and one with -5.
    /// </summary>
    public static TheoryData<string, string, string, string> BrokenFiles() => new()
    {
        {
            "level-flat-pattern",
            """{ "name": "Broken", "tag": "Level", "components": [ { "type": "RoadCurve", "fields": { "roadPatternLength": 0 } } ] }""",
            "roadPatternLength",
            "/Broken RoadCurve.roadPatternLength: expected a pattern length above 0, found 0"
        },
        {
            "runner-without-rotator",
            """{ "instance": "templates/player.json", "name": "Broken", "overrides": [ { "components": [ { "type": "RoadWarp", "fields": { "rotator": null } } ] } ] }""",
            "rotator",
            "/Broken RoadWarp.rotator: expected the rotator, a child of the character, found none"
        },
        {
            "runner-with-negative-pattern",
            """{ "instance": "templates/player.json", "name": "Broken", "overrides": [ { "components": [ { "type": "RoadWarp", "fields": { "roadPatternLength": -5 } } ] } ] }""",
            "roadPatternLength",
            "/Broken RoadWarp.roadPatternLength: expected a pattern length above 0, found -5"
        },
        {
            "creator-without-template",
            """{ "name": "Broken", "components": [ { "type": "ObstacleCreator" } ] }""",
            "obstacle1",
            "/Broken ObstacleCreator.obstacle1: expected a template to copy, found none"
        },
        {
            "road-without-pieces",
            """{ "name": "Broken", "components": [ { "type": "EndlessRoad", "fields": { "_piece": "templates/levels/pieces/road.json", "_pieceCount": 0 } } ] }""",
            "_pieceCount",
            "/Broken EndlessRoad._pieceCount: expected at least one piece, found 0"
        },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void BrokenFile_IsRefusedWhenItLoads_NamingObjectComponentAndField(string name, string root, string field, string expected)
    {
        var path = $"templates/broken/{name}.json";
        // With two dollar signs single braces stay literal JSON, and only the doubled ones around
        // root are filled in.
        var error = content.RefusedTemplate(path, $$"""
            {
              "format": 1,
              "kind": "template",
              "root": {{root}}
            }
            """);

        Assert.Equal(ContentErrorKind.FailedCheck, error.Kind);
        Assert.Equal(field, error.Field);
        // Only the two ends of the message are fixed, the file path in front and the object,
        // component and field at the back; what stands between them may change.
        Assert.StartsWith($"{path}:", error.ToString(), StringComparison.Ordinal);
        Assert.EndsWith(expected, error.ToString(), StringComparison.Ordinal);
    }
}
