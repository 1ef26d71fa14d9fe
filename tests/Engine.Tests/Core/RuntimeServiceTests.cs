/*
 * Checks the lifetime of a runtime's services with a private disposable counter: Service makes an
 * instance on the first request and then repeats it, SetService swaps it, and ending the host or
 * calling Shutdown drops it.
 */
using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class RuntimeServiceTests
{
    [Fact]
    public void Service_IsMadeOncePerRuntime_ReplacedBySetService_AndGoneWithTheRuntime()
    {
        Counter first;
        Counter replacement = new();
        using (var host = new HeadlessHost())
        {
            first = host.Runtime.Service<Counter>();
            Assert.Same(first, host.Runtime.Service<Counter>());

            host.Runtime.SetService(replacement);
            Assert.Same(replacement, host.Runtime.Service<Counter>());
            Assert.True(host.Runtime.TryGetService<Counter>(out var found));
            Assert.Same(replacement, found);
        }
        Assert.True(replacement.Disposed);

        using var next = new HeadlessHost();
        // Must come before the Service call below, since Service would make the instance whose
        // absence is checked here.
        Assert.False(next.Runtime.TryGetService<Counter>(out _));
        var fresh = next.Runtime.Service<Counter>();
        Assert.NotSame(first, fresh);
        Assert.NotSame(replacement, fresh);
        // The runtime still answers after Shutdown, but with a new instance.
        next.Runtime.Shutdown();
        Assert.NotSame(fresh, next.Runtime.Service<Counter>());
    }

    private sealed class Counter : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }
}
