using Game.HeroRoster;
using Game.Tutorial;
using static Game.Api.ResponseData;

namespace Game.Core;

public sealed partial class TutorialManager
{
    public const int ProgressEquipTutorialEnd = 5000;
    public const int ProgressAbilityTutorialEnd = 6000;

    /// <summary>The ability row whose inherit information pays the ability tutorial's silver and train books.</summary>
    public const int TutorialAbilityId = 702100;

    public const int DisassemblySilver = 25200;
    public const int DisassemblyReinforcePoint = 634;

    static readonly List<int> DisassemblyHeroStatus = [295, 24, 86, 123, 86];

    // The held records a menu tutorial replaced; put back at its end.
    Heroes? originalHeroes;
    Equipments? originalEquipments;
    Items? originalItems;
    int? originalSilver;
    int? originalReinPoint;

    static Game.Home.HomeScreen? HomeScreenInScene() =>
        GameObject.Find("HomeScreen")?.GetComponent<Game.Home.HomeScreen>();

    /// <summary>
    /// A menu tutorial from step 0: its flags and list, then (equip, ability, disassembly) the held records replaced
    /// by the lesson's own after the real ones are kept; the home screen's force follows the substitutes.
    /// </summary>
    void BeginMenu(TutorialType kind, string caller, object? callerParam)
    {
        Begin(kind, caller, callerParam);
        Substitute(kind);
        if (kind is TutorialType.Equip or TutorialType.Ability or TutorialType.Disassembly && HomeScreenInScene() is { } home)
        {
            home.BlockChangePower = true;
            HeldState.UpdateForce();
        }
    }

    void Substitute(TutorialType kind)
    {
        var user = SaveData.Inst.User;
        var knight = HeroType.Knight.HeroMasterId();
        switch (kind)
        {
            case TutorialType.Equip:
                KeepRecords(user, silver: false, reinforce: false, items: false);
                Replace(new Heroes(), FakeHero(1, knight, "text_source_code_92", [0, 0, 0, 0, 0]));
                Replace(new Equipments(), FakePiece(1, 2010010, 0));
                break;
            case TutorialType.Ability:
                KeepRecords(user, silver: true, reinforce: false, items: true);
                var inherit = MasterData.MasterData.Find<HeroAbilityData>(TutorialAbilityId, noError: true)?.InheritInfo;
                if (user != null)
                    user.golds.Value = inherit?.TeachSilver ?? 0;
                var hero = FakeHero(1, knight, "text_source_code_92", [0, 0, 0, 0, 0]);
                hero.job_point.Value = 5000;
                Replace(new Heroes(), hero);
                Replace(new Equipments(), FakePiece(1, 2010010, 0));
                var book = inherit?.TeachTrainBook;
                var items = new Items();
                if (book != null && book.Index >= 0 && book.Index < Constants.TrainBookIds.Count)
                    items.List.Add(new ReactiveProperty<Item>(new Item { id = 1, player_id = PlayerId, master_id = Constants.TrainBookIds[book.Index], num = book.Num }));
                SaveData.SetSaveData(items, true);
                break;
            case TutorialType.Disassembly:
                KeepRecords(user, silver: true, reinforce: true, items: false);
                if (user != null)
                {
                    user.golds.Value = DisassemblySilver;
                    user.reinforce_point.Value = DisassemblyReinforcePoint;
                }
                Replace(new Heroes(), FakeHero(1, knight, "text_source_code_92", DisassemblyHeroStatus));
                Replace(new Equipments(), FakePiece(1, 2010050, 0), FakePiece(2, 2010130, 1));
                break;
        }
    }

    void KeepRecords(User? user, bool silver, bool reinforce, bool items)
    {
        originalHeroes = SaveData.GetSaveData<Heroes>();
        originalEquipments = SaveData.GetSaveData<Equipments>();
        originalItems = items ? SaveData.GetSaveData<Items>() : null;
        originalSilver = silver ? user?.golds.Value : null;
        originalReinPoint = reinforce ? user?.reinforce_point.Value : null;
    }

    /// <summary>Puts back what <see cref="KeepRecords"/> kept (a record that was not held stays replaced by an empty one).</summary>
    void RestoreRecords()
    {
        SaveData.SetSaveData(originalHeroes ?? new Heroes(), true);
        SaveData.SetSaveData(originalEquipments ?? new Equipments(), true);
        if (originalItems != null)
            SaveData.SetSaveData(originalItems, true);
        if (SaveData.Inst.User is { } user)
        {
            if (originalSilver is { } silver)
                user.golds.Value = silver;
            if (originalReinPoint is { } points)
                user.reinforce_point.Value = points;
        }
        originalHeroes = null;
        originalEquipments = null;
        originalItems = null;
        originalSilver = null;
        originalReinPoint = null;
        HeldState.UpdateForce();
    }

    static int PlayerId => SaveData.Inst.User?.player_id ?? 0;

    static Hero FakeHero(long id, int masterId, string nameKey, List<int> status) =>
        CreateTutorialHero(id, masterId, MasterData.MasterData.TextSourceCode.Get(nameKey), 1, [.. status]);

    static ResponseData.Equipment FakePiece(long id, int masterId, long heroId)
    {
        var piece = new ResponseData.Equipment { id = id, player_id = PlayerId, master_id = masterId, hero_id = heroId, level = 1, position = 0 };
        EquipmentExtends.CalcStatus(piece);
        return piece;
    }

    static void Replace(Heroes record, params Hero[] heroes)
    {
        foreach (var hero in heroes)
            record.List.Add(new ReactiveProperty<Hero>(hero));
        SaveData.SetSaveData(record, true);
    }

    static void Replace(Equipments record, params ResponseData.Equipment[] pieces)
    {
        foreach (var piece in pieces)
            record.List.Add(new ReactiveProperty<ResponseData.Equipment>(piece));
        SaveData.SetSaveData(record, true);
    }

    /// <summary>The ability tutorial's second hero: the sword man with one more, untrained ability of the tutorial's row.</summary>
    public void InitInheritAbilityTutorial()
    {
        var hero = FakeHero(2, HeroType.SwordMan.HeroMasterId(), "text_source_code_1318", [0, 0, 0, 0, 0]);
        if (MasterData.MasterData.Find<HeroAbilityData>(TutorialAbilityId, noError: true) is { } row)
            hero.abilities.Add(new HeroAbility
            {
                hero_id = 2,
                ability_group = row.BaseInfo.Group,
                ability_level = row.BaseInfo.Lv,
                ability_max_level = row.BaseInfo.InitialLvLimit,
                enabled = false,
            });
        if (SaveData.GetSaveData<Heroes>() is not { } heroes)
        {
            Replace(new Heroes(), hero);
            return;
        }
        if (heroes.List.FirstOrDefault(e => e.Value?.id == hero.id) is { } held)
            held.Value = hero;
        else
            heroes.List.Add(new ReactiveProperty<Hero>(hero));
    }

    // ----- the home screen's start -----

    static int AchievementCount(QuestType type) =>
        SaveData.GetSaveData<Quests>()?.achievements.Select(e => e.Value).FirstOrDefault(a => a?.Key == ((int)type, 0, 0))?.progress_count ?? 0;

    /// <summary>
    /// The home screen's menu tutorials, by the finished bits and the player's counters: the equip tutorial after a
    /// first chest, the disassembly after enough chests, the battle start before a first battle (reported done when
    /// a battle was joined already), the dominion level-up after enough battles. True when one started.
    /// </summary>
    public bool PlayMenuTutorialFromHome(User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        bool Ended(TutorialType kind) => (user.is_end_battle_tutorial & kind) != 0;
        var chests = AchievementCount(QuestType.TreasureOpen_Total);
        if (!Ended(TutorialType.Equip) && chests > 0)
        {
            PlayEquipTutorial("HomeScreen", null);
            return true;
        }
        if (!Ended(TutorialType.Disassembly) && chests >= CommonDataID.DisassemblyTutorialOpenTreasure.GetValue1())
        {
            PlayDisassemblyTutorial("HomeScreen", null);
            return true;
        }
        if (!Ended(TutorialType.BattleStart))
        {
            if (!IsInBattleStartTutorial)
            {
                var joined = SaveData.GetSaveData<Quests>()?.achievements.Any(e => e.Value?.quest_type == (int)QuestType.BattleJoin_Total) ?? false;
                if (!joined)
                {
                    PlayBattleStartTutorial("HomeScreen", null);
                    return true;
                }
                SendEndBattleStartTutorial();
            }
            if (IsInBattleStartTutorial)
                EndBattleStartTutorial(false);
        }
        if (!Ended(TutorialType.DominionLevelUp)
            && AchievementCount(QuestType.BattleJoin_Total) >= CommonDataID.DominionLevelUpTutorialJoinBattle.GetValue1())
        {
            PlayDominionLevelUpTutorial("HomeScreen", null);
            return true;
        }
        return false;
    }

    // ----- ends -----

    /// <summary>A menu kind's end once its list has run out: runs once (its guard), then waits for the server's word.</summary>
    void EndMenuTutorial(TutorialType kind)
    {
        switch (kind)
        {
            case TutorialType.Equip:
                if (Claim(ref callEndEquipTutorial))
                    EndKind(kind, restore: true, unblockPower: true, ProgressEquipTutorialEnd);
                break;
            case TutorialType.Ability:
                if (Claim(ref callEndAbilityTutorial))
                    EndKind(kind, restore: true, unblockPower: false, ProgressAbilityTutorialEnd, GoToHome);
                break;
            case TutorialType.BattleStart:
                EndBattleStartTutorial(true);
                break;
            case TutorialType.Disassembly:
                if (Claim(ref callEndEquipTutorial))
                    EndKind(kind, restore: true, unblockPower: true, progress: null, () =>
                    {
                        IsFirstSelectEquip = true;
                        callEndEquipTutorial = false;
                    });
                break;
            case TutorialType.DominionLevelUp:
                if (Claim(ref callEndDominionLevelUpTutorial))
                    EndKind(kind, restore: false, unblockPower: false, progress: null, () =>
                    {
                        callEndDominionLevelUpTutorial = false;
                        GoToHome();
                    });
                break;
        }
    }

    /// <summary>True the first time, setting the guard; false while the guard is set.</summary>
    static bool Claim(ref bool guard)
    {
        if (guard)
            return false;
        guard = true;
        return true;
    }

    /// <summary>
    /// A menu kind's end: the held records back and the home's power unblocked when asked, the overlays gone, the
    /// progress point sent; once the server accepts, the opened window closes, the kind's flags clear and
    /// <paramref name="confirmed"/> runs.
    /// </summary>
    void EndKind(TutorialType kind, bool restore, bool unblockPower, int? progress, Action? confirmed = null)
    {
        if (restore)
            RestoreRecords();
        if (unblockPower)
            UnblockHomePower();
        DestroyMenuOverlays();
        if (progress is { } point)
            GameProgress.Send(point);
        Report(kind, () =>
        {
            CloseOpenedWindow();
            SetKindFlags(kind, false, false);
            confirmed?.Invoke();
        });
    }

    /// <summary>Ends the battle start tutorial at once (its flags cleared); reports it finished only with <paramref name="isSendEnd"/>.</summary>
    public void EndBattleStartTutorial(bool isSendEnd)
    {
        if (callEndBattleStartTutorial)
            return;
        callEndBattleStartTutorial = true;
        BattleStartFinalizeUI();
        SetKindFlags(TutorialType.BattleStart, false, false);
        if (isSendEnd)
            SendEndBattleStartTutorial();
    }

    public void SendEndBattleStartTutorial() => MyUser.EndTutorialAsObservable(TutorialType.BattleStart, null);

    public void SendEndDominionLevelUpTutorial() => MyUser.EndTutorialAsObservable(TutorialType.DominionLevelUp, null);

    /// <summary>Reports the kind finished; only the server's acceptance runs <paramref name="confirmed"/> (a failure leaves the flags set).</summary>
    static void Report(TutorialType kind, Action confirmed) =>
        MyUser.EndTutorialAsObservable(kind, (answer, error) =>
        {
            if (error == null && answer != null)
                confirmed();
        });

    static void UnblockHomePower()
    {
        if (HomeScreenInScene() is { } home)
            home.BlockChangePower = false;
    }

    void CloseOpenedWindow()
    {
        if (openedWindow != null && UIManager.Inst is { } manager && manager.Top == openedWindow)
            manager.CloseWindow(true);
        openedWindow = null;
    }

    /// <summary>The dominion level-up tutorial's first step: every dialog and the open window closed, the home menu on.</summary>
    void CloseEverythingForDominion()
    {
        if (UIManager.Inst is { } manager)
        {
            manager.CloseDialogAll(true);
            manager.CloseWindow(true);
        }
        HomeScreenInScene()?.EnableHomeMenu();
    }
}
