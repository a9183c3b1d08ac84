using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;

namespace Game.Tests.Battle.Hud;

/// <summary>The war-situation bar, the controller's counters and the hero bars in a fixture battle.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class HudTests
{
    static (GameMainUI Hud, GameStateUI Bar) Attach(GameMain game)
    {
        BattleHud.Attach(game);
        var hud = game.UserPlayerCtrl!.GameMainUI!;
        return (hud, hud.GameStateUI!);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_bar_is_mirrored_for_player_1_and_its_counts_keep_their_sides(int userPlayerNo, bool mirrored)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], userPlayerNo));
        var playerSection = Vector3.Zero;
        var (_, bar) = Attach(game);
        Assert.Equal(mirrored, bar.IsSwapped);
        playerSection = bar.ui.iconPlayerSection!.localPosition;
        Assert.Equal(mirrored, playerSection.X > 0);
        Assert.Equal(game.Map!.Nodes.Count + 1, bar.ui.playerIcons.Icons.Count);
        Assert.Equal(game.Map.Nodes.Count + 1, bar.ui.enemyIcons.Icons.Count);

        bar.SetNodeNum(2, 3);
        var (shownPlayer, shownEnemy) = (bar.ui.playerIcons.Icons.Count(i => i.activeSelf), bar.ui.enemyIcons.Icons.Count(i => i.activeSelf));
        Assert.Equal(mirrored ? (3, 2) : (2, 3), (shownPlayer, shownEnemy));
        // Each row fills outward from its home icon, which is the last of a left row.
        Assert.True(bar.ui.playerIcons.ui.iconHomePrefab!.activeSelf);
        Assert.Equal(bar.ui.playerIcons.ui.iconHomePrefab.transform.parent!.childCount - 1, bar.ui.playerIcons.ui.iconHomePrefab.transform.GetSiblingIndex());
        bar.SetNodeNum(0, 0);
        Assert.DoesNotContain(bar.ui.playerIcons.Icons, i => i.activeSelf);

        bar.SetUnitNum(30, 10);
        Assert.Equal(mirrored ? 0.25f : 0.75f, bar.ui.unitGaugeSrider!.value, 3);
        bar.SetUnitNum(0, 0);
        Assert.Equal(0.5f, bar.ui.unitGaugeSrider.value, 3);

        bar.Final();
        Assert.False(bar.IsSwapped);
        Assert.True(bar.ui.iconPlayerSection.localPosition.X < 0);
    }

    [Fact]
    public void Counters_follow_counted_changes_only()
    {
        using var f = new BattleFixture(start: false);
        using var entered = f.Enter();
        var (_, bar) = Attach(f.Game!);
        var ctrl = f.Game!.UserPlayerCtrl!;
        var counts = f.Game.Counts();
        Assert.Equal((counts.OwnUnits, counts.EnemyUnits), (ctrl.PlayerUnitNum, ctrl.EnemyUnitNum));
        Assert.Equal((ctrl.PlayerUnitNum, ctrl.EnemyUnitNum), (bar.PlayerUnitNum, bar.EnemyUnitNum));
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        var before = ctrl.PlayerUnitNum;
        // Before the start only the start soldiers count.
        home.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, 4);
        Assert.Equal(before, ctrl.PlayerUnitNum);

        f.Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        before = ctrl.PlayerUnitNum;
        // Soldiers leaving for an own fort and arriving there stay counted.
        home.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieSoldier, -3);
        home.UpdateUnitNum(MapNodeChangeUnitNumReason.HitGroupUnit, 3);
        Assert.Equal(before, ctrl.PlayerUnitNum);
        // A hero deployed from a fort lowers its side by the cost.
        home.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieHero, -5);
        Assert.Equal(before - 5, ctrl.PlayerUnitNum);
        var enemyBefore = ctrl.EnemyUnitNum;
        enemyHome.UpdateUnitNum(MapNodeChangeUnitNumReason.HitEnemyUnit, -1);
        Assert.Equal((before - 5, enemyBefore - 1), (bar.PlayerUnitNum, bar.EnemyUnitNum));
    }

    [Fact]
    public void A_real_sortie_to_an_enemy_fort_keeps_the_counters_equal_to_the_battle_counts()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var (_, bar) = Attach(f.Game!);
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        var target = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        f.Game!.StartNode(home, target, 1f, false);
        f.StepSeconds(40);
        var counts = f.Game.Counts();
        Assert.Equal((counts.OwnUnits, counts.EnemyUnits), (bar.PlayerUnitNum, bar.EnemyUnitNum));
    }

    static HeroHpUI Bar(Unit hero)
    {
        var root = DefaultControls.NewUI("HeroHpUI", null, new Vector2(120, 30));
        var bar = root.gameObject.AddComponent<HeroHpUI>();
        bar.ui.hpSlider = DefaultControls.CreateSlider(root);
        bar.ui.shadowSlider = DefaultControls.CreateSlider(root);
        bar.ui.lvText = DefaultControls.CreateText(root, "");
        var icon = DefaultControls.NewUI("Stun", root).gameObject;
        DefaultControls.NewUI("1", icon.transform);
        DefaultControls.NewUI("2", icon.transform);
        bar.ui.effectImages[(int)Game.MasterData.BuffType.Stun] = icon;
        bar.Init(hero, 12);
        return bar;
    }

    [Fact]
    public void The_shadow_starts_catching_up_one_second_after_the_last_hit()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var hero = TestUnit.Create("hero", Vector2.Zero, BattleFixture.Player1, hp: 100);
        var bar = Bar(hero);
        Assert.Equal("Lv.12", bar.ui.lvText!.text);
        hero.Damage(20, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        f.StepSeconds(0.5);
        hero.Damage(20, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        Assert.Equal(60, bar.ui.hpSlider!.value);
        f.StepSeconds(0.9);
        // 1.4 s after the first hit, 0.9 s after the second: the shadow still holds.
        Assert.Equal(100, bar.ui.shadowSlider!.value);
        f.StepSeconds(1.3);
        Assert.Equal(60, bar.ui.shadowSlider.value, 1);
        Assert.Equal(2, bar.ShakeCount);

        // Damage over time lowers the bar without a shake; healing above the shadow lifts it.
        hero.Damage(10, DamageType.DotDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        Assert.Equal(2, bar.ShakeCount);
        hero.RecoveryHP(30, GameMain.GameJstNow);
        Assert.Equal((80f, 80f), (bar.ui.hpSlider.value, bar.ui.shadowSlider.value));
        f.StepSeconds(1.5);
        Assert.Equal(80, bar.ui.shadowSlider.value);

        // A buff with sub-type 2 shows its icon with only the second child.
        bar.HeroUnit_OnChangeBuff(Game.MasterData.BuffType.Stun, 2, true);
        var icon = bar.ui.effectImages[(int)Game.MasterData.BuffType.Stun]!;
        Assert.True(icon.activeSelf);
        Assert.Equal([false, true], [icon.transform.GetChild(0).gameObject.activeSelf, icon.transform.GetChild(1).gameObject.activeSelf]);

        // A lethal hit drops the shadow at once and the bar lets go of the hero.
        hero.Damage(500, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        Assert.Equal(0, bar.ui.shadowSlider.value);
        hero.Dead();
        f.Step();
        Assert.Null(bar.OwnerUnit);
    }
}
