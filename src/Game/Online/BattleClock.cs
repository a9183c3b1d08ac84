using Game.Battle;
using Platform.Realtime;

namespace Game.Online;

/// <summary>The clock the networking layer puts in front of every battle message: the battle clock in milliseconds.</summary>
public static class BattleClock
{
    /// <summary><see cref="GameMain.GameJstNow"/> counted from 1970-01-01 00:00 in whole milliseconds, truncated.</summary>
    public static long GetUnixTimeMilliNow() => (long)(GameMain.GameJstNow - TimeUtil.UnixEpoch).TotalMilliseconds;

    /// <summary>Installs the clock as the send-time hook; installing it again puts the same function there.</summary>
    public static void Install() => RealtimeNetwork.GetUnixTimeMilliNow = GetUnixTimeMilliNow;
}
