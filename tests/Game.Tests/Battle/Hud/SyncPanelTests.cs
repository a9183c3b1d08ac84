using BattleSim;
using Game.Battle;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.Hud;

/// <summary>The forts' synchronisation view of two clients over the relay.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class SyncPanelTests
{
    [Theory]
    [InlineData(3, 12, 7, 1200, 150, "3:(0012,007)(1200,150)")]
    [InlineData(12, 0, 0, 99999, 1000, "12:(0000,000)(99999,1000)")]   // wider values are not cut
    public void A_row_pads_hit_points_to_four_digits_and_soldiers_to_three(int viewId, int hp1, int soldiers1, int hp2, int soldiers2, string row) =>
        Assert.Equal(row, SyncPanel.RowText(viewId, (hp1, soldiers1), (hp2, soldiers2)));

    [Fact]
    public void Each_client_shows_player_1s_and_player_2s_view_of_every_fort_once_both_nodes_are_in()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 6, ContentRoot = ContentPaths.Repository });
        var panels = sim.Clients.Select(c =>
        {
            using (c.Enter())
            {
                BattleHud.Attach(c.Game!);
                return c.Game!.UserPlayerCtrl!.GameMainUI!.GetComponentInChildren<SyncPanel>(includeInactive: true)!;
            }
        }).ToList();
        // Only the second client's own node: nothing shows on it.
        using (sim.Clients[1].Enter())
            panels[1].Init();
        for (var i = 0; i < 60; i++)
            sim.StepFrame();
        Assert.All(panels[1].Rows, r => Assert.False(r.gameObject.activeSelf));
        using (sim.Clients[0].Enter())
            panels[0].Init();
        while (!sim.Finished)
            sim.StepFrame();
        Assert.All(panels, p => Assert.Equal(2, p.SyncNodes.Count));
        // What an owner last wrote is what the other client last read (the digest's drain has just run).
        SyncNode Of(SyncPanel panel, int playerNo) => panel.SyncNodes.Single(n => n.PlayerNo == playerNo);
        Assert.Equal(Of(panels[0], 1).PlayerInfo, Of(panels[1], 1).PlayerInfo);
        Assert.Equal(Of(panels[0], 2).PlayerInfo, Of(panels[1], 2).PlayerInfo);
        foreach (var (client, panel) in sim.Clients.Zip(panels))
        {
            using (client.Enter())
            {
                var forts = client.Game!.Map!.Nodes.OrderBy(n => n.photonView.ViewId).ToList();
                var own = Of(panel, client.Index);
                // The owner's view is its forts: the hit points exactly, the soldiers as of the last stream (production
                // adds one a second at most).
                Assert.Equal(forts.Select(n => (int)n.HP), own.PlayerInfo.Select(p => p.Hp));
                Assert.All(forts.Zip(own.PlayerInfo), f => Assert.InRange(f.First.UnitNum - f.Second.Soldiers, 0, 1));
                var expected = forts.Select((n, k) => SyncPanel.RowText(n.photonView.ViewId, Of(panel, 1).PlayerInfo[k], Of(panel, 2).PlayerInfo[k])).ToList();
                var rows = panel.Rows.ToList();
                Assert.Equal(SyncPanel.RowCount, rows.Count);
                Assert.Equal(expected, rows.Take(forts.Count).Select(r => r.text));
                Assert.All(rows.Take(forts.Count), r => Assert.True(r.gameObject.activeSelf));
                Assert.All(rows.Skip(forts.Count), r => Assert.False(r.gameObject.activeSelf));
            }
        }
    }
}
