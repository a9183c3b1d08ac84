/*
 * Fills the ticket exchange's detail view from one item and passes the exchange request on. Init
 * stores the item, writes its texts and looks up its hero; the buttons wired in Awake read those
 * stored fields when pressed, so they follow the latest choice. The figure starts from Init or
 * from SetActiveUnitSorite, whichever finds both a hero and an active figure object.
 */
using Game.HeroRoster;

namespace Game.Inventory;

/// <summary>The chosen tarot of a hero select ticket: its texts, its hero's job, rarity and figure, and the exchange.</summary>
public sealed class SelectTicketDetailPanel : Behaviour
{
    /// <summary>
    /// The number is padded to three digits, so 4 gives icon_hero_rarity_004.png.
    /// </summary>
    public const string HeroRarityIconFormat = "cmn/UI/HeroRarityIcon/icon_hero_rarity_{0:D3}.png";

    public GameObject? validPanel;
    public ItemListIcon? itemIcon;
    public Button? useButton;
    public Button? cancelButton;
    public Button? closeButton;
    public Text? nameText;
    public Text? descriptionText;
    public Text? effectInfoText;
    public Button? heroExplanationButton;
    public Text? heroNameText;
    public Image? heroRarityImage;
    public SelectTicketUnitSortie? unitSortie;

    [NonSerialized] public ReactiveProperty<ResponseData.Item>? UserData;
    [NonSerialized] public ItemData? MasterItemData;
    [NonSerialized] public HeroData? HeroData;
    /// <summary>
    /// Kept from Init because SetActiveUnitSorite may start the figure later.
    /// </summary>
    [NonSerialized] string frontLayerName = "";

    /// <summary>Shows a hero type's picture help; set by the tutorials.</summary>
    public static Action<int> ShowPictureHelp { get; set; } = _ => { };

    protected override void Awake()
    {
        useButton?.onClick.AddListener(() =>
        {
            // Nothing is asked until an item and its hero are both known.
            if (UserData != null && MasterItemData != null && HeroData != null)
                SelectTicketExchange.Ask(UserData, MasterItemData.BaseInfo.Name, HeroData.BaseInfo.ID);
        });
        cancelButton?.onClick.AddListener(() => UIManager.Inst?.ForceBackDialog(1));
        closeButton?.onClick.AddListener(() => UIManager.Inst?.ForceBackDialog(1));
        heroExplanationButton?.onClick.AddListener(() =>
        {
            if (HeroData != null)
                ShowPictureHelp(HeroTypeUtil.ConvertFrom(HeroData.BaseInfo.ID).PictureTutorialId());
        });
    }

    /// <summary>
    /// If either argument is null the valid section is hidden and nothing further is filled in.
    /// </summary>
    public void Init(ReactiveProperty<ResponseData.Item>? userData, ItemData? masterItemData)
    {
        UserData = userData;
        MasterItemData = masterItemData;
        if (userData == null || masterItemData == null)
        {
            validPanel?.SetActive(false);
            return;
        }
        validPanel?.SetActive(true);
        itemIcon?.Init(new ItemDisplayData { MasterData = masterItemData, ShowInfo = false });
        if (nameText != null)
            nameText.text = masterItemData.BaseInfo.Name ?? "";
        if (descriptionText != null)
            descriptionText.text = masterItemData.AssetInfo.Description ?? "";
        if (effectInfoText != null)
            effectInfoText.text = masterItemData.Effect.EffectDescription.Formated ?? "";
        // Must be set before StartFigure, which passes it on; it is empty without a UIManager.
        frontLayerName = UIManager.Inst is { } manager ? manager.GetRootFrontLayerName(manager.GetRootTransfrom(transform)) : "";
        // Value1 is the hero's id. If no hero is found, the job stays blank and no figure starts.
        HeroData = Game.MasterData.MasterData.Find<HeroData>(masterItemData.Effect.Value1);
        if (heroNameText != null)
            heroNameText.text = HeroData?.BaseInfo.Job ?? "";
        if (heroRarityImage != null)
            ItemRoutines.Run(this, IconLoader.LoadInto(IconSource.Content(string.Format(System.Globalization.CultureInfo.InvariantCulture, HeroRarityIconFormat, masterItemData.Effect.Value2)), heroRarityImage, null));
        StartFigure();
    }

    /// <summary>
    /// The coroutine runs on the figure's own component, which must be active to start one.
    /// </summary>
    void StartFigure()
    {
        if (unitSortie != null && HeroData != null && unitSortie.isActiveAndEnabled)
            unitSortie.StartCoroutine(unitSortie.Init(HeroData, RoomActionType.StandPut, null, true, false, frontLayerName, false));
    }

    public void SetActiveUnitSorite(bool enabled)
    {
        if (unitSortie == null)
            return;
        // Activate first, or StartFigure would skip the still inactive figure.
        unitSortie.gameObject.SetActive(enabled);
        if (enabled)
            StartFigure();
    }
}
