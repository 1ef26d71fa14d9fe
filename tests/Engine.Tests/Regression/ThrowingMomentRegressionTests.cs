/*
 * Uses a component that throws from its disabled and destroyed callbacks to check that the rest of
 * the work is still done. The exceptions come out of the host's next step, after the other
 * components and children have been handled, so each test first provokes the failure and then
 * expects the throw from Step.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Tests.Core;

namespace Engine.Tests.Regression;

public sealed class ThrowingMomentRegressionTests
{
    private sealed class Thrower : Component, IOnDisabled, IOnDestroyed
    {
        public bool ThrowOnDisabled { get; set; }

        public void OnDisabled()
        {
            if (ThrowOnDisabled)
                throw new InvalidOperationException("disabled went wrong");
        }

        /// <summary>
        /// Throws on each call, whereas the disabled callback throws only when a test asks for it.
        /// </summary>
        public void OnDestroyed() => throw new InvalidOperationException("destroyed went wrong");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ObjectWhoseComponentThrowsWhileBeingDestroyed_IsStillDestroyed_AndItsOtherComponentsAreToo(bool throwOnDisabled)
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("obj");
        var thrower = obj.AddComponent<Thrower>();
        thrower.ThrowOnDisabled = throwOnDisabled;
        var child = new SceneObject("child", obj.Transform);
        child.AddComponent(new MomentRecorder { Record = record });
        // Added after the child's recorder, yet expected first below: the order follows the
        // hierarchy, parent before child, and not the order of creation.
        obj.AddComponent(new MomentRecorder { Record = record });
        host.Step();
        record.Clear();

        obj.Destroy();
        Assert.Throws<InvalidOperationException>(() => host.Step());

        Assert.False(obj.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Empty(host.Scenes.ActiveScene.Roots);
        // Disabling passes over the whole hierarchy before the first destroyed moment, and the
        // thrower, which comes first on its object, interrupts neither pass. The filter keeps just
        // the enabled, disabled and destroyed moments.
        Assert.Equal(["obj:disabled", "child:disabled", "obj:destroyed", "child:destroyed"], record.Where(m => m.EndsWith("abled", StringComparison.Ordinal) || m.EndsWith("destroyed", StringComparison.Ordinal)));
    }

    [Fact]
    public void ComponentThatThrowsWhenDestroyed_IsStillRemoved()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("obj");
        var thrower = obj.AddComponent<Thrower>();
        host.Step();

        thrower.Destroy();
        Assert.Throws<InvalidOperationException>(() => host.Step());

        // The throw came from the destroyed callback itself, and the component is still taken off
        // its object.
        Assert.False(thrower.IsAlive());
        Assert.Empty(obj.Components);
    }

    [Fact]
    public void SwitchingOff_AnObjectWhoseComponentThrowsWhenDisabled_StillDisablesTheRest()
    {
        using var host = new HeadlessHost();
        var record = new List<string>();
        var obj = new SceneObject("obj");
        obj.AddComponent<Thrower>().ThrowOnDisabled = true;
        obj.AddComponent(new MomentRecorder { Record = record });
        new SceneObject("child", obj.Transform).AddComponent(new MomentRecorder { Record = record });
        host.Step();
        record.Clear();

        // This call returns normally although a callback throws; the exception is held until the
        // step below.
        obj.SetActive(false);

        Assert.Equal(["obj:disabled", "child:disabled"], record);
        Assert.Throws<InvalidOperationException>(() => host.Step());
    }
}
