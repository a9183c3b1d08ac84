using Platform.Analytics;

namespace Game.Battle;

/// <summary>
/// Reports a network battle's error and exception log lines as the analytics event "battle_error": a line whose
/// message or stack trace equals one of the last 8 reported lines is left out; the trace is cut to CommonData
/// 600020 Value2 + 1 lines when Value2 is above 0. Reporting never throws into the battle.
/// </summary>
public sealed class BattleErrorLog : IDisposable
{
    public const string EventName = "battle_error";
    public const int CacheSize = 8;

    readonly Queue<LogCallback> cache = new();
    readonly Func<long> battleId;
    readonly Func<int> gameType;
    readonly Action<string, Parameter[]> send;
    IDisposable? subscription;
    bool? loggerBefore;

    /// <param name="battleId">The battle's id at the time of a line.</param>
    /// <param name="gameType">The battle's game type number at the time of a line.</param>
    /// <param name="send">Where events go; the analytics layer by default.</param>
    public BattleErrorLog(Func<long> battleId, Func<int> gameType, Action<string, Parameter[]>? send = null)
    {
        this.battleId = battleId;
        this.gameType = gameType;
        this.send = send ?? FirebaseAnalyticsUtil.LogEvent;
    }

    /// <summary>The lines reported lately, oldest first.</summary>
    public IReadOnlyCollection<LogCallback> Cache => cache;

    /// <summary>Starts listening to the engine log in network play when CommonData 600020 Value1 is set.</summary>
    public void Subscribe(bool isNetworkPlay)
    {
        try
        {
            if (!isNetworkPlay || CommonDataID.IsSendBattleError.GetValue1() == 0 || subscription != null)
                return;
            loggerBefore = Debug.logEnabled;
            LogEnabled(true);
            subscription = LogHelper.LogCallbackAsObservable().Subscribe(l => Offer(l));
        }
        catch (Exception)
        {
            // A failing log subscription must not disturb the battle.
        }
    }

    /// <summary>Reports an error or exception line unless its message and trace equal a cached line's; true when
    /// reported.</summary>
    public bool Offer(LogCallback line)
    {
        if (line is not { LogType: LogType.Error or LogType.Exception })
            return false;
        if (cache.Any(c => c.Condition == line.Condition && c.StackTrace == line.StackTrace))
            return false;
        LogMessageReceived(line);
        return true;
    }

    /// <summary>Caches the line (keeping the last 8) and sends the event.</summary>
    public void LogMessageReceived(LogCallback line)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(line);
            cache.Enqueue(line);
            if (cache.Count > CacheSize)
                cache.Dequeue();
            var trace = CutTrace(line.StackTrace, CommonDataID.IsSendBattleError.GetValue2());
            send(EventName,
            [
                FirebaseAnalyticsUtil.CreateParameter("BattleId", battleId()),
                FirebaseAnalyticsUtil.CreateParameter("GameType", gameType()),
                FirebaseAnalyticsUtil.CreateParameter("LogType", (int)line.LogType),
                FirebaseAnalyticsUtil.CreateParameter("Condition", line.Condition),
                FirebaseAnalyticsUtil.CreateParameter("StackTrace", trace),
            ]);
        }
        catch (Exception)
        {
            // Reporting never throws into the battle.
        }
    }

    /// <summary>The trace up to, not including, its (<paramref name="extraLines"/> + 1)-th line feed; whole when
    /// <paramref name="extraLines"/> is 0 or less or the trace is shorter.</summary>
    public static string CutTrace(string? trace, int extraLines)
    {
        trace ??= "";
        if (extraLines <= 0)
            return trace;
        var at = -1;
        for (var i = 0; i <= extraLines; i++)
        {
            at = trace.IndexOf('\n', at + 1);
            if (at < 0)
                return trace;
        }
        return trace[..at];
    }

    /// <summary>Switches the engine log on or off when CommonData 600020 Value3 allows it.</summary>
    public static void LogEnabled(bool enable)
    {
        try
        {
            if (CommonDataID.IsSendBattleError.GetValue3() != 0)
                Debug.logEnabled = enable;
        }
        catch (Exception)
        {
            // Switching the logger never throws into the battle.
        }
    }

    /// <summary>Stops listening; the engine log goes back to the state it had before this log switched it on
    /// (one process can run several battles' runtimes, and the log switch is the process's).</summary>
    public void Dispose()
    {
        subscription?.Dispose();
        subscription = null;
        if (loggerBefore is { } before)
            LogEnabled(before);
        loggerBefore = null;
    }
}
