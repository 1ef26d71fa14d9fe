/*
 * Switches off a childless object and checks through a recorder that its own component is told
 * once.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Regression;

public sealed class DeactivationRegressionTests
{
    [Fact]
    public void SwitchingAnObjectOff_DisablesItsOwnComponents_NotOnlyItsChildren()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var pickup = new SceneObject("pickup");
        pickup.AddComponent(new MomentRecorder { Record = record });
        // Adding the component already records moments such as created and enabled, so they are
        // dropped here.
        record.Clear();

        pickup.SetActive(false);

        Assert.Equal(["pickup:disabled"], record);
    }
}
