/*
 * Checks the tutorial manager in a headless scene, frame by frame where steps matter and by direct
 * calls elsewhere. The help tests call the manager, use TakeTop() to see which dialog opened and
 * to close it, then read the account file through Saved() to see what was recorded. The remaining
 * tests cover the per-kind flags, the picture queued when the hero list grows, how a running
 * tutorial reacts to a second begin, and the hero built for lessons. StepLists is static on the
 * manager, so a test that sets it relies on the fixture's Dispose to set it back to null.
 */
using Game.Api;
using Game.Core;
using Game.MasterData;
using Game.HeroRoster;
using Game.Tests.MasterData;
using Game.Tutorial;
using Game.UI;
using static Game.Api.ResponseData;
using static Game.Core.TutorialManager;

namespace Game.Tests.Tutorial;

/// <summary>The manager's helps shown once per account, the new-hero queue and the starts of the tutorial kinds.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class TutorialManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the manager's state is set up here per test
    /// and torn down in Dispose.
    /// </summary>
    readonly TutorialFixture f = new();

    public void Dispose() => f.Dispose();

    UIBase? Top => f.UI.Manager.Top;

    /// <summary>What opened on top (its name), closed again; null when nothing opened.</summary>
    string? TakeTop()
    {
        // Opening is finished before Top is read, and closing is finished before returning, so the
        // next help starts without this dialog. A CommonDialog gives "name:title", because its
        // title tells which text was shown.
        f.UI.Settle();
        if (Top is not WindowBase { UIType: UIType.Dialog } dialog)
            return null;
        var name = dialog.gameObject.name;
        if (dialog is CommonDialog common)
            name += ":" + common.titleText!.text;
        f.UI.Manager.CloseDialog(true);
        f.UI.Settle();
        return name;
    }

    /// <summary>
    /// A tag with nothing saved reads as an empty list, so tests can compare without a null check.
    /// </summary>
    static List<int> Saved(string tag) => SaveData.Inst.LoadFromAccountFileList<int>(tag, null) ?? [];

    /// <summary>
    /// Pairs each kind with its named properties, so the flags set by kind can be checked against
    /// the properties and the reverse. None is left out because it has no flags.
    /// </summary>
    static readonly (TutorialType Kind, Func<TutorialManager, bool> Active, Func<TutorialManager, bool> InProgress)[] KindFlags =
    [
        (TutorialType.Battle, m => m.IsActiveBattleTutorial, m => m.IsInBattleTutorial),
        (TutorialType.Equip, m => m.IsActiveEquipTutorial, m => m.IsInEquipTutorial),
        (TutorialType.Ability, m => m.IsActiveAbilityTutorial, m => m.IsInAbilityTutorial),
        (TutorialType.BattleStart, m => m.IsActiveBattleStartTutorial, m => m.IsInBattleStartTutorial),
        (TutorialType.Disassembly, m => m.IsActiveDisassemblyTutorial, m => m.IsInDisassemblyTutorial),
        (TutorialType.DominionLevelUp, m => m.IsActiveDominionLevelUpTutorial, m => m.IsInDominionLevelUpTutorial),
    ];

    [Fact]
    public void Each_kind_has_its_own_two_flags_and_a_kind_without_steps_has_none()
    {
        var m = f.Manager;
        // Clearing the listed kinds first means that a flag found set later comes from the kind
        // just set.
        foreach (var (kind, _, _) in KindFlags)
            m.SetKindFlags(kind, false, false);
        // Setting flags for None must be accepted and have no effect.
        m.SetKindFlags(TutorialType.None, true, true);
        Assert.False(m.IsActive(TutorialType.None) || m.IsIn(TutorialType.None));
        foreach (var (kind, active, inProgress) in KindFlags)
        {
            m.SetKindFlags(kind, true, false);
            // With Equip set, its entry must read (true, false) and the other five (false, false),
            // so a kind wired to a neighbour's flag fails here.
            Assert.All(KindFlags, k => Assert.Equal((k.Kind == kind, false), (k.Active(m), k.InProgress(m))));
            Assert.All(KindFlags, k => Assert.Equal((k.Kind == kind, false), (m.IsActive(k.Kind), m.IsIn(k.Kind))));
            m.SetKindFlags(kind, false, true);
            Assert.All(KindFlags, k => Assert.Equal((false, k.Kind == kind), (k.Active(m), k.InProgress(m))));
            m.SetKindFlags(kind, false, false);
            Assert.False(active(m) || inProgress(m));
        }
        // The other direction: what is written through the properties must be readable by kind.
        m.IsActiveBattleTutorial = true;
        m.IsInBattleTutorial = true;
        Assert.True(m.IsActive(TutorialType.Battle) && m.IsIn(TutorialType.Battle));
        m.SetKindFlags(TutorialType.Battle, false, false);
    }

    [Fact]
    public void A_picture_help_shows_once_per_account_and_a_forced_one_is_never_recorded()
    {
        Assert.True(f.Manager.CheckAndShowTutorialPicture(10010, false));
        Assert.Equal(nameof(TutorialPictureWindow), TakeTop());
        // The first call recorded 10010, so an unforced second call returns false and opens
        // nothing.
        Assert.False(f.Manager.CheckAndShowTutorialPicture(10010, false));
        Assert.Null(TakeTop());

        // Forced (the help list, a help button): shown each time, not recorded, so it still shows once later.
        Assert.True(f.Manager.CheckAndShowTutorialPicture(10030, true));
        Assert.Equal(nameof(TutorialPictureWindow), TakeTop());
        Assert.True(f.Manager.CheckAndShowTutorialPicture(10030, true));
        Assert.Equal(nameof(TutorialPictureWindow), TakeTop());
        Assert.Equal([10010], Saved(Constants.SaveTag.TutorialPicture));
        // The two forced shows left no record, so this unforced call still counts as the first and
        // appends 10030 after 10010.
        Assert.True(f.Manager.CheckAndShowTutorialPicture(10030, false));
        TakeTop();
        Assert.Equal([10010, 10030], Saved(Constants.SaveTag.TutorialPicture));
    }

    [Fact]
    public void The_shown_list_is_read_from_the_account_file_on_first_use()
    {
        // The fixture has already created the manager when this is written. The call below returns
        // false only if the list is read on first use; a list read at creation would lack 10040.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.TutorialPicture, new List<int> { 10040 });
        Assert.False(f.Manager.CheckAndShowTutorialPicture(10040, false));
        Assert.Null(TakeTop());
    }

    [Fact]
    public void A_picture_id_without_a_row_shows_nothing_and_logs_it()
    {
        // An unknown id and a null id both return false, forced or not, with a different log
        // message for each. Neither is recorded.
        Assert.False(f.Manager.CheckAndShowTutorialPicture(4242, false));
        Assert.False(f.Manager.CheckAndShowTutorialPicture(null, true));
        Assert.Null(TakeTop());
        Assert.Contains(f.UI.Capture.Entries, e => e.Message == "CheckAndShowTutorialPicture. data is default. masterId:4242 force:False");
        Assert.Contains(f.UI.Capture.Entries, e => e.Message == "CheckAndShowTutorialPicture. helpData is default.");
        Assert.Empty(Saved(Constants.SaveTag.TutorialPicture));
    }

    [Fact]
    public void A_text_help_opens_its_dialog_once_and_an_id_without_a_row_is_recorded_without_showing()
    {
        var row = Game.MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(10080)!;
        Assert.True(f.Manager.CheckAndShowTutorialText(TextTutorialId.HeroRankUp, false));
        Assert.Equal("HelpTextDialog:" + row.CategoryNameS, TakeTop());
        Assert.False(f.Manager.CheckAndShowTutorialText(TextTutorialId.HeroRankUp, false));

        // Unlike a picture without a row, a text id without one returns true and is recorded, so
        // 77 is refused the second time although no dialog ever opened.
        Assert.True(f.Manager.CheckAndShowTutorialText((TextTutorialId)77, false));
        Assert.Null(TakeTop());
        Assert.False(f.Manager.CheckAndShowTutorialText((TextTutorialId)77, false));
        Assert.Equal([10080, 77], Saved(Constants.SaveTag.TutorialText));

        // Forcing opens a recorded text again and adds no second 10080 to the list.
        Assert.True(f.Manager.CheckAndShowTutorialText(TextTutorialId.HeroRankUp, true));
        Assert.Equal("HelpTextDialog:" + row.CategoryNameS, TakeTop());
        Assert.Equal([10080, 77], Saved(Constants.SaveTag.TutorialText));
    }

    static Hero Hero(long id, int masterId) => new() { id = id, master_id = masterId };

    [Fact]
    public void One_change_of_the_hero_list_adding_two_heroes_queues_the_picture_of_the_last_only()
    {
        var heroes = new Heroes();
        heroes.heroes.Add(new R3.ReactiveProperty<Hero>(Hero(1, 3020070)));
        SaveData.SetSaveData(heroes);
        // Hero 1 is in the list when it is announced, so it belongs to the list that later
        // additions are compared with.
        MyHero.HeroListLoaded!(heroes);

        // AddRange makes this one change with two heroes; two separate Add calls would be two
        // changes.
        heroes.heroes.AddRange(new ObservableCollectionEx<Hero>([Hero(2, 3020080), Hero(3, 3020130)]));
        var last = (PictureTutorialId)Game.HeroRoster.HeroTypeUtil.ConvertFrom(3020130).PictureTutorialId();
        // None is also the answer of an empty queue, so a hero type without a picture would make
        // the next check prove nothing.
        Assert.NotEqual(PictureTutorialId.None, last);
        Assert.Equal(last, f.Manager.GetNewHeroPictureInfo());
        // Reading takes the entry out, so the second read gives None. That also shows hero 2 left
        // nothing behind.
        Assert.Equal(PictureTutorialId.None, f.Manager.GetNewHeroPictureInfo());

        // A change that removes a hero queues nothing; the next addition compares with the list after it.
        heroes.heroes.RemoveAt(0);
        Assert.Equal(PictureTutorialId.None, f.Manager.GetNewHeroPictureInfo());
        // Hero 4 has the master id of hero 2, which is still in the list, so a hero counts as new
        // by its own id and not by its master.
        heroes.heroes.Add(new R3.ReactiveProperty<Hero>(Hero(4, 3020080)));
        Assert.Equal((PictureTutorialId)HeroTypeUtil.ConvertFrom(3020080).PictureTutorialId(), f.Manager.GetNewHeroPictureInfo());
    }

    [Fact]
    public void A_dominion_tutorial_begun_while_it_runs_is_ignored_and_other_kinds_restart_from_step_zero()
    {
        var built = new List<TutorialType>();
        StepLists = kind =>
        {
            built.Add(kind);
            // The zero wait is passed within three frames and the 60 wait then holds the tutorial
            // at step 1, an index that a restart would visibly reset to 0.
            return [new TutorialExecDataWait { WaitTime = 0 }, new TutorialExecDataWait { WaitTime = 60 }];
        };
        f.Manager.PlayDominionLevelUpTutorial("HomeScreen", 3);
        f.Step(3);
        Assert.Equal(1, f.Manager.TutorialExecIdx);
        f.Manager.PlayDominionLevelUpTutorial("HelpListWindow", 9);
        Assert.Equal((1, "HomeScreen", (object?)3), (f.Manager.TutorialExecIdx, f.Manager.Caller, f.Manager.CallerParam));
        // One entry shows that the ignored begin did not even ask for a step list.
        Assert.Equal([TutorialType.DominionLevelUp], built);

        f.Manager.PlayEquipTutorial("HomeScreen", null);
        f.Step(3);
        f.Manager.PlayEquipTutorial("HelpListWindow", 2);
        // Checked before another frame runs: the restart itself resets the index and the wait flag
        // and takes over the new caller.
        Assert.Equal((0, false, "HelpListWindow"), (f.Manager.TutorialExecIdx, f.Manager.IsWait, f.Manager.Caller));
        Assert.True(f.Manager.IsInEquipTutorial && f.Manager.IsActiveEquipTutorial && f.Manager.IsFirstSelectEquip);
        Assert.Equal(TapDisableObjectsEquip, f.Manager.TapDisableObjects);
    }

    [Fact]
    public void A_kind_whose_list_has_run_out_calls_its_end_operation_every_frame()
    {
        var ends = 0;
        // The replacement only counts and clears no flags, so the tutorial stays in progress after
        // its list has run out.
        f.Manager.EndOperations[TutorialType.Ability] = () => ends++;
        f.Manager.Begin(TutorialType.Ability, "Test", null, [new TutorialExecDataWait()]);
        Assert.Same(f.Manager, GameWWW.Tutorial);
        Assert.True(GameWWW.Tutorial!.IsInAbilityTutorial);
        f.Step(2);
        Assert.Equal(0, ends);
        // The first two frames use up the single wait step; frames three to five then call the
        // operation once each, giving 3.
        f.Step(3);
        Assert.Equal(3, ends);
    }

    [Fact]
    public void A_tutorial_hero_carries_its_masters_abilities_at_their_level_and_is_in_battle()
    {
        // The fixture loads hero rows but not abilities or skills, which the expected list below
        // is looked up from.
        Game.Tests.MasterData.MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<HeroAbilityData>(), MasterTableOrder.EntryOf<SkillData>());
        var master = Game.MasterData.MasterData.Find<HeroData>(3020130, true)!;
        var hero = CreateTutorialHero(-5, 3020130, "Leon", 2, [1, 1, 1, 1, 1]);
        Assert.Equal((-5L, 7, 3020130, "Leon", (byte)2, true), (hero.id, hero.player_id, hero.master_id, hero.name.Value, hero.rarity, hero.in_battle));
        // Ability ids without a row are dropped here, so the created hero must leave them out as
        // well.
        var expected = master.SkillInfo.AbilityID.Select(id => Game.MasterData.MasterData.Find<HeroAbilityData>(id, true)).Where(a => a != null)
            .Select(a => (a!.BaseInfo.Group, a.BaseInfo.Lv)).ToList();
        // Guards against two empty lists comparing as equal.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, hero.abilities.Select(a => (a.ability_group, a.ability_level)));
        Assert.All(hero.abilities, a => Assert.True(a.enabled && a.ability_max_level == a.ability_level));
        Assert.True(hero.BattleHero.hp.Value > 0);
    }
}
