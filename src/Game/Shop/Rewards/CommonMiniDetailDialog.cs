using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.MasterData;
using Game.UI;

namespace Game.Shop;

/// <summary>What the small reward pop-up shows and where.</summary>
public sealed class CommonMiniDetailDialogParam
{
    public ChestItemData Entry = new();
    public Vector3 Position;
    public bool ForceCenter;
}

/// <summary>
/// The small detail pop-up of one reward: its name and what it is (an item's effect, a piece's level, the fixed
/// description of a feature reward), beside the tapped icon or centred.
/// </summary>
public sealed class CommonMiniDetailDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/CommonMiniDetailDialog";

    /// <summary>The kinds the pop-up has something to say about; other kinds open nothing.</summary>
    public static bool HasDetail(QuestRewardType type) => type is QuestRewardType.Item or QuestRewardType.Equip or QuestRewardType.PlayerTitle
        or QuestRewardType.UnlockHero or QuestRewardType.JumpBar or QuestRewardType.EquipInventoryExtension or QuestRewardType.RemoveAd
        or QuestRewardType.HeroInventoryExtension or QuestRewardType.ReservationOpenTreasureSystem;

    public RectTransform? body;
    public Text? nameText;
    public Text? detailText;

    public static void Open(ChestItemData entry, Vector3 position, bool forceCenter)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (!HasDetail(entry.type))
            return;
        UIManager.Inst?.OpenDialog(PrefabPath, new CommonMiniDetailDialogParam { Entry = entry, Position = position, ForceCenter = forceCenter });
    }

    public static void Open(QuestRewardType type, int id, Vector3 position, int count, bool forceCenter) =>
        Open(new ChestItemData { type = type, master_id = id, count = count }, position, forceCenter);

    public override IEnumerator PreInit(object? param)
    {
        if (param is not CommonMiniDetailDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        var e = p.Entry;
        if (nameText != null)
            nameText.text = QuestData.GetRewardName(e.type, e.master_id) ?? "";
        if (detailText != null)
            detailText.text = Detail(e);
        if (body != null && !p.ForceCenter && body.parent is RectTransform parent)
        {
            // Beside the tap: to the left of a tap on the right half, to the right otherwise.
            var local = parent.InverseTransformPoint(p.Position);
            var side = local.X > 0 ? -1 : 1;
            body.anchoredPosition = new Vector2(local.X + side * (body.rect.Width / 2 + 80), local.Y);
        }
    }

    static string Detail(ChestItemData e)
    {
        switch (e.type)
        {
            case QuestRewardType.Item:
                var item = Game.MasterData.MasterData.Find<ItemData>(e.master_id);
                var text = item?.Effect.EffectDescription.Formated ?? "";
                return e.count > 0 ? text + "\n" + CompensationButton.CountText(e.count) : text;
            case QuestRewardType.Equip:
                return string.Format(CultureInfo.InvariantCulture, "{0} {1}", Game.MasterData.MasterData.TextSourceCode.Get(CompensationButton.LevelTextKey), Math.Max(1, e.value1));
            default:
                return "";
        }
    }
}
