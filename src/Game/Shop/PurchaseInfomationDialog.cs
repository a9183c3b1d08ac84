namespace Game.Shop;

/// <summary>The player's paid and free diamonds, as they are when the dialog opens.</summary>
public sealed class PurchaseInfomationDialog : WindowBase
{
    public Text? paidDiamondText;
    public Text? freeDiamondText;

    public override IEnumerator PreInit(object? param)
    {
        yield return base.PreInit(param);
        var user = SaveData.Inst.User;
        if (paidDiamondText != null)
            paidDiamondText.text = (user?.diamond.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
        if (freeDiamondText != null)
            freeDiamondText.text = (user?.diamond_free.Value ?? 0).ToString("#,0", CultureInfo.InvariantCulture);
    }
}
