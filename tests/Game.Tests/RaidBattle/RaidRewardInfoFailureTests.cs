using Engine;
using Engine.UI;
using Game.Core;
using Game.Raids;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.UI;
using Services.GameServer.Groups;
using Services.GameServer.Testing;

namespace Game.Tests.RaidBattle;

/// <summary>A solo raid of a signed-up player against the local services whose reward information comes back empty.</summary>
[Collection(EngineCollection.Name)]
public sealed class RaidRewardInfoFailureTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    public RaidRewardInfoFailureTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose()
    {
        fixture.Services.Faults.ClearAll();
        scene.Dispose();
    }

    // The raid's end waits on the reward information: an answer with neither content nor error opens the generic
    // dialog, and no end screen is built on nothing.
    [Fact]
    public void A_raid_s_reward_information_without_an_answer_opens_the_generic_dialog_instead_of_the_end_screen()
    {
        var client = scene.SignUp("Jarl", 8);
        client.StepUntil(() => UIManager.Inst!.Top is Game.Home.HomeScreen && EventSystemGetter.Inst is { DisableCount: 0 }, "the home screen");
        long raid;
        using (var s = fixture.Services.Store.Begin())
        {
            raid = RaidGroup.Discover(s, SaveData.Inst.User!.player_id, 1, DateTimeOffset.UtcNow);
            s.Execute("UPDATE raids SET result_type = 1 WHERE id = $id", new { id = raid });
            s.Commit();
        }
        RaidDebugEntry.Fill(raid, stageId: 110011, raidBossId: 1, []);
        RaidBattleScene.Built = r => r.BattleLength = TimeSpan.FromSeconds(5);
        fixture.Services.Faults.Set("/raid/reward_info", Fault.NullAnswer(), times: 1);
        RaidBattleScene.Build();
        static bool Generic() => EngineObject.FindObjectsOfType<Text>().Any(t => t.text.Contains("resultCode:0", StringComparison.Ordinal));
        // Coarse frames carry the production and the short battle; the answers arrive on the services' threads meanwhile.
        for (var i = 0; i < 300 && !Generic(); i++)
            client.Host.Step(1, 0.1f);
        client.StepUntil(Generic, "the generic dialog", 120);
        Assert.Equal([$"{raid}"], fixture.Services.RequestLog.Entries.Where(e => e.Path == "/raid/end").Select(e => e.Field("raid_id")));
        Assert.Null(EngineObject.FindObjectOfType<RaidBattleScene>()!.Link!.EndUI);
    }
}
