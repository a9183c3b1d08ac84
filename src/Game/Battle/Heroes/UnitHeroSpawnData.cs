namespace Game.Battle;

/// <summary>
/// A hero's instantiation data: deployment time (Unix ms), hero id, player number of the summoned fort's owner,
/// summoned fort index, cost, target fort index (−1 for none), aimed area and aimed hero id (0 for none).
/// </summary>
public sealed record UnitHeroSpawnData(long CreateDate, long HeroId, int PlayerNo, int SummonedIndex, int Cost, int TargetIndex,
    Vector3 TargetArea, long TargetHeroId)
{
    public object?[] ToArray() => [CreateDate, HeroId, PlayerNo, SummonedIndex, Cost, TargetIndex, TargetArea, TargetHeroId];

    /// <summary>
    /// Reads the data; a shorter array without the area or the aimed hero is accepted. False for a short or mistyped
    /// array, a fort index outside <paramref name="nodeCount"/>, a target index below −1, a negative cost or an
    /// unknown player number (1 to <paramref name="playerCount"/>).
    /// </summary>
    public static bool TryRead(object?[]? data, int nodeCount, int playerCount, out UnitHeroSpawnData result)
    {
        result = null!;
        if (data is not { Length: >= 6 } || data[0] is not long date || data[1] is not long heroId || data[2] is not int playerNo
            || data[3] is not int summoned || data[4] is not int cost || data[5] is not int target)
            return false;
        var area = Vector3.Zero;
        long aimed = 0;
        if (data.Length >= 7)
        {
            if (data[6] is not Vector3 v)
                return false;
            area = v;
            if (data.Length >= 8)
            {
                if (data[7] is not long id)
                    return false;
                aimed = id;
            }
        }
        if (playerNo < 1 || playerNo > playerCount || summoned < 0 || summoned >= nodeCount || target < -1 || target >= nodeCount || cost < 0)
            return false;
        result = new UnitHeroSpawnData(date, heroId, playerNo, summoned, cost, target, area, aimed);
        return true;
    }
}
