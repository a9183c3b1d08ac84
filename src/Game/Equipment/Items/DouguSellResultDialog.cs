/*
 * Reports a completed sale in figures that PreInit writes once, before the dialog finishes
 * opening. The count and golds from before the sale come from the parameter, while the current
 * ones are read from the stack and the save data at that moment. The sale must therefore already
 * be applied to both when the dialog opens, or the old and new figures would match.
 */
namespace Game.Inventory;

/// <summary>A sale's report: what was sold for how much, counts and golds before and after; OK closes it and the confirmation.</summary>
public sealed class DouguSellResultDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/DouguSellResultDialog";

    public Text? resultText;
    public Text? oldNumText;
    public Text? currentNumText;
    public Text? oldGoldsText;
    public Text? currentGoldsText;
    public Button? okButton;

    protected override void Awake()
    {
        base.Awake();
        okButton?.onClick.AddListener(() => UIManager.Inst?.BackDialog(2));
    }

    public override IEnumerator PreInit(object? param)
    {
        // The negated pattern also assigns given, so past this block the stack's value and the row
        // are known to be present.
        if (param is not DouguSellResultDialogParam { UserItemData.Value: not null, MasterItemData: not null } given)
        {
            // Reports the failed opening to the base class through this flag and stops before any
            // text is written.
            InitSuccess = false;
            yield break;
        }
        if (resultText != null)
            resultText.text = ResultText(given.MasterItemData!, given.SellNum);
        if (oldNumText != null)
            oldNumText.text = given.OldNum.ToString(CultureInfo.InvariantCulture);
        if (currentNumText != null)
            currentNumText.text = given.UserItemData!.Value.num.ToString(CultureInfo.InvariantCulture);
        if (oldGoldsText != null)
            oldGoldsText.text = given.OldGolds.ToString("#,0", CultureInfo.InvariantCulture);
        if (currentGoldsText != null)
            currentGoldsText.text = (SaveData.Inst.User?.golds.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
        yield return base.PreInit(param);
    }

    public static string ResultText(ItemData row, int sellNum)
    {
        ArgumentNullException.ThrowIfNull(row);
        // The price is widened to long before multiplying, so a large sale does not overflow int:
        // 50,000 golds times 50,000 units gives 2,500,000,000.
        return ItemTexts.Pair("sell_result")
            .Replace("{ItemName}", row.BaseInfo.Name ?? "", StringComparison.Ordinal)
            .Replace("{ItemNum}", sellNum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("{GetGolds}", ((long)row.BaseInfo.Price * sellNum).ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
