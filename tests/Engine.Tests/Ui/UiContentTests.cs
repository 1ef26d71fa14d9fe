/*
 * Loads a whole screen from JSON and follows it through layout, drawing and input. The scene is
 * written to a temporary content folder, which is installed before the host loads the scene by
 * name. One step later the draw list is collected, and then a tap goes through the host's pointer
 * input to the toggle. The final assertions cover both the collected items and the state the tap
 * left behind.
 */
using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Content;
using Engine.Ui;

namespace Engine.Tests.Ui;

public sealed class UiContentTests
{
    /// <summary>
    /// The canvas matches height, so its scale on a 960 pixel high screen is 960 / 1920 = 0.5. The
    /// toggle's "#counter" target refers to the component with that id on the same object. The
    /// label does not take raycasts, so it leaves the tap to the toggle.
    /// </summary>
    private const string Scene = """
        {
          "format": 1,
          "kind": "scene",
          "objects": [
            {
              "name": "Canvas",
              "components": [
                { "type": "Canvas", "fields": { "_referenceResolution": [1080, 1920], "_matchWidthOrHeight": 1, "_sortOrder": 2 } },
                { "type": "CanvasGroup", "fields": { "_alpha": 0.5, "_interactable": true, "_blocksRaycasts": true } }
              ],
              "children": [
                {
                  "name": "Bar",
                  "components": [
                    { "type": "RectTransform", "fields": { "_anchorMin": [0, 0], "_anchorMax": [1, 0], "_pivot": [0.5, 0], "_anchoredPosition": [0, 100], "_sizeDelta": [-200, 60] } },
                    { "type": "Image", "fields": { "_color": "#FF000080", "_type": "Filled", "_fillAmount": 0.25, "_cornerRadius": 12, "_texture": "textures/bar.png" } }
                  ]
                },
                {
                  "name": "Sound",
                  "components": [
                    { "type": "RectTransform", "fields": { "_anchorMin": [0.5, 0.5], "_anchorMax": [0.5, 0.5], "_sizeDelta": [400, 400] } },
                    { "type": "Image" },
                    { "type": "ClickCounter", "id": "counter" },
                    { "type": "Toggle", "fields": { "_isOn": true, "_pressedColor": "#808080", "_onValueChanged": [{ "_target": "#counter", "_method": "Changed" }] } }
                  ],
                  "children": [
                    {
                      "name": "Label",
                      "components": [
                        { "type": "ScreenText", "fields": { "_text": "<color=#00FF00>on</color>", "_font": "fonts/ui.ttf", "_fontSize": 48, "_alignment": "UpperLeft", "_wrap": false, "_raycastTarget": false } }
                      ]
                    }
                  ]
                }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void ScreenFromContent_IsLaidOut_Drawn_AndTakesInput()
    {
        using var content = new TempContent();
        content.Write("scenes/screen.json", Scene);
        using var host = new HeadlessHost(540, 960);
        ContentLibrary.Install(content.Root);
        host.Scenes.Load("screen");
        host.Step();

        var items = UiBuilder.System.CollectDrawList();
        var bar = items.Single(i => i.Graphic.Name == "Bar");
        var label = items.Single(i => i.Graphic.Name == "Label");
        // Screen centre, inside the 200 by 200 pixel square that "Sound" covers at scale 0.5.
        host.Tap(new Vector2(270, 480));
        var toggle = Scenes.FindByName("Sound")!.GetComponent<Toggle>()!;

        // The width is 540 - 200 × 0.5 = 440, centred on x = 270, so the bar starts at 270 - 220 =
        // 50.
        RectTransformTests.AssertRect(new UiRect(50, 50, 440, 30), bar.Rect);
        // The group's alpha of 0.5 multiplies the image's own alpha, hex 80, which is 128 of 255.
        Assert.Equal(new Color(1, 0, 0, 0.5f * 128 / 255f), bar.Color);
        // A fill of 0.25 keeps the left quarter: 440 × 0.25 = 110.
        Assert.Equal(new UiRect(50, 50, 110, 30), bar.Image!.DrawnPart(bar.Rect));
        Assert.Equal("textures/bar.png", bar.Image.Texture);
        Assert.Equal(["on"], label.Text!.Runs.Select(r => r.Text));
        Assert.Equal((TextAlignment.UpperLeft, false, "fonts/ui.ttf"), (label.Text.Alignment, label.Text.Wrap, label.Text.Font));
        Assert.False(toggle.IsOn);
        // A single value means that loading the toggle as on did not raise the event; only the tap
        // did.
        Assert.Equal([false], Scenes.FindByName("Sound")!.GetComponent<ClickCounter>()!.Values);
    }
}
