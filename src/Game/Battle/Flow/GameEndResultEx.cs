namespace Game.Battle;

/// <summary>Reading a battle result: win or loss, the opponent's view of it, its word.</summary>
public static class GameEndResultEx
{
    // Indexed by the result 1..7: the opponent's result in a plain battle (or when self has the larger dominion
    // force), and in a special battle when self does not.
    static readonly GameEndResult[] Plain =
    [
        GameEndResult.SeizeLose, GameEndResult.SeizeWin, GameEndResult.TimeupLose, GameEndResult.TimeupWin,
        GameEndResult.Draw, GameEndResult.SeizeWin, GameEndResult.TimeupWin,
    ];

    static readonly GameEndResult[] SpecialWeaker =
    [
        GameEndResult.SeizeLoseSpecialBattleWin, GameEndResult.SeizeWin, GameEndResult.TimeupLoseSpecialBattleWin,
        GameEndResult.TimeupWin, GameEndResult.TimeupLoseSpecialBattleWin, GameEndResult.SeizeWin, GameEndResult.TimeupWin,
    ];

    public static bool IsWin(this GameEndResult r) => r is GameEndResult.SeizeWin or GameEndResult.TimeupWin
        or GameEndResult.SeizeLoseSpecialBattleWin or GameEndResult.TimeupLoseSpecialBattleWin;

    public static bool IsLose(this GameEndResult r) => r is GameEndResult.SeizeLose or GameEndResult.TimeupLose;

    /// <summary>The same battle's result seen from the opponent; results outside 1..7 come back unchanged.</summary>
    public static GameEndResult OtherSide(this GameEndResult r, bool isSpBattle, bool selfHasManyDominionForce)
    {
        var i = (int)r;
        if (i is < 1 or > 7)
            return r;
        var table = isSpBattle && !selfHasManyDominionForce ? SpecialWeaker : Plain;
        return table[i - 1];
    }

    /// <summary>The result's word in the game language.</summary>
    public static string ToResultString(this GameEndResult r)
    {
        var key = (int)r switch
        {
            1 => "text_source_code_281",
            >= 3 and <= 7 => "text_source_code_283",
            _ => "text_source_code_282",
        };
        return MasterData.MasterData.TextSourceCode.Get(key);
    }
}
