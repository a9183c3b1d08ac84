/*
 * Checks a fort's panel: which panel a state selects, the texts and bars it shows, its short
 * motions, the raid bonus sum and the break ring. NodePanelState.For turns the fort's state into a
 * panel, and NodeUI.Apply shows it after Init has tied the panel to a node. Motions are read from
 * a clock delegate, so a test moves time by changing its local now. ManualUpdate or FortLook.Step
 * is called where visibility has to catch up with that clock.
 */
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.View;

/// <summary>A fort's panel over real forts of a battle, on a fake frame clock.</summary>
[Collection(EngineCollection.Name)]
public sealed class NodeUITests
{
    /// <summary>
    /// The flags are free, mine, burning and in sight. The count shows only on the player's own
    /// forts. Hit points show on own forts in these rows, on enemy forts only while burning, and on
    /// free forts when burning or in sight. A village shares the panels of a relay fort.
    /// </summary>
    [Theory]
    [InlineData(MapNodeType.Home, false, true, false, false, NodePanel.FortPlayer, true, true)]
    [InlineData(MapNodeType.Fort, false, true, true, false, NodePanel.FortRelayPlayer, true, true)]
    [InlineData(MapNodeType.Village, false, true, false, false, NodePanel.FortRelayPlayer, true, true)]
    [InlineData(MapNodeType.Home, false, false, false, true, NodePanel.FortEnemy, false, false)]
    [InlineData(MapNodeType.Home, false, false, true, true, NodePanel.FortEnemy, false, true)]
    [InlineData(MapNodeType.Fort, false, false, false, true, NodePanel.FortRelayEnemy, false, false)]
    [InlineData(MapNodeType.Village, false, false, true, false, NodePanel.FortRelayEnemy, false, true)]
    [InlineData(MapNodeType.Fort, true, false, false, false, NodePanel.FortRelayEmpty, false, false)]
    [InlineData(MapNodeType.Fort, true, false, false, true, NodePanel.FortRelayEmpty, false, true)]
    [InlineData(MapNodeType.Village, true, false, true, false, NodePanel.FortRelayEmpty, false, true)]
    public void The_settled_fort_states_pick_their_panel_and_contents(MapNodeType type, bool free, bool mine, bool burning, bool inSight,
        NodePanel panel, bool point, bool hp) =>
        Assert.Equal(new NodePanelState(panel, point, hp), NodePanelState.For(type, free, mine, burning, inSight));

    [Fact]
    public void The_soldier_count_is_carried_over_when_a_panel_with_a_count_takes_over()
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var node = battle.Map.Nodes.First(n => n.OwnerPlayer?.PlayerNo == 1);
        var ui = new NodeUI(() => 0);
        ui.Init(node);
        // Init leaves the empty panel in place although the node has an owner; the owner's panel
        // comes only with Apply.
        Assert.Equal(NodePanel.FortRelayEmpty, ui.CurrentPanel);
        ui.Apply(NodePanelState.For(node.MapNodeType, false, true, false, false), node);
        Assert.Equal(NodePanel.FortPlayer, ui.CurrentPanel);
        Assert.True(ui.Visible && ui.PointEnable && ui.HpEnable);
        // The count comes from the node as the panel takes over, with no change event raised
        // before it.
        Assert.Equal(node.UnitNum.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.PointText);
        // The hit points are cut to a whole number for the text, while the slider keeps the exact
        // share.
        Assert.Equal(((int)node.HP).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.HpText);
        Assert.Equal(node.HP / node.MaxHP, ui.HpSlider, 3);

        ui.Apply(NodePanelState.For(node.MapNodeType, false, false, false, false), node);
        Assert.Equal(NodePanel.FortEnemy, ui.CurrentPanel);
        // This enemy fort is neither burning nor in sight, so there is no count or hit points to
        // show and the whole panel is hidden.
        Assert.False(ui.Visible);
    }

    /// <summary>
    /// The reason decides first: a start, a recovery or a soldier's death moves nothing, whatever
    /// the change. For hits and sorties a rise pops, while a drop or a change of 0 shakes.
    /// </summary>
    [Theory]
    [InlineData(MapNodeChangeUnitNumReason.HitEnemyUnit, -1, "shake")]
    [InlineData(MapNodeChangeUnitNumReason.SortieSoldier, 0, "shake")]
    [InlineData(MapNodeChangeUnitNumReason.HitGroupUnit, 3, "pop")]
    [InlineData(MapNodeChangeUnitNumReason.SortieHero, -2, "shake")]
    [InlineData(MapNodeChangeUnitNumReason.Start, 5, "none")]
    [InlineData(MapNodeChangeUnitNumReason.UnitRecovery, 1, "none")]
    [InlineData(MapNodeChangeUnitNumReason.DeadSoldier, -1, "none")]
    public void A_count_that_drops_on_a_hit_or_sortie_shakes_and_one_that_rises_pops(MapNodeChangeUnitNumReason reason, int change, string motion)
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var node = battle.Map.Nodes.First(n => n.OwnerPlayer?.PlayerNo == 1);
        var now = 5f;
        var ui = new NodeUI(() => now);
        ui.Init(node);
        ui.Apply(NodePanelState.For(node.MapNodeType, false, true, false, false), node);
        ui.OnChangeUnitNum(reason, node, change);
        // At 0.05 seconds the motion is under way, so its kind can be read; by 0.3 seconds scale
        // and shake must be exactly at rest.
        now = 5.05f;
        var seen = ui.PointScale > 1.01f ? "pop" : Math.Abs(ui.PointShake) > 0.01f ? "shake" : "none";
        Assert.Equal(motion, seen);
        now = 5.3f;
        Assert.Equal(1, ui.PointScale);
        Assert.Equal(0, ui.PointShake);
    }

    [Fact]
    public void Two_raid_break_bonuses_show_one_growing_sum_hidden_after_the_second()
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var now = 20f;
        var ui = new NodeUI(() => now);
        ui.Init(battle.Map.Nodes[0]);
        ui.EffectSoldierBonusByBreak(1, 3);
        Assert.Equal("+3", ui.SoldierBonusText);
        now = 21.5f;
        ui.ManualUpdate();
        // The first bonus is still showing at 1.5 seconds, so the second is added to it: 3 + 4 =
        // 7.
        ui.EffectSoldierBonusByBreak(1, 4);
        Assert.Equal("+7", ui.SoldierBonusText);
        // This is 2.7 seconds after the first bonus but only 1.2 after the second, so the second
        // must have restarted the display time.
        now = 22.7f;
        ui.ManualUpdate();
        Assert.True(ui.SoldierBonusVisible);
        Assert.Equal("+7", ui.SoldierBonusText);
        // Now 2.6 seconds have passed since the second bonus and the text is hidden. The next
        // bonus starts a new sum at +2.
        now = 24.1f;
        ui.ManualUpdate();
        Assert.False(ui.SoldierBonusVisible);
        ui.EffectSoldierBonusByBreak(1, 2);
        Assert.Equal("+2", ui.SoldierBonusText);
    }

    // A 10 s break of which 4 s have run fills the ring to 0.4; the restore fills it, pops it to 1.2 at 0.2 s, back
    // to 1 at 0.4 s, and hides it at 0.6 s.
    [Fact]
    public void A_raid_break_fills_its_ring_as_it_runs_out_and_the_restore_pops_and_hides_it()
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var now = 50f;
        var node = battle.Node("Fort_A");
        var look = new FortLook(node, () => now);
        var ring = look.UI.BreakRing;
        look.Step(BattleFixture.Player1);
        Assert.False(ring.Shown);

        node.BreakNode(TimeSpan.FromSeconds(10), 1);
        // The start is moved 4 seconds back and the end set 10 seconds after it, so 6 remain.
        // These dates follow the game's clock and not the local now, which is why the fill is
        // compared to two places only.
        node.MapNodeBreakStartDate = GameMain.GameJstNow.AddSeconds(-4);
        node.MapNodeBreakEndDate = node.MapNodeBreakStartDate.AddSeconds(10);
        look.Step(BattleFixture.Player1);
        Assert.True(ring.Shown && ring.IsBreak);
        Assert.Equal(0.4f, ring.FillAmount, 2);

        node.RestoreNode(5);
        // The ring learns of the restore through this step, and its pop is timed from the value
        // now has here.
        look.Step(BattleFixture.Player1);
        Assert.Equal((false, 1f, 1f), (ring.IsBreak, ring.FillAmount, ring.Scale));
        now += 0.2f;
        Assert.Equal(1.2f, ring.Scale, 3);
        now += 0.2f;
        Assert.Equal(1f, ring.Scale, 3);
        look.Step(BattleFixture.Player1);
        Assert.True(ring.Shown);
        // The extra hundredth takes the clock clearly past 0.6, so float rounding cannot leave the
        // ring shown.
        now += 0.21f;
        look.Step(BattleFixture.Player1);
        Assert.False(ring.Shown);
    }

    /// <summary>
    /// With 2 of 8 seconds left, 6/8 = 0.75 has run. More time left than the total gives 0, a
    /// negative rest gives 1, and a total of zero counts as fully run.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1f)]
    [InlineData(8, 2, 0.75f)]
    [InlineData(8, 9, 0f)]
    [InlineData(8, -1, 1f)]
    public void The_ring_shows_the_share_of_the_break_that_has_run(double total, double remain, float fill)
    {
        var ring = new CoolTimeBreakUI(() => 0);
        ring.Init();
        ring.ChangeBreakRemainTime(TimeSpan.FromSeconds(remain));
        // A remaining time set before any break has been played must leave the ring empty.
        Assert.Equal(0f, ring.FillAmount);
        ring.PlayBreakRemainTime(TimeSpan.FromSeconds(total));
        ring.ChangeBreakRemainTime(TimeSpan.FromSeconds(remain));
        Assert.Equal(fill, ring.FillAmount, 3);
    }

    [Fact]
    public void A_hit_pops_the_hit_points_and_a_recovery_only_rewrites_them()
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var node = battle.Map.Nodes[0];
        var now = 1f;
        var ui = new NodeUI(() => now);
        ui.Init(node);
        // The panel follows the node through Init alone: SetHp on the node is enough to update it.
        node.SetHp(MapNodeChangeHpReason.HpRecovery, node.MaxHP / 2);
        Assert.Equal(1, ui.HpScale);
        Assert.Equal(0.5f, ui.HpSlider, 3);
        node.SetHp(MapNodeChangeHpReason.HitEnemyUnit, node.MaxHP / 4);
        // The pop is at its peak of 1.2 at the moment of the hit, as the clock has not moved.
        Assert.Equal(1.2f, ui.HpScale, 3);
        Assert.Equal(((int)(node.MaxHP / 4)).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.HpText);
    }
}
