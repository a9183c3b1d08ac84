using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.HeroRoster;

/// <summary>
/// The hero list with a part button: with more heroes than the roster holds, the player gives one unlocked hero up
/// (the bar's change request), hears what it left behind, and goes home. A button offers the roster extension.
/// </summary>
public sealed class HeroChangeWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HeroChangeWindow";

    public HeroListWindow? list;
    public Button? partedButton, heroExtendsButton;
    public Game.Home.Living.ChangePowerEffect? changePowerEffectPrefab;

    /// <summary>Where the force change shows under the dialog root after a parting that followed a persuasion.</summary>
    public static readonly System.Numerics.Vector2 ForceEffectPosition = new(0, -310);

    [NonSerialized] Game.Home.Living.ChangePowerEffect? forceEffect;

    /// <summary>The force change on show after the parting, if any.</summary>
    public Game.Home.Living.ChangePowerEffect? ForceEffect => forceEffect;

    [NonSerialized] HeroChangeWindowParam windowParam = new();
    [NonSerialized] readonly List<IDisposable> lockSubscriptions = [];

    public long BarId => windowParam.BarId;

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    Hero? Selected => list?.ScrollPanel?.SelectedListIconData is HeroDisplayData { UserData: { } hero } ? hero.Value : null;

    public override void Init(object? param)
    {
        base.Init(param);
        windowParam = param as HeroChangeWindowParam ?? new HeroChangeWindowParam();
        if (list != null)
        {
            list.Init(new HeroListWindow.Param { ShowNewestMark = true, ValidDetailChange = false });
            // Parting is the only way out.
            list.closeButton?.gameObject.SetActive(false);
            if (list.ScrollPanel is { } panel)
                panel.OnSelectedIcon = ListIcon_OnSelect;
        }
        heroExtendsButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(SelectHeroExtendsDialog.PrefabPath));
        partedButton?.onClick.AddListener(Part);
        foreach (var held in HeldState.Heroes ?? [])
        {
            var hero = held;
            lockSubscriptions.Add(hero.Value.is_lock.Skip(1).Subscribe(locked =>
            {
                if (partedButton == null)
                    return;
                if (Selected is not { } selected)
                    partedButton.interactable = false;
                else if (selected.id == hero.Value.id)
                    partedButton.interactable = locked == 0;
            }));
        }
        UpdatePartedButton();
    }

    // The list selects its first cell as it is laid out, after the window's initialisation.
    public override void OnOpened()
    {
        base.OnOpened();
        UpdatePartedButton();
    }

    void UpdatePartedButton()
    {
        if (partedButton != null)
            partedButton.interactable = Selected is { } hero && hero.is_lock.Value == 0;
    }

    protected override void OnDestroy()
    {
        foreach (var s in lockSubscriptions)
            s.Dispose();
        lockSubscriptions.Clear();
        base.OnDestroy();
    }

    public void ListIcon_OnSelect(ListIconBase icon)
    {
        list?.ListIcon_OnSelect(icon);
        UpdatePartedButton();
    }

    public override void OnTop() => list?.DetailPanel?.OnTop();

    public override void OnNotTop() => list?.DetailPanel?.OnNotTop();

    void Part()
    {
        if (Selected is not { } hero)
        {
            CommonDialog.Open(Text(323), Text(322), Text(8));
            return;
        }
        if (hero.is_lock.Value >= 1)
        {
            CommonDialog.Open(Text(323), Text(1037), Text(8));
            return;
        }
        var name = HeroUtil.GetFullName(hero, Store.Find<HeroData>(hero.master_id, true));
        CommonDialog.Open(Text(323), Text(365).Replace("{Name}", name, StringComparison.Ordinal), Text(4), () =>
            MyBar.ChangeHeroAsObservable(windowParam.BarId, hero.id, (answer, error) =>
            {
                if (answer == null || error != null)
                    return;
                CommonDialog.Open(Text(363), Text(364).Replace("{Name}", name, StringComparison.Ordinal), Text(8), () => AnnouncePresent(answer.get_item_info));
                ShowForceChange();
            }), Text(76));
    }

    // After a persuasion the force runs from the one before it to the one after the parting; from home (bar 0), without
    // a template or with the force unchanged nothing shows.
    void ShowForceChange()
    {
        if (windowParam.BarId != 0)
            forceEffect = Game.Home.Living.ChangePowerEffect.ShowUnderDialogs(changePowerEffectPrefab, windowParam.OldForce,
                SaveData.Inst.User?.force.Value ?? 0, ForceEffectPosition, transform);
    }

    void AnnouncePresent(GetItemInfo? info)
    {
        if (PartingPresent.Pick(info) is not { } present)
        {
            GoToHome();
            return;
        }
        var item = QuestData.GetRewardName((QuestRewardType)present.RewardType) ?? "";
        CommonDialog.Open(Text(363), Text(1106).Replace("{Item}", item, StringComparison.Ordinal)
            .Replace("{ItemNumber}", present.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal), Text(8), GoToHome);
    }

    /// <summary>Fades the sound out and opens the home screen afresh.</summary>
    public static void GoToHome()
    {
        SoundManager.Inst?.StopAudio();
        UIManager.Inst?.OpenScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam(), true);
    }
}
