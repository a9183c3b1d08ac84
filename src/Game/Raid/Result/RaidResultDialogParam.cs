namespace Game.Raids;

/// <summary>What the raid result dialog shows and what its reward button does.</summary>
public sealed record RaidResultDialogParam(RaidResultDialogInfo[] DialogInfos)
{
    public RaidResultDialogParam(IEnumerable<RaidResultDialogInfo> infos) : this(infos?.ToArray() ?? [])
    {
    }

    public long RaidID { get; init; }

    public int BossID { get; init; }

    public Action? YesButtonAction { get; init; }
}
