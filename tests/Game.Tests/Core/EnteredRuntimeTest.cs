using Engine.Hosts;

namespace Game.Tests.Core;

/// <summary>A test in an isolated headless runtime that stays current for the whole test.</summary>
public abstract class EnteredRuntimeTest : IDisposable
{
    readonly IDisposable entered;

    protected EnteredRuntimeTest()
    {
        Host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        entered = Host.Runtime.Enter();
    }

    protected HeadlessHost Host { get; }

    public void Dispose()
    {
        entered.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
