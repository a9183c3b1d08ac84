/*
 * Compares a hero with a chosen skin and carries the change through. Select takes the hero and
 * skin, redraws the figures and either rebuilds the cell list or moves its mark; clicking a cell
 * comes back into Select with that cell's item. The OK button leads to a message, the confirm
 * dialog or the shop, and Confirm sends the request and then plays the effect dialog. The hero,
 * the item, the cells and selectedIndex are shared by these steps, and Init must supply the
 * callback that runs after a successful change.
 */
namespace Game.HeroRoster;

/// <summary>
/// The chosen hero now and in the chosen skin, the skins of its type with their owned counts, and the change: a skin of
/// the current colour is told, an owned one asks first, one not owned opens the shop on its hero-skin tab only.
/// </summary>
public sealed class HeroChangeSkinPanel : Behaviour
{
    public HeroSkinUnitSection? unitLeft;
    public HeroSkinUnitSection? unitRight;
    public GameObject? unitImage;
    public GameObject? skinList;
    public RectTransform? skinSection;
    public ChangeHeroSkinListIcon? listIconPrefab;
    public Button? okButton;
    public Text? okButtonText;
    public GameObject? errorArea;

    [NonSerialized] ReactiveProperty<ResponseData.Hero>? fromUserHeroData;
    [NonSerialized] HeroData? fromMasterHeroData;
    [NonSerialized] ItemData? itemData;
    [NonSerialized] Action? onClickConfirmOkButton;
    [NonSerialized] readonly List<ChangeHeroSkinListIcon> cells = [];
    /// <summary>
    /// Position in cells, or -1 when no cell matches the chosen item. InitItemList does not reset
    /// it, so callers can rebuild the cells and then pick the same position again.
    /// </summary>
    [NonSerialized] int selectedIndex = -1;

    public ReactiveProperty<ResponseData.Hero>? FromUserHeroData => fromUserHeroData;
    public ItemData? ItemData => itemData;
    public IReadOnlyList<ChangeHeroSkinListIcon> Cells => cells;

    protected override void Awake() => okButton?.onClick.AddListener(OnClickOkButton);

    static string T(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    public void Init(Action onAfterChange) => onClickConfirmOkButton = onAfterChange;

    /// <summary>
    /// Compares the property object, not the hero's ID, so the same hero in another property counts
    /// as changed.
    /// </summary>
    public bool IsChangeHero(ReactiveProperty<ResponseData.Hero>? hero) => fromUserHeroData == null || !ReferenceEquals(fromUserHeroData, hero);

    /// <summary>
    /// Also true while no hero has been selected, which makes the first Select with an item build
    /// the list.
    /// </summary>
    public bool IsChangeHeroType(int heroMasterId) => fromUserHeroData?.Value is not { } h || h.master_id != heroMasterId;

    public void Select(ReactiveProperty<ResponseData.Hero> fromUser, HeroData fromMaster, ItemData? item)
    {
        ArgumentNullException.ThrowIfNull(fromUser);
        // Both checks must run before the fields are overwritten below; afterwards they would
        // compare the new hero with itself.
        var typeChanged = IsChangeHeroType(fromUser.Value.master_id);
        var heroChanged = IsChangeHero(fromUser);
        (fromUserHeroData, fromMasterHeroData, itemData) = (fromUser, fromMaster, item);
        if (heroChanged)
            UpdateUnitLeft();
        if (item != null)
        {
            unitRight?.gameObject.SetActive(true);
            unitImage?.SetActive(false);
            unitRight?.Show(HeroSkins.Dyed(fromUser.Value, item.Effect.Value2).Value, fromMaster);
            skinList?.SetActive(true);
            okButton?.gameObject.SetActive(true);
            errorArea?.SetActive(false);
            UpdateOkButton();
            // A new hero type needs other cells, so the list is rebuilt and its first cell picked.
            // That pick calls Select again, but the type now matches, so the inner call only marks
            // the cell and the recursion stops there. The first cell's item thereby replaces the
            // one passed in.
            if (typeChanged)
                InitItemList(0);
            else
                MarkSelected();
        }
        else
        {
            unitRight?.gameObject.SetActive(false);
            unitImage?.SetActive(true);
            skinList?.SetActive(false);
            okButton?.gameObject.SetActive(false);
            errorArea?.SetActive(true);
        }
    }

    public void UpdateUnitLeft() => unitLeft?.Show(fromUserHeroData, fromMasterHeroData);

    public void UpdateOkButton()
    {
        if (okButtonText != null)
            okButtonText.text = T(HeroSkins.Owned(itemData) != null ? "text_source_code_1400" : "text_source_code_1401");
    }

    /// <summary>
    /// Rebuilds the cells from the skins of the current hero's type and reads each owned stack
    /// anew. A selectIndex outside the list, such as -1, rebuilds without picking a cell. Without a
    /// hero, prefab or parent the list stays empty.
    /// </summary>
    public void InitItemList(int selectIndex)
    {
        foreach (var cell in cells)
            Destroy(cell.gameObject);
        cells.Clear();
        if (fromUserHeroData?.Value is not { } hero || listIconPrefab == null || skinSection == null)
            return;
        foreach (var item in HeroSkins.Of(hero.master_id))
        {
            var cell = Instantiate(listIconPrefab, skinSection);
            // Activated before Init because the cell loads its picture only while active.
            cell.gameObject.SetActive(true);
            cell.Init(new ChangeHeroSkinListIcon.IconData(HeroSkins.Owned(item), item));
            cell.OnClick += ListIcon_OnSelect;
            cells.Add(cell);
        }
        if (selectIndex >= 0 && selectIndex < cells.Count)
            ListIcon_OnSelect(cells[selectIndex]);
    }

    void MarkSelected()
    {
        // FindIndex gives -1 when the item is null or not listed, and the loop then unmarks every
        // cell.
        selectedIndex = cells.FindIndex(c => c.MasterData?.BaseInfo.ID == itemData?.BaseInfo.ID);
        for (var i = 0; i < cells.Count; i++)
            cells[i].SetSelected(i == selectedIndex);
    }

    public void ListIcon_OnSelect(ChangeHeroSkinListIcon cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (fromUserHeroData != null && fromMasterHeroData != null)
            Select(fromUserHeroData, fromMasterHeroData, cell.MasterData);
        MarkSelected();
    }

    /// <summary>Owned counts are read afresh (after a visit to the shop).</summary>
    public void OnTop()
    {
        if (fromUserHeroData == null)
            return;
        var keep = selectedIndex;
        // Passing -1 avoids jumping to the first skin; the earlier choice is restored by position.
        // With keep at 2 and four new cells, the third is picked again.
        InitItemList(-1);
        if (keep >= 0 && keep < cells.Count)
            ListIcon_OnSelect(cells[keep]);
        UpdateOkButton();
    }

    public void OnClickOkButton()
    {
        if (fromUserHeroData?.Value is not { } hero || itemData == null)
            return;
        var owned = HeroSkins.Owned(itemData);
        // Tested before ownership, so a skin of the colour already worn never leads to the confirm
        // dialog or the shop; ownership only alters the message's title.
        if (hero.color.Value == itemData.Effect.Value2)
        {
            CommonDialog.Open(new CommonDialogParam { Title = T(owned != null ? "text_source_code_1408" : "text_source_code_1409"), Message = T("text_source_code_1406") });
            return;
        }
        if (selectedIndex < 0 || selectedIndex >= cells.Count)
            return;
        var cell = cells[selectedIndex];
        // Ownership comes from the cell, as read when the list was last built, which is why OnTop
        // rebuilds it after a shop visit.
        if (cell.UserData != null)
        {
            UIManager.Inst?.OpenDialog(HeroChangeSkinConfirmDialog.PrefabPath, new HeroChangeSkinConfirmDialog.Param
            {
                FromUserHeroData = fromUserHeroData,
                FromMasterHeroData = fromMasterHeroData,
                ListIcon = cell,
                OnClickOkButton = Confirm,
            });
            return;
        }
        UIManager.Inst?.OpenDialog(Shop.ShopWindow.PrefabPath, new Shop.ShopWindow.Param
        {
            Sender = "HeroChangeSkinPanel",
            FirstTab = ShopTabType.HeroSkin,
            LockTab = [.. Enum.GetValues<ShopTabType>().Where(t => t != ShopTabType.HeroSkin)],
        });
    }

    void Confirm()
    {
        if (fromUserHeroData?.Value is not { } hero || selectedIndex < 0 || cells[selectedIndex].UserData?.Value is not { } stack)
            return;
        // Cloned before the request so the effect dialog has the old look to show; after is the
        // panel's own live property.
        var before = new ReactiveProperty<ResponseData.Hero>(hero.Clone());
        var after = fromUserHeroData;
        var master = fromMasterHeroData;
        // Input stays off during the request and, on success, until the effect dialog's Play turns
        // it on again when its clip ends.
        EventSystemGetter.Inst?.Disable();
        MyHero.ChangeSkinAsObservable(hero.id, stack.id, (answer, error) =>
        {
            if (error != null || answer == null)
                return;
            UIManager.Inst?.CloseDialog(false);
            onClickConfirmOkButton?.Invoke();
            // Needed explicitly, since Select redraws the left figure only for another property
            // object and here the hero's property can be the same one.
            UpdateUnitLeft();
            // Read after the callback, so a selection made by the callback is the one kept.
            var keep = selectedIndex;
            InitItemList(-1);
            if (keep >= 0 && keep < cells.Count)
                ListIcon_OnSelect(cells[keep]);
            UpdateOkButton();
            UIManager.Inst?.OpenDialog(HeroChangeSkinEffectDialog.PrefabPath, new HeroChangeSkinEffectDialog.Param
            {
                FromUserHeroData = before,
                FromMasterHeroData = master,
                ToUserHeroData = after,
                ToMasterHeroData = master,
            });
        });
    }
}
