/*
 * Checks the counting of allocated bytes per frame phase and the reports made to an allocation
 * watcher, and that switching objects and components allocates nothing. The helper components and
 * the input source allocate arrays of known size, so the tests can set a lower bound from the
 * array and an upper bound that leaves room for its overhead. Each test first runs frames that
 * aren't judged, which keeps the costs of first calls out of the measured ones. Counting is
 * switched on through the runtime's timings, and the watcher is attached to the runtime
 * separately.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class AllocationCountingTests
{
    [Fact]
    public void CountedFrame_TellsTheWatcherWhichCallsAllocated_AndEachPhaseItsBytes()
    {
        using var host = new HeadlessHost();
        var watcher = new Watcher();
        var allocating = new SceneObject("allocating").AddComponent<Allocating>();
        var quiet = new SceneObject("quiet").AddComponent<Quiet>();
        allocating.StartRoutine(allocating.AllocateEveryFrame());
        // This frame runs uncounted, so first-run work and other one-time costs don't land in the
        // byte ranges checked below.
        host.Step();
        host.Runtime.Timings.CountAllocations = true;
        host.Runtime.AllocationWatcher = watcher;

        host.Step();

        // The lower bound is the array's length; the object's header comes on top, which is why
        // the check is not for equality.
        Assert.Contains(watcher.Calls, c => c.Phase == FramePhase.EveryFrame && ReferenceEquals(c.Target, allocating) && c.Bytes >= 1024);
        Assert.Contains(watcher.Calls, c => c.Phase == FramePhase.Routines && ReferenceEquals(c.Target, allocating) && c.Bytes >= 512);
        // A component that was called but allocated nothing must not be reported.
        Assert.DoesNotContain(watcher.Calls, c => ReferenceEquals(c.Target, quiet));
        var timings = host.Runtime.Timings;
        // The 512 bytes of slack cover the array's overhead, but would not cover a second array of
        // 1024 bytes.
        Assert.InRange(timings.AllocatedBytes(FramePhase.EveryFrame), 1024, 1024 + 512);
        Assert.InRange(timings.AllocatedBytes(FramePhase.Routines), 512, 1024);
        // The total must be the sum over the phases, so no bytes may be counted outside a phase or
        // twice.
        Assert.Equal(Enum.GetValues<FramePhase>().Sum(p => timings.AllocatedBytes(p)), timings.TotalAllocatedBytes);
    }

    [Fact]
    public void CountedFrame_TellsTheWatcherOfAnInputSourceWhosePollAllocated()
    {
        using var host = new HeadlessHost();
        var watcher = new Watcher();
        var source = new AllocatingInput();
        host.Runtime.InputSource = source;
        host.Step();
        host.Runtime.Timings.CountAllocations = true;
        host.Runtime.AllocationWatcher = watcher;

        host.Step();

        // For input the reported target is the source object itself, not a component.
        Assert.Contains(watcher.Calls, c => c.Phase == FramePhase.ReadInput && ReferenceEquals(c.Target, source) && c.Bytes >= 256);
        Assert.InRange(host.Runtime.Timings.AllocatedBytes(FramePhase.ReadInput), 256, 512);
    }

    [Fact]
    public void UncountedFrame_ReportsNoBytes()
    {
        using var host = new HeadlessHost();
        new SceneObject("allocating").AddComponent<Allocating>();
        host.Runtime.Timings.CountAllocations = true;
        host.Step();
        // Shows that there were bytes to count, so the zeros below come from switching the
        // counting off and not from an idle frame.
        Assert.True(host.Runtime.Timings.TotalAllocatedBytes > 0);

        host.Runtime.Timings.CountAllocations = false;
        host.Step();

        // The figures of the last counted frame must not linger once counting is off.
        Assert.Equal(0, host.Runtime.Timings.TotalAllocatedBytes);
        Assert.All(Enum.GetValues<FramePhase>(), p => Assert.Equal(0, host.Runtime.Timings.AllocatedBytes(p)));
    }

    /// <summary>
    /// Of the 40 pieces, 10 have their object switched and 5 their component, while the other 25
    /// run undisturbed. Over 8 frames the switched ones must gain 4 calls and the others 8, with no
    /// bytes allocated on this thread.
    /// </summary>
    [Fact]
    public void SwitchingObjectsAndComponentsOffAndOn_InsideAMoment_KeepsTheCallListsRight_WithoutAllocating()
    {
        using var host = new HeadlessHost();
        var quiet = new List<Quiet>();
        for (var i = 0; i < 40; i++)
            quiet.Add(new SceneObject($"piece {i}").AddComponent<Quiet>());
        // The switcher is created after its targets, so it runs after them in a frame and its
        // changes show in their calls from the next frame on.
        var switcher = new SceneObject("switcher").AddComponent<Switcher>();
        switcher.Targets = quiet;
        // An even number of warm-up frames ends with everything switched on. The switched pieces
        // therefore run in frames 5, 7, 9 and 11 of the measured frames 5 to 12.
        host.RunFrames(4);
        // Taken before the memory reading, because building this list allocates.
        var framesBefore = quiet.Select(q => q.Frames).ToList();

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(8);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        for (var i = 0; i < quiet.Count; i++)
            Assert.Equal(framesBefore[i] + (Switcher.Switches(i) ? 4 : 8), quiet[i].Frames);
    }

    /// <summary>Every frame, after the targets' own moment, switches some targets' objects and others' components: off in
    /// odd frames, on in even ones, so each of them runs in every other frame.</summary>
    private sealed class Switcher : Component, IEveryFrame
    {
        public List<Quiet> Targets { get; set; } = [];

        /// <summary>
        /// Must match the two branches in EveryFrame, since the test derives its expected counts
        /// from it. Indexes 2, 6 and 10 switch their object, and 1, 9 and 17 their component; no
        /// index meets both conditions.
        /// </summary>
        public static bool Switches(int index) => index % 4 == 2 || index % 8 == 1;

        public void EveryFrame()
        {
            var on = Time.FrameCount % 2 == 0;
            // An index loop over the list keeps this method itself free of allocations, which the
            // test's zero depends on.
            for (var i = 0; i < Targets.Count; i++)
            {
                if (i % 4 == 2)
                    Targets[i].SceneObject.SetActive(on);
                else if (i % 8 == 1)
                    Targets[i].Enabled = on;
            }
        }
    }

    private sealed class Allocating : Component, IEveryFrame
    {
        /// <summary>
        /// Holding on to the array keeps it reachable, so its allocation can't be optimised away.
        /// </summary>
        public object? Kept { get; private set; }

        public void EveryFrame() => Kept = new byte[1024];

        /// <summary>
        /// Allocates half as much as EveryFrame, once each time it is resumed, so the two phases
        /// can be told apart by their byte counts.
        /// </summary>
        public IEnumerator AllocateEveryFrame()
        {
            while (true)
            {
                Kept = new byte[512];
                yield return null;
            }
        }
    }

    private sealed class AllocatingInput : IInputSource
    {
        public object? Kept { get; private set; }

        /// <summary>
        /// Leaves the input state untouched; the array is the only effect.
        /// </summary>
        public void Poll(InputState state, int frame) => Kept = new byte[256];
    }

    private sealed class Quiet : Component, IEveryFrame
    {
        public int Frames { get; private set; }

        /// <summary>
        /// Counts without allocating, which makes it usable both as the component that must not be
        /// reported and as the target of the switching test.
        /// </summary>
        public void EveryFrame() => Frames++;
    }

    private sealed class Watcher : IAllocationWatcher
    {
        public List<(FramePhase Phase, object Target, long Bytes)> Calls { get; } = [];

        /// <summary>
        /// May itself allocate when the list grows.
        /// </summary>
        public void Allocated(FramePhase phase, object target, long bytes) => Calls.Add((phase, target, bytes));
    }
}
