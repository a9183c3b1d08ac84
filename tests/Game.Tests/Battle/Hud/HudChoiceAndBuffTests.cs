/*
 * Runs fixture battles with the HUD attached and checks what the player sees and hears around a
 * card's play, a hero's fall, a buff and the battle's end. Input goes through the user's
 * controller, fort and buff changes go through the battle's own objects, and the results are read
 * from the views on the HUD: UserPlayerControllerView for highlights and veil, BattleEffects for
 * banners, notices and particles. Each test enters its fixture first, then calls Attach, then
 * steps the clock. Waits are written from the views' own durations with a small margin, so they
 * follow a change of those values.
 */
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.Tests.Battle.Hud;

/// <summary>The fort highlights and veil of a card's play, the time-up wait before the result, the side-wide buff
/// icons, the buff-start notices and the HUD's sounds, in fixture battles.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class HudChoiceAndBuffTests
{
    /// <summary>
    /// A buff with nothing but a name, which is what the notices list in BattleEffects.Shown.
    /// </summary>
    sealed class NamedBuff(string name) : Buff
    {
        public override string Name => name;
    }

    /// <summary>
    /// Needs a fixture that has been entered, since the HUD hangs on its running game. The HUD is
    /// then reached through the user's controller, the same way the game finds it.
    /// </summary>
    static GameMainUI Attach(BattleFixture f)
    {
        BattleHud.Attach(f.Game!);
        return f.Game!.UserPlayerCtrl!.GameMainUI!;
    }

    // The first hand card dragged onto the user's home, which has the soldiers for it; it waits for its target.
    static void PlayFirstCardOnHome(BattleFixture f, UserPlayerController ctrl)
    {
        var home = f.Node("Home_P1");
        // The soldiers have to be there before the drop, because a fort below the card's cost
        // cannot take it.
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var slot = ctrl.Hand!.Cards[0];
        ctrl.OnBeginDragDeckIcon(slot);
        ctrl.DropHeroToNode(slot.HeroData!, home);
        f.Step(3);
        // Checked here so that a drop that did not reach the target choice fails at once and not
        // in a later, less clear assertion.
        Assert.True(ctrl.IsWhileSelectTargetForHero);
    }

    /// <summary>
    /// The scale goes from 1 to 1.2 in 0.3 seconds and back by 0.6, then repeats. Halfway up it is
    /// 1.0586 and not 1.1: the curve starts slowly, as 1 + 0.2 × (1 − cos 45°) does. The row at
    /// 0.45 gives the same value on the way down.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.3f, 1.2f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.9f, 1.2f)]
    [InlineData(0.15f, 1.0586f)]
    [InlineData(0.45f, 1.0586f)]
    public void The_pulse_grows_to_its_top_in_its_duration_and_swings_back(float elapsed, float scale) =>
        Assert.Equal(scale, UserPlayerControllerView.PulseAt(elapsed, UserPlayerControllerView.PulseSeconds), 3);

    [Fact]
    public void Forts_light_up_while_they_can_take_the_selected_card_and_all_go_dark_when_it_is_released()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hud = Attach(f);
        var view = hud.GetComponent<UserPlayerControllerView>()!;
        var ctrl = f.Game!.UserPlayerCtrl!;
        var user = HeroFixture.Player(f, 1);
        var home = f.Node("Home_P1");
        var fort = f.Node("Fort_C");
        var slot = ctrl.Hand!.Cards[0];
        var cost = HeroExtends.GetCost(slot.HeroData!.UserHeroData.Value);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, cost + 10);
        fort.SetOwner(user, null);
        // One soldier short of the cost, so a single recovered soldier later crosses the border
        // exactly.
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, cost - 1);

        var field = BattleFieldView.Of(f.Map)!;
        // Selecting the card starts the highlights, and selecting the same card again further down
        // releases it.
        ctrl.SelectHeroFromDeck(slot);
        f.Step();
        Assert.Equal([home], view.Pulsing);
        // The hero's ghost blinks over every lit fort, on the card's clock.
        Assert.Equal((slot.HeroData!.MasterHeroData?.BaseInfo.Job, user.ColorNo), field.Look(home)!.SummonSign);
        Assert.Null(field.Look(fort)!.SummonSign);
        f.StepSeconds(UserPlayerControllerView.PulseSeconds * 0.5);
        // The expected alpha is computed from the card's own elapsed time, so the sign and the
        // card must share one clock to match.
        Assert.Equal(UserPlayerControllerView.SignAlpha * UserPlayerControllerView.SwingAt(slot.ElapsedTime, UserPlayerControllerView.PulseSeconds),
            field.Look(home)!.SummonSignAlpha, 3);
        // The range rules out a match at zero, where a sign that never blinked would pass too.
        Assert.InRange(field.Look(home)!.SummonSignAlpha, 0.01f, UserPlayerControllerView.SignAlpha);
        // Production brings the fort to the cost: it lights up; a sortie below the cost puts it out.
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, 1);
        Assert.Contains(fort, view.Pulsing);
        Assert.NotNull(field.Look(fort)!.SummonSign);
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieSoldier, -1);
        Assert.DoesNotContain(fort, view.Pulsing);
        Assert.Null(field.Look(fort)!.SummonSign);
        // A fort the user loses keeps its pulse until the card is released.
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, 1);
        // The fort is back at the cost and pulsing when it changes hands, so a lost owner alone
        // does not end the pulse.
        fort.SetOwner(HeroFixture.Player(f, 2), null);
        Assert.Contains(fort, view.Pulsing);

        ctrl.SelectHeroFromDeck(slot);
        f.Step();
        Assert.Empty(view.Pulsing);
        Assert.All(f.Map.Nodes, n => Assert.Null(field.Look(n)!.SummonSign));
    }

    // The user's hero falls at its home, in sight: its retreat banner in the ally colour with its own line; the
    // enemy's hero falls at the enemy home, out of the user's sight: nothing.
    [Fact]
    public void A_hero_that_falls_in_sight_shows_its_retreat_banner_by_side_and_one_out_of_sight_shows_none()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hud = Attach(f);
        var effects = hud.GetComponent<BattleEffects>()!;
        List<HeroDeadEffectUI> Banners() => [.. effects.EffectUIRoot!.GetComponentsInChildren<HeroDeadEffectUI>(includeInactive: false)];
        var enemy = HeroFixture.Spawn(f, 2, 0, "Home_P2");
        var own = HeroFixture.Spawn(f, 1, 0, "Home_P1");
        f.Step(2);
        // Both sight checks are preconditions: without them a missing banner could come from
        // something other than the fort being out of sight.
        Assert.False(SightListener.Check(BattleFixture.Player1, enemy.transform));
        Assert.True(SightListener.Check(BattleFixture.Player1, own.transform));

        enemy.Damage(100_000, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 1);
        // The hero does not leave in the same frame as the damage, so the loop waits until it is
        // no longer valid, with 600 frames as the limit.
        for (var i = 0; i < 600 && enemy.IsValid; i++)
            f.Step();
        Assert.Empty(Banners());

        var line = own.Data!.AssetInfo.RetreatText;
        // An empty line would make the comparison with the banner's text below meaningless.
        Assert.False(string.IsNullOrEmpty(line));
        own.Damage(100_000, DamageType.FixedDamage, AttackWeaponType.Other, GameMain.GameJstNow, 2);
        // Stops at the first frame that shows a banner, so the two seconds below are counted from
        // its appearance.
        for (var i = 0; i < 600 && Banners().Count == 0; i++)
            f.Step();
        var banner = Assert.Single(Banners());
        Assert.Equal(line, banner.retreatText!.text);
        Assert.Equal(HeroDeadEffectUI.AllyBackground, banner.bgImage!.color);
        // It goes after its two seconds.
        f.StepSeconds(BattleEffects.HeroDeadSeconds + 0.2);
        Assert.Empty(Banners());
    }

    [Fact]
    public void Only_the_users_deployment_raises_the_sortie_sign_which_goes_once_its_echo_has_faded()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hud = Attach(f);
        var effects = hud.GetComponent<BattleEffects>()!;
        // Inactive signs are counted as well, so an empty list means that the sign is gone and not
        // just hidden.
        List<SortieHeroEffectUI> Signs() => [.. effects.EffectUIRoot!.GetComponentsInChildren<SortieHeroEffectUI>(includeInactive: true)];

        // The enemy's hero comes first, while no sign exists yet, so any sign found after it would
        // be its own.
        HeroFixture.Spawn(f, 2, 0, "Fort_C");
        f.Step();
        Assert.Empty(Signs());
        var hero = HeroFixture.Spawn(f, 1, 0, "Home_P1");
        f.Step(2);
        var sign = Assert.Single(Signs());
        var effect = sign.GetComponent<EffectUI>()!;
        Assert.Same(effect.Image, sign.image);
        // It appears from twice its size; its echo is still fading after the picture has settled.
        Assert.True(effect.Image!.rectTransform.localScale.X > 1);
        // At one and a half durations the picture has settled at its normal size, but the echo
        // still keeps the sign alive. Two more durations let the echo fade out.
        f.StepSeconds(BattleEffects.SortieSignSeconds * 1.5);
        Assert.Equal(1, effect.Image.rectTransform.localScale.X, 2);
        Assert.Single(Signs());
        f.StepSeconds(BattleEffects.SortieSignSeconds * 2);
        Assert.Empty(Signs());
    }

    [Fact]
    public void A_target_choice_dims_the_map_under_its_instruction_and_the_battle_end_lifts_the_veil_and_the_hand_before_the_result()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hud = Attach(f);
        var view = hud.GetComponent<UserPlayerControllerView>()!;
        var ctrl = f.Game!.UserPlayerCtrl!;
        var veil = view.blockInputImage!;
        var text = view.selectHeroSortieTargetText!;
        // The resting height is read before the card is played, because the text rises from it and
        // the later check needs the starting point.
        var restY = text.rectTransform.anchoredPosition.Y;
        Assert.False(veil.gameObject.activeSelf);
        Assert.False(text.gameObject.activeSelf);

        var home = f.Node("Home_P1");
        PlayFirstCardOnHome(f, ctrl);
        f.StepSeconds(view.fadeBlockInputDuration + 0.1);
        Assert.Equal(ctrl.InstructionText, text.text);
        Assert.True(text.gameObject.activeSelf);
        Assert.Equal(UserPlayerControllerView.VeilAlpha, veil.color.A / 255f, 2);
        // The rise is measured from the resting height, so the check holds wherever the layout
        // puts the text.
        Assert.Equal(restY + view.selectHeroSortieTargetTextUpY, text.rectTransform.anchoredPosition.Y, 1);
        // The forts the choice can pick are drawn above the veil, the summon fort stays under it.
        Assert.NotEmpty(ctrl.TargetCandidates);
        // Compared as sets because the order in which the forts are lifted does not matter.
        Assert.Equal(ctrl.TargetCandidates.ToHashSet(), view.Lifted.ToHashSet());
        Assert.DoesNotContain(home, view.Lifted);
        // The view's order has to be above the HUD canvas's own.
        Assert.True(view.drawOrder > hud.GetComponent<Engine.UI.Canvas>()!.drawOrder);

        // The battle ends here without a result screen, so what is checked is the clean-up the
        // controller does itself. The target choice is still open at this moment and must be
        // closed by the end of the battle.
        ctrl.GameEndUI = null;
        ctrl.GameEnd(new ResponseData.BattleRewardInfo());
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        Assert.False(veil.gameObject.activeSelf);
        Assert.False(text.gameObject.activeSelf);
        Assert.Empty(view.Lifted);
        Assert.False(hud.gameObject.activeSelf);
        Assert.False(ctrl.Hand!.DrawsItself, "the hand is not drawn under the result screen");
    }

    // The instruction, once risen, sits in a band of the 1920 × 1080 screen that no fort picture of the stage reaches.
    [Fact]
    public void The_risen_instruction_covers_no_fort_of_the_stage()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var view = Attach(f).GetComponent<UserPlayerControllerView>()!;
        var field = f.Game!.Map!.GetComponent<BattleFieldView>()!;
        field.FortScreenRect(f.Map.Nodes[0], 1920, 1080);
        PlayFirstCardOnHome(f, f.Game.UserPlayerCtrl!);
        f.StepSeconds(view.fadeBlockInputDuration + 0.1);
        var rect = view.selectHeroSortieTargetText!.rectTransform;
        Assert.Equal((0f, 0f), (rect.anchorMin.Y, rect.anchorMax.Y));
        // The band from the top edge, like the field's screen points.
        var (top, bottom) = (1080 - rect.anchoredPosition.Y - (1 - rect.pivot.Y) * rect.sizeDelta.Y, 1080 - rect.anchoredPosition.Y + rect.pivot.Y * rect.sizeDelta.Y);
        Assert.True(bottom > top);
        foreach (var node in f.Map.Nodes)
        {
            var (at, size) = field.FortScreenRect(node, 1920, 1080);
            // A fort without height could never meet the band, so it would pass the next check for
            // the wrong reason.
            Assert.True(size.Y > 0);
            // Only the heights are compared, so a fort may not share the band even if it stands
            // far to the side. Edges that just touch are allowed.
            Assert.False(at.Y < bottom && at.Y + size.Y > top, $"{node.name} at {at.Y}..{at.Y + size.Y} meets the instruction at {top}..{bottom}");
        }
    }

    // The controller starts and ends the highlights and the veil itself: with the view's frame step switched off, each
    // still comes and goes at the controller's call.
    [Fact]
    public void The_controller_drives_the_highlights_and_the_veil_without_the_views_frame_step()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var hud = Attach(f);
        var view = hud.GetComponent<UserPlayerControllerView>()!;
        // With its frame step off the view cannot notice a change by itself, so what appears below
        // comes from the controller's calls.
        view.enabled = false;
        var ctrl = f.Game!.UserPlayerCtrl!;
        var home = f.Node("Home_P1");
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var slot = ctrl.Hand!.Cards[0];

        ctrl.SelectHeroFromDeck(slot);
        // No frame is stepped between the call and the check, so the highlight must be set within
        // the call.
        Assert.Equal([home], view.Pulsing);
        ctrl.SelectHeroFromDeck(slot);
        Assert.Empty(view.Pulsing);

        PlayFirstCardOnHome(f, ctrl);
        Assert.Equal(ctrl.InstructionText, view.ShownText);
        Assert.True(view.blockInputImage!.gameObject.activeSelf);
        Assert.Equal(ctrl.TargetCandidates.ToHashSet(), view.Lifted.ToHashSet());

        ctrl.CancelSelectTargetForHero();
        Assert.Equal("", view.ShownText);
        Assert.Empty(view.Lifted);
        // The text and the lifted forts go at once, but the veil fades out first and is switched
        // off when its fade has ended.
        f.StepSeconds(view.fadeBlockInputDuration + 0.1);
        Assert.False(view.blockInputImage.gameObject.activeSelf);
    }

    // A hero at the gate of a fort lifted above the veil is hidden behind it, bar and all; the bar is drawn only where
    // nothing lifted covers its figure.
    [Fact]
    public void A_fort_lifted_for_a_target_choice_covers_the_heroes_at_its_gate_and_nothing_once_the_choice_ends()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        Attach(f);
        var ctrl = f.Game!.UserPlayerCtrl!;
        var field = f.Game.Map!.GetComponent<BattleFieldView>()!;
        var home = f.Node("Home_P1");
        PlayFirstCardOnHome(f, ctrl);
        // Fails with a clear message when there is no candidate, and accepts a type derived from
        // MapNode.
        var lifted = Assert.IsType<MapNode>(ctrl.TargetCandidates.FirstOrDefault(), exactMatch: false);
        // A point at the middle height of a figure standing at the fort, moved sideways by dx,
        // which stands in for a hero at the gate.
        System.Numerics.Vector3 Figure(MapNode n, float dx) => n.transform.position + new System.Numerics.Vector3(dx, BattleFieldView.FigureMiddle, 0);

        Assert.True(field.CoveredByLiftedFort(Figure(lifted, 0), 1920, 1080));
        // A small step to the side and a smaller screen still count as covered, so the answer does
        // not hang on one resolution.
        Assert.True(field.CoveredByLiftedFort(Figure(lifted, 20), 1280, 720));
        Assert.False(field.CoveredByLiftedFort(Figure(lifted, 400), 1920, 1080));
        // The home is the summon fort and is not lifted, so a figure there stays uncovered
        // although it stands right at a fort.
        Assert.False(field.CoveredByLiftedFort(Figure(home, 0), 1920, 1080));

        ctrl.CancelSelectTargetForHero();
        f.Step(2);
        Assert.False(field.CoveredByLiftedFort(Figure(lifted, 0), 1920, 1080));
    }

    [Fact]
    public void The_result_waits_for_the_time_up_banner_to_finish()
    {
        // Three seconds keep the wait for the time-up banner short.
        using var f = new BattleFixture(battleSeconds: 3);
        using var entered = f.Enter();
        var hud = Attach(f);
        var ctrl = f.Game!.UserPlayerCtrl!;
        ctrl.GameEndUI = null;
        for (var i = 0; i < 600 && !hud.IsTimeUpPlaying; i++)
            f.Step();
        Assert.True(hud.IsTimeUpPlaying, "the time-up banner plays");
        // The end of the battle arrives while the banner is playing, so the HUD has to stay up
        // until the banner is done.
        ctrl.GameEnd(new ResponseData.BattleRewardInfo());
        f.StepSeconds(GameMainUI.TimeUpClipSeconds);
        Assert.True(hud.gameObject.activeSelf);
        Assert.NotNull(hud.TimeUpBanner);
        // The clip's length alone is not enough to take the HUD away; the further 1.2 seconds
        // cover what follows it.
        f.StepSeconds(1.2);
        Assert.False(hud.IsTimeUpPlaying);
        Assert.False(hud.gameObject.activeSelf);
    }

    [Fact]
    public void A_side_wide_icon_shows_while_its_type_runs_and_other_types_change_nothing()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var hud = Attach(f);
        var row = hud.ui.allBuffUI!;
        var icon = row.IconDict[BuffType.ExaltationFast]!;
        var entire = f.Game!.EntireBuff;
        Assert.False(icon.activeSelf);

        var first = entire.StartBuff(null, BuffType.ExaltationFast, 0.2f, 0, 0, false, false, true, true);
        Assert.True(icon.activeSelf);
        // This type has no icon in the row, so both its start and its end must leave the running
        // icon alone.
        var other = entire.StartBuff(null, BuffType.Slow, 0.5f, 0, 0, false, false, true, true);
        entire.EndBuff(other);
        Assert.True(icon.activeSelf);
        Assert.DoesNotContain(BuffType.Slow, row.IconDict.Keys);
        // A second entry of the type: ending either turns the icon off, as it ends the type on the units.
        var second = entire.StartBuff(null, BuffType.ExaltationFast, 0.2f, 0, 0, false, false, true, true);
        entire.EndBuff(first);
        Assert.False(icon.activeSelf);
        // An id that was never handed out is ignored: no exception, and the icon stays as it was.
        entire.EndBuff(999);
        Assert.False(icon.activeSelf);
        // The icon went dark with the first entry, and ending the remaining one must not switch it
        // back on.
        entire.EndBuff(second);
        Assert.False(icon.activeSelf);
    }

    [Fact]
    public void Buff_notices_show_one_by_one_three_tenths_apart_and_only_in_sight()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var hud = Attach(f);
        var effects = hud.GetComponent<BattleEffects>()!;
        f.Step(3);
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
        Assert.False(SightListener.Check(BattleFixture.Player1, enemyHome.transform));

        // All three are added before a frame runs, so they queue up on the fort and the spacing
        // comes from the effects and not from the test.
        foreach (var name in new[] { "Rebuild", "Smoke", "Wall" })
            home.AddBuff(new NamedBuff(name));
        enemyHome.AddBuff(new NamedBuff("Hidden"));
        f.Step();
        Assert.Equal(["Rebuild"], effects.Shown);
        // The unseen fort's notice is used up without showing.
        Assert.Empty(enemyHome.BeginBuffStack);
        // 0.2 seconds after the first notice is too early for the second. The next step brings the
        // total to 0.35, past the 0.3 gap, and the last one to 0.7, past twice the gap.
        f.StepSeconds(0.2);
        Assert.Equal(["Rebuild"], effects.Shown);
        f.StepSeconds(0.15);
        Assert.Equal(["Rebuild", "Smoke"], effects.Shown);
        f.StepSeconds(0.35);
        Assert.Equal(["Rebuild", "Smoke", "Wall"], effects.Shown);
        Assert.Empty(home.BeginBuffStack);
    }

    [Fact]
    public void Soldiers_lost_at_a_fort_burst_in_its_owners_particles_and_each_player_keeps_its_own_system()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var hud = Attach(f);
        var effects = hud.GetComponent<BattleEffects>()!;
        var home = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player1));
        effects.OnNodeDeadUnit(home, null, 7, GameMain.GameJstNow);
        var effect = Assert.Single(effects.DeadInNodeEffects);
        Assert.Equal(home.transform.position, effect.transform.position);
        // The systems are kept by player number, and this one was made for the fort's owner.
        var own = effect.Systems[BattleFixture.Player1.PlayerNo];
        // The burst is as large as the number of soldiers lost, here 7.
        Assert.Equal(7, own.emission.GetBurst(0).count);
        Assert.True(own.gameObject.activeSelf);
        Assert.True(own.isPlaying);

        // The same object asked for player 2 hides player 1's system and plays a copy of player 2's.
        var template = own;
        var second = effect.CreateParticle(template, 2);
        Assert.NotSame(own, second);
        Assert.False(own.gameObject.activeSelf);
        Assert.True(second.gameObject.activeSelf);
        Assert.True(second.isPlaying);
        // Asking for player 1 again gives back the stored system and not another copy, and hides
        // player 2's in turn.
        Assert.Same(own, effect.CreateParticle(template, BattleFixture.Player1.PlayerNo));
        Assert.False(second.gameObject.activeSelf);

        // After its time the object goes back to the pool and is taken again for the next loss.
        f.StepSeconds(BattleEffects.SoldierDeadSeconds + 0.2);
        Assert.False(effect.gameObject.activeSelf);
        effects.OnNodeDeadUnit(home, null, 2, GameMain.GameJstNow);
        // Still a single object after the second loss, and its burst count has been replaced by 2,
        // not added to the earlier 7.
        Assert.Same(effect, Assert.Single(effects.DeadInNodeEffects));
        Assert.Equal(2, own.emission.GetBurst(0).count);
    }

    [Fact]
    public void The_count_down_ticks_once_a_second_and_soldiers_lost_at_an_unseen_fort_still_sound()
    {
        using var f = new BattleFixture(battleSeconds: 12);
        using var entered = f.Enter();
        var hud = Attach(f);
        var effects = hud.GetComponent<BattleEffects>()!;
        var played = new List<SEType>();
        void Record(SEType type) => played.Add(type);
        // The event is static, so the handler has to come off again in the finally block or it
        // would go on recording in later tests.
        UISound.Played += Record;
        try
        {
            f.StepSeconds(2.5);
            // Of the 12 seconds 9.5 are left and one tick has sounded. Three seconds later 6.5 are
            // left and there are four, which fits a tick at 10, 9, 8 and 7.
            Assert.Equal(1, played.Count(p => p == SEType.CountDown));
            f.StepSeconds(3);
            Assert.Equal(4, played.Count(p => p == SEType.CountDown));

            // Cleared so that the sounds counted below belong to the two calls that follow.
            played.Clear();
            var enemyHome = f.Map.Nodes.First(n => n.IsOwner(BattleFixture.Player2));
            effects.OnNodeDamage(enemyHome, null, 10);
            effects.OnNodeDeadUnit(enemyHome, null, 3, GameMain.GameJstNow);
            Assert.Empty(effects.Shown);
            // No fort-damage sound for the unseen fort; one of the two attack sounds for its soldiers.
            var sound = Assert.Single(played, p => p != SEType.CountDown);
            Assert.Contains(sound, new[] { SEType.UnitAttack_1, SEType.UnitAttack_2 });
        }
        finally
        {
            UISound.Played -= Record;
        }
    }
}
