namespace Game.Inventory;

/// <summary>What a use did: the item, the result texts of its kind, and the count before and after.</summary>
public sealed class DouguResultDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/DouguResultDialog";

    public Text? resultText;
    public ItemListIcon? itemListIcon;
    public Text? nameText;
    public Text? oldNumText;
    public Text? currentNumText;

    [NonSerialized] DouguResultDialogParam? param;
    [NonSerialized] bool closed;

    public DouguResultDialogParam? Param => param;

    public override IEnumerator PreInit(object? p)
    {
        if (p is not DouguResultDialogParam { UserItemData.Value: not null, MasterItemData: not null } given)
        {
            InitSuccess = false;
            yield break;
        }
        param = given;
        var row = given.MasterItemData!;
        if (resultText != null)
            resultText.text = ResultText(row);
        itemListIcon?.Init(new ItemDisplayData { UserData = given.UserItemData, MasterData = row, ShowInfo = false });
        if (nameText != null)
            nameText.text = row.BaseInfo.Name ?? "";
        if (oldNumText != null)
            oldNumText.text = given.OldNum.ToString(CultureInfo.InvariantCulture);
        if (currentNumText != null)
        {
            var now = given.UserItemData!.Value.num;
            currentNumText.text = now.ToString(CultureInfo.InvariantCulture);
            // Only a count that went up is good news; a use that spent items shows its count plainly.
            currentNumText.color = NumColor(given.OldNum, now);
        }
        yield return base.PreInit(p);
    }

    /// <summary>The colour of the count after a use: the good colour when it rose, the plain text colour otherwise.</summary>
    public static Engine.Rendering.Color NumColor(long before, long after) => after > before ? Engine.Theme.Palette.Good : Engine.Theme.Palette.Text;

    /// <summary>"You used …", a line break, and the text of the item kind with the exchanged goods filled in.</summary>
    public static string ResultText(ItemData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var first = ItemTexts.Pair("item_result").Replace("{ItemName}", row.BaseInfo.Name ?? "", StringComparison.Ordinal);
        var second = ItemTexts.Pair(string.Format(CultureInfo.InvariantCulture, "item_result_{0}", (int)row.Effect.Type));
        var num = row.Effect.Value3.ToString(CultureInfo.InvariantCulture);
        switch (row.Effect.Type)
        {
            case ItemType.BrokenSelectTicket when Game.MasterData.MasterData.Find<ItemData>(row.Effect.Value2) is { } item:
                second = second.Replace("{ItemName}", item.BaseInfo.Name ?? "", StringComparison.Ordinal).Replace("{Num}", num, StringComparison.Ordinal);
                break;
            case ItemType.BrokenEquipSelectTicket when Game.MasterData.MasterData.Find<EquipData>(row.Effect.Value1) is { } equip:
                second = second.Replace("{EquipName}", equip.BaseInfo.Name ?? "", StringComparison.Ordinal).Replace("{Num}", num, StringComparison.Ordinal);
                break;
        }
        return first + "\n" + second;
    }

    public override bool OnBack()
    {
        RunOnClose();
        return true;
    }

    public override void OnClose()
    {
        RunOnClose();
        base.OnClose();
    }

    void RunOnClose()
    {
        if (closed)
            return;
        closed = true;
        param?.OnClose?.Invoke();
    }
}
