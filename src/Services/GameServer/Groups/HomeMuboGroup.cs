namespace Services.GameServer.Groups;

/// <summary>
/// The home mascot's daily advert cycle: None/Close → (pop check) Pop → (tap) Tap → (watch) WatchingAdsMovie →
/// (close) Close, or Tap → (close) Close. Each step is accepted only from the state before it; the day's cycle starts at
/// login, so the client's account record and this state agree. The mascot pops up at
/// most CommonData 390030 times a Japan day, CommonData 390020 minutes after the last tap at the earliest. Closing
/// after the advert (Done) or, for players who bought the advert removal, without it (Removed) gives friend points
/// (CommonData 390010) and the day's reward of the friend level (MuboAdsRewardData); Cancel gives nothing.
/// </summary>
public sealed class HomeMuboGroup : IOperationGroup
{
    public const int None = 0, Pop = 1, Tap = 2, WatchingAdsMovie = 3, Close = 4;
    public const int CloseDone = 1, CloseCancel = 2, CloseRemoved = 3;

    const int RewardColumns = 5;

    public SchemaArea Schema { get; } = new("home_mubo",
    [
        """
        CREATE TABLE home_mubo (
            player_id INTEGER PRIMARY KEY REFERENCES accounts(id),
            state INTEGER NOT NULL DEFAULT 0,
            day INTEGER NOT NULL DEFAULT 0,
            tap_count INTEGER NOT NULL DEFAULT 0,
            reward_table TEXT NOT NULL DEFAULT '[]',
            friend_point INTEGER NOT NULL DEFAULT 0,
            next_pop_at INTEGER NOT NULL DEFAULT 0
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/player/check_home_mubo_pop", CheckPop);
        operations.Add("/player/tap_home_mubo", TapMubo);
        operations.Add("/player/watch_home_mubo_ads_movie", Watch);
        operations.Add("/player/close_home_mubo_ads", CloseAds);
    }

    /// <summary>The mascot's fields of the account record as stored (the day is started at login and sign-up).</summary>
    public sealed record MuboRow(int State, int Day, int TapCount, int[] RewardTable, int FriendPoint, long NextPopAt);

    public static MuboRow Row(IStoreSession store, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.QueryFirst("SELECT * FROM home_mubo WHERE player_id = $player", new { player }, r => new MuboRow(
                   r.Int32("state"), r.Int32("day"), r.Int32("tap_count"), JsonSerializer.Deserialize<int[]>(r.Text("reward_table") ?? "[]") ?? [],
                   r.Int32("friend_point"), r.Int64("next_pop_at")))
               ?? new MuboRow(None, 0, 0, [], 0, 0);
    }

    /// <summary>Whether the player bought a product that removes the adverts.</summary>
    public static bool RemovedAds(IStoreSession store, string contentRoot, long player)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Query("SELECT DISTINCT shop_id FROM shop_purchases WHERE player_id = $player", new { player }, r => r.Int32("shop_id"))
            .Any(id => MasterTables.Find(contentRoot, "ShopData", id)?.Text("ProductType") == "RemoveAd");
    }

    /// <summary>The mascot's keys of the account record.</summary>
    public static void Fill(IStoreSession store, string? contentRoot, long player, IDictionary<string, object?> user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var row = Row(store, player);
        user["mubo_removed_ads"] = contentRoot != null && RemovedAds(store, contentRoot, player) ? 1 : 0;
        user["mubo_friend_point"] = row.FriendPoint;
        user["mubo_daily_tap_count"] = row.TapCount;
        user["mubo_daily_reward_table"] = row.RewardTable;
        user["mubo_state"] = row.State;
    }

    /// <summary>
    /// A new Japan day starts the cycle again: no taps, state None and a new reward table of one reward index per
    /// allowed tap. Nothing changes within the same day.
    /// </summary>
    public static void StartDay(IStoreSession store, string contentRoot, long player, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(store);
        var today = JapanDay(now);
        store.Execute("INSERT OR IGNORE INTO home_mubo (player_id) VALUES ($player)", new { player });
        if (Row(store, player).Day == today)
            return;
        var limit = (int)MasterTables.Common(contentRoot, 390030);
        var choices = RewardChoices(contentRoot);
        var draws = new Random(HashCode.Combine(player, today));
        var table = Enumerable.Range(0, Math.Max(0, limit)).Select(_ => choices == 0 ? 0 : draws.Next(choices)).ToArray();
        store.Execute(
            "UPDATE home_mubo SET day = $today, state = $none, tap_count = 0, reward_table = $table, next_pop_at = 0 WHERE player_id = $player",
            new { today, none = None, table = JsonSerializer.Serialize(table), player });
    }

    static int JapanDay(DateTimeOffset now) =>
        int.Parse(now.ToOffset(WireTime.JapanOffset).ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    // The reward indexes every friend level's row fills, so a drawn index always names a reward.
    static int RewardChoices(string root)
    {
        var rows = MasterTables.Rows(root, "MuboAdsRewardData");
        if (rows.Count == 0)
            return 0;
        return rows.Min(r => Enumerable.Range(1, RewardColumns).TakeWhile(k => r.Text("Reward" + k + "Type") is not ("" or "None")).Count());
    }

    static GameAnswer CheckPop(GameRequest request)
    {
        var row = Row(request.Store, request.Account);
        var limit = (int)MasterTables.Common(request.Control.ContentRoot, 390030);
        var pops = row.State is None or Close && row.TapCount < Math.Min(limit, row.RewardTable.Length)
            && request.Now.ToUnixTimeMilliseconds() >= row.NextPopAt;
        if (pops)
            SetState(request, Pop);
        return GameAnswer.Ok(new { value = pops ? 1 : 0 });
    }

    static GameAnswer TapMubo(GameRequest request)
    {
        if (Row(request.Store, request.Account).State != Pop)
            return GameAnswer.Fail(GameAnswer.Error);
        var cool = TimeSpan.FromMinutes(MasterTables.Common(request.Control.ContentRoot, 390020));
        request.Store.Execute("UPDATE home_mubo SET state = $tap, tap_count = tap_count + 1, next_pop_at = $next WHERE player_id = $player",
            new { tap = Tap, next = (request.Now + cool).ToUnixTimeMilliseconds(), player = request.Account });
        return GameAnswer.Ok();
    }

    static GameAnswer Watch(GameRequest request)
    {
        if (Row(request.Store, request.Account).State != Tap)
            return GameAnswer.Fail(GameAnswer.Error);
        SetState(request, WatchingAdsMovie);
        return GameAnswer.Ok();
    }

    static GameAnswer CloseAds(GameRequest request)
    {
        var type = request.Int("close_type");
        var row = Row(request.Store, request.Account);
        var root = request.Control.ContentRoot;
        var allowed = type switch
        {
            CloseDone => row.State == WatchingAdsMovie,
            CloseCancel => row.State is Tap or WatchingAdsMovie,
            CloseRemoved => row.State is Tap or WatchingAdsMovie && RemovedAds(request.Store, root, request.Account),
            _ => false,
        };
        if (!allowed)
            return GameAnswer.Fail(GameAnswer.Error);
        var gain = Holdings.EmptyGain();
        if (type != CloseCancel && !Reward(request, row, gain))
            return GameAnswer.Fail(GameAnswer.Error);
        SetState(request, Close);
        var info = Holdings.PlayerInfo(request.Store, request.Account);
        info["mubo_friend_point"] = Row(request.Store, request.Account).FriendPoint;
        return GameAnswer.Ok(new JsonObject { ["updated_player_info"] = info, ["get_item_info"] = gain });
    }

    // The reward the offer showed: the row of the friend level before the visit, its entry of today's tap.
    static bool Reward(GameRequest request, MuboRow row, JsonObject gain)
    {
        var root = request.Control.ContentRoot;
        var level = FriendLevel(root, row.FriendPoint);
        var index = row.TapCount - 1;
        if (MasterTables.Rows(root, "MuboAdsRewardData").FirstOrDefault(r => r.Int("FriendLevel") == level) is { } reward
            && index >= 0 && index < row.RewardTable.Length && row.RewardTable[index] is >= 0 and < RewardColumns)
        {
            var k = row.RewardTable[index] + 1;
            if (!QuestMaster.RewardTypes.TryGetValue(reward.Text("Reward" + k + "Type"), out var kind)
                || !FiefState.Grant(request, gain, kind, reward.Int("Reward" + k + "ID"), reward.Int("Reward" + k + "Num")))
                return false;
        }
        request.Store.Execute("UPDATE home_mubo SET friend_point = friend_point + $points WHERE player_id = $player",
            new { points = (int)MasterTables.Common(root, 390010), player = request.Account });
        return true;
    }

    /// <summary>The highest friend level whose requirement the points reach (0 below every level).</summary>
    public static int FriendLevel(string contentRoot, int friendPoint) =>
        MasterTables.Rows(contentRoot, "MuboFriendPoint").Where(r => r.Int("FriendPointRequirement") <= friendPoint)
            .Select(r => r.Int("Level")).DefaultIfEmpty(0).Max();

    static void SetState(GameRequest request, int state) =>
        request.Store.Execute("UPDATE home_mubo SET state = $state WHERE player_id = $player", new { state, player = request.Account });
}
