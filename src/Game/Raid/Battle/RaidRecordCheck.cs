namespace Game.Raids;

/// <summary>
/// The check every per-player record of a raid shares: a player number is valid from 1 to the record's length. A bad
/// number comes from a peer or a unit's owner id; it is logged and the call does nothing, so no battle step throws.
/// </summary>
static class RaidRecordCheck
{
    public static bool Valid(string record, int arrayLength, int playerNo)
    {
        if (playerNo >= 1 && playerNo <= arrayLength)
            return true;
        Debug.LogError($"{record}. arrayLength:{arrayLength}, playerNo:{playerNo}");
        return false;
    }

    public static bool ValidCopy(string record, int arrayLength, int[]? values)
    {
        if (values != null && values.Length == arrayLength)
            return true;
        Debug.LogError($"{record}.Copy. dropped. arrayLength:{arrayLength}, length:{values?.Length ?? -1}");
        return false;
    }
}
