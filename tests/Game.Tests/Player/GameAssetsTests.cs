/*
 * Tests how GameAssets.Instance finds its component in the scene: null when there is none, a new
 * search once the found one is destroyed, and nothing carried over from one host to the next.
 */
using Engine.Core;
using Engine.Hosting;

namespace Game.Tests.Player;

public class GameAssetsTests
{
    [Fact]
    public void Instance_IsNull_WhenTheSceneHasNone()
    {
        using var host = new HeadlessHost();
        _ = new SceneObject("Empty");

        Assert.Null(GameAssets.Instance);
        Assert.Null(Scenes.FindFirst<GameAssets>());
    }

    [Fact]
    public void Instance_FindsTheSceneOne_AndSearchesAgainOnceItIsDestroyed()
    {
        using var host = new HeadlessHost();
        var first = new SceneObject("Assets A").AddComponent<GameAssets>();
        var second = new SceneObject("Assets B").AddComponent<GameAssets>();

        Assert.Same(first, GameAssets.Instance);

        first.SceneObject.Destroy();
        // Completes the destruction, after which the lookup must drop A and find B.
        host.Step();

        Assert.Same(second, GameAssets.Instance);
    }

    [Fact]
    public void Instance_StartsFresh_WithEachHost()
    {
        // The inner block disposes the first host before the second is made, so a reference kept
        // across hosts would show up as a non-null Instance.
        using (var host = new HeadlessHost())
        {
            _ = new SceneObject("Assets").AddComponent<GameAssets>();
            Assert.NotNull(GameAssets.Instance);
        }

        using var next = new HeadlessHost();
        Assert.Null(GameAssets.Instance);
    }
}
