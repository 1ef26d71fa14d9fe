/*
 * Spawns an object from a component's destroyed moment while the scene is being unloaded, and
 * checks that the newcomer goes through its whole life and leaves no root behind.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Regression;

public sealed class SpawnDuringUnloadRegressionTests
{
    [Fact]
    public void ObjectSpawnedByADestroyedMomentWhileItsSceneUnloads_IsDestroyedWithTheScene()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var scene = host.Scenes.CreateEmpty("level");
        SceneObject? spawned = null;
        new SceneObject("crate").AddComponent(new MomentRecorder
        {
            Record = record,
            OnMoment = (_, moment) =>
            {
                // The debris gets a recorder without this callback, so its own destruction spawns
                // nothing further.
                if (moment == "destroyed")
                {
                    spawned = new SceneObject("debris");
                    spawned.AddComponent(new MomentRecorder { Record = record });
                }
            },
        });
        host.Step();
        record.Clear();

        host.Scenes.Unload(scene);

        Assert.False(spawned.IsAlive());
        // The debris is created and enabled before it is torn down, all within the one Unload
        // call.
        Assert.Equal(["crate:disabled", "crate:destroyed", "debris:created", "debris:enabled", "debris:disabled", "debris:destroyed"], record);
        Assert.Empty(scene.Roots);
    }
}
