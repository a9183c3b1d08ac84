namespace Game.Equipment;

/// <summary>The price of raising a piece by some levels, and whether the player can pay it.</summary>
public static class EquipLevelUpCost
{
    /// <summary>Sums the rows of levels currentLevel + 1 … currentLevel + levelUpCount; a level without a row costs nothing.</summary>
    public static void CalcLevelUpCost(int currentLevel, int levelUpCount, IEnumerable<EquipKyoukaPrice> goldsCostEachLevel, out int costGolds, out int costReinforcePoint)
    {
        ArgumentNullException.ThrowIfNull(goldsCostEachLevel);
        var rows = goldsCostEachLevel as IReadOnlyCollection<EquipKyoukaPrice> ?? goldsCostEachLevel.ToList();
        costGolds = 0;
        costReinforcePoint = 0;
        for (var i = 0; i < levelUpCount; i++)
        {
            var level = currentLevel + i + 1;
            if (rows.FirstOrDefault(r => r.Level == level) is not { } row)
                continue;
            costGolds += row.RequiredGolds;
            costReinforcePoint += row.RequiredReinforcePoint;
        }
    }

    /// <summary>False at the highest level; otherwise whether the held account has the silver and the reinforce points.</summary>
    public static bool CanLevelUp(bool isLevelMax, int costGolds, int costReinforcePoint) =>
        !isLevelMax && SaveData.Inst.User is { } user && user.golds.Value >= costGolds && user.reinforce_point.Value >= costReinforcePoint;
}
