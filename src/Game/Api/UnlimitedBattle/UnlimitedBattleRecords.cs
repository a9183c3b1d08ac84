/*
 * Defines the records that unlimited-battle and top-ranking answers are read into, plus converters
 * for the two whose JSON needs special reading. The JsonConverter attributes tie those records to
 * their converters, so deserialising them runs the converter code at the end. TopBattleRankingList
 * is also save data, which MyUnlimitedBattle stores after a successful fetch.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>The current unlimited-battle stage.</summary>
    [JsonConverter(typeof(UnlimitedBattleStageInfoConverter))]
    public sealed class UnlimitedBattleStageInfo : StagePeriod;

    public sealed class UnlimitedBattlePlayer : IResponseData
    {
        public int period_id;
        public int player_id;
        public int encampment;
        public int population;
        public int population_capacity;
        public DateTime last_collect_gold_date;
        public int reward_golds_per_hour;
    }

    public sealed class UnlimitedBattleOpponentPlayer
    {
        public int player_id;
        public int battle_count;
    }

    [JsonConverter(typeof(UnlimitedBattleOpponentPlayerListConverter))]
    public sealed class UnlimitedBattleOpponentPlayerList : IResponseData
    {
        /// <summary>
        /// Keyed by player id, the same value each entry holds in player_id. Starts empty, so a
        /// list made without the converter can be searched without a null check.
        /// </summary>
        public Dictionary<int, UnlimitedBattleOpponentPlayer> opponent_player_list = [];
    }

    public sealed class UnlimitedBattleCollectGoldEncampment : IResponseData
    {
        public int elapsed_hours;
        public int reward_golds;
    }

    public sealed class TopBattlePlayerData
    {
        public int player_id;
        public string? player_name;
        public string? player_sub_name;
        public string? player_guild_name;
        public int player_title_id;
        public int encampment;
        public int rank;
        public int fame;
        public int fame_rank;
        public int dominion_level;
        public int total_force;
        /// <summary>
        /// Starts as an empty list, and the type below as 1, so an entry built without avatar data
        /// still has usable values.
        /// </summary>
        public List<int> current_avatar_ids = [];
        public int current_avatar_type = 1;
    }

    public sealed class TopBattleRankingList : IResponseData, ISaveData
    {
        public TopBattlePlayerData? mine;
        /// <summary>
        /// Null in a newly created ranking, which is what gets saved when the server sends no
        /// answer, so readers must allow for it.
        /// </summary>
        public List<TopBattlePlayerData>? top_list;

        public long UpdateKey => throw new NotImplementedException(nameof(TopBattleRankingList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // Takes over both references without copying, so the two rankings share one top_list
            // afterwards. Null or another kind of save data is ignored and the present values
            // stay.
            if (other is TopBattleRankingList o)
                (mine, top_list) = (o.mine, o.top_list);
        }
    }

    /// <summary>One ended unlimited battle: the battle record with the encampment each side held and won.</summary>
    public sealed class UnlimitedBattleRecordData : BattleRecordData
    {
        /// <summary>
        /// Sides 1 and 2 each have a pair of fields: the encampment held and the part won in this
        /// battle.
        /// </summary>
        public int encampment1;
        public int obtained_encampment1;
        public int encampment2;
        public int obtained_encampment2;
    }

    public sealed class UnlimitedBattleRankingData
    {
        public int period_id;
        public int rank;
        public int encampment;
        public int population;
        public bool is_out_of_rank;
    }
}

/// <summary>
/// Has no body because StagePeriodConverter does the reading; the class exists to give the
/// attribute a concrete type for this record.
/// </summary>
public sealed class UnlimitedBattleStageInfoConverter : StagePeriodConverter<ResponseData.UnlimitedBattleStageInfo>;

/// <summary>Reads "opponent_player_list" keyed by player id; "result_code" is not read.</summary>
public sealed class UnlimitedBattleOpponentPlayerListConverter : RecordConverter<ResponseData.UnlimitedBattleOpponentPlayerList>
{
    public override ResponseData.UnlimitedBattleOpponentPlayerList Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // ByPlayer walks the JSON and builds the dictionary; the lambda only turns one element
        // into a key and its record.
        return new ResponseData.UnlimitedBattleOpponentPlayerList
        {
            opponent_player_list = OpponentPlayerListConverter.ByPlayer(obj, element =>
            {
                var opponent = new ResponseData.UnlimitedBattleOpponentPlayer();
                // Parse writes straight into the field through ref, which works because these are
                // fields and not properties. Both start at 0.
                JsonConverterUtil.Parse(element, "player_id", ref opponent.player_id);
                JsonConverterUtil.Parse(element, "battle_count", ref opponent.battle_count);
                // The key is taken from the parsed record, so player_id must be read before this.
                // An element with player_id 7 and battle_count 2 gives key 7 with a record holding
                // 7 and 2.
                return (opponent.player_id, opponent);
            }),
        };
    }
}
