using Nappington.Engine.Core;
using Nappington.Engine.Hosting;

// The runtime is one per process, so engine tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Nappington.Engine.Tests;

/// <summary>Gives each test a fresh headless runtime and disposes it afterwards.</summary>
public abstract class HeadlessTest : IDisposable
{
    protected readonly HeadlessHost Host;

    protected HeadlessTest(RuntimeOptions options = null)
    {
        Log.EchoInfo = false;
        Host = new HeadlessHost(options);
    }

    protected Runtime Runtime => Host.Runtime;

    public virtual void Dispose() => Host.Dispose();
}
