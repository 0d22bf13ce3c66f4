using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

// Singletons and the runtime are one per process, so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Nappington.Tests;

/// <summary>A fresh headless runtime per test, without the game's scenes.</summary>
public abstract class RuntimeTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected RuntimeTest(RuntimeOptions options = null)
    {
        Log.EchoInfo = false;
        Host = new HeadlessHost(options);
    }

    protected Runtime Runtime => Host.Runtime;

    public virtual void Dispose() => Host.Dispose();
}
