namespace Game.BattleEntry.Unlimited;

/// <summary>The unlimited battle's own labels (text pairs "unlimited_label_…").</summary>
public static class UnlimitedTexts
{
    public static string L(string name) => Game.MasterData.MasterData.TextPairData.Get("unlimited_label_" + name);
}
