namespace Game.Inventory;

/// <summary>Text look-ups of the item screens.</summary>
static class ItemTexts
{
    public static string Code(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    public static string Pair(string key) => Game.MasterData.MasterData.TextPairData.Get(key);
}
