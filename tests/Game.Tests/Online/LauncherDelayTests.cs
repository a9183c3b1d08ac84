/*
 * Checks that an action handed to the launcher's After waits its delay in stepped host time and is
 * dropped if the launcher's object is destroyed first.
 */
using Engine;
using Engine.Hosts;
using Game.Online;
using Game.Tests.Core;

namespace Game.Tests.Online;

/// <summary>The launcher's delayed actions (retries, a bot battle's start) belong to it: one after its end never runs.</summary>
[Collection(EngineCollection.Name)]
public sealed class LauncherDelayTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_delayed_start_runs_once_after_its_second_unless_the_launcher_is_gone(bool destroyFirst, int runs)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = host.Runtime.Enter();
        var launcher = new GameObject(nameof(PhotonLauncher)).AddComponent<PhotonLauncher>();
        var count = 0;
        launcher.After(PhotonLauncher.BotStartDelaySeconds, () => count++);
        host.StepSeconds(0.5f);
        Assert.Equal(0, count);
        if (destroyFirst)
            EngineObject.Destroy(launcher.gameObject);
        // Time now totals 2.5 seconds, well past the delay, so a count of 1 also shows the action
        // does not repeat.
        host.StepSeconds(2f);
        Assert.Equal(runs, count);
    }
}
