namespace Services.GameServer.Groups;

/// <summary>
/// "/bar/...": a battle win opens a bar visit with a met hero drawn from the acquisition table (a meeting tarot
/// names its hero instead). The visit ends with one of persuading (the acquisition odds: lottery value × rarity rate ×
/// honour rate × challenge rate, plus the tarot's and the facilities' bonus), leaving, or training one of the player's
/// heroes with the met one (the rarity row's job points for its silver). A won hero that overfills the roster leaves
/// the player in the change scene until one hero is parted with (at the bar, or from home with bar id 0).
/// </summary>
public sealed class BarGroup : IOperationGroup
{
    public const int Refused = 100;

    /// <summary>Player scenes the visit sets.</summary>
    public const int SceneHome = 0;
    public const int SceneBarMeet = 4;
    public const int SceneBarChangeHero = 5;

    // is_open of a visit whose hero was won: the parting may still name it.
    const int VisitWon = 2;

    public SchemaArea Schema { get; } = new("bar",
    [
        """
        CREATE TABLE bar_visits (
            id INTEGER PRIMARY KEY, player_id INTEGER NOT NULL REFERENCES accounts(id), battle_id INTEGER NOT NULL,
            meet_master_id INTEGER NOT NULL, meet_rarity INTEGER NOT NULL, challenge_count INTEGER NOT NULL DEFAULT 0,
            is_first_win INTEGER NOT NULL, tarot_master_id INTEGER NOT NULL, is_open INTEGER NOT NULL DEFAULT 1
        )
        """,
    ]);

    public void Register(OperationRegistry operations)
    {
        operations.Add("/bar/info", Info);
        operations.Add("/bar/count_up_challenge_count", CountUp);
        operations.Add("/bar/persuade_hero", Persuade);
        operations.Add("/bar/persuade_nothing", PersuadeNothing);
        operations.Add("/bar/change_hero", ChangeHero);
        operations.Add("/bar/train_hero", Train);
    }

    sealed record Visit(long Id, long BattleId, int MasterId, int Rarity, int ChallengeCount, bool IsFirstWin, int TarotMasterId);

    static Visit? OpenVisitOf(IStoreSession store, long player, long? barId = null) =>
        store.QueryFirst("SELECT * FROM bar_visits WHERE player_id = $player AND is_open = 1 AND ($barId IS NULL OR id = $barId) ORDER BY id DESC",
            new { player, barId }, r => new Visit(r.Int64("id"), r.Int64("battle_id"), r.Int32("meet_master_id"), r.Int32("meet_rarity"),
                r.Int32("challenge_count"), r.Int32("is_first_win") != 0, r.Int32("tarot_master_id")));

    /// <summary>Opens the visit after a won battle; an earlier open visit is closed.</summary>
    public static void OpenVisit(GameRequest request, long battleId)
    {
        ArgumentNullException.ThrowIfNull(request);
        var store = request.Store;
        var root = request.Control.ContentRoot;
        var player = Holdings.Player(store, request.Account);
        store.Execute("UPDATE bar_visits SET is_open = 0 WHERE player_id = $player", new { player = request.Account });
        int masterId, rarity, tarotMaster = 0;
        if (player.TarotId > 0 && Holdings.Item(store, request.Account, player.TarotId) is { } stack
            && MasterTables.Find(root, "Item_DouguList", stack["master_id"]!.GetValue<int>()) is { } tarot && tarot.Text("Type") == "TarotMeeting")
        {
            (masterId, rarity, tarotMaster) = (tarot.Int("Value1"), Math.Max(1, tarot.Int("Value2")), tarot.Id);
        }
        else
        {
            var rows = MasterTables.Rows(root, "HeroGetData").Where(r => r.Int("RequestHonor") <= player.Fame).ToList();
            if (rows.Count == 0)
                return;
            masterId = rows[Holdings.Draws(request).Next(rows.Count)].Int("HeroID");
            rarity = BaseRarity(root, masterId);
        }
        store.Execute(
            """
            INSERT INTO bar_visits (player_id, battle_id, meet_master_id, meet_rarity, is_first_win, tarot_master_id)
            VALUES ($player, $battleId, $masterId, $rarity, $firstWin, $tarotMaster)
            """,
            new { player = request.Account, battleId, masterId, rarity, firstWin = player.WinCount <= 1, tarotMaster });
        Holdings.SetCounter(store, request.Account, "current_scene", SceneBarMeet);
    }

    /// <summary>A hero's starting rarity: the number that ends its "BaseRank" text, 1 when there is none.</summary>
    public static int BaseRarity(string contentRoot, int masterId)
    {
        var rank = MasterTables.Find(contentRoot, "Item_UnitList", masterId)?.Text("BaseRank") ?? "";
        var digits = new string(rank.Reverse().TakeWhile(char.IsDigit).Reverse().ToArray());
        return int.TryParse(digits, out var r) && r > 0 ? r : 1;
    }

    static JsonObject MetHero(long player, Visit visit) => new()
    {
        ["id"] = 0,
        ["player_id"] = player,
        ["master_id"] = visit.MasterId,
        ["name"] = "",
        ["rarity"] = visit.Rarity,
        ["abilities"] = new JsonArray(),
    };

    // The form's "player_id" must be the caller's own.
    static GameAnswer Info(GameRequest request)
    {
        if (request.Long("player_id") != request.Account)
            return GameAnswer.Fail(Refused);
        var player = Holdings.Player(request.Store, request.Account);
        var visit = OpenVisitOf(request.Store, request.Account);
        var answer = new JsonObject
        {
            ["bar_id"] = visit?.Id ?? 0,
            ["battle_id"] = visit?.BattleId ?? 0,
            ["player_id"] = request.Account,
            ["challenge_count"] = visit?.ChallengeCount ?? 0,
            ["tarot_master_id"] = visit?.TarotMasterId ?? 0,
            ["current_scene"] = player.CurrentScene,
            ["is_first_win"] = visit?.IsFirstWin ?? false,
            ["game_type"] = 0,
        };
        if (visit is not null)
            answer["meet_hero"] = MetHero(request.Account, visit);
        return GameAnswer.Ok(answer);
    }

    static MasterRow? RarityRow(GameRequest request, int rarity) =>
        MasterTables.Rows(request.Control.ContentRoot, "HeroRarityData").FirstOrDefault(r => r.Int("Rarity") == rarity);

    static MasterRow? ChallengeRow(GameRequest request, int count) =>
        MasterTables.Rows(request.Control.ContentRoot, "HeroGetChallenge").FirstOrDefault(r => r.Int("Count") == count);

    static MasterRow? GetRow(GameRequest request, int masterId) =>
        MasterTables.Rows(request.Control.ContentRoot, "HeroGetData").FirstOrDefault(r => r.Int("HeroID") == masterId);

    /// <summary>The silver price of raising the challenge count: rarity rate × request golds × challenge rate, truncated; free on a first-win visit.</summary>
    static int ChallengePrice(GameRequest request, Visit visit)
    {
        if (visit.IsFirstWin)
            return 0;
        var rate = (float)(RarityRow(request, visit.Rarity)?.Real("PersuasionGoldsRate") ?? 0);
        var golds = (float)(GetRow(request, visit.MasterId)?.Real("RequestGolds") ?? 0);
        var challenge = (float)(ChallengeRow(request, visit.ChallengeCount)?.Real("GoldsRate") ?? 1);
        return (int)(rate * golds * challenge);
    }

    static GameAnswer CountUp(GameRequest request)
    {
        if (request.Long("player_id") != request.Account
            || OpenVisitOf(request.Store, request.Account, request.Long("bar_id")) is not { } visit
            || ChallengeRow(request, visit.ChallengeCount + 1) is null
            || !Holdings.Pay(request.Store, request.Account, Currency.Golds, ChallengePrice(request, visit)))
            return GameAnswer.Fail(Refused);
        request.Store.Execute("UPDATE bar_visits SET challenge_count = challenge_count + 1 WHERE id = $id", new { id = visit.Id });
        return GameAnswer.Ok(new
        {
            result = 0,
            golds = Holdings.Balance(request.Store, request.Account, Currency.Golds),
            challenge_count = visit.ChallengeCount + 1,
        });
    }

    /// <summary>The persuasion chance in percent, at most 100.</summary>
    static float Chance(GameRequest request, Visit visit)
    {
        var root = request.Control.ContentRoot;
        var player = Holdings.Player(request.Store, request.Account);
        var tarot = visit.TarotMasterId > 0 ? (float)(MasterTables.Find(root, "Item_DouguList", visit.TarotMasterId)?.Real("Value4") ?? 0) : 0f;
        var get = GetRow(request, visit.MasterId);
        var lottery = (float)(get?.Real("LotteryValue") ?? 0);
        var fameBonus = (float)(MasterTables.Find(root, "FameRankData", player.FameRank)?.Real("GetHeroLotteryBuff") ?? 0);
        var rate = (float)(RarityRow(request, visit.Rarity)?.Real("PersuasionRate") ?? 0);
        var diff = player.Fame - (get?.Int("RequestHonor") ?? 0);
        var honour = (float)(MasterTables.Rows(root, "HeroGetHonorValueData").Where(r => r.Real("DiffValue") <= diff)
            .OrderByDescending(r => r.Id).FirstOrDefault()?.Real("Rate") ?? 1);
        var challenge = (float)(ChallengeRow(request, visit.ChallengeCount)?.Real("Rate") ?? 1);
        var facility = FacilityGroup.Bonus(request, "HeroPersuadeProbUp");
        var a = lottery + fameBonus;
        var b = honour * challenge;
        return Math.Min(tarot + a * rate * b + facility, 100f);
    }

    static void Close(GameRequest request, Visit visit)
    {
        request.Store.Execute("UPDATE bar_visits SET is_open = 0 WHERE id = $id", new { id = visit.Id });
        Holdings.SetCounter(request.Store, request.Account, "current_scene", SceneHome);
        if (visit.TarotMasterId > 0)
            Holdings.SetCounter(request.Store, request.Account, "tarot_id", 0);
    }

    static GameAnswer Persuade(GameRequest request)
    {
        if (OpenVisitOf(request.Store, request.Account, request.Long("bar_id")) is not { } visit)
            return GameAnswer.Fail(Refused);
        var success = Holdings.Draws(request).NextDouble() * 100 < Chance(request, visit);
        Close(request, visit);
        var answer = new JsonObject
        {
            ["is_success_persuade"] = success,
            ["tarot_id"] = Holdings.Player(request.Store, request.Account).TarotId,
        };
        if (success)
        {
            answer["hero"] = Holdings.Hero(request.Store, request.Account, Holdings.AddNamedHero(request, request.Account, visit.MasterId, visit.Rarity));
            request.Store.Execute("UPDATE bar_visits SET is_open = $won WHERE id = $id", new { won = VisitWon, id = visit.Id });
            if (Overflows(request))
                Holdings.SetCounter(request.Store, request.Account, "current_scene", SceneBarChangeHero);
        }
        return GameAnswer.Ok(answer);
    }

    /// <summary>The roster holds more heroes than the dominion level's capacity and the extensions allow.</summary>
    static bool Overflows(GameRequest request)
    {
        var level = FiefState.Get(request.Store, request.Account, FiefCounter.DominionLevel);
        var heroMax = MasterTables.Rows(request.Control.ContentRoot, "DominionData").FirstOrDefault(r => r.Int("Level") == level)?.Int("HeroMax") ?? 0;
        var capacity = heroMax + FiefState.Get(request.Store, request.Account, FiefCounter.HeroInventoryExtension);
        var count = (long)request.Store.Scalar("SELECT COUNT(*) FROM heroes WHERE player_id = $player", new { player = request.Account })!;
        return count > capacity;
    }

    static GameAnswer PersuadeNothing(GameRequest request)
    {
        if (OpenVisitOf(request.Store, request.Account, request.Long("bar_id")) is not { } visit)
            return GameAnswer.Fail(Refused);
        Close(request, visit);
        return GameAnswer.Ok(new { is_success_persuade = false, tarot_id = Holdings.Player(request.Store, request.Account).TarotId });
    }

    // A locked hero is never given up; the leader may be.
    static bool CanGiveUp(GameRequest request, long heroId) =>
        Holdings.Hero(request.Store, request.Account, heroId) is { } hero && hero["is_lock"]!.GetValue<int>() == 0;

    /// <summary>The materials a parted hero may leave behind, one drawn per parting.</summary>
    static readonly (int Reward, Currency Currency)[] PartingMaterials =
        [(FiefState.Reward.Lumber, Currency.Lumber), (FiefState.Reward.Stone, Currency.Stone), (FiefState.Reward.Food, Currency.Food)];

    // Bar id 0 is the parting from home; any other must name a visit whose hero was won. The named own unlocked hero
    // is removed (its pieces freed), no hero is added, one material of 100 per rarity may be left, and the player goes home.
    static GameAnswer ChangeHero(GameRequest request)
    {
        var barId = request.Long("bar_id");
        var deleted = request.Long("deleted_hero_id");
        var won = barId == 0 ? null : request.Store.QueryFirst("SELECT id FROM bar_visits WHERE id = $barId AND player_id = $player AND is_open = $state",
            new { barId, player = request.Account, state = VisitWon }, r => (long?)r.Int64("id"));
        if ((barId != 0 && won is null) || !CanGiveUp(request, deleted))
            return GameAnswer.Fail(Refused);
        var rarity = Holdings.Hero(request.Store, request.Account, deleted)!["rarity"]!.GetValue<int>();
        Holdings.DeleteHero(request.Store, request.Account, deleted);
        if (won is { } visitId)
            request.Store.Execute("UPDATE bar_visits SET is_open = 0 WHERE id = $visitId", new { visitId });
        Holdings.SetCounter(request.Store, request.Account, "current_scene", SceneHome);
        var gain = Holdings.EmptyGain();
        var draws = Holdings.Draws(request);
        if (draws.Next(2) == 0)
        {
            var (reward, _) = PartingMaterials[draws.Next(PartingMaterials.Length)];
            FiefState.Grant(request, gain, reward, 0, 100 * Math.Max(1, rarity));
        }
        return GameAnswer.Ok(new JsonObject
        {
            ["deleted_hero_id"] = deleted,
            ["get_item_info"] = gain,
        });
    }

    // The met hero is given up to train one of the player's heroes; not on a first-win visit.
    static GameAnswer Train(GameRequest request)
    {
        var heroId = request.Long("hero_id");
        if (OpenVisitOf(request.Store, request.Account, request.Long("bar_id")) is not { IsFirstWin: false } visit
            || Holdings.Hero(request.Store, request.Account, heroId) is not { } hero || RarityRow(request, visit.Rarity) is not { } row
            || !Holdings.Pay(request.Store, request.Account, Currency.Golds, row.Int("TrainingSilver")))
            return GameAnswer.Fail(Refused);
        var gain = row.Int("TrainingJP");
        if (hero["master_id"]!.GetValue<int>() == visit.MasterId)
            gain = (int)(gain * MasterTables.Common(request.Control.ContentRoot, 380020, "Value3", 1));
        var jobPoint = (int)Math.Min((long)hero["job_point"]!.GetValue<int>() + gain, Holdings.GoldsMax(request));
        request.Store.Execute("UPDATE heroes SET job_point = $jobPoint WHERE id = $heroId", new { jobPoint, heroId });
        Close(request, visit);
        var player = Holdings.Player(request.Store, request.Account);
        return GameAnswer.Ok(new { golds = player.Golds, hero_id = heroId, job_point = jobPoint, tarot_id = player.TarotId });
    }
}
