namespace Game.Api;

/// <summary>The derived values of an equipment piece.</summary>
public static class EquipmentExtends
{
    /// <summary>
    /// The five status values (in <see cref="EquipStatusType"/> order) of a master piece at a level, installed by the
    /// equipment master data; null when the master row is missing.
    /// </summary>
    public static Func<int, int, IReadOnlyList<int>?> StatusAtLevel { get; set; } = (_, _) => null;

    /// <summary>Fills the piece's status list from its master row at its level; nothing when the row is missing.</summary>
    public static void CalcStatus(ResponseData.Equipment piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (StatusAtLevel(piece.master_id, piece.level) is not { } values)
            return;
        for (var i = 0; i < piece.StatusList.Count && i < values.Count; i++)
            piece.StatusList[i] = values[i];
    }
}
