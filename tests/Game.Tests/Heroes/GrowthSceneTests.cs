/*
 * Plays ability training, the job-point rank-up and the rank-up effect window through the UI
 * against the local server. A test seeds hero, job points, abilities or items with SignedUpWith or
 * SignedUp, opens a dialog through Open, taps, and then compares the client's hero with the store.
 * AssertHeldEqualsStore does that comparison by bringing both sides into the same text form
 * through Stored and HeldAbilities. Seeding has to come first, because it sets heroId, which the
 * Hero property and the store lookups use. The cover calculation of the rank-up is also tested on
 * its own, without a dialog.
 */
using Engine;
using Game.Api;
using Game.Core;
using Game.HeroRoster;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Equipment.Items;
using Game.Tests.MasterData;
using Game.UI;
using R3;
using Services.GameServer.Groups;
using Services.Store;

namespace Game.Tests.HeroRoster;

/// <summary>
/// Ability training and the job-point rank-up against the local server and the content's tables, opened as the hero
/// detail opens them; every road ends with the held hero equal to the store.
/// </summary>
public sealed class GrowthSceneTests : ItemSceneTest
{
    // Rarity-1 swordsman: passive limit 2; groups 1 and 2 share an effect group, as do 6 and 7, and 11 and 13.
    const int Swordsman = 3020070;
    /// <summary>
    /// The rank-up accepts both for the same requirement: the emblem counts as the hero's own item,
    /// the crest as the common one.
    /// </summary>
    const int Crest1 = 1081010, OwnEmblem1 = 1080010;

    public GrowthSceneTests(LocalServerFixture fixture) : base(fixture)
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<HeroRarityRankUpJP>());
        GrowthTemplates.RegisterAll();
    }

    long heroId;

    static HeroData Master => Game.MasterData.MasterData.Find<HeroData>(Swordsman)!;

    /// <summary>
    /// Looked up again at each use, so a check sees the hero the client holds at that moment.
    /// </summary>
    ReactiveProperty<ResponseData.Hero> Hero => HeldState.FindHero(heroId)!;

    /// <summary>
    /// Job points are set by a separate update after the hero is added. Every learned ability gets
    /// a maximum level of 3, and On decides whether it starts switched on.
    /// </summary>
    async Task SignedUpWith(int rarity, int jobPoints, params (int Group, int Level, bool On)[] learned)
    {
        await SignedUp((s, p) =>
        {
            heroId = Holdings.AddHero(s, p, Swordsman, rarity);
            s.Execute("UPDATE heroes SET job_point = $jobPoints WHERE id = $heroId", new { jobPoints, heroId });
            foreach (var (group, level, on) in learned)
                s.Execute("INSERT INTO hero_abilities (hero_id, ability_group, ability_level, ability_max_level, enabled) VALUES ($heroId, $group, $level, 3, $on)",
                    new { heroId, group, level, on });
        });
    }

    /// <summary>
    /// Waits until a T is on top and the UI has settled, or until an error is logged, so that a
    /// failing dialog ends the wait early and the type check reports it.
    /// </summary>
    async Task<T> Open<T>(string path, object param) where T : UIBase
    {
        Manager.OpenDialog(path, param);
        Host.StepUntil(() => !Manager.uiChanging && Manager.Top is T || Log.Errors.Any(), 300);
        StepUntilIdle();
        Host.Step(2);
        await Task.Yield();
        return Assert.IsType<T>(Manager.Top);
    }

    Task<HeroTrainAbilityDialog> OpenTraining() =>
        Open<HeroTrainAbilityDialog>(HeroTrainAbilityDialog.PrefabPath, new HeroTrainAbilityDialog.Param { UserHeroData = Hero, MasterHeroData = Master });

    Task<HeroRankUpJPDialog> OpenRankUp() =>
        Open<HeroRankUpJPDialog>(HeroRankUpJPDialog.PrefabPath, new HeroRankUpJPDialog.Param { UserHeroData = Hero, MasterHeroData = Master });

    (int JobPoints, int Rarity, string Abilities) Stored()
    {
        // Reads the store in a session of its own. An ability is written as
        // group:level/max:enabled, for example 1:2/3:false.
        using var s = Server.Store.Begin();
        var h = Holdings.Hero(s, Player, heroId)!;
        return (h["job_point"]!.GetValue<int>(), h["rarity"]!.GetValue<int>(),
            string.Join(",", Holdings.Abilities(s, heroId).Select(a => $"{a!["ability_group"]}:{a["ability_level"]}/{a["ability_max_level"]}:{a["enabled"]}")));
    }

    /// <summary>
    /// Has to match the text built in Stored. A JSON boolean prints in lower case while a C# bool
    /// prints as True or False, hence the explicit words. Sorting happens on this side alone, so
    /// the comparison relies on Holdings.Abilities returning the groups in ascending order.
    /// </summary>
    string HeldAbilities => string.Join(",", Hero.Value.abilities.OrderBy(a => a.ability_group)
        .Select(a => $"{a.ability_group}:{a.ability_level}/{a.ability_max_level}:{(a.enabled ? "true" : "false")}"));

    /// <summary>
    /// Compares job points, rarity and abilities; items and golds need checks of their own.
    /// </summary>
    void AssertHeldEqualsStore()
    {
        var stored = Stored();
        Assert.Equal((stored.JobPoints, stored.Rarity, stored.Abilities), (Hero.Value.job_point.Value, (int)Hero.Value.rarity, HeldAbilities));
    }

    /// <summary>
    /// Single fails if the group has no cell or more than one. Tests fetch a cell again after a
    /// change rather than keep the old one.
    /// </summary>
    static TrainAbilityListIcon Cell(HeroTrainAbilityDialog d, int group) => d.TrainCells.Single(c => c.Ability!.ability_group == group);

    static AbilityInfo Owned(HeroTrainAbilityDialog d, int group) => d.AvailableCells.Single(c => c.Ability!.ability_group == group);

    [Fact]
    public async Task A_new_user_learns_levels_switches_and_applies()
    {
        await SignedUpWith(1, 1000);
        var dialog = await OpenTraining();
        Assert.Equal("1,000", dialog.jobPointText!.text);
        Assert.Empty(dialog.AvailableCells);
        // Every common ability of the type waits to be learned, ordered by the rarity it asks.
        Assert.Equal(Master.SkillInfo.CommonAbility.Where(a => a.CommonAbilityID != 0).OrderBy(a => a.CommonAbilityRank).Select(a => a.CommonAbilityRank),
            dialog.TrainCells.Select(c => AbilityTraining.CommonEntry(Master, c.Ability!.ability_group)!.CommonAbilityRank));
        var offense = Cell(dialog, 1);
        // An ability not yet learned already shows level 1 of 3, but dimmed, with the learn button
        // and its price.
        Assert.Equal((Code(AbilityTraining.LearnButtonTextId), "100 JP", "1", "3", true),
            (offense.levelUpButtonText!.text, offense.jobPointText!.text, offense.abilityInfo!.currentLevelText!.text, offense.abilityInfo.maxLevelText!.text, offense.abilityInfo.Dimmed));

        await Tap(offense.levelUpButton);
        Assert.Equal(Code(AbilityTraining.LearnedId).Replace("{Name}", "Offense Lore Lv1", StringComparison.Ordinal).Replace("{Number}", "1", StringComparison.Ordinal),
            TopDialog.messageText!.text);
        await Tap(TopDialog.yesButton);
        // Learning cost 100 of the 1,000 points.
        Assert.Equal(900, Hero.Value.job_point.Value);
        AssertHeldEqualsStore();
        offense = Cell(dialog, 1);
        Assert.Equal((Code(AbilityTraining.LevelUpButtonTextId), "400 JP", false), (offense.levelUpButtonText!.text, offense.jobPointText!.text, offense.abilityInfo!.Dimmed));

        // Level 2 costs 400, which leaves 500.
        await Tap(offense.levelUpButton);
        await Tap(TopDialog.yesButton);
        // Group 6 asks for rarity 2 and the hero has 1, so the tap ends in a message and no points
        // are spent.
        await Tap(Cell(dialog, 6).levelUpButton);
        Assert.Equal(Code(AbilityTraining.RarityTooLowId).Replace("{Name}", "★2", StringComparison.Ordinal), TopDialog.messageText!.text);
        await Tap(TopDialog.yesButton);
        await Tap(Cell(dialog, 2).levelUpButton);
        await Tap(TopDialog.yesButton);
        // Learning group 2 took the last 100 from 500. Groups 1 and 2 share an effect, yet both
        // can be learned; the clash matters when switching on.
        Assert.Equal((400, "1:2/3:false,2:1/3:false"), (Hero.Value.job_point.Value, HeldAbilities));

        // On and off are collected on copies until apply.
        Owned(dialog, 1).bgButton!.onClick.Invoke();
        Assert.True(dialog.applyButton!.interactable);
        Assert.Equal([1], dialog.Training!.Enabled().Select(a => a.ability_group));
        // The held hero still says off while the training copy says on, so a choice can be dropped
        // without undoing anything.
        Assert.False(Hero.Value.abilities.Single(a => a.ability_group == 1).enabled);
        Server.RequestLog.Clear();
        await Tap(dialog.applyButton);
        await Settle(() => Hero.Value.abilities.Single(a => a.ability_group == 1).enabled);
        // The whole list is compared: toggling sent nothing and applying sent one request.
        Assert.Equal(["/hero/change_ability_state"], Server.RequestLog.Paths);
        AssertHeldEqualsStore();
        // Once applied, the copies match the held hero again, so there is nothing left to apply.
        Assert.False(dialog.applyButton.interactable);
        Assert.Empty(Errors);
    }

    [Fact]
    public async Task Switching_refuses_the_limit_and_a_shared_effect_and_on_then_off_leaves_nothing_pending()
    {
        // Group 1 is on from the start and fills one of the two places. Group 2 shares its effect,
        // while 6 and 11 clash with nothing that is switched on.
        await SignedUpWith(3, 0, (1, 1, true), (2, 1, false), (6, 1, false), (11, 1, false));
        var dialog = await OpenTraining();
        Assert.Equal([1, 2, 6, 11], dialog.AvailableCells.Select(c => c.Ability!.ability_group));
        Assert.True(Owned(dialog, 1).headerToggle!.isOn && Owned(dialog, 1).gradationImage!.gameObject.activeSelf);
        Server.RequestLog.Clear();

        Owned(dialog, 2).bgButton!.onClick.Invoke();
        await Settle(() => Manager.Top is CommonDialog);
        // One place is still free here, so the refusal comes from the shared effect and not from
        // the limit.
        Assert.Equal(Code(AbilityTraining.SameEffectId), TopDialog.messageText!.text);
        await Tap(TopDialog.yesButton);

        Owned(dialog, 6).bgButton!.onClick.Invoke();
        Assert.True(Owned(dialog, 6).headerToggle!.isOn && dialog.applyButton!.interactable);
        // Group 6 takes the second place, so the icons are full and the next tap, on group 11,
        // meets the limit.
        Assert.Equal([1, 6], dialog.EnabledIcons.Select(i => i.AbilityData?.BaseInfo.Group ?? 0));
        Owned(dialog, 11).bgButton!.onClick.Invoke();
        await Settle(() => Manager.Top is CommonDialog);
        Assert.Equal(Code(AbilityTraining.PassiveLimitId), TopDialog.messageText!.text);
        await Tap(TopDialog.yesButton);

        Owned(dialog, 6).bgButton!.onClick.Invoke();
        Assert.False(dialog.applyButton.interactable);
        // Off again equals the held state, so the choice disappears from the pending ones instead
        // of remaining as a change to the same value.
        Assert.Empty(dialog.Training!.Pending());
        // 0 stands for a place without an ability.
        Assert.Equal([1, 0], dialog.EnabledIcons.Select(i => i.AbilityData?.BaseInfo.Group ?? 0));

        // Learning while a choice is pending drops the choice.
        Owned(dialog, 6).bgButton!.onClick.Invoke();
        Assert.True(dialog.applyButton.interactable);
        await Settle(() => !Manager.uiChanging);
        Assert.Equal(Code(AbilityTraining.NotEnoughJobPointsId), await RefusalOf(dialog, 11));
        using (var s = Server.Store.Begin())
        {
            // The hero has no job points, so 400 are granted. This write bypasses the client,
            // which is why the held value is set to the same number below; otherwise the two sides
            // would disagree.
            s.Execute("UPDATE heroes SET job_point = 400 WHERE id = $heroId", new { heroId });
            s.Commit();
        }
        Hero.Value.job_point.Value = 400;
        await Tap(Cell(dialog, 11).levelUpButton);
        await Tap(TopDialog.yesButton);
        Assert.Empty(dialog.Training.Pending());
        // Both have to be false: the button is off again and group 6 shows its held state, off.
        Assert.False(dialog.applyButton.interactable || Owned(dialog, 6).headerToggle!.isOn);
        // The log was emptied before the first toggle, so this also shows that the refusals and
        // the toggles sent nothing.
        Assert.Equal(["/hero/level_up_ability"], Server.RequestLog.Paths);
        AssertHeldEqualsStore();
    }

    /// <summary>
    /// The message is read before it is confirmed, because confirming closes the dialog that
    /// TopDialog refers to.
    /// </summary>
    async Task<string> RefusalOf(HeroTrainAbilityDialog dialog, int group)
    {
        await Tap(Cell(dialog, group).levelUpButton);
        var text = TopDialog.messageText!.text;
        await Tap(TopDialog.yesButton);
        return text;
    }

    [Fact]
    public async Task Closing_with_pending_choices_asks_and_yes_applies_then_closes()
    {
        await SignedUpWith(1, 0, (1, 1, false));
        var dialog = await OpenTraining();
        Owned(dialog, 1).bgButton!.onClick.Invoke();
        await Tap(dialog.closeButton);
        Assert.Equal(Code(AbilityTraining.UnsavedId), TopDialog.messageText!.text);
        // Cancelling keeps the training dialog and its pending choice; the second close asks again
        // and its yes still has something to apply.
        await Tap(TopDialog.cancelButton);
        Assert.Same(dialog, Manager.Top);
        await Tap(dialog.closeButton);
        await Tap(TopDialog.yesButton);
        // The apply request has to be answered before the dialog goes, so the test waits until no
        // dialog is left open.
        await Settle(() => Manager.Top is not HeroTrainAbilityDialog && !Manager.OpenDialogs.Any());
        Assert.True(Hero.Value.abilities.Single().enabled);
        AssertHeldEqualsStore();
    }

    sealed class AbilityTutorial : IAbilityTutorialState
    {
        public bool IsInAbilityTutorial => true;
    }

    /// <summary>
    /// The tutorial state is set after the dialog has opened, so the list comes from the seeded
    /// hero and just the learning and applying are answered locally.
    /// </summary>
    [Fact]
    public async Task In_the_ability_tutorial_learning_and_applying_send_nothing_and_take_the_local_answers()
    {
        await SignedUpWith(1, 500);
        var dialog = await OpenTraining();
        Server.RequestLog.Clear();
        GameWWW.Tutorial = new AbilityTutorial();
        try
        {
            await Tap(Cell(dialog, 1).levelUpButton);
            await Tap(TopDialog.yesButton);
            // The client takes 100 points off and gains the ability as if a server had answered.
            Assert.Equal((400, "1:1/3:false"), (Hero.Value.job_point.Value, HeldAbilities));
            Owned(dialog, 1).bgButton!.onClick.Invoke();
            await Tap(dialog.applyButton);
            Assert.Equal("1:1/3:true", HeldAbilities);
        }
        finally
        {
            // The property is static, so leaving the tutorial set would make later tests take
            // local answers as well.
            GameWWW.Tutorial = null;
        }
        Assert.Empty(Server.RequestLog.Paths);
        // Held and stored state differ here on purpose, 400 points against 500, so
        // AssertHeldEqualsStore would not fit.
        Assert.Equal((500, ""), (Stored().JobPoints, Stored().Abilities));
    }

    /// <summary>
    /// The columns are need, own, common, then own used, common used and rest. Rest is the need
    /// minus everything held: 5 - 3 - 10 = -8 is a surplus, while 5 - 0 - 4 = 1 is a shortage. The
    /// used amounts never exceed the need.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10, 3, 2, -8)]  // own first, then common; covered with crests to spare
    [InlineData(5, 7, 0, 5, 0, -2)]   // own alone exceeds the need
    [InlineData(5, 0, 4, 0, 4, 1)]    // one short
    [InlineData(5, 0, 0, 0, 0, 5)]
    [InlineData(2, 1, 1, 1, 1, 0)]
    public void A_requirement_is_covered_own_items_first(int need, int own, int common, int ownUsed, int commonUsed, int rest) =>
        Assert.Equal(new RankUpCover(ownUsed, commonUsed, rest), RankUpCover.Of(need, own, common));

    /// <summary>
    /// The step costs 300 job points and two items. The second case fails on points alone, the
    /// third on items alone, so each condition is seen to block the button by itself.
    /// </summary>
    [Theory]
    [InlineData(300, 1, 1, true)]  // job points exactly enough; one own emblem and one crest cover the two
    [InlineData(299, 1, 1, false)]
    [InlineData(300, 0, 1, false)]
    public async Task The_dialog_shows_the_cover_and_enables_rank_up_only_when_paid(int jobPoints, int own, int crests, bool payable)
    {
        await SignedUp((s, p) =>
        {
            heroId = Holdings.AddHero(s, p, Swordsman, 1);
            s.Execute("UPDATE heroes SET job_point = $jobPoints WHERE id = $heroId", new { jobPoints, heroId });
            // With none to give, no item row is written at all, rather than one with a count of
            // zero.
            if (own > 0)
                AddItem(s, p, OwnEmblem1, own);
            AddItem(s, p, Crest1, crests);
        });
        var dialog = await OpenRankUp();
        var row = Assert.Single(dialog.ItemLists);
        Assert.Equal(("300", jobPoints.ToString(System.Globalization.CultureInfo.InvariantCulture)), (dialog.costJobPointText!.text, dialog.haveJobPointText!.text));
        // Exactly 300 is enough, so the shortage colour starts at 299.
        Assert.Equal(jobPoints < 300, dialog.haveJobPointText.color == HeroRankUpJPItemElement.Shortage);
        // Nobody holds more than the two needed in these cases, so all that is held is used.
        Assert.Equal((own, crests), (row.Cover.OwnUsed, row.Cover.CommonUsed));
        // With no emblem and one crest the rest is 2 - 0 - 1 = 1, which turns the text to the
        // shortage colour; in the other cases the rest is 0.
        Assert.Equal(row.Cover.Rest > 0, row.rankUpJPSourceText!.color == HeroRankUpJPItemElement.Shortage);
        Assert.Equal(payable, dialog.powerUpButton!.interactable);
    }

    [Fact]
    public async Task Rank_up_asks_closes_both_dialogs_at_once_plays_the_effect_and_the_holdings_equal_the_store()
    {
        long ownStack = 0, crestStack = 0;
        await SignedUp((s, p) =>
        {
            heroId = Holdings.AddHero(s, p, Swordsman, 1);
            s.Execute("UPDATE heroes SET job_point = 350 WHERE id = $heroId", new { heroId });
            Holdings.Gain(s, p, Currency.Golds, 2500);
            // One emblem and four crests against a need of two: the emblem goes first and is used
            // up, then one crest follows. The stack ids are kept to look both up afterwards.
            ownStack = AddItem(s, p, OwnEmblem1, 1);
            crestStack = AddItem(s, p, Crest1, 4);
        });
        var dialog = await OpenRankUp();
        // The balance is read from the client rather than assumed, so the later check does not
        // depend on what signing up grants.
        var golds = SaveData.Inst.User!.golds.Value;
        Assert.Equal(Code(HeroRankUpJPDialog.CaptionTextId).Replace("{Number}", "★2", StringComparison.Ordinal), dialog.captionText!.text);
        await Tap(dialog.powerUpButton);
        // The question names the whole requirement, two crests, and not the split between emblem
        // and crests that is really spent.
        Assert.Equal(Code(HeroRankUpJPDialog.QuestionTextId) + "Promotion Crest I×2、300JP", TopDialog.messageText!.text);
        Server.RequestLog.Clear();
        // Invoked directly instead of through Tap, so the next line can check that both dialogs
        // are gone before the test steps the host or waits for the answer.
        TopDialog.yesButton!.onClick.Invoke();
        Assert.DoesNotContain(Manager.OpenDialogs, d => d is HeroRankUpJPDialog or CommonDialog);
        await Settle(() => Manager.Top is HeroRankUpEffectWindow);
        var effect = (HeroRankUpEffectWindow)Manager.Top!;
        Assert.Equal((1, 2), (effect.Param!.OldRarity, effect.Param.NewRarity));

        using (var s = Server.Store.Begin())
        {
            Assert.Equal(Holdings.Balance(s, Player, Currency.Golds), SaveData.Inst.User!.golds.Value);
            Assert.Equal(golds - 2000, SaveData.Inst.User.golds.Value);
            Assert.Null(Holdings.Item(s, Player, ownStack));
            // A used-up stack has to vanish on both sides, not stay behind with a count of zero.
            Assert.Null(HeldState.FindItem(ownStack));
            Assert.Equal((3, 3), (Holdings.Item(s, Player, crestStack)!["num"]!.GetValue<int>(), HeldState.FindItem(crestStack)!.Value.num));
        }
        AssertHeldEqualsStore();
        // 350 points minus the price of 300.
        Assert.Equal(50, Hero.Value.job_point.Value);

        Host.StepUntil(() => effect.ContentShown, 300);
        // Both circles hold the hero's face, on the background and frame of the rank before and of the rank after.
        Assert.Equal((Swordsman, Hero.Value.color.Value), (effect.Param.HeroMasterId, effect.Param.HeroColor));
        Engine.UI.Image?[] faces = [effect.oldHeroImage, effect.newHeroImage], backs = [effect.oldFrameBGImage, effect.newFrameBGImage], frames = [effect.oldFrameImage, effect.newFrameImage];
        // The pictures may arrive after the content is shown, so the test waits for all six before
        // comparing them.
        Host.StepUntil(() => faces.Concat(backs).Concat(frames).All(i => i!.sprite != null), 300);
        AssertBadges(effect, 1, 2);
        Assert.All(faces, f => Assert.True(f!.gameObject.activeInHierarchy));
        // The hero stays the same and the rank changes: equal faces, but different backgrounds and
        // frames.
        Assert.Equal(faces[0]!.sprite, faces[1]!.sprite);
        Assert.NotEqual(backs[0]!.sprite, backs[1]!.sprite);
        Assert.NotEqual(frames[0]!.sprite, frames[1]!.sprite);
        await Tap(effect.nextButton);
        Assert.Empty(Manager.OpenDialogs);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The window is opened on top of the rank-up dialog with ranks unrelated to the hero, who has
    /// rarity 1; what it shows comes from its parameter.
    /// </summary>
    [Fact]
    public async Task The_effect_next_closes_the_dialog_below_and_a_wrong_parameter_opens_nothing()
    {
        await SignedUpWith(1, 0);
        await OpenRankUp();
        var effect = await Open<HeroRankUpEffectWindow>(HeroRankUpEffectWindow.PrefabPath, new HeroRankUpEffectWindowParam { OldRarity = 3, NewRarity = 4 });
        // The rank is padded to three digits in the address.
        Assert.Equal("cmn/UI/HeroRarityIcon/icon_hero_rarity_003.png", HeroRankUpEffectWindow.BadgeAddress(3));
        Host.StepUntil(() => effect.ContentShown, 300);
        AssertBadges(effect, 3, 4);
        var start = effect.nextButtonImage!.alpha;
        Host.Step(20);
        // After 20 steps the button has begun to fade, but not below BlinkAlpha, the lower end of
        // its blinking.
        Assert.True(effect.nextButtonImage.alpha < start && effect.nextButtonImage.alpha >= HeroRankUpEffectWindow.BlinkAlpha);
        await Tap(effect.nextButton);
        // One tap closes the window and the rank-up dialog under it.
        Assert.Empty(Manager.OpenDialogs);

        // A string is not the parameter type the window expects, so no dialog may remain once the
        // UI has settled.
        Manager.OpenDialog(HeroRankUpEffectWindow.PrefabPath, "not a rank");
        Host.StepUntil(() => !Manager.uiChanging, 300);
        Host.Step(3);
        Assert.Empty(Manager.OpenDialogs);
    }

    // The badges are the one showing of the rank: each holds its rank's picture and shows.
    void AssertBadges(HeroRankUpEffectWindow effect, int before, int after)
    {
        Engine.UI.Image?[] badges = [effect.oldRarityIcon, effect.newRarityIcon];
        // The sprites may be missing at first, so the wait comes before their names are read.
        Host.StepUntil(() => badges.All(b => b!.sprite != null), 300);
        // A sprite's name is its address without the extension; a null extension makes
        // ChangeExtension drop the .png together with its dot.
        Assert.Equal([Path.ChangeExtension(HeroRankUpEffectWindow.BadgeAddress(before), null), Path.ChangeExtension(HeroRankUpEffectWindow.BadgeAddress(after), null)],
            badges.Select(b => b!.sprite!.Name));
        Assert.All(badges, b => Assert.True(b!.gameObject.activeInHierarchy));
    }}
