/*
 * Wires each button in Start to a shared handler that closes a one-way gate before it opens the
 * target window through the UI manager. Nothing sets the gate back, so one instance serves a
 * single tap.
 */
using Game.Home;
using Game.Home.Fief;
using Game.Shop;

namespace Game.Equipment;

/// <summary>Where more equipment capacity comes from: the shop's normal tab or the fort window's facility tab. One tap turns both buttons off.</summary>
public sealed class SelectEquipmentExtendsDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/SelectEquipmentExtendsDialog";
    public const string Sender = nameof(SelectEquipmentExtendsDialog);

    public Button? goShopButton, goTerritoryExpansionButton;

    [NonSerialized] bool gate = true;

    public bool Gate => gate;

    protected override void Start()
    {
        base.Start();
        Bind(goShopButton, GoShop);
        Bind(goTerritoryExpansionButton, GoTerritoryExpansion);
        if (UIManager.Inst?.GetCurrentScreen() is HomeScreen home)
            home.ShowAllUI();
    }

    void Bind(Button? button, Action go) => button?.onClick.AddListener(() =>
    {
        if (!gate)
            return;
        // Closed before go runs, so a second tap on either button returns at the check above.
        gate = false;
        foreach (var b in new[] { goShopButton, goTerritoryExpansionButton })
        {
            if (b != null)
                b.interactable = false;
        }
        go();
    });

    /// <summary>
    /// The locked tabs are taken from the enum itself, so a tab type added to it later is locked
    /// here too.
    /// </summary>
    public static void GoShop() => UIManager.Inst?.OpenWindow(ShopWindow.PrefabPath, new ShopWindow.Param
    {
        Sender = Sender,
        FirstTab = ShopTabType.Normal,
        LockTab = [.. Enum.GetValues<ShopTabType>().Where(t => t != ShopTabType.Normal)],
        FirstScrollBarValue = 0.1f,
    });

    public static void GoTerritoryExpansion() =>
        UIManager.Inst?.OpenWindow(FortManagementWindow.PrefabPath, new FortManagementWindowParam { FirstSelectTab = FortManagementWindowTabType.Facility });
}
