namespace Game.Online;

/// <summary>Whether the search time limit ends in a CPU battle: always below the rank that may switch it, else the player's setting.</summary>
public static class CpuMatchingSetting
{
    /// <summary>The player's fame rank has reached the rank from which CPU matching may be switched off.</summary>
    public static bool CanUseCpuMatchingOnOff() => (SaveData.Inst.User?.fame_rank.Value ?? 1) >= CommonDataID.FameRankUseCpuMatchingOnOff.GetValue1();

    /// <summary>On when the player may not switch it, else <paramref name="onoff"/>.</summary>
    public static bool IsCpuMatchingOnOff(bool onoff) => !CanUseCpuMatchingOnOff() || onoff;
}
