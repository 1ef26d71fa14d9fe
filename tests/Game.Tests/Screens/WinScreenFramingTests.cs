/*
 * Checks that the win screen's cards do not hide the character while the finish camera moves
 * around it. The test wins a level by steering, then samples the screen every 15 frames,
 * projecting the character's meshes to a pixel box through ScreenBoxOf and comparing that box with
 * each card. All boxes use pixels from the top left, so they can be compared directly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.Level;
using Modules.UI;

namespace Game.Tests.Screens;

public sealed class WinScreenFramingTests
{
    /// <summary>The parts of the win screen that are opaque enough to hide what lies behind them.</summary>
    private static readonly string[] Cards = ["Title", "Reward", "BonusButton", "NoThanksButton"];

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void WinScreen_LeavesTheDancingCharacterInView_AboveTheRewardCard_AsTheFinishCameraCircles(int level)
    {
        using var play = new LevelPlayRun(level);
        play.Play(steer: true);
        Assert.Equal(PanelId.WinPanel, play.Panel);
        var host = play.Screens.Host;

        // Ten seconds of the win screen: the finish camera goes round the character more than twice.
        for (var frame = 0; frame < 600; frame += 15)
        {
            // Measured afresh for each of the 40 samples, since the camera and the character both
            // move between them.
            var body = ScreenBoxOf(play.Player.SceneObject);
            Assert.True(body.X >= 0 && body.Y >= 0 && body.X + body.Width <= Input.ScreenWidth && body.Y + body.Height <= Input.ScreenHeight,
                $"level {level}, frame {frame}: the character should be wholly on screen, at {body}");
            foreach (var name in Cards)
            {
                // ScreenRect counts from the bottom of the screen, so it is flipped to match the
                // character's box.
                var card = ScreensRun.Find(name).GetComponent<RectTransform>()!.ScreenRect.FromTopLeft(Input.ScreenHeight);
                Assert.False(ScreenRects.Overlap(body, card), $"level {level}, frame {frame}: {name} at {card} covers the character at {body}");
            }
            var reward = ScreensRun.Find("Reward").GetComponent<RectTransform>()!.ScreenRect.FromTopLeft(Input.ScreenHeight);
            // Y grows downwards here, so standing above means the character's bottom edge is at or
            // before the card's top edge.
            Assert.True(body.Y + body.Height <= reward.Y, $"level {level}, frame {frame}: the character at {body} should stand above the reward card at {reward}");
            host.RunFrames(15);
        }
    }

    /// <summary>The screen box (pixels from the top left) around every drawn mesh of the object and its children.</summary>
    private static UiRect ScreenBoxOf(SceneObject sceneObject)
    {
        var camera = Engine.Rendering.Camera.Main!;
        var renderers = new List<MeshRenderer>();
        sceneObject.GetComponentsInChildren(renderers);
        // Starting from the extremes lets the first corner replace both values. If no mesh draws,
        // min stays above max and the last assert fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in renderers.Where(r => r.HasSomethingToDraw))
        {
            var bounds = renderer.Bounds;
            // Projecting all eight corners of the bounds gives a box at least as large as the
            // mesh, which makes the checks stricter. Corners from x 200 to x 340 give a width of
            // 140.
            for (var i = 0; i < 8; i++)
            {
                var point = camera.WorldToScreenPoint(bounds.Corner(i));
                // A point behind the camera has no meaningful screen position and would distort
                // the box.
                Assert.True(point.Z > 0, $"{renderer.SceneObject.Name} should be in front of the camera");
                min = Vector2.Min(min, new Vector2(point.X, point.Y));
                max = Vector2.Max(max, new Vector2(point.X, point.Y));
            }
        }
        Assert.True(min.X < max.X, "the character should draw something");
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
