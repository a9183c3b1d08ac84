using Game.Equipment;
using Game.Shop;

namespace Game.HeroRoster;

/// <summary>
/// One equipment requirement of a rank-up step: the piece's name, whether a usable piece (at its maximum level, free or
/// on this hero) is there, how many are held, and a power-up button to the level-up dialog of the best held piece.
/// </summary>
public sealed class HeroRankUpEquipElement : Behaviour
{
    public const string NoneTextId = "text_source_code_262";
    public const string ReadyTextId = "text_source_code_345";

    public EquipListIcon? equipIcon;
    public Text? nameText;
    public Text? valueText;
    public Text? haveValueText;
    public Button? powerUpButton;

    [NonSerialized] long heroId;
    [NonSerialized] int equipMasterId;

    public int EquipMasterId => equipMasterId;

    protected override void Awake()
    {
        base.Awake();
        powerUpButton?.onClick.AddListener(OnClick_PowerUpButton);
    }

    static string Text(string id) => MasterData.MasterData.TextSourceCode.Get(id);

    public void Init() => Init(0, 0, 0, 0);

    public void Init(long heroId, int equipMasterId, int haveTargetEquipCount, int targetEquipCount)
    {
        this.heroId = heroId;
        this.equipMasterId = equipMasterId;
        if (powerUpButton != null)
            powerUpButton.interactable = false;
        gameObject.SetActive(equipMasterId != 0);
        var found = MasterData.MasterData.Find<EquipData>(equipMasterId, true);
        ShowIcon(found, targetEquipCount);
        if (found is not { } row)
        {
            Put(nameText, "");
            Put(valueText, "");
            Put(haveValueText, "");
            return;
        }
        Put(nameText, row.BaseInfo.Name ?? "");
        if (targetEquipCount < 1)
        {
            Put(valueText, Text(NoneTextId).Red());
            if (powerUpButton != null)
                powerUpButton.interactable = haveTargetEquipCount > 0;
        }
        else
            Put(valueText, Text(ReadyTextId));
        Put(haveValueText, haveTargetEquipCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The required piece's picture; with a row a tap explains it in the mini detail beside the slot, without one it does nothing.</summary>
    void ShowIcon(EquipData? row, int targetEquipCount)
    {
        if (equipIcon == null)
            return;
        equipIcon.Init(new EquipDisplayData { MasterData = row, ShowInfo = false });
        var hold = equipIcon.GetComponent<HoldButton>();
        if (equipIcon.button is not { } button)
            return;
        button.onClick.RemoveAllListeners();
        button.enabled = row != null;
        if (hold != null)
            hold.enabled = row != null;
        if (row == null)
            return;
        var id = row.BaseInfo.ID;
        button.onClick.AddListener(() => CommonMiniDetailDialog.Open(
            new ChestItemData { type = QuestRewardType.Equip, master_id = id, count = targetEquipCount }, transform.position, false));
    }

    static void Put(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>The held piece of the kind below its maximum level, unlocked, highest level first, then lowest id.</summary>
    public ReactiveProperty<ResponseData.Equipment>? PieceToLevelUp() =>
        HeroRankUpDialog.Counting(heroId)
            .Where(e => e.Value.master_id == equipMasterId && e.Value.is_lock.Value == 0
                && e.Value.level < (MasterData.MasterData.Find<EquipData>(equipMasterId, true)?.MaxLevel ?? 0))
            .OrderByDescending(e => e.Value.level).ThenBy(e => e.Value.id).FirstOrDefault();

    public void OnClick_PowerUpButton()
    {
        if (PieceToLevelUp() is not { } piece)
            return;
        UIManager.Inst?.OpenDialog(EquipLevelUpDialog.PrefabPath, new EquipLevelUpDialogParam
        {
            UserEquipData = piece, MasterEquipData = MasterData.MasterData.Find<EquipData>(equipMasterId, true),
        });
    }
}
