using Game.Home.Fief;
using Game.Shop;

namespace Game.HeroRoster;

/// <summary>
/// Three ways to raise the roster capacity: the shop's normal tab, the fiefdom page and the facility page of the fort
/// window, each with every other tab locked. A pending way keeps all three buttons off until the dialog is on top
/// again; once the roster fits, the dialog and the window under it close.
/// </summary>
public sealed class SelectHeroExtendsDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/SelectHeroExtendsDialog";
    public const string AvatarButtonName = "BUTTON_avatarMake";

    public Button? goShopButton, goTerritoryButton, goTerritoryExpansionButton;

    [NonSerialized] bool pending;

    public bool Pending => pending;

    protected override void Start()
    {
        base.Start();
        Bind(goShopButton, GoShop);
        Bind(goTerritoryButton, GoTerritory);
        Bind(goTerritoryExpansionButton, GoTerritoryExpansion);
        Gate(true);
    }

    void Bind(Button? button, Action go) => button?.onClick.AddListener(() =>
    {
        if (pending)
            return;
        pending = true;
        Gate(false);
        go();
    });

    void Gate(bool open)
    {
        foreach (var b in new[] { goShopButton, goTerritoryButton, goTerritoryExpansionButton })
        {
            if (b != null)
                b.interactable = open;
        }
    }

    static List<T> AllBut<T>(T open) where T : struct, Enum => [.. Enum.GetValues<T>().Where(t => !t.Equals(open))];

    public static void GoShop() => UIManager.Inst?.OpenDialog(ShopWindow.PrefabPath, new ShopWindow.Param
    {
        FirstTab = ShopTabType.Normal,
        LockTab = AllBut(ShopTabType.Normal),
        FirstScrollBarValue = 0.03f,
    });

    static FortManagementWindowParam Only(FortManagementWindowTabType tab) => new()
    {
        FirstSelectTab = tab,
        LockTabIndexes = [.. AllBut(tab).Select(t => (int)t)],
    };

    public static void GoTerritory() => UIManager.Inst?.OpenDialog(FortManagementWindow.PrefabPath, Only(FortManagementWindowTabType.Fiefdom),
        onCreate: ui => ui.StartCoroutine(ObserveAvatarButtonActive(ui)));

    public static void GoTerritoryExpansion() => UIManager.Inst?.OpenDialog(FortManagementWindow.PrefabPath, Only(FortManagementWindowTabType.Facility));

    /// <summary>The lord-avatar editor is not reached from here: its button is made unusable as soon as the page builds it.</summary>
    public static System.Collections.IEnumerator ObserveAvatarButtonActive(UIBase ui)
    {
        while (ui != null)
        {
            if (ui.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == AvatarButtonName) is { } avatar)
            {
                avatar.interactable = false;
                yield break;
            }
            yield return null;
        }
    }

    public override void OnTop()
    {
        base.OnTop();
        if (SaveData.GetSaveData<Api.ResponseData.Heroes>().IsOverflow())
        {
            pending = false;
            Gate(true);
            return;
        }
        NotOverFlowAction();
    }

    /// <summary>The roster fits: the window under the dialog closes with its dialogs.</summary>
    public static void NotOverFlowAction()
    {
        if (UIManager.Inst is not { } manager)
            return;
        manager.CloseDialogAll(false);
        manager.CloseWindow();
    }
}
