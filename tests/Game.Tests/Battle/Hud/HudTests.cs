/*
 * Drives the battle HUD through short simulated battles and compares what it shows with the
 * battle's state. Most tests enter a BattleFixture, attach the HUD to its game, raise a change
 * directly or step the clock, and then read texts, sliders, positions or active flags. The smaller
 * widgets, such as the hero bar, rising text, pinned elements and lock-on marker, are built by
 * hand from DefaultControls or bare objects. Time moves only when the fixture is stepped, so the
 * waits are chosen to fall clearly on one side of a delay or fade.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.MasterData;
using Rect = Engine.Rendering.Rect;

namespace Game.Tests.Battle.Hud;

/// <summary>The war-situation bar, the controller's counters and the hero bars in a fixture battle.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class HudTests
{
    /// <summary>
    /// Needs a game that already has its UserPlayerCtrl, because the HUD is reached through that
    /// controller once BattleHud has attached it.
    /// </summary>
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
        // The fixture is made without a map because the test builds its own stage below, where the
        // user's player number can vary.
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var game = BattleStage.Create(new BattleStageOptions("BattleMap_01", GamePlayType.VS, [BattleFixture.Player1, BattleFixture.Player2], userPlayerNo));
        var playerSection = Vector3.Zero;
        var (_, bar) = Attach(game);
        Assert.Equal(mirrored, bar.IsSwapped);
        playerSection = bar.ui.iconPlayerSection!.localPosition;
        Assert.Equal(mirrored, playerSection.X > 0);
        // Both rows hold one icon more than the map has nodes. A count is shown by activating
        // icons, so the assertions below count active ones rather than the list's length.
        Assert.Equal(game.Map!.Nodes.Count + 1, bar.ui.playerIcons.Icons.Count);
        Assert.Equal(game.Map.Nodes.Count + 1, bar.ui.enemyIcons.Icons.Count);

        bar.SetNodeNum(2, 3);
        var (shownPlayer, shownEnemy) = (bar.ui.playerIcons.Icons.Count(i => i.activeSelf), bar.ui.enemyIcons.Icons.Count(i => i.activeSelf));
        // With (2, 3), the unmirrored player row shows 2 and the enemy row 3. When mirrored, the
        // player section lies at positive X and its row takes the second count, 3, so the numbers
        // keep their sides while the rows change places.
        Assert.Equal(mirrored ? (3, 2) : (2, 3), (shownPlayer, shownEnemy));
        // Each row fills outward from its home icon, which is the last of a left row.
        Assert.True(bar.ui.playerIcons.ui.iconHomePrefab!.activeSelf);
        Assert.Equal(bar.ui.playerIcons.ui.iconHomePrefab.transform.parent!.childCount - 1, bar.ui.playerIcons.ui.iconHomePrefab.transform.GetSiblingIndex());
        bar.SetNodeNum(0, 0);
        Assert.DoesNotContain(bar.ui.playerIcons.Icons, i => i.activeSelf);

        bar.SetUnitNum(30, 10);
        // The gauge is a share of both totals: 30 of 30 + 10 gives 0.75, and the mirrored bar
        // shows the other share, 0.25.
        Assert.Equal(mirrored ? 0.25f : 0.75f, bar.ui.unitGaugeSrider!.value, 3);
        // With no units on either side there is no share to compute, and the gauge rests in the
        // middle instead of dividing by zero.
        bar.SetUnitNum(0, 0);
        Assert.Equal(0.5f, bar.ui.unitGaugeSrider.value, 3);

        // Final must undo the mirroring, so the player section is back at negative X for both rows
        // of the theory.
        bar.Final();
        Assert.False(bar.IsSwapped);
        Assert.True(bar.ui.iconPlayerSection.localPosition.X < 0);
    }

    [Fact]
    public void Counters_follow_counted_changes_only()
    {
        // The battle is entered but not started, so the counters can be read before and after
        // GameStart.
        using var f = new BattleFixture(start: false);
        using var entered = f.Enter();
        var (_, bar) = Attach(f.Game!);
        var ctrl = f.Game!.UserPlayerCtrl!;
        var counts = f.Game.Counts();
        // The same pair is checked at two stages: the controller against the battle's own counts,
        // then the bar against the controller.
        Assert.Equal((counts.OwnUnits, counts.EnemyUnits), (ctrl.PlayerUnitNum, ctrl.EnemyUnitNum));
        Assert.Equal((ctrl.PlayerUnitNum, ctrl.EnemyUnitNum), (bar.PlayerUnitNum, bar.EnemyUnitNum));
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        var before = ctrl.PlayerUnitNum;
        // Before the start only the start soldiers count.
        home.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, 4);
        Assert.Equal(before, ctrl.PlayerUnitNum);

        f.Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        // Read again after the start, so the differences below are measured from the running
        // battle's total.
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
        // Read from the bar this time, to show that changes reach the display. The hit on the
        // enemy fort takes one from the enemy side and leaves the own side at before - 5.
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
        // Forty seconds let the sortie play out through the game's own steps. The counters, which
        // follow single changes, must then still agree with the totals that Counts reports.
        f.StepSeconds(40);
        var counts = f.Game.Counts();
        Assert.Equal((counts.OwnUnits, counts.EnemyUnits), (bar.PlayerUnitNum, bar.EnemyUnitNum));
    }

    /// <summary>
    /// Builds a hero bar by hand with only the parts these checks read. The parts are assigned
    /// before Init, which writes the level into lvText, so 12 becomes "Lv.12".
    /// </summary>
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
        // The icons are indexed by the numeric value of BuffType. This one has two children, so
        // the sub-type check can tell them apart.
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
        // The main slider follows hits at once: 100 - 20 - 20 = 60, while the shadow is still at
        // 100.
        Assert.Equal(60, bar.ui.hpSlider!.value);
        f.StepSeconds(0.9);
        // 1.4 s after the first hit, 0.9 s after the second: the shadow still holds.
        Assert.Equal(100, bar.ui.shadowSlider!.value);
        // Now 2.2 s after the second hit, which covers the one-second hold and the slide from 100
        // down to 60. The comparison allows for rounding to one decimal.
        f.StepSeconds(1.3);
        Assert.Equal(60, bar.ui.shadowSlider.value, 1);
        Assert.Equal(2, bar.ShakeCount);

        // Damage over time lowers the bar without a shake; healing above the shadow lifts it.
        hero.Damage(10, DamageType.DotDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        Assert.Equal(2, bar.ShakeCount);
        // The bar stood at 60 - 10 = 50, and healing 30 brings it to 80. That is above the
        // shadow's 60, so the shadow is raised to 80 as well.
        hero.RecoveryHP(30, GameMain.GameJstNow);
        Assert.Equal((80f, 80f), (bar.ui.hpSlider.value, bar.ui.shadowSlider.value));
        // Waits past the hold of the damage-over-time hit, to show that no leftover catch-up pulls
        // the shadow away from the healed value.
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
        // OwnerUnit is read only after a step that follows Dead, so the release need not happen
        // within the call itself.
        f.Step();
        Assert.Null(bar.OwnerUnit);
    }

    /// <summary>The HUD's effects on a running battle, and the user's home fort.</summary>
    static (BattleEffects Effects, MapNode Home) EffectsAtHome(BattleFixture f)
    {
        BattleHud.Attach(f.Game!);
        f.Step(3);
        return (f.Game!.UserPlayerCtrl!.GameMainUI!.GetComponent<BattleEffects>()!, f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1)));
    }

    [Fact]
    public void Fort_numbers_show_only_in_sight_and_heals_only_on_own_forts()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var (effects, home) = EffectsAtHome(f);
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        // Both sight results are preconditions: the checks below prove nothing unless the own fort
        // is visible and the enemy fort is not.
        Assert.True(SightListener.Check(BattleFixture.Player1, home.transform));
        Assert.False(SightListener.Check(BattleFixture.Player1, enemyHome.transform));

        effects.OnNodeDamage(enemyHome, null, 12);
        effects.OnNodeHeal(enemyHome, null, 4);
        Assert.Empty(effects.Shown);
        // Damage is shown as a whole number, 12.4 as "12", and a heal gets a plus sign, which is
        // how the two are told apart in Shown.
        effects.OnNodeDamage(home, null, 12.4f);
        effects.OnNodeHeal(home, null, 5);
        Assert.Equal(["12", "+5"], effects.Shown);
        // Hero numbers show wherever they are; with the root hidden the fort numbers stop.
        effects.EffectUIRoot!.gameObject.SetActive(false);
        effects.OnNodeDamage(home, null, 3);
        effects.CreateEffect_DamageHero(enemyHome.transform.position, 30, null);
        // The 3 at the home fort is missing although the fort is in sight, while the hero's 30 is
        // added at a place the user cannot see.
        Assert.Equal(["12", "+5", "30"], effects.Shown);
        Assert.Equal("", BattleEffects.GetSummonHeroErrorText(ErrorSummonHeroReason.Nothing));
        Assert.NotEqual("", BattleEffects.GetSummonHeroErrorText(ErrorSummonHeroReason.CostIsNotEnough));
    }

    [Fact]
    public void Clashes_falls_and_fort_hits_leave_short_world_pictures_only_where_the_user_sees()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var (effects, home) = EffectsAtHome(f);
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        // Two soldiers meet by the user's home: a slash where they meet and a puff where each falls.
        var a = SoldierFixture.Spawn(f, BattleFixture.Player1, home, enemyHome, home.transform.position + new System.Numerics.Vector3(60, 0, 0), 1);
        var b = SoldierFixture.Spawn(f, BattleFixture.Player2, enemyHome, home, home.transform.position + new System.Numerics.Vector3(70, 0, 0), 2);
        SoldierFixture.Hold(a);
        SoldierFixture.Hold(b);
        f.Step(3);
        // Both must have fallen, otherwise the two puffs expected below could not be made.
        Assert.True(a.IsDead && b.IsDead);
        Assert.Single(effects.WorldEffects, e => e.Sprite == "fx_slash_");
        f.StepSeconds(3);
        Assert.Equal(2, effects.WorldEffects.Count(e => e.Sprite == "fx_smoke_"));

        // Out of sight nothing is made; a fort's hit bursts at the fort itself, its heal glows there.
        var now = Engine.Time.time;
        effects.OnNodeDamage(enemyHome, null, 5);
        // Moving both soldiers to the enemy fort puts the clash and the death out of sight too,
        // like the fort hit before them.
        a.transform.position = b.transform.position = enemyHome.transform.position;
        effects.OnUnitBattle(a, b);
        effects.GameMain_OnUnitDead(a);
        Assert.DoesNotContain(effects.WorldEffects, e => e.Start >= now);
        effects.OnNodeDamage(home, null, 5);
        effects.OnNodeHeal(home, null, 5);
        // New effects are added at the end of the list, so the last two stand in the order of the
        // calls.
        Assert.Equal(["fx_burst_", "fx_heal_"], effects.WorldEffects.TakeLast(2).Select(e => e.Sprite));
        Assert.All(effects.WorldEffects.TakeLast(2), e => Assert.Equal(home.transform.position, e.At));

        // The field draws each for its short life, its frames once over.
        var pictures = BattleEffectPictures.Collect(f.Game, Engine.Time.time + 0.01f);
        Assert.Contains(pictures, p => p.Sprite == "fx_burst_0");
        Assert.DoesNotContain(BattleEffectPictures.Collect(f.Game, Engine.Time.time + 1), p => p.Sprite.StartsWith("fx_burst_", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_of_one_kind_at_one_spot_add_up_into_one_while_it_is_young_and_other_kinds_stand_apart()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var (effects, home) = EffectsAtHome(f);
        Rect Box(EffectUI e)
        {
            var c = new System.Numerics.Vector3[4];
            e.text!.rectTransform.GetWorldCorners(c);
            // Takes the smallest and largest coordinates of the four corners, so the result does
            // not depend on their order. The width is then cut to the digits: a preferred width of
            // 20 at scale 0.5 reaches 5 to each side of the centre.
            var r = Rect.MinMax(c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
            // The digits, not the whole label box.
            return Rect.MinMax(r.Center.X - e.text.preferredWidth / 2 * e.text.rectTransform.lossyScale.X, r.YMin, r.Center.X + e.text.preferredWidth / 2 * e.text.rectTransform.lossyScale.X, r.YMax);
        }
        // Heal numbers carry the same object name as damage numbers, so this finds both kinds.
        // Inactive ones are left out because they are no longer on show.
        List<EffectUI> Live() => [.. effects.EffectUIRoot!.GetComponentsInChildren<EffectUI>().Where(e => e.gameObject.name == "AttackDamageEffectUI" && e.gameObject.activeSelf)];
        effects.OnNodeDamage(home, null, 6);
        // Taken before any step, while the only number is still at its starting place, for
        // comparison with a later fresh number.
        var inPlace = ((RectTransform)Live().Single().transform).anchoredPosition;
        foreach (var hit in new[] { 6f, 9f, 4f })
            effects.OnNodeDamage(home, null, hit);
        effects.OnNodeHeal(home, null, 4);
        effects.OnNodeHeal(home, null, 4);
        f.Step(2);
        // "6 6 9 4" and "+4 +4" at one fort: one damage number and one heal number, each the sum.
        Assert.Equal(["+8", "25"], Live().Select(e => e.text!.text).Order(StringComparer.Ordinal).ToArray());
        var boxes = Live().Select(Box).ToList();
        Assert.False(boxes[0].Overlaps(boxes[1]), $"{boxes[0]} over {boxes[1]}");
        // Once the first ones have risen, a new number starts in place again, on its own.
        f.StepSeconds(BattleEffects.NumberSpreadSeconds + 0.1f);
        // Remembers the objects that are still live, so the fresh number is found by identity and
        // not by its text.
        var before = Live().ToHashSet();
        effects.OnNodeDamage(home, null, 3);
        var fresh = Live().Single(e => !before.Contains(e));
        Assert.Equal(("3", inPlace), (fresh.text!.text, ((RectTransform)fresh.transform).anchoredPosition));
        // The older numbers must not have taken over the new hit's text.
        Assert.All(before, e => Assert.NotEqual("3", e.text!.text));
    }

    [Theory]
    [InlineData(3f, 2.0, 255)]
    [InlineData(3f, 2.6, 100)]
    [InlineData(1f, 0.5, 160)]
    public void A_rising_text_stays_opaque_until_its_last_second(float duration, double after, int maxAlpha)
    {
        // No map is needed here; the fixture only supplies the clock that moves the effect.
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var root = DefaultControls.NewUI("Effect", null);
        var effect = root.gameObject.AddComponent<EffectUI>();
        effect.image = DefaultControls.NewUI("Image", root).gameObject.AddComponent<Image>();
        effect.text = DefaultControls.CreateText(effect.image.transform, "");
        effect.duration = duration;
        var completed = false;
        // Completed is the signal that the effect has ended; it is checked after the second wait.
        effect.Completed += () => completed = true;
        var start = effect.image.rectTransform.localPosition;
        effect.StartUpPosEffect("42");
        f.StepSeconds(after);
        Assert.Equal("42", effect.text.text);
        // Each row allows a band of 100 below its maximum: 155 to 255 with one second left of
        // three, 0 to 100 with 0.4 s left, and 60 to 160 halfway through a text that lives one
        // second and so fades all its life.
        Assert.InRange((int)effect.text.color.A, maxAlpha - 100, maxAlpha);
        Assert.True(effect.image.rectTransform.localPosition.Y > start.Y);
        // A further full duration goes past the end in every row, however much time the first wait
        // used.
        f.StepSeconds(duration);
        Assert.True(completed);
    }

    [Fact]
    public void An_effect_without_a_picture_ignores_the_rise_but_still_takes_its_text_when_it_grows()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var effect = DefaultControls.NewUI("Effect", null).gameObject.AddComponent<EffectUI>();
        effect.text = DefaultControls.CreateText(effect.transform, "");
        // The image is left unset, so the rise does nothing at all, and even the text stays empty.
        effect.StartUpPosEffect("7");
        Assert.Equal("", effect.text.text);
        // Growing does not depend on the image for its text, so the same effect now shows "8".
        effect.StartScaleEffect("8", 1.5f, 0.25f);
        Assert.Equal("8", effect.text.text);
    }

    [Fact]
    public void A_pinned_element_stays_on_its_point_and_a_following_one_moves_with_its_target()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("World UI");
        var pinned = DefaultControls.NewUI("Pinned", canvas.transform).gameObject.AddComponent<ObjPosSyncUI>();
        var following = DefaultControls.NewUI("Following", canvas.transform).gameObject.AddComponent<ObjPosSyncUI>();
        var target = new GameObject("Target");
        // The Z of 7 differs from the pinned point's 0 on purpose: the equal positions below show
        // that depth does not shift the element.
        target.transform.position = new Vector3(100, 50, 7);
        var camera = f.Game!.GameCamera;
        // One element gets a fixed point and the other a transform. Both are placed by SetParam
        // itself, before any step.
        pinned.SetParam(new Vector3(100, 50, 0), camera);
        following.SetParam(target.transform, camera);
        var at = pinned.RectTransform.anchoredPosition;
        Assert.Equal(at, following.RectTransform.anchoredPosition);
        target.transform.position = new Vector3(160, 50, 0);
        f.Step();
        Assert.Equal(at, pinned.RectTransform.anchoredPosition);
        // The target moved from 100 to 160 on X, and the element moves by the same 60 on the
        // canvas.
        Assert.Equal(60, following.RectTransform.anchoredPosition.X - at.X, 1);
        // Without following every frame an element moves only when set or activated.
        following.isUpdate = false;
        // The target is now 120 from its start, but the element stays at 60 until it is activated
        // again.
        target.transform.position = new Vector3(220, 50, 0);
        f.Step();
        Assert.Equal(60, following.RectTransform.anchoredPosition.X - at.X, 1);
        // Switching the object off and on makes it read its target once more, without a step,
        // although isUpdate is still false.
        following.gameObject.SetActive(false);
        following.gameObject.SetActive(true);
        Assert.Equal(120, following.RectTransform.anchoredPosition.X - at.X, 1);
    }

    [Fact]
    public void The_user_home_fort_burning_unlocks_the_surrender_early_and_answering_no_keeps_it_usable()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        // Registered before the surrender button is clicked, since the click opens a dialog.
        Game.UI.UITemplates.RegisterAll();
        var (hud, _) = Attach(f.Game!);
        var button = hud.ui.surrenderButton!;
        Assert.False(button.interactable);
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        enemyHome.StartBurning(GameMain.GameJstNow, null);
        // A burning enemy fort must not unlock the button; only the user's own home does so below.
        Assert.False(button.interactable);
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        home.StartBurning(GameMain.GameJstNow, null);
        Assert.True(hud.CanSurrender);
        Assert.True(button.interactable);

        button.onClick.Invoke();
        // The button is locked while its dialog is open, so a second click cannot open another.
        Assert.False(button.interactable);
        var dialog = hud.SurrenderDialog!;
        f.Step(3);
        // The answer is found by its label from the master data, so the test does not depend on
        // where the button sits in the dialog.
        dialog.GetComponentsInChildren<Button>().First(b => b.GetComponentInChildren<Text>()?.text == Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_76")).onClick.Invoke();
        f.Step(2);
        // After the answer the button must work again and the HUD must have let go of the dialog.
        Assert.True(button.interactable);
        Assert.Null(hud.SurrenderDialog);
    }

    [Fact]
    public void An_enemy_hero_in_woods_leaves_the_users_sight_and_raises_its_terrain_buffs()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var ctrl = f.Game!.UserPlayerCtrl!;
        var enemy = TestUnit.Create("enemy", Vector2.Zero, BattleFixture.Player2);
        var ally = TestUnit.Create("ally", Vector2.Zero, BattleFixture.Player1);
        // Both heroes start in sight, so the enemy's later false can come only from OnUnitInWood.
        enemy.SetSight(true);
        ally.SetSight(true);
        var buffs = new List<(BuffType, bool)>();
        // Only the enemy is listened to, and the middle argument of the event is dropped because
        // the check concerns just kind and on or off.
        enemy.OnChangeBuff += (buff, _, active) => buffs.Add((buff, active));
        ctrl.OnUnitInWood(enemy, true);
        ctrl.OnUnitInWood(ally, true);
        Assert.False(enemy.IsInSight);
        Assert.True(ally.IsInSight);
        ctrl.OnInShallows(enemy, true);
        ctrl.OnInShallows(enemy, false);
        // The order matters: entering raises true and leaving raises false. The forest has no
        // false because the enemy never leaves it.
        Assert.Equal([(BuffType.Forest, true), (BuffType.Shallows, true), (BuffType.Shallows, false)], buffs);
    }

    [Fact]
    public void The_timer_banners_count_down_from_ten_and_time_up_hides_the_surrender()
    {
        using var f = new BattleFixture(battleSeconds: 12);
        using var entered = f.Enter();
        var (hud, _) = Attach(f.Game!);
        // With 9.5 s left of 12 the text reads "10", so the remaining time is rounded up. Five
        // seconds later 4.5 s are left and it reads "5".
        f.StepSeconds(2.5);
        Assert.Equal("10", hud.CountDownText!.text);
        f.StepSeconds(5);
        Assert.Equal("5", hud.CountDownText.text);
        // This makes 12.5 s in all, just past the end, so the banner is open and the surrender
        // button is hidden.
        f.StepSeconds(5);
        Assert.NotNull(hud.TimeUpBanner);
        Assert.False(hud.ui.surrenderButton!.gameObject.activeSelf);
        // Waits the clip's length and a little more, after which the HUD must have dropped the
        // banner.
        f.StepSeconds(GameMainUI.TimeUpClipSeconds + 1.2);
        Assert.Null(hud.TimeUpBanner);
    }

    [Fact]
    public void A_heros_bar_follows_its_sprite_and_an_enemy_uses_the_enemy_fill()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        BattleHud.Attach(f.Game!);
        var effects = f.Game!.UserPlayerCtrl!.GameMainUI!.GetComponent<BattleEffects>()!;
        var enemy = TestUnit.Create("enemy", new Vector2(100, 0), BattleFixture.Player2, hp: 80);
        var bar = effects.CreateHeroUI(enemy, enemy.transform, 7)!;
        // The slider's fill is exchanged for the enemy image and the own image is switched off, so
        // only one colour can show.
        Assert.Same(bar.ui.hpEnemyImage!.rectTransform, bar.ui.hpSlider!.fillRect);
        Assert.False(bar.ui.hpOwnImage!.gameObject.activeSelf);
        Assert.Equal((80f, 80f), (bar.ui.hpSlider.maxValue, bar.ui.hpSlider.value));
        var at = ((RectTransform)bar.transform).anchoredPosition;
        enemy.transform.position = new Vector3(150, 0, 0);
        f.Step();
        // The sprite moved from 100 to 150, and one step is enough for the bar to follow by 50.
        Assert.Equal(50, ((RectTransform)bar.transform).anchoredPosition.X - at.X, 1);
        f.Game.Final();
        f.Step();
        // The local variable still holds its reference, so Assert.Null would fail. The engine's ==
        // operator is what reports a destroyed object as null.
        Assert.True(bar == null);
    }

    [Fact]
    public void A_second_error_text_starts_again_from_full_opacity_at_its_own_place()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        BattleHud.Attach(f.Game!);
        var effects = f.Game!.UserPlayerCtrl!.GameMainUI!.GetComponent<BattleEffects>()!;
        var first = effects.CreateSummonHeroErrorText(Vector3.Zero, ErrorSummonHeroReason.CostIsNotEnough)!;
        var group = first.GetComponent<CanvasGroup>()!;
        var startY = ((RectTransform)first.transform).anchoredPosition.Y;
        f.StepSeconds(2);
        // After two seconds the text is partly faded and has risen, so a return to full opacity
        // below is a real change.
        Assert.InRange(group.alpha, 0.05f, 0.9f);
        Assert.True(((RectTransform)first.transform).anchoredPosition.Y > startY);
        var second = effects.CreateSummonHeroErrorText(new Vector3(200, 0, 0), ErrorSummonHeroReason.NotMineMapNode)!;
        // A new error reuses the same object instead of stacking a second one, so its opacity and
        // text have to be set afresh.
        Assert.Same(first, second);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(BattleEffects.GetSummonHeroErrorText(ErrorSummonHeroReason.NotMineMapNode), second.errorText!.text);
        f.StepSeconds(3.2);
        // When its time is over the text is switched off rather than released, since the same
        // object serves the next error.
        Assert.False(second.gameObject.activeSelf);
    }

    [Fact]
    public void Locking_on_the_same_target_twice_keeps_the_marker_and_a_new_target_moves_it()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var canvas = DefaultControls.CreateCanvas("World UI");
        var marker = DefaultControls.NewUI("LockOn", canvas.transform).gameObject;
        var lockOn = marker.AddComponent<LockOnEffect>();
        lockOn.objPosSyncUI = marker.AddComponent<ObjPosSyncUI>();
        // Switched off beforehand, so the later check shows that LockOn activates the marker.
        marker.SetActive(false);
        var a = new GameObject("A");
        var b = new GameObject("B");
        b.transform.position = new Vector3(90, 0, 0);
        lockOn.LockOn(a, f.Game!.GameCamera);
        var at = lockOn.objPosSyncUI.RectTransform.anchoredPosition;
        // A repeated call must not act as a toggle: the marker stays active and the target stays
        // the same.
        lockOn.LockOn(a, f.Game.GameCamera);
        Assert.True(marker.activeSelf);
        Assert.Same(a, lockOn.Target);
        lockOn.LockOn(b, f.Game.GameCamera);
        // Target a is at the origin and b at 90 on X, so the marker moves by 90, and does so
        // without a step.
        Assert.Equal(90, lockOn.objPosSyncUI.RectTransform.anchoredPosition.X - at.X, 1);
        lockOn.LockOff();
        Assert.False(marker.activeSelf);
        // LockOff must clear the target as well as hide the marker, so no old target is kept.
        Assert.Null(lockOn.Target);
    }
}
