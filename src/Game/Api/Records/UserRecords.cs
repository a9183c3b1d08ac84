/*
 * Models the account record and related player records, and merges newer copies into the ones
 * already held. UserConverter.Read builds a fresh User from a JSON object; User.Update copies such
 * a record into a User in use, writing through the existing reactive properties so that their
 * subscribers stay attached. The title, progress and avatar lists of owned ids grow through the
 * shared Union helper, while the ranking takes over the newer content whole. An Update ignores an
 * argument of another type, or null, without an error. PlayerInfo and GetItemInfo are plain data
 * with no merging of their own.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

/// <summary>Where the player was when the account was last saved.</summary>
public enum PlayerScene
{
    /// <summary>
    /// UserConverter.Read casts the JSON integer straight to this enum, so the numbers are part of
    /// the data format and renumbering a member changes what an account loads as. A number without
    /// a name here is kept by the cast, not rejected.
    /// </summary>
    Home = 0,
    Battle = 1,
    BarBefriend = 2,
    BarBefriendNextMeet = 3,
    BarMeet = 4,
    BarChangeHero = 5,
    Areamap = 6,
}

/// <summary>The finished tutorials, as flags.</summary>
[Flags]
public enum TutorialType
{
    /// <summary>
    /// Each tutorial owns one bit, so a single integer holds several: 5 means Battle (1) and
    /// Ability (4). A further member needs an unused power of two, the next being 64.
    /// </summary>
    None = 0,
    Battle = 1,
    Equip = 2,
    Ability = 4,
    BattleStart = 8,
    Disassembly = 16,
    DominionLevelUp = 32,
}

/// <summary>The home mascot's state.</summary>
public enum HomeMuboState
{
    /// <summary>
    /// Cast from the JSON integer in UserConverter.Read, so these numbers must not shift either.
    /// </summary>
    None = 0,
    Pop = 1,
    Tap = 2,
    WatchingAdsMovie = 3,
    Close = 4,
}

public static partial class ResponseData
{
    /// <summary>The account record that every screen reads; reactive values are updated in place.</summary>
    [JsonConverter(typeof(UserConverter))]
    public sealed class User : IResponseData, ISaveData
    {
        public int id;
        public string token = "";
        public int player_id;
        public int linked_player_id;
        public string? player_name;
        public string? player_sub_name;
        /// <summary>
        /// Left out of ReactiveInts, so an Update does not overwrite the title with the one of the
        /// newer record; only a fresh Read fills it here.
        /// </summary>
        public ReactiveProperty<int> player_title_id = new();
        /// <summary>
        /// Subscribers hold on to the property objects themselves. Change Value and never assign a
        /// new object, or they, and the stream built from the diamonds, would go on listening to
        /// the old one.
        /// </summary>
        public ReactiveProperty<int> victory_treasure_count = new();
        public ReactiveProperty<int> victory_treasure_open_count = new();
        public ReactiveProperty<int> treasure_retry_count = new();
        public ReactiveProperty<int> hero_inventory_extension = new();
        public ReactiveProperty<int> equip_inventory_extension = new();
        public ReactiveProperty<int> item_inventory_extension = new();
        public ReactiveProperty<int> golds = new();
        public ReactiveProperty<int> reinforce_point = new();
        public ReactiveProperty<int> fame = new();
        public ReactiveProperty<int> fame_max = new();
        public ReactiveProperty<int> fame_rank = new();
        public ReactiveProperty<int> dominion_level = new();
        public ReactiveProperty<int> diamond = new();
        public ReactiveProperty<int> diamond_free = new();
        public ReactiveProperty<int> force = new();
        public ReactiveProperty<int> force_max = new();
        public ReactiveProperty<int> luck = new();
        public ReactiveProperty<long> tarot_id = new();
        public PlayerScene current_scene;
        public TutorialType is_end_battle_tutorial;
        public string? inquiry_key;
        public string? birthday;
        public string? login_date;
        public string? created_at;
        public ReactiveProperty<int> soldier_custom_skin_id = new();
        /// <summary>
        /// Null means that no penalty was given, which is kept apart from a penalty of 0.
        /// </summary>
        public int? battle_fame_penalty;
        public int? unlimited_battle_encampment_penalty;
        public int language;
        public ReactiveProperty<int> lumber = new();
        public ReactiveProperty<int> stone = new();
        public ReactiveProperty<int> food = new();
        public int mubo_removed_ads;
        public int mubo_friend_point;
        public int mubo_daily_tap_count;
        public List<int> mubo_daily_reward_table = [];
        public HomeMuboState mubo_state;
        public ReactiveProperty<int> fish_point = new();
        public ReactiveProperty<int> fishing_motivation_point = new();
        public int timezone;
        public int reservation_unlock_treasure_active;
        public List<Medal> medals = [];

        /// <summary>Seconds spent searching for an opponent.</summary>
        public float CumulativeSearchTime { get; set; }

        /// <summary>
        /// Like the search time above and the properties below up to MuboNextAdsDate, this is
        /// neither read by UserConverter nor copied by Update, so it survives an Update of the held
        /// account.
        /// </summary>
        public int LastBattlePlayerId { get; set; }

        public int BotBattleCount { get; set; }

        public int LastAreaId { get; set; }

        public int LastAreaBlockId { get; set; }

        /// <summary>When the mascot's next advertisement may show.</summary>
        public DateTime MuboNextAdsDate { get; set; }

        /// <summary>
        /// Built on first use and then kept, so that all callers get the same shared stream instead
        /// of one merge each.
        /// </summary>
        Observable<Unit>? diamondStream;

        /// <summary>One stream that emits whenever the paid or the free diamonds change (shared while subscribed).</summary>
        public Observable<Unit> diamondObservable => diamondStream ??= BuildDiamondObservable();

        /// <summary>
        /// The account id serves as the key, so the key changes if Update brings in another id.
        /// </summary>
        public long UpdateKey => id;

        /// <summary>The reactive values are set in place; the selected title and the removed-ads flag keep their values.</summary>
        public void Update(ISaveData other)
        {
            // The pattern also fails for null, so a null or foreign record leaves the account
            // untouched.
            if (other is not User u)
                return;
            id = u.id;
            token = u.token;
            player_id = u.player_id;
            linked_player_id = u.linked_player_id;
            player_name = u.player_name;
            player_sub_name = u.player_sub_name;
            // Both sequences come from the same method, so Zip pairs equal positions. Each
            // assignment that changes a value notifies subscribers at once, before the plain
            // fields below are copied: a handler for golds that reads current_scene here still
            // sees the old scene.
            foreach (var (held, newer) in ReactiveInts(this).Zip(ReactiveInts(u)))
                held.Value = newer.Value;
            // Copied on its own because it holds a long and does not fit the integer list.
            tarot_id.Value = u.tarot_id.Value;
            current_scene = u.current_scene;
            is_end_battle_tutorial = u.is_end_battle_tutorial;
            inquiry_key = u.inquiry_key;
            birthday = u.birthday;
            login_date = u.login_date;
            created_at = u.created_at;
            battle_fame_penalty = u.battle_fame_penalty;
            unlimited_battle_encampment_penalty = u.unlimited_battle_encampment_penalty;
            language = u.language;
            mubo_friend_point = u.mubo_friend_point;
            mubo_daily_tap_count = u.mubo_daily_tap_count;
            // Copies the elements into a new list, so later changes to the newer record's table do
            // not reach this one.
            mubo_daily_reward_table = [.. u.mubo_daily_reward_table];
            mubo_state = u.mubo_state;
            reservation_unlock_treasure_active = u.reservation_unlock_treasure_active;
            // Takes over the list object itself, unlike the reward table above: both records then
            // share one medals list.
            medals = u.medals;
            timezone = u.timezone;
        }

        // Every reactive integer but the title, in one fixed order.
        static IEnumerable<ReactiveProperty<int>> ReactiveInts(User u) =>
        [
            u.victory_treasure_count, u.victory_treasure_open_count, u.treasure_retry_count, u.hero_inventory_extension,
            u.equip_inventory_extension, u.item_inventory_extension, u.golds, u.reinforce_point, u.fame, u.fame_max,
            u.fame_rank, u.dominion_level, u.diamond, u.diamond_free, u.force, u.force_max, u.luck,
            u.soldier_custom_skin_id, u.lumber, u.stone, u.food, u.fish_point, u.fishing_motivation_point,
        ];

        /// <summary>
        /// Skip(1) drops the current value that a reactive property sends on subscribing, so only
        /// later changes count. Share keeps one subscription to the two sources while anybody
        /// listens. An Update from 100 paid and 20 free to 80 and 0 emits twice, and at the first
        /// signal the free amount still reads 20, because diamond comes before diamond_free in
        /// ReactiveInts.
        /// </summary>
        Observable<Unit> BuildDiamondObservable() =>
            diamond.Skip(1).AsUnitObservable().Merge(diamond_free.Skip(1).AsUnitObservable()).Share();
    }

    /// <summary>The titles the player owns.</summary>
    public sealed class PlayerTitleIdList : IResponseData, ISaveData
    {
        public List<int> player_title_id_list = [];

        /// <summary>
        /// This record cannot be looked up by key; reading the property throws, so code that
        /// handles ISaveData in general must not ask for it here.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(PlayerTitleIdList) + " has no update key.");

        /// <summary>
        /// Only adds titles: one that is missing from the newer list stays owned.
        /// </summary>
        public void Update(ISaveData other)
        {
            if (other is PlayerTitleIdList list)
                Union(player_title_id_list, list.player_title_id_list);
        }
    }

    /// <summary>The fame ranking of the season: the player's own line, the top lines and the lines around the player.</summary>
    public sealed class FameRankingList : IResponseData, ISaveData
    {
        public FameRankingData? mine;
        public List<FameRankingData> top_list = [];
        public List<FameRankingData> mine_list = [];
        public GuildRankingData? guild_mine;
        public List<GuildRankingData> guild_top_list = [];
        public List<GuildRankingData> guild_mine_list = [];

        /// <summary>
        /// Throws as in PlayerTitleIdList, because the ranking has no id of its own.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(FameRankingList) + " has no update key.");

        public void Update(ISaveData other)
        {
            if (other is not FameRankingList list)
                return;
            // Everything is replaced, including by null or an empty list, since old lines mixed
            // with new ones would give no consistent ranking. The lists are taken over by
            // reference and are shared with the newer record afterwards.
            mine = list.mine;
            top_list = list.top_list;
            mine_list = list.mine_list;
            guild_mine = list.guild_mine;
            guild_top_list = list.guild_top_list;
            guild_mine_list = list.guild_mine_list;
        }
    }

    /// <summary>One line of the fame ranking.</summary>
    public sealed class FameRankingData
    {
        public int season;
        public int rank;
        public string? player_name;
        public string? player_sub_name;
        public int player_title_id;
        public int fame_rank;
        public int fame;
        public bool is_out_of_rank;
    }

    /// <summary>The progress milestones reached (built by the client).</summary>
    public sealed class PlayerGameProgressIdList : ISaveData
    {
        public List<int> player_game_progress_id_list = [];

        /// <summary>
        /// Has no setter and no initial value, so it is 0 for every instance.
        /// </summary>
        public long UpdateKey { get; }

        /// <summary>
        /// Milestones accumulate: an Update can add ids but not take one away.
        /// </summary>
        public void Update(ISaveData other)
        {
            if (other is PlayerGameProgressIdList list)
                Union(player_game_progress_id_list, list.player_game_progress_id_list);
        }
    }

    /// <summary>The avatar parts the player owns and wears.</summary>
    public sealed class PlayerLordAvatarIDs : IResponseData, ISaveData
    {
        /// <summary>The part ids every player owns from the start, installed by the master data (in table order).</summary>
        public static Func<IEnumerable<int>> DefaultPartIds { get; set; } = () => [];

        /// <summary>
        /// Evaluated for each new instance, so DefaultPartIds must be installed before the record
        /// is created; an instance made earlier does not receive the parts later.
        /// </summary>
        public List<int> avatar_ids = [.. DefaultPartIds()];
        public List<int> current_avatar_ids = [];
        public int current_avatar_type = 1;

        public long UpdateKey { get; }

        public void Update(ISaveData? other)
        {
            if (other is not PlayerLordAvatarIDs ids)
                return;
            // A JSON null can leave this list null despite its initializer; the parts already
            // owned then stay as they are.
            if (ids.avatar_ids is not null)
                Union(avatar_ids, ids.avatar_ids);
            // An empty or null list counts as no information about the worn parts, so it cannot
            // undress the avatar.
            if (ids.current_avatar_ids is { Count: > 0 })
                current_avatar_ids = ids.current_avatar_ids;
            // 0 counts as not given and keeps the type held so far.
            if (ids.current_avatar_type != 0)
                current_avatar_type = ids.current_avatar_type;
        }
    }

    /// <summary>The player's counters after an operation ("updated_player_info").</summary>
    public sealed class PlayerInfo
    {
        public int player_id;
        public int golds;
        public int diamond_free;
        public int diamond;
        public int luck;
        public int fame;
        public int force;
        public int hero_inventory_extension;
        public int equip_inventory_extension;
        public int item_inventory_extension;
        public int lumber;
        public int stone;
        public int food;
        public int language;
        public int mubo_friend_point;
        public int fish_point;
        public List<Medal> medals = [];
    }

    /// <summary>What an operation gave the player ("get_item_info").</summary>
    public sealed class GetItemInfo
    {
        public int golds;
        public int diamond;
        public int diamond_free;
        public int luck;
        public int lumber;
        public int stone;
        public int food;
        public int guild_point;
        public Equipments? equipments;
        public Items? items;
        public Heroes? heroes;
        public PresentBox? presents;
        public PlayerTitleIdList? player_title_ids;
        public List<int> unlock_heroes = [];
        public PlayerLordAvatarIDs? avatar_parts_ids;
        public RaidMedals? raid_medals;
        public bool is_avatar_to_medal;

        /// <summary>
        /// Calculated from the two fields, for example 30 paid and 20 free give 50, and kept out of
        /// the JSON so that the sum is not written beside its parts.
        /// </summary>
        [JsonIgnore]
        public int DiamondTotal => diamond + diamond_free;
    }

    /// <summary>Appends the ids of <paramref name="other"/> that <paramref name="held"/> lacks, each once, in order.</summary>
    static void Union(List<int> held, IEnumerable<int> other)
    {
        // HashSet.Add returns false for an id already seen, so as a filter it passes only the
        // first occurrence. The one set serves both lists: held [3, 5, 3] and other [5, 7, 7]
        // become [3, 5, 7].
        var seen = new HashSet<int>();
        // ToList runs the filter now. The held ids must be in the set before the other list is
        // filtered, and the result must be complete before held is cleared, which also makes the
        // call work when both arguments are the same list.
        var kept = held.Where(seen.Add).ToList();
        kept.AddRange(other.Where(seen.Add));
        // The list is refilled, not replaced, so references to it elsewhere see the merged ids.
        held.Clear();
        held.AddRange(kept);
    }
}

/// <summary>The account record: each known key when present; a title of 0 becomes the default title.</summary>
public sealed class UserConverter : RecordConverter<ResponseData.User>
{
    /// <summary>The default title: value 1 of the common table's default-title row (0 without the table).</summary>
    public static Func<int> DefaultPlayerTitleId { get; set; } = () => CommonDataID.DefaultPlayerTitleId.GetValue1();

    /// <summary>
    /// Always fills a new User, whose field initializers stand in for what the JSON does not
    /// supply. Since Update copies without knowing which keys were present, such an initial value
    /// also reaches the held account.
    /// </summary>
    public override ResponseData.User Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var u = new ResponseData.User();
        // This field is inherited, not declared in User, and Update does not copy it.
        JsonConverterUtil.Parse(obj, "result_code", ref u.result_code);
        JsonConverterUtil.Parse(obj, "id", ref u.id);
        // Read through a local variable because token is not nullable: a null result keeps the
        // empty text.
        var token = JsonConverterUtil.ParseString(obj, "token", false);
        if (token is not null)
            u.token = token;
        JsonConverterUtil.Parse(obj, "player_id", ref u.player_id);
        JsonConverterUtil.Parse(obj, "linked_player_id", ref u.linked_player_id);
        JsonConverterUtil.Parse(obj, "player_name", ref u.player_name);
        JsonConverterUtil.Parse(obj, "player_sub_name", ref u.player_sub_name);
        // Pairs each JSON key with the property it fills. A new reactive integer needs an entry
        // here or a call below, and also a place in ReactiveInts; otherwise it is read but lost on
        // Update.
        foreach (var (key, property) in new (string, ReactiveProperty<int>)[]
        {
            ("victory_treasure_count", u.victory_treasure_count), ("victory_treasure_open_count", u.victory_treasure_open_count),
            ("treasure_retry_count", u.treasure_retry_count), ("hero_inventory_extension", u.hero_inventory_extension),
            ("equip_inventory_extension", u.equip_inventory_extension), ("item_inventory_extension", u.item_inventory_extension),
            ("golds", u.golds), ("reinforce_point", u.reinforce_point), ("fame", u.fame), ("fame_max", u.fame_max),
            ("fame_rank", u.fame_rank), ("dominion_level", u.dominion_level), ("diamond", u.diamond),
            ("diamond_free", u.diamond_free), ("force", u.force), ("force_max", u.force_max), ("luck", u.luck),
        })
            JsonConverterUtil.ParseProperty(obj, key, property);
        JsonConverterUtil.ParseProperty(obj, "tarot_id", u.tarot_id);
        JsonConverterUtil.ParseProperty(obj, "player_title_id", u.player_title_id);
        JsonConverterUtil.Parse(obj, "current_scene", token => u.current_scene = (PlayerScene)token.ToObject<int>(), false);
        // The integer is the sum of the flags, so 3 loads as Battle and Equip.
        JsonConverterUtil.Parse(obj, "is_end_battle_tutorial", token => u.is_end_battle_tutorial = (TutorialType)token.ToObject<int>(), false);
        JsonConverterUtil.Parse(obj, "inquiry_key", ref u.inquiry_key);
        JsonConverterUtil.Parse(obj, "login_date", ref u.login_date);
        JsonConverterUtil.Parse(obj, "created_at", ref u.created_at);
        JsonConverterUtil.ParseProperty(obj, "soldier_custom_skin_id", u.soldier_custom_skin_id);
        u.battle_fame_penalty = OptionalInt(obj, "battle_fame_penalty");
        u.unlimited_battle_encampment_penalty = OptionalInt(obj, "unlimited_battle_encampment_penalty");
        JsonConverterUtil.Parse(obj, "language", ref u.language);
        JsonConverterUtil.Parse(obj, "timezone", ref u.timezone);
        JsonConverterUtil.ParseProperty(obj, "lumber", u.lumber);
        JsonConverterUtil.ParseProperty(obj, "stone", u.stone);
        JsonConverterUtil.ParseProperty(obj, "food", u.food);
        JsonConverterUtil.Parse(obj, "mubo_removed_ads", ref u.mubo_removed_ads);
        JsonConverterUtil.Parse(obj, "mubo_friend_point", ref u.mubo_friend_point);
        JsonConverterUtil.Parse(obj, "mubo_daily_tap_count", ref u.mubo_daily_tap_count);
        // Without the key the table stays the empty list that the new User created.
        if (obj.ContainsKey("mubo_daily_reward_table"))
            JsonConverterUtil.ParseList(obj, "mubo_daily_reward_table", u.mubo_daily_reward_table, false);
        JsonConverterUtil.Parse(obj, "mubo_state", token => u.mubo_state = (HomeMuboState)token.ToObject<int>(), false);
        JsonConverterUtil.ParseProperty(obj, "fish_point", u.fish_point);
        JsonConverterUtil.ParseProperty(obj, "fishing_motivation_point", u.fishing_motivation_point);
        JsonConverterUtil.Parse(obj, "reservation_unlock_treasure_active", ref u.reservation_unlock_treasure_active);
        if (obj.ContainsKey("medals"))
            JsonConverterUtil.ParseList(obj, "medals", u.medals, false);
        // Must come after player_title_id has been read. The property starts at 0, so a missing
        // title and an explicit 0 both end up with the default.
        if (u.player_title_id.Value == 0)
            u.player_title_id.Value = DefaultPlayerTitleId();
        return u;
    }

    // A JSON null or an absent key leaves the value absent.
    static int? OptionalInt(JObject obj, string key)
    {
        // The local starts as null and the lambda assigns it when it is given a token; an explicit
        // JSON null is tested first because it must not be converted to an int. So
        // "battle_fame_penalty": 0 gives 0, while null gives null.
        int? value = null;
        JsonConverterUtil.Parse(obj, key, token => value = token.Type == JTokenType.Null ? null : token.ToObject<int>(), false);
        return value;
    }
}
