namespace Game.BattleEntry;

/// <summary>The battle entry's own labels (text pairs "battle_entry_label_…").</summary>
public static class BattleEntryTexts
{
    public static string L(string name) => Game.MasterData.MasterData.TextPairData.Get("battle_entry_label_" + name);
}
