namespace Game.HeroRoster;

/// <summary>Friend level from friend points over a friendship table (the heroes' or the mascot's).</summary>
public static class HeroFriendPointDataExtends
{
    /// <summary>The highest level whose requirement the points reach (table order among equal levels), or null below every row.</summary>
    public static T? GetFriendPointData<T>(this IEnumerable<T>? table, int friendPoint) where T : HeroFriendPointData =>
        (table ?? []).Where(r => r.NeedPoint <= friendPoint).OrderByDescending(r => r.FriendLevel).FirstOrDefault();

    /// <summary>The level the points reach; the lowest level (0) below every row.</summary>
    public static int GetFriendLevelFromFriendPoint<T>(this IEnumerable<T>? table, int friendPoint) where T : HeroFriendPointData =>
        table.GetFriendPointData(friendPoint)?.FriendLevel ?? Core.Constants.HeroFriendRank.HeroFriendRank_1;

    /// <summary>Whether the points reach the table's highest level; false below every row.</summary>
    public static bool IsFriendLevelMax<T>(this IEnumerable<T>? table, int friendPoint) where T : HeroFriendPointData
    {
        var rows = (table ?? []).ToList();
        return rows.GetFriendPointData(friendPoint) is { } row && row.FriendLevel == rows.Max(r => r.FriendLevel);
    }

    /// <summary>The hero level of the saved table.</summary>
    public static int HeroFriendLevel(int friendPoint) =>
        MasterData.MasterData.GetMasterData<HeroFriendPointData>()?.Values.GetFriendLevelFromFriendPoint(friendPoint) ?? 0;

    /// <summary>The mascot level of the saved table.</summary>
    public static int MuboFriendLevel(int friendPoint) =>
        MasterData.MasterData.GetMasterData<MuboFriendPointData>()?.Values.GetFriendLevelFromFriendPoint(friendPoint) ?? 0;

    public static bool IsMuboFriendLevelMax(int friendPoint) =>
        MasterData.MasterData.GetMasterData<MuboFriendPointData>()?.Values.IsFriendLevelMax(friendPoint) ?? false;
}
