namespace Game.Battle;

/// <summary>Buff names from the main text table.</summary>
public static class BuffText
{
    public static string Get(string key) => MasterData.MasterData.TextSourceCode.Get(key, false);
}
