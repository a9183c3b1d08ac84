/*
 * Holds the data of the battle operations and the converters that read some of it from JSON.
 * Request records are plain field holders that the battle endpoints copy into form fields.
 * Response records that are also ISaveData can be merged into a held copy through Update, and
 * their UpdateKey either gives an id or throws where the kind has none. StageInfo and
 * OpponentPlayerList name their own converters, which build the record field by field;
 * StagePeriodConverter reads the shared stage fields and then lets the derived converter add its
 * own.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

/// <summary>How a battle ended for the reporting player.</summary>
public enum GameEndResult
{
    /// <summary>
    /// EndAsObservable sends the member's number, so SeizeLose is reported as 2. Renumbering
    /// changes what the server is told; renaming does not. NoCount is also the value of a request
    /// whose result was not set.
    /// </summary>
    NoCount = 0,
    SeizeWin = 1,
    SeizeLose = 2,
    TimeupWin = 3,
    TimeupLose = 4,
    Draw = 5,
    SeizeLoseSpecialBattleWin = 6,
    TimeupLoseSpecialBattleWin = 7,
    Exception = 90,
    ExitPenalty = 97,
    ForceExit = 98,
    Exit = 99,
}

/// <summary>The kind of a battle.</summary>
public enum GamePlayType
{
    /// <summary>
    /// Solo is 0, so a value of this type that was not set reads as Solo.
    /// </summary>
    Solo = 0,
    VS = 1,
    View = 2,
    Tutorial = 3,
    LocalMatching = 4,
    Adventure = 5,
    Replay = 6,
    Raid = 7,
    Unlimited = 8,
}

public static partial class RequestData
{
    /// <summary>
    /// Serialized whole into "info_list" when a battle starts, so these field names are the JSON
    /// keys sent; renaming one changes the request.
    /// </summary>
    public sealed class BattleRecordInfo
    {
        public string? name;
        public int fame;
        public int fame_rank;
        public int dominion_level;
        public int dominion_force;
    }

    /// <summary>
    /// The dates are ready-made text, passed on without a check, so an unset one goes out as an
    /// empty string. The lists start empty rather than null; an unset infoList is sent as "[]".
    /// </summary>
    public sealed class StartBattle : IRequestData
    {
        public long stageGuid;
        public int roomId;
        public string startDate = "";
        public string endDate = "";
        public int[] playerIds = [];
        public BattleRecordInfo[] infoList = [];
        public int gamePlayType;
        public int gamePlaySubType;
        public int gamePlayTypeValue1;
        public int gamePlayTypeValue2;
    }

    /// <summary>
    /// The achievements reuse the response record, of which only quest_type, value1, value2 and
    /// progress_count are sent. The list must not be null, because the endpoint runs Select over it
    /// four times.
    /// </summary>
    public sealed class EndBattle : IRequestData
    {
        public long battleId;
        public GameEndResult resultType;
        public int playerUnitNum;
        public int opponentUnitNum;
        public int playerFortNum;
        public int opponentFortNum;
        public string endDate = "";
        public List<ResponseData.Achievement> achievements = [];
        public List<long> usedHeroes = [];
    }

    public sealed class BattleRewardInfo : IRequestData
    {
        public long battleId;
        public List<long> usedHeroes = [];
    }

    public sealed class GetOpponentInfo : IRequestData
    {
        public int lastBattlePlayerId;
    }

    public sealed class ConnectOpponentPlayer : IRequestData
    {
        public long battleId;
        public int playerId;
        public int opponentPlayerId;
        public int state;
    }
}

public static partial class ResponseData
{
    /// <summary>Two truth values; the meaning is the operation's.</summary>
    public sealed class ResultBool : IResponseData
    {
        public bool value;
        public bool value2;
    }

    public sealed class StartBattle : IResponseData
    {
        public long battle_id;
    }

    public sealed class EndBattle : IResponseData
    {
        public bool is_end;
        public int is_raid;
    }

    /// <summary>
    /// MyBattle.ApplyReward assigns golds, fame, fame_max, fame_rank and the other user values over
    /// the held ones, so they act as new totals: golds of 500 makes the user's gold 500 whatever it
    /// was. The get_ amounts are not applied there; adding them on top would change a total that
    /// has already been set.
    /// </summary>
    public sealed class BattleRewardInfo : IResponseData
    {
        public long battle_id;
        public int result_type;
        public int player_unit_num;
        public int player_fort_num;
        public int opponent_unit_num;
        public int opponent_fort_num;
        public long treasure_id;
        public int get_golds;
        public int get_credit;
        public int get_fame;
        public int golds;
        public int fame;
        public int fame_max;
        public int fame_rank;
        public int victory_treasure_count;
        public int tarot_id;
        public int fishing_motivation_point;
        public Treasure? treasure;
        public int current_scene;
        public Heroes? heroes;
        public int encampment;
        public int obtained_encampment;
    }

    public sealed class BorderScoreInfo
    {
        public int master_id;
        public int score;
    }

    /// <summary>
    /// What the ranked and unlimited stages share: the period, its reward table and credit. Merged in place from a
    /// newer copy of the same kind, <see cref="id"/> last so its observers see a complete record.
    /// </summary>
    public abstract class StagePeriod : IResponseData, ISaveData
    {
        /// <summary>
        /// Update writes into this property's Value and keeps the instance, so subscribers stay
        /// attached across merges. Replacing the object would cut them off.
        /// </summary>
        public ReactiveProperty<long> id = new();
        public int stage_id;
        public int reward_table_id;
        public DateTime start_date;
        public DateTime end_date;
        public int credit;

        public long UpdateKey => id.Value;

        public void Update(ISaveData other)
        {
            // The exact type must match, not just the base: merging another kind of stage period
            // returns here with nothing changed and no error.
            if (other is not StagePeriod o || o.GetType() != GetType())
                return;
            (stage_id, reward_table_id, start_date, end_date, credit) = (o.stage_id, o.reward_table_id, o.start_date, o.end_date, o.credit);
            UpdateRest(o);
            id.Value = o.id.Value;
        }

        /// <summary>Copies the fields a kind adds, before the id moves.</summary>
        protected virtual void UpdateRest(StagePeriod other)
        {
        }
    }

    /// <summary>The current ranked stage, with its rank share and score borders.</summary>
    [JsonConverter(typeof(StageInfoConverter))]
    public sealed class StageInfo : StagePeriod
    {
        public int rank_per;
        public List<BorderScoreInfo> border_score_list = [];

        protected override void UpdateRest(StagePeriod other)
        {
            // Update has already compared the exact types, so this cast holds. A call from
            // elsewhere would need the same check.
            var o = (StageInfo)other;
            rank_per = o.rank_per;
            // The list instance stays the same, so code holding a reference to it sees the new
            // borders. The entries themselves are shared with the other record, not copied. The
            // other record must have a list of its own, since clearing a shared one would leave
            // nothing to add.
            border_score_list.Clear();
            border_score_list.AddRange(o.border_score_list);
        }
    }

    /// <summary>
    /// Not an ISaveData: MyBattle only passes it on to the callback and stores nothing.
    /// </summary>
    public sealed class PastStageInfo : IResponseData
    {
        public long id;
        public int stage_id;
        public int reward_table_id;
        public int stage_ranking_data_id;
        public int credit;
    }

    public sealed class BattleBuffData : ISaveData
    {
        public int master_id;
        public string? Name;
        public string? NameEn;
        public int TargetType;
        public float BuffRate;
        public string? StartDate;
        public string? EndDate;
        public string? ImageResorcePath;

        /// <summary>
        /// There is no key to look this kind up by, so it must not go through code that reads
        /// UpdateKey. Update works without one.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(BattleBuffData) + " has no update key.");

        public void Update(ISaveData other)
        {
            if (other is not BattleBuffData o)
                return;
            (master_id, Name, NameEn, TargetType, BuffRate, StartDate, EndDate, ImageResorcePath) =
                (o.master_id, o.Name, o.NameEn, o.TargetType, o.BuffRate, o.StartDate, o.EndDate, o.ImageResorcePath);
        }
    }

    public sealed class BattleBuffDataList : IResponseData, ISaveData
    {
        public List<BattleBuffData> battleBuffs = [];

        public long UpdateKey => throw new NotImplementedException(nameof(BattleBuffDataList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Takes over the other record's list object instead of copying its entries. Code that
            // kept a reference to the old list goes on seeing the old buffs and must read the
            // field again.
            if (other is BattleBuffDataList o)
                battleBuffs = o.battleBuffs;
        }
    }

    public sealed class OpponentPlayer
    {
        public int player_id;
        public int battle_count;
        public int consecutive_result_count;
        public DateTime consecutive_result_limit_date;
    }

    /// <summary>The opponents met, by player id; stored once per login.</summary>
    [JsonConverter(typeof(OpponentPlayerListConverter))]
    public sealed class OpponentPlayerList : IResponseData, ISaveData
    {
        public Dictionary<int, OpponentPlayer> opponent_player_list = [];

        public long UpdateKey => throw new NotImplementedException(nameof(OpponentPlayerList) + " has no update key.");

        /// <summary>
        /// Merging is refused, so a newer list has to replace the held object as a whole.
        /// </summary>
        public void Update(ISaveData other) => throw new NotImplementedException(nameof(OpponentPlayerList) + " is stored once per login.");
    }

    public sealed class BattleResultHistories : IResponseData, ISaveData
    {
        public List<int> battle_result_histories = [];

        public long UpdateKey => throw new NotImplementedException(nameof(BattleResultHistories) + " has no update key.");

        public void Update(ISaveData other) => throw new NotImplementedException(nameof(BattleResultHistories) + " is stored once per login.");
    }

    public sealed class GetOpponentInfo : IResponseData
    {
        public int player_id;
        public int fame;
        public int fame_rank;
        public int cpu_bot_id;
    }

    /// <summary>
    /// Adds no fields, so the answer carries only what the base type holds, such as result_code.
    /// </summary>
    public sealed class ConnectOpponentPlayer : IResponseData
    {
    }
}

/// <summary>Reads the fields every stage period carries; dates that do not parse keep the default.</summary>
public abstract class StagePeriodConverter<T> : RecordConverter<T> where T : ResponseData.StagePeriod, new()
{
    public override T Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Starts from a fresh record, so a field that is not filled keeps its initial value.
        // result_code is inherited: passing it by ref needs a field, so IResponseData is a base
        // class in spite of its interface-like name.
        var info = new T();
        JsonConverterUtil.Parse(obj, "result_code", ref info.result_code);
        // The id is wrapped in a ReactiveProperty, so the property object itself is passed and
        // filled, where the plain fields go by ref.
        JsonConverterUtil.ParseProperty(obj, "id", info.id);
        JsonConverterUtil.Parse(obj, "stage_id", ref info.stage_id);
        JsonConverterUtil.Parse(obj, "reward_table_id", ref info.reward_table_id);
        info.start_date = StageInfoConverter.Date(obj, "start_date");
        info.end_date = StageInfoConverter.Date(obj, "end_date");
        JsonConverterUtil.Parse(obj, "credit", ref info.credit);
        // Runs after the shared fields are read, so an override can rely on them being filled in.
        ReadRest(obj, info);
        return info;
    }

    /// <summary>Reads the fields the kind adds.</summary>
    protected virtual void ReadRest(JObject obj, T info)
    {
    }
}

/// <summary>Reads the ranked stage with its rank share and score borders.</summary>
public sealed class StageInfoConverter : StagePeriodConverter<ResponseData.StageInfo>
{
    protected override void ReadRest(JObject obj, ResponseData.StageInfo info)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(info);
        JsonConverterUtil.Parse(obj, "rank_per", ref info.rank_per);
        // A missing or non-array value leaves the list empty. A JSON null inside the array
        // converts to null and is dropped, so an array of one border and one null gives one entry.
        if (obj["border_score_list"] is JArray borders)
            info.border_score_list.AddRange(borders.Select(b => b.ToObject<ResponseData.BorderScoreInfo>()!).Where(b => b is not null));
    }

    /// <summary>A date-time text; missing or unparsable gives the default date.</summary>
    public static DateTime Date(JObject obj, string key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Newtonsoft may already have turned the text into a DateTime while loading, so the value
        // is first written as text and then parsed. Both steps use the invariant culture; with the
        // device's own culture, day and month could be read in the wrong order. A value that was
        // already a DateTime loses its fractions of a second and its kind on the way.
        return obj[key] is JValue { Value: not null } v
            && DateTime.TryParse(Convert.ToString(v.Value, System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.None, out var d) ? d : default;
    }
}

/// <summary>Reads the array "opponent_player_list" keyed by player id; a missing array gives an empty map.</summary>
public sealed class OpponentPlayerListConverter : RecordConverter<ResponseData.OpponentPlayerList>
{
    public override ResponseData.OpponentPlayerList Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var list = new ResponseData.OpponentPlayerList();
        JsonConverterUtil.Parse(obj, "result_code", ref list.result_code);
        // ByPlayer finds the array and builds the map; this function only reads one element and
        // returns it with its key. An opponent without a readable limit date gets the default
        // date.
        list.opponent_player_list = ByPlayer(obj, element =>
        {
            var opponent = new ResponseData.OpponentPlayer();
            JsonConverterUtil.Parse(element, "player_id", ref opponent.player_id);
            JsonConverterUtil.Parse(element, "battle_count", ref opponent.battle_count);
            JsonConverterUtil.Parse(element, "consecutive_result_count", ref opponent.consecutive_result_count);
            opponent.consecutive_result_limit_date = StageInfoConverter.Date(element, "consecutive_result_limit_date");
            return (opponent.player_id, opponent);
        });
        return list;
    }

    /// <summary>The elements of "opponent_player_list" keyed by their player id; a missing array gives an empty map.</summary>
    public static Dictionary<int, T> ByPlayer<T>(JObject obj, Func<JObject, (int PlayerId, T Value)> read)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(read);
        var map = new Dictionary<int, T>();
        if (obj["opponent_player_list"] is JArray array)
        {
            // Elements that are not JSON objects, such as null or a number, are skipped without an
            // error.
            foreach (var element in array.OfType<JObject>())
            {
                var (player, value) = read(element);
                // Assigning through the indexer lets a repeated player id overwrite the earlier
                // entry, where Add would throw. If player 7 comes twice with battle counts 1 and
                // 4, the entry with 4 stays.
                map[player] = value;
            }
        }
        return map;
    }
}
