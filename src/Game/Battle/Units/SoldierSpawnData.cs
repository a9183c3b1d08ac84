namespace Game.Battle;

/// <summary>
/// The instantiation data of a soldier: creation time (Unix ms of the battle clock), group number, player number,
/// source and target fort indices. Peer data: read only when every entry has its type and range.
/// </summary>
public readonly record struct SoldierSpawnData(long CreateDate, int GroupNo, int PlayerNo, int StartIndex, int TargetIndex)
{
    public object?[] ToArray() => [CreateDate, GroupNo, PlayerNo, StartIndex, TargetIndex];

    public static bool TryRead(object?[]? data, int nodeCount, int playerCount, out SoldierSpawnData result)
    {
        result = default;
        if (data is not { Length: 5 } || data[0] is not long date || data[1] is not int group || data[2] is not int player
            || data[3] is not int start || data[4] is not int target)
            return false;
        if (player < 1 || player > playerCount || start < 0 || start >= nodeCount || target < 0 || target >= nodeCount)
            return false;
        result = new SoldierSpawnData(date, group, player, start, target);
        return true;
    }
}
