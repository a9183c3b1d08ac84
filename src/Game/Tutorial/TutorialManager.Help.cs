using System.Collections.Specialized;
using Game.HeroRoster;
using Game.Tutorial;
using static Game.Api.ResponseData;

namespace Game.Core;

public sealed partial class TutorialManager
{
    public const string HelpTextDialogPath = "UI/Dialog/HelpTextDialog";

    List<int>? showedPictureHelpIdList;
    List<int>? showedTextHelpIdList;
    List<Hero> heroListPrev = [];
    ObservableCollectionEx<Hero>? watchedHeroes;
    IDisposable? heroListSubscription;
    readonly Queue<PictureTutorialId> newHeroPictureIdList = new();

    /// <summary>Shows the picture help of that row once per account (always with <paramref name="force"/>, unrecorded); true when shown now.</summary>
    public bool CheckAndShowTutorialPicture(int masterId, bool force)
    {
        var help = MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(masterId);
        if (help == null)
        {
            Engine.Debug.LogError($"CheckAndShowTutorialPicture. data is default. masterId:{masterId} force:{force}");
            return false;
        }
        return CheckAndShowTutorialPicture(help, force);
    }

    /// <inheritdoc cref="CheckAndShowTutorialPicture(int, bool)"/>
    public bool CheckAndShowTutorialPicture(TutorialHelpData? helpData, bool force)
    {
        if (helpData == null)
        {
            Engine.Debug.LogError("CheckAndShowTutorialPicture. helpData is default.");
            return false;
        }
        showedPictureHelpIdList ??= SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.TutorialPicture, null) ?? [];
        if (!force && showedPictureHelpIdList.Contains(helpData.ID))
            return false;
        UIManager.Inst?.OpenDialog(TutorialPictureWindow.PrefabPath, new TutorialPictureWindowParam { TutorialHelpData = helpData });
        if (force)
            return true;
        showedPictureHelpIdList.Add(helpData.ID);
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.TutorialPicture, showedPictureHelpIdList);
        return true;
    }

    /// <summary>Shows a text help once per account; an id without a row is recorded as shown all the same.</summary>
    public bool CheckAndShowTutorialText(TextTutorialId tutorialId, bool force)
    {
        showedTextHelpIdList ??= SaveData.Inst.LoadFromAccountFileList<int>(Constants.SaveTag.TutorialText, null) ?? [];
        var id = (int)tutorialId;
        if (!force && showedTextHelpIdList.Contains(id))
            return false;
        if (MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(id) is { } row)
            OpenHelpText(row);
        if (!force)
        {
            showedTextHelpIdList.Add(id);
            SaveData.Inst.SaveToAccountFile(Constants.SaveTag.TutorialText, showedTextHelpIdList);
        }
        return true;
    }

    /// <summary>The text dialog of a help row: its short name as the title, its text, and an OK button.</summary>
    public static void OpenHelpText(TutorialHelpData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        UIManager.Inst?.OpenDialog(HelpTextDialogPath, new CommonDialogParam
        {
            Title = row.CategoryNameS ?? "",
            Message = row.TextMessage ?? "",
            YesButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_8"),
        });
    }

    /// <summary>Keeps the fetched hero list and watches it: a change that adds heroes queues the last one's picture help.</summary>
    public void SetHeroListPrev(Heroes heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        heroListPrev = Records(heroes.heroes);
        heroListSubscription?.Dispose();
        watchedHeroes = heroes.heroes;
        watchedHeroes.CollectionChanged += OnHeroListChanged;
        var watched = watchedHeroes;
        heroListSubscription = R3.Disposable.Create(() => watched.CollectionChanged -= OnHeroListChanged);
    }

    static List<Hero> Records(ObservableCollectionEx<Hero>? list) => list?.Select(p => p.Value).Where(h => h != null).ToList() ?? [];

    void OnHeroListChanged(object? sender, NotifyCollectionChangedEventArgs e)
    {
        var current = Records(HeldState.Heroes ?? watchedHeroes);
        if (current.Count > heroListPrev.Count)
        {
            var picture = (PictureTutorialId)HeroTypeUtil.ConvertFrom(current[^1].master_id).PictureTutorialId();
            if (picture != PictureTutorialId.None)
                newHeroPictureIdList.Enqueue(picture);
        }
        heroListPrev = current;
    }

    /// <summary>The next queued new-hero picture help, or <see cref="PictureTutorialId.None"/>.</summary>
    public PictureTutorialId GetNewHeroPictureInfo() =>
        newHeroPictureIdList.TryDequeue(out var id) ? id : PictureTutorialId.None;

    /// <summary>A local hero for the tutorials and the tutorial battle's deck: its master's abilities at their row's level, and its battle values.</summary>
    public static Hero CreateTutorialHero(long uniqueId, int masterId, string name, int rarity, List<int> statusList)
    {
        var hero = new Hero
        {
            id = uniqueId,
            player_id = SaveData.Inst.User?.player_id ?? 0,
            master_id = masterId,
            rarity = (byte)rarity,
            in_battle = true,
        };
        hero.name.Value = name;
        foreach (var abilityId in MasterData.MasterData.Find<HeroData>(masterId, true)?.SkillInfo.AbilityID ?? [])
        {
            if (MasterData.MasterData.Find<HeroAbilityData>(abilityId, true) is not { } row)
                continue;
            hero.abilities.Add(new HeroAbility
            {
                hero_id = uniqueId,
                ability_group = row.BaseInfo.Group,
                ability_level = row.BaseInfo.Lv,
                ability_max_level = row.BaseInfo.Lv,
                enabled = true,
            });
        }
        HeroExtends.CalcAbilityParameters(hero);
        HeroUtil.CalcBattleHero(hero, statusList, true);
        return hero;
    }

    /// <summary>Back to the home screen, as the ability and dominion level-up tutorials end.</summary>
    public static void GoToHome() =>
        UIManager.Inst?.OpenScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = "OperationRoomScreen", SenderParam = null }, true);
}
