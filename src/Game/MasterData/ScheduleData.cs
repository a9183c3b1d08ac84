using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;
using Platform.Schedule;

namespace Game.MasterData;

/// <summary>A row with a Japan-time start and end, both included.</summary>
public interface IScheduleRow
{
    ScheduleBaseInfo Schedule { get; }
}

/// <summary>The columns of a dated schedule row.</summary>
public abstract class ScheduleBaseInfo
{
    public int ID;
    public string? Name;
    public DateTime StartDate;
    public DateTime EndDate;

    internal void Read(Newtonsoft.Json.Linq.JObject row)
    {
        ID = MasterRow.Int(row, "ID");
        Name = MasterRow.Str(row, "Name");
        StartDate = MasterRow.ReqDate(row, "StartDate");
        EndDate = MasterRow.ReqDate(row, "EndDate");
    }
}

public sealed class BattleSeasonScheduleBaseInfo : ScheduleBaseInfo
{
}

/// <summary>A battle season; a moment in no season is the aggregation span.</summary>
public sealed class BattleSeasonScheduleData : IMasterData, IScheduleRow
{
    public BattleSeasonScheduleBaseInfo BaseInfo { get; } = new();

    ScheduleBaseInfo IScheduleRow.Schedule => BaseInfo;

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(BattleSeasonScheduleData), true, BaseInfo.Read);
}

public sealed class UnlimitedBattleScheduleBaseInfo : ScheduleBaseInfo
{
}

/// <summary>A period of the unlimited battle mode; its id is the ranking's period id.</summary>
public sealed class UnlimitedBattleScheduleData : IMasterData, IScheduleRow
{
    public UnlimitedBattleScheduleBaseInfo BaseInfo { get; } = new();

    ScheduleBaseInfo IScheduleRow.Schedule => BaseInfo;

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(UnlimitedBattleScheduleData), true, BaseInfo.Read);
}

public sealed class UnlimitedBattleTimeBaseInfo
{
    public int ID;

    /// <summary>Japan-time opening and closing times of day (the date part is the parse day's and is not used).</summary>
    public DateTime StartTime;
    public DateTime EndTime;
}

/// <summary>A daily window in which the unlimited battle mode is open.</summary>
public sealed class UnlimitedBattleTimeData : IMasterData
{
    public UnlimitedBattleTimeBaseInfo BaseInfo { get; } = new();

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(UnlimitedBattleTimeData), true, row =>
    {
        var today = EngineRuntime.Current != null ? DeviceClock.Now.Date : TimeUtil.UnixEpoch;
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.StartTime = MasterRow.ReqTime(row, "StartTime", today);
        BaseInfo.EndTime = MasterRow.ReqTime(row, "EndTime", today);
    });
}

public sealed class UnlimitedBattleRewardBaseInfo
{
    public int ID;
    public int PeriodID;
    public int StartRank;
    public int EndRank;
}

/// <summary>The reward of one rank band of one unlimited-battle period.</summary>
public sealed class UnlimitedBattleRewardData : IMasterData, IFlatRowRecord
{
    public const int MaxReward = 4;

    public UnlimitedBattleRewardBaseInfo BaseInfo { get; } = new();
    public List<QuestReward> Reward { get; } = new(MaxReward);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(UnlimitedBattleRewardData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.PeriodID = MasterRow.Int(row, "PeriodID");
        BaseInfo.StartRank = MasterRow.Int(row, "StartRank");
        BaseInfo.EndRank = MasterRow.Int(row, "EndRank");
        Reward.Clear();
        for (var n = 1; n <= MaxReward; n++)
            Reward.Add(QuestReward.ReadOptional<QuestReward>(row, n, withValues: true));
    });

    bool IFlatRowRecord.TryRead(FlatRow row)
    {
        if (!row.TryGetInt("ID", out var id) || !row.TryGetInt("PeriodID", out var period) || !row.TryGetInt("StartRank", out var start)
            || !row.TryGetInt("EndRank", out var end))
            return false;
        var rewards = new QuestReward[MaxReward];
        for (var n = 1; n <= MaxReward; n++)
        {
            if (!QuestReward.TryReadOptional(row, n, withValues: true, out QuestReward? reward))
                return false;
            rewards[n - 1] = reward;
        }
        BaseInfo.ID = id;
        BaseInfo.PeriodID = period;
        BaseInfo.StartRank = start;
        BaseInfo.EndRank = end;
        Reward.Clear();
        Reward.AddRange(rewards);
        return true;
    }
}

public static class UnlimitedBattleRewardDataExtends
{
    /// <summary>The first band of the period that holds the rank, or none.</summary>
    public static UnlimitedBattleRewardData? FindBand(this MasterTable<UnlimitedBattleRewardData>? self, int periodId, int rank) =>
        self?.Values.FirstOrDefault(r => r.BaseInfo.PeriodID == periodId && r.BaseInfo.StartRank <= rank && rank <= r.BaseInfo.EndRank);
}

public enum CreditRankingCategory { Ranking = 1, Achievement = 2 }

public sealed class CreditRankingBaseInfo
{
    public int ID;
    public int TableID;
}

public sealed class CreditRankingRewardInfo
{
    public CreditRankingCategory Category;
    public int From;
    public int To;
}

public sealed class CreditRankingReward : QuestReward
{
}

/// <summary>A credit reward of a ranked stage's reward table: by ranking band or by credit reached. File "StageRankingRewardData".</summary>
public sealed class CreditRankingData : IMasterData
{
    public const int MaxReward = 5;

    public CreditRankingBaseInfo BaseInfo { get; } = new();
    public CreditRankingRewardInfo RewardInfo { get; } = new();
    public List<CreditRankingReward> Reward { get; } = new(MaxReward);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(CreditRankingData), true, row =>
    {
        BaseInfo.ID = MasterRow.ReqInt(row, "ID");
        BaseInfo.TableID = MasterRow.ReqInt(row, "TableID");
        RewardInfo.Category = MasterRow.ReqEnum<CreditRankingCategory>(row, "Category");
        RewardInfo.From = MasterRow.ReqInt(row, "From");
        RewardInfo.To = MasterRow.ReqInt(row, "To");
        Debug.Log("From: " + MasterRow.Num(RewardInfo.From));
        Reward.Clear();
        for (var n = 1; n <= MaxReward; n++)
            Reward.Add(QuestReward.ReadRequiredNamed<CreditRankingReward>(row, n));
    });
}

/// <summary>Choosing the running row of a schedule table by the clock.</summary>
public static class ScheduleSelection
{
    /// <summary>The device clock's UTC now (no server offset).</summary>
    public static DateTime UtcNow => DeviceClock.UtcNow;

    /// <summary>
    /// The running row at <paramref name="utcNow"/> (both ends included), lowest id first; none, with a log line, when none runs.
    /// The rows come round year by year: past the last row's end, the moment is read in the rows' last year that reaches it.
    /// </summary>
    public static T? OnNow<T>(MasterTable<T>? table, DateTime utcNow, string what) where T : class, IMasterData, IScheduleRow => Running(table, utcNow, what)?.Row;

    /// <summary>The running row as <see cref="OnNow"/> chooses it, with its Japan-time start and end placed in the year it runs now.</summary>
    public static (T Row, DateTime StartDate, DateTime EndDate)? Running<T>(MasterTable<T>? table, DateTime utcNow, string what) where T : class, IMasterData, IScheduleRow
    {
        // Years are counted on the Japan-time calendar the rows are written in.
        var running = table == null ? null : Schedules<T>.Of(table).Running(utcNow + TimeUtil.JstTimeZone);
        if (running == null)
            Debug.Log(what + ". no row runs at " + TimeUtil.ToStringDetail(utcNow) + " UTC");
        return running;
    }

    /// <summary>Each table's rows, lowest id first, with their spans and last end, read once per table; a table whose
    /// rows changed since (its version moved) is read again.</summary>
    static class Schedules<T> where T : class, IMasterData, IScheduleRow
    {
        sealed record Read(int Version, RepeatingSchedule<T> Schedule);

        static readonly ConditionalWeakTable<MasterTable<T>, Read> cache = new();

        public static RepeatingSchedule<T> Of(MasterTable<T> table)
        {
            if (cache.TryGetValue(table, out var read) && read.Version == table.Version)
                return read.Schedule;
            read = new Read(table.Version, new RepeatingSchedule<T>(table.Values.OrderBy(r => r.Schedule.ID), r => (r.Schedule.StartDate, r.Schedule.EndDate)));
            cache.AddOrUpdate(table, read);
            return read.Schedule;
        }
    }
}

public static class BattleSeasonScheduleDataExtends
{
    public static BattleSeasonScheduleData? BattleSeasonScheduleOnNow(this MasterTable<BattleSeasonScheduleData>? self) =>
        self.BattleSeasonScheduleOnNow(ScheduleSelection.UtcNow);

    public static BattleSeasonScheduleData? BattleSeasonScheduleOnNow(this MasterTable<BattleSeasonScheduleData>? self, DateTime utcNow) =>
        ScheduleSelection.OnNow(self, utcNow, "BattleSeasonScheduleOnNow");

    /// <summary>True exactly when no season runs.</summary>
    public static bool IsAggregationSpan(this MasterTable<BattleSeasonScheduleData>? self) => self.BattleSeasonScheduleOnNow() == null;

    public static bool IsAggregationSpan(this MasterTable<BattleSeasonScheduleData>? self, DateTime utcNow) => self.BattleSeasonScheduleOnNow(utcNow) == null;
}

public static class UnlimitedBattleScheduleDataExtends
{
    public static UnlimitedBattleScheduleData? ScheduleOnNow(this MasterTable<UnlimitedBattleScheduleData>? self) =>
        self.ScheduleOnNow(ScheduleSelection.UtcNow);

    public static UnlimitedBattleScheduleData? ScheduleOnNow(this MasterTable<UnlimitedBattleScheduleData>? self, DateTime utcNow) =>
        ScheduleSelection.OnNow(self, utcNow, "ScheduleOnNow");

    /// <summary>The running period's Japan-time end in the year it runs now; none when no period runs.</summary>
    public static DateTime? EndOnNow(this MasterTable<UnlimitedBattleScheduleData>? self, DateTime utcNow) =>
        ScheduleSelection.Running(self, utcNow, "ScheduleOnNow")?.EndDate;
}

public static class UnlimitedBattleTimeDataExtends
{
    /// <summary>The window open now or opening next, in UTC; none, with a log line, when the table has no row.</summary>
    public static (DateTime Start, DateTime End)? NextOrNowUtc(this MasterTable<UnlimitedBattleTimeData>? self) =>
        self.NextOrNowUtc(ScheduleSelection.UtcNow);

    public static (DateTime Start, DateTime End)? NextOrNowUtc(this MasterTable<UnlimitedBattleTimeData>? self, DateTime utcNow)
    {
        var windows = (self?.Values ?? []).Select(r =>
            timeToNextDateTimeUtc(TimeUtil.JstToUtc(r.BaseInfo.StartTime), TimeUtil.JstToUtc(r.BaseInfo.EndTime), utcNow)).ToList();
        if (windows.Count == 0)
        {
            Debug.Log("NextOrNowUtc. no window");
            return null;
        }
        return windows.OrderBy(w => w.Start - utcNow).First();
    }

    /// <summary>Places a daily window (clock times already in UTC) on the calendar so that it ends at or after now.</summary>
#pragma warning disable IDE1006 // the operation's own name
    public static (DateTime Start, DateTime End) timeToNextDateTimeUtc(DateTime startUtc, DateTime endUtc, DateTime utcNow)
#pragma warning restore IDE1006
    {
        var today = DateTime.SpecifyKind(utcNow.Date, DateTimeKind.Utc);
        var start = today + startUtc.TimeOfDay;
        var end = today + endUtc.TimeOfDay;
        if (start > end)
            start = start.AddDays(-1);
        if (end < utcNow)
        {
            start = start.AddDays(1);
            end = end.AddDays(1);
        }
        return (start, end);
    }

    public static (DateTime Start, DateTime End) timeToNextDateTimeUtc(DateTime startUtc, DateTime endUtc) =>
        timeToNextDateTimeUtc(startUtc, endUtc, ScheduleSelection.UtcNow);
}
