namespace Services.GameServer.Groups;

/// <summary>
/// The ranked stage's periods: one after another from a fixed Monday (Japan time), each of the setting's length, with
/// a stable id (its number from 1), a stage (the non-tutorial stages in turn) and a reward table (the credit tables in
/// turn). Players' credits come from their battle ends; the border of a ranking band is the credit of the player at
/// the band's worst rank. When a period has ended its players are ranked once and each band's rewards go into the
/// present box.
/// </summary>
public static class RankedStage
{
    public static readonly DateTimeOffset Epoch = new(2024, 1, 1, 0, 0, 0, WireTime.JapanOffset);

    public const string RewardFile = "StageRankingRewardData";

    public sealed record Period(long Id, DateTimeOffset Start, DateTimeOffset End, int StageId, int RewardTableId);

    public sealed record Band(int Id, int From, int To, MasterRow Row);

    static TimeSpan Length(GameRequest request) =>
        request.Control.RankedStagePeriod > TimeSpan.Zero ? request.Control.RankedStagePeriod : TimeSpan.FromDays(7);

    static Period Numbered(GameRequest request, long index)
    {
        var length = Length(request);
        var start = Epoch + length * index;
        var stages = MasterTables.Rows(request.Control.ContentRoot, "StageData").Where(r => r.Int("IsTutorial") == 0).Select(r => r.Id).Order().ToList();
        var tables = MasterTables.Rows(request.Control.ContentRoot, RewardFile).Select(r => r.Int("TableID")).Distinct().Order().ToList();
        return new Period(index + 1, start, start + length - TimeSpan.FromSeconds(1),
            stages.Count == 0 ? 0 : stages[(int)(index % stages.Count)], tables.Count == 0 ? 0 : tables[(int)(index % tables.Count)]);
    }

    /// <summary>The period running at <paramref name="when"/>.</summary>
    public static Period At(GameRequest request, DateTimeOffset when)
    {
        ArgumentNullException.ThrowIfNull(request);
        var index = Math.Max(0, (long)Math.Floor((when - Epoch) / Length(request)));
        return Numbered(request, index);
    }

    /// <summary>The period before <paramref name="period"/>; none before the first.</summary>
    public static Period? Before(GameRequest request, Period period) => period.Id <= 1 ? null : Numbered(request, period.Id - 2);

    /// <summary>The ranking bands of a reward table, best first.</summary>
    public static List<Band> RankingBands(GameRequest request, int tableId) =>
        [.. MasterTables.Rows(request.Control.ContentRoot, RewardFile)
            .Where(r => r.Int("TableID") == tableId && r.Text("Category") == "Ranking")
            .Select(r => new Band(r.Id, r.Int("From"), r.Int("To"), r)).OrderBy(b => b.From)];

    /// <summary>The players with credit on a period, best first (ties by the earlier account).</summary>
    public static List<(long Player, int Credit)> Standings(IStoreSession store, long period) =>
        [.. store.Query("SELECT player_id, credit FROM stage_credits WHERE period_id = $period AND credit > 0 ORDER BY credit DESC, player_id",
            new { period }, r => (r.Int64("player_id"), r.Int32("credit")))];

    /// <summary>The player's place on a period (1 for the best), 0 without credit.</summary>
    public static int RankOf(IStoreSession store, long period, long player)
    {
        var standings = Standings(store, period);
        var i = standings.FindIndex(s => s.Player == player);
        return i < 0 ? 0 : i + 1;
    }

    /// <summary>Per ranking band reached by someone: the credit of the player at its worst rank, or of the last player within it.</summary>
    public static List<(int RowId, int Score)> Borders(GameRequest request, Period period)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(period);
        var standings = Standings(request.Store, period.Id);
        var borders = new List<(int, int)>();
        foreach (var band in RankingBands(request, period.RewardTableId))
        {
            if (standings.Count < band.From)
                break;
            borders.Add((band.Id, standings[Math.Min(band.To, standings.Count) - 1].Credit));
        }
        return borders;
    }

    /// <summary>Settles the period before the running one once: ranks its players and gives each band's rewards.</summary>
    public static void SettleEnded(GameRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (Before(request, At(request, request.Now)) is not { } past)
            return;
        var store = request.Store;
        if (store.Scalar("SELECT period_id FROM stage_periods_settled WHERE period_id = $period", new { period = past.Id }) is not null)
            return;
        store.Execute("INSERT INTO stage_periods_settled (period_id, settled_at) VALUES ($period, $now)", new { period = past.Id, now = request.Now });
        var bands = RankingBands(request, past.RewardTableId);
        var standings = Standings(store, past.Id);
        for (var i = 0; i < standings.Count; i++)
        {
            var rank = i + 1;
            var band = bands.FirstOrDefault(b => b.From <= rank && rank <= b.To);
            store.Execute(
                "INSERT INTO stage_period_results (period_id, player_id, rank, ranking_data_id, credit) VALUES ($period, $player, $rank, $band, $credit)",
                new { period = past.Id, player = standings[i].Player, rank, band = band?.Id ?? 0, credit = standings[i].Credit });
            if (band != null)
                GiveRewards(request, standings[i].Player, band.Row);
        }
    }

    static void GiveRewards(GameRequest request, long player, MasterRow row)
    {
        for (var k = 1; k <= 5; k++)
        {
            if (!QuestMaster.RewardTypes.TryGetValue(row.Text("Reward" + k.ToString(CultureInfo.InvariantCulture) + "Type"), out var type))
                continue;
            var num = row.Int("Reward" + k.ToString(CultureInfo.InvariantCulture) + "Num");
            if (num > 0)
                PresentGroup.Give(request.Store, player, type, row.Int("Reward" + k.ToString(CultureInfo.InvariantCulture) + "ID"), num, "Ranking reward", request.Now);
        }
    }
}
