/*
 * Turns a reward entry or a ready parameter into a small pop-up. Open has CreateParam translate
 * the entry's kind into a MiniDetailDialogParam subclass and passes that to the UIManager with the
 * prefab path. PreInit then places root with BodyPosition, and the subclass of the parameter
 * decides which template Make clones and fills. A new kind of body therefore needs a parameter
 * class, a template field and a case in PreInit.
 */
using Game.Shop;

namespace Game.Equipment;

/// <summary>
/// The small pop-up explaining one reward or one ability: one of four bodies (equipment sheet, item with count, name
/// and description, ability), placed left or right of the tap so as not to cover it, or centred.
/// </summary>
public sealed class CommonMiniDetailDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/CommonMiniDetailDialog";

    /// <summary>The body's anchored position on the right; x negated on the left.</summary>
    public static readonly Vector2 WindowRightPosition = new(526.5f, 83f);

    public GameObject? abilityElementTemplate;
    public GameObject? equipElementTemplate;
    public GameObject? douguElementTemplate;
    public GameObject? commonElementTemplate;
    public RectTransform? root;

    /// <summary>
    /// Set by Make alone, and left null when the template for the body is missing.
    /// </summary>
    [NonSerialized] GameObject? element;

    /// <summary>The body made at opening.</summary>
    public GameObject? Element => element;

    /// <summary>The kinds the pop-up explains; every other kind opens nothing.</summary>
    public static bool HasDetail(QuestRewardType type) => type is QuestRewardType.Item or QuestRewardType.Equip or QuestRewardType.JumpBar
        or QuestRewardType.PlayerTitle or QuestRewardType.EquipInventoryExtension or QuestRewardType.UnlockHero or QuestRewardType.RemoveAd
        or QuestRewardType.HeroInventoryExtension or QuestRewardType.ReservationOpenTreasureSystem;

    /// <summary>
    /// Wraps the loose values in an entry whose value1 is not set here, so an equipment reward
    /// opened this way shows the level LevelOf gives for the entry's default.
    /// </summary>
    public static void Open(QuestRewardType type, int id, Vector3 position, int num, bool forceCenter) =>
        Open(new ChestItemData { type = type, master_id = id, count = num }, position, forceCenter);

    public static void Open(ChestItemData chestItemData, Vector3 position, bool forceCenter)
    {
        // The side is worked out only when centring is not forced. On a screen 1080 wide a tap at
        // x 700 is past 540, so the side is left and the body stands at x -526.5. A kind without
        // detail gives null and no dialog is opened.
        if (CreateParam(chestItemData, forceCenter ? null : MiniDetailDialogParam.CheckLeftSide(position)) is { } param)
            UIManager.Inst?.OpenDialog(PrefabPath, param);
    }

    /// <summary>The parameter a reward entry opens with (null: centred); null for a kind the pop-up does not explain.</summary>
    public static MiniDetailDialogParam? CreateParam(ChestItemData chestItemData, bool? leftSide)
    {
        ArgumentNullException.ThrowIfNull(chestItemData);
        if (!HasDetail(chestItemData.type))
            return null;
        var text = MasterData.MasterData.TextSourceCode;
        var id = chestItemData.master_id;
        // HasDetail has already filtered the kinds, so the last arm is reached only by
        // ReservationOpenTreasureSystem. A kind added to HasDetail without its own arm here would
        // show that kind's texts. An item missing from the table still opens, with empty texts and
        // its count.
        MiniDetailDialogParam param = chestItemData.type switch
        {
            QuestRewardType.Item => MasterData.MasterData.Find<ItemData>(id, true) is { } item
                ? new DouguMiniDetailDialogParam { Name = item.BaseInfo.Name ?? "", Description = item.Effect.EffectDescription.Formated ?? "", Count = chestItemData.count }
                : new DouguMiniDetailDialogParam { Count = chestItemData.count },
            QuestRewardType.Equip => new EquipMiniDetailDialogParam { ChestItemData = chestItemData, MasterData = MasterData.MasterData.Find<EquipData>(id, true) },
            QuestRewardType.JumpBar => Common(text.Get("text_source_code_300"), text.Get("text_source_code_301")),
            QuestRewardType.PlayerTitle => Common(text.Get("text_source_code_9"), MasterData.MasterData.Find<PlayerTitleData>(id, true)?.BaseInfo.TitleName ?? ""),
            QuestRewardType.EquipInventoryExtension => Common(text.Get("text_source_code_1020"), text.Get("text_source_code_1021")),
            QuestRewardType.UnlockHero => UnlockHero(id),
            QuestRewardType.RemoveAd => Common(text.Get("text_source_code_1392"), text.Get("text_source_code_1393")),
            QuestRewardType.HeroInventoryExtension => Common(text.Get("text_source_code_1448"), text.Get("text_source_code_1424")),
            _ => Common(text.Get("text_source_code_1487"), text.Get("text_source_code_1488")),
        };
        // A null side means centred; IsLeftSideWindow then becomes false, and BodyPosition does
        // not read it in that case.
        param.ForceCenter = leftSide == null;
        param.IsLeftSideWindow = leftSide ?? false;
        return param;
    }

    static CommonMiniDetailDialogParam Common(string name, string description) => new() { Name = name, Description = description };

    static CommonMiniDetailDialogParam UnlockHero(int id)
    {
        // The hero's job fills the {Name} mark in both texts; a hero that is not found leaves an
        // empty string in its place.
        var job = MasterData.MasterData.Find<HeroData>(id, true)?.BaseInfo.Job ?? "";
        var pairs = MasterData.MasterData.TextPairData;
        return Common(pairs.Get("text_pair_data_3").Replace("{Name}", job, StringComparison.Ordinal),
            pairs.Get("text_pair_data_4").Replace("{Name}", job, StringComparison.Ordinal));
    }

    /// <summary>The body's place: centred when forced, else the right position, mirrored on the left.</summary>
    public static Vector2 BodyPosition(MiniDetailDialogParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.ForceCenter)
            return Vector2.Zero;
        // Only x changes sign and the height stays: (526.5, 83) on the right becomes (-526.5, 83)
        // on the left.
        return param.IsLeftSideWindow ? WindowRightPosition with { X = -WindowRightPosition.X } : WindowRightPosition;
    }

    public override IEnumerator PreInit(object? param)
    {
        // Anything but a mini detail parameter, null included, marks the opening as failed before
        // root is moved or a body is made.
        if (param is not MiniDetailDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        if (root != null)
            root.anchoredPosition = BodyPosition(p);
        // The parameter classes are sealed siblings, so the order of the cases does not matter. A
        // subclass without a case ends in default and fails the opening.
        switch (p)
        {
            case EquipMiniDetailDialogParam equip:
                Make<MiniDetailDialogEquipElement>(equipElementTemplate)?.Init(equip.ChestItemData, equip.MasterData);
                break;
            case DouguMiniDetailDialogParam dougu:
                Make<MiniDetailDialogDouguElement>(douguElementTemplate)?.Init(dougu.Name, dougu.Description, dougu.Count);
                break;
            case CommonMiniDetailDialogParam common:
                Make<MiniDetailDialogCommonElement>(commonElementTemplate)?.Init(common.Name, common.Description);
                break;
            case AbilityMiniDetailDialogParam ability:
                Make<MiniDetailDialogAbilityElement>(abilityElementTemplate)?.Init(ability.AbilityData);
                break;
            default:
                InitSuccess = false;
                break;
        }
    }

    /// <summary>
    /// Clones a template and returns its element component for the caller to fill. With no template
    /// it returns null, so the caller's Init is skipped while InitSuccess keeps its value.
    /// </summary>
    T? Make<T>(GameObject? template) where T : Behaviour
    {
        if (template == null)
            return null;
        // The clone goes under root so that it follows the position set in PreInit; without a root
        // it hangs on the dialog itself, which PreInit does not move.
        element = Instantiate(template, root != null ? root : transform);
        element.SetActive(true);
        return element.GetComponent<T>();
    }

    public override void Close() => UIManager.Inst?.CloseDialog(true);
}
