/*
 * Holds quest progress and reads it from JSON, together with the request and answer records for
 * receiving rewards. QuestsConverter fills a Quests record from the server's object, and
 * Quests.Update then merges such a record into a held one. Quests go through the collection's own
 * Update, while the three counter lists are matched by the triple in Achievement.Key. Entries
 * absent from the newer record stay as they are, so a partial answer can be merged.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>One quest of the player.</summary>
    public sealed class Quest : ISaveData
    {
        public long id;
        public int player_id;
        public int master_id;
        public int progress_count;
        public bool is_received;

        public long UpdateKey => id;

        public void Update(ISaveData other)
        {
            if (other is not Quest q)
                return;
            id = q.id;
            player_id = q.player_id;
            master_id = q.master_id;
            progress_count = q.progress_count;
            is_received = q.is_received;
        }
    }

    /// <summary>The progress counter of one quest condition, identified by (quest type, value 1, value 2).</summary>
    public sealed class Achievement : ISaveData
    {
        /// <summary>
        /// Not part of the identity: a merge matches on the triple and then overwrites this id with
        /// the newer one.
        /// </summary>
        public long id;
        public int quest_type;
        public int value1;
        public int value2;
        public int progress_count;

        (int, int, int)? key;

        /// <summary>The counter's identity, made on first use and kept.</summary>
        [JsonIgnore]
        public (int QuestType, int Value1, int Value2) Key => key ??= (quest_type, value1, value2);

        /// <summary>
        /// Throws on any read, so counters must be merged through Key and not by code that reads
        /// UpdateKey.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(Achievement) + " is keyed by its triple.");

        /// <summary>
        /// Leaves an already cached Key untouched. Quests calls this only for counters with equal
        /// triples, so the kept key still fits the copied fields.
        /// </summary>
        public void Update(ISaveData other)
        {
            if (other is not Achievement a)
                return;
            id = a.id;
            quest_type = a.quest_type;
            value1 = a.value1;
            value2 = a.value2;
            progress_count = a.progress_count;
        }
    }

    /// <summary>The held quests and the player's, the world's and the guild's counters; nothing held is ever removed.</summary>
    [JsonConverter(typeof(QuestsConverter))]
    public sealed class Quests : IResponseData, ISaveData
    {
        public ObservableCollectionEx<Quest> quests = [];
        public ObservableCollectionEx<Achievement> achievements = [];
        public ObservableCollectionEx<Achievement> world_achievements = [];
        public ObservableCollectionEx<Achievement> clan_achievements = [];

        public long UpdateKey => throw new NotImplementedException(nameof(Quests) + " has no update key.");

        /// <summary>
        /// Merges list by list and does not take over result_code; an empty newer list changes
        /// nothing.
        /// </summary>
        public void Update(ISaveData other)
        {
            if (other is not Quests q)
                return;
            quests.Update(q.quests);
            MergeByKey(achievements, q.achievements);
            MergeByKey(world_achievements, q.world_achievements);
            MergeByKey(clan_achievements, q.clan_achievements);
        }

        /// <summary>
        /// Example: with (3, 10, 0) held at count 4, a newer (3, 10, 0) at count 5 sets the held
        /// one to 5, while a newer (3, 11, 0) is appended.
        /// </summary>
        static void MergeByKey(ObservableCollectionEx<Achievement> held, ObservableCollectionEx<Achievement> newer)
        {
            var byKey = new Dictionary<(int, int, int), ReactiveProperty<Achievement>>();
            // TryAdd lets the first of several held counters with one triple win, where Add would
            // throw on the second.
            foreach (var element in held)
                byKey.TryAdd(element.Value.Key, element);
            // Loops over a snapshot, so appending to held cannot disturb the loop even if both
            // arguments are the same collection.
            foreach (var element in newer.ToList())
            {
                if (byKey.TryGetValue(element.Value.Key, out var match))
                    match.Value.Update(element.Value);
                else
                {
                    // The newer record's own ReactiveProperty is added, not a copy, so both
                    // collections then share it. Indexing it as well makes a repeated triple later
                    // in the newer list update this entry instead of being appended twice.
                    held.Add(element);
                    byKey.Add(element.Value.Key, element);
                }
            }
        }
    }

    /// <summary>The answer of the three receive operations.</summary>
    public sealed class ReceiveQuestReward : IResponseData
    {
        public List<long> quest_ids = [];
        public Quests? ended_achievement_quests;
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }
}

public static partial class RequestData
{
    public sealed class ReceiveQuestReward : IRequestData
    {
        [JsonProperty("quest_id")]
        public long questId;

        [JsonProperty("master_id")]
        public int masterId;
    }

    /// <summary>Element i of both arrays names the same quest.</summary>
    public sealed class ReceiveQuestRewardBundle : IRequestData
    {
        [JsonProperty("quest_ids")]
        public long[] questIds = [];

        [JsonProperty("master_ids")]
        public int[] masterIds = [];
    }

    /// <summary>
    /// Names the quest by master id alone, unlike the other two requests, which also carry quest
    /// ids.
    /// </summary>
    public sealed class ReceiveGuildQuestReward : IRequestData
    {
        [JsonProperty("master_id")]
        public int masterId;
    }
}

/// <summary>The quest list: "result_code", "quests" and the three counter arrays when present.</summary>
public sealed class QuestsConverter : RecordConverter<ResponseData.Quests>
{
    public override ResponseData.Quests Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var q = new ResponseData.Quests();
        JsonConverterUtil.Parse(obj, "result_code", ref q.result_code);
        JsonConverterUtil.ParseList(obj, "quests", q.quests, ignoreError: false);
        // A counter list whose key is absent stays empty, which Quests.Update treats as no change.
        if (obj.ContainsKey("achievements"))
            JsonConverterUtil.ParseList(obj, "achievements", q.achievements, ignoreError: false);
        if (obj.ContainsKey("world_achievements"))
            JsonConverterUtil.ParseList(obj, "world_achievements", q.world_achievements, ignoreError: false);
        if (obj.ContainsKey("clan_achievements"))
            JsonConverterUtil.ParseList(obj, "clan_achievements", q.clan_achievements, ignoreError: false);
        return q;
    }
}
