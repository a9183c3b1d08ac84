/*
 * Defines the guild records and reads them from JSON. GuildConverter builds a fresh Guild from the
 * keys that are present, and each buff in it goes through GuildBuffConverter because of the
 * attribute on GuildBuff. A guild already held takes on such a fresh one through Update, which
 * keeps its ReactiveProperty objects and replaces the rest. GuildPlayer and GuildRivalDeclaration
 * travel inside a guild as a whole and refuse to be merged on their own. An id of 0 means no
 * guild, which IsNullOrEmpty tests together with null.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Api;

public enum GuildPolicy
{
    None = 0,
    Policy1 = 1,
    Policy2 = 2,
    Policy3 = 3,
    Policy4 = 4,
    Policy5 = 5,
}

/// <summary>
/// The value is a step number and not the level itself. From 2 on, the level is 5 × (value − 1): 2
/// gives level 5, 4 gives level 15 and 6 gives level 25.
/// </summary>
public enum GuildCondition
{
    None = 0,
    Anyone = 1,
    DominionLevel5OrMore = 2,
    DominionLevel10OrMore = 3,
    DominionLevel15OrMore = 4,
    DominionLevel20OrMore = 5,
    DominionLevel25OrMore = 6,
}

public enum GuildApprovalSystem
{
    None = 0,
    Anyone = 1,
    Approval = 2,
    Decline = 3,
}

/// <summary>
/// The values are not in order of rank: Leader is 1, Member 2 and SubLeader 6, behind Leave and
/// Kick. Compare with named members and not with less-than or greater-than.
/// </summary>
public enum GuildPlayerStatus
{
    None = 0,
    Leader = 1,
    Member = 2,
    Pending = 3,
    Leave = 4,
    Kick = 5,
    SubLeader = 6,
    Invite = 7,
    RejectInvite = 8,
}

public static partial class ResponseData
{
    /// <summary>A guild; the store holds the player's own (id 0: no guild).</summary>
    [JsonConverter(typeof(GuildConverter))]
    public sealed class Guild : IResponseData, ISaveData
    {
        public int id;
        public string? token;
        public string? created_at;
        public string? name;
        /// <summary>
        /// This and the next four are objects whose Value changes, so that listeners can stay
        /// attached. Assign to Value; putting a new object in the field would leave listeners on
        /// the old one.
        /// </summary>
        public ReactiveProperty<int> language = new();
        public ReactiveProperty<int> policy = new();
        public ReactiveProperty<int> condition = new();
        public ReactiveProperty<int> approval_system = new();
        public ReactiveProperty<string?> comment = new(null);
        public int guild_point;
        public int guild_point_total;
        public int vip_level;
        public int leader_dominion_level;
        public int member_count;
        /// <summary>
        /// Null means the member list was not part of the data, while an empty list means it was
        /// sent without entries. Check for null before enumerating; buffs, by contrast, starts as
        /// an empty list.
        /// </summary>
        public List<GuildPlayer>? members;
        public List<GuildBuff> buffs = [];
        public GuildRivalDeclaration? declaration;
        public int fame;
        public int rank;
        public string? invited_at;
        public string? withdrawal_at;

        /// <summary>
        /// The key follows id, and Update overwrites id: merging guild 42 into a record with id 0
        /// moves its key from 0 to 42.
        /// </summary>
        public long UpdateKey => id;

        /// <summary>Copies every field; the reactive ones are set in place, the lists and the declaration taken over.</summary>
        public void Update(ISaveData other)
        {
            // Null or another record type ends the merge before any field has changed.
            if (other is not Guild g)
                return;
            id = g.id;
            token = g.token;
            created_at = g.created_at;
            name = g.name;
            // Only the value is carried over, so listeners of the held guild stay attached. The
            // plain fields further down are still the old ones at this point; a listener called
            // during these assignments would see the previous member_count, members and buffs.
            language.Value = g.language.Value;
            policy.Value = g.policy.Value;
            condition.Value = g.condition.Value;
            approval_system.Value = g.approval_system.Value;
            comment.Value = g.comment.Value;
            guild_point = g.guild_point;
            guild_point_total = g.guild_point_total;
            vip_level = g.vip_level;
            leader_dominion_level = g.leader_dominion_level;
            member_count = g.member_count;
            // Taken by reference and without a null test. The held guild then shares the list with
            // g, so a later change to either shows in both, and a g that was read without
            // "members" sets the held list to null.
            members = g.members;
            buffs = g.buffs;
            declaration = g.declaration;
            fame = g.fame;
            rank = g.rank;
            invited_at = g.invited_at;
            withdrawal_at = g.withdrawal_at;
        }
    }

    /// <summary>A member, applicant or invited player; never merged.</summary>
    public sealed class GuildPlayer : ISaveData
    {
        public int guild_player_id;
        public int guild_id;
        public int player_id;
        public int status;
        public string? join_date;
        public string? invited_at;
        public string? player_name;
        public string? player_sub_name;
        public int player_title_id;
        public int fame_rank;
        public string? guild_name;
        public int fame;
        public int dominion_level;
        public string? updated_at;
        public int contribution_guild_point;

        /// <summary>
        /// Throws on access, so a GuildPlayer must not be put in a collection that is keyed by
        /// UpdateKey, although it implements ISaveData. Replace it together with the guild's member
        /// list instead.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(GuildPlayer) + " has no update key.");

        public void Update(ISaveData other) => throw new NotImplementedException(nameof(GuildPlayer) + " is never merged.");
    }

    /// <summary>A buff the guild bought.</summary>
    [JsonConverter(typeof(GuildBuffConverter))]
    public sealed class GuildBuff : IResponseData, ISaveData
    {
        public int buff_id;
        public DateTime start_date;
        public DateTime end_date;

        /// <summary>
        /// A buff is identified by its buff_id alone; two purchases of the same buff with different
        /// dates share one key.
        /// </summary>
        public long UpdateKey => buff_id;

        public void Update(ISaveData other)
        {
            if (other is not GuildBuff b)
                return;
            buff_id = b.buff_id;
            start_date = b.start_date;
            end_date = b.end_date;
        }
    }

    /// <summary>A rivalry one guild declared on another for a period (id 0: none).</summary>
    public sealed class GuildRivalDeclaration : IResponseData, ISaveData
    {
        public int id;
        public int guild_id;
        public string? guild_name;
        public int guild_rank;
        public int guild_credit;
        public int rival_guild_id;
        public string? rival_guild_name;
        public int rival_guild_rank;
        public int rival_guild_credit;
        public string? start_date;
        public string? end_date;
        public int reward_table_id;
        public int winner_guild_id;
        public int recieved_reward;

        /// <summary>
        /// As with GuildPlayer, reading the key throws; the declaration is exchanged as a whole
        /// when its guild is updated.
        /// </summary>
        public long UpdateKey => throw new NotImplementedException(nameof(GuildRivalDeclaration) + " has no update key.");

        public void Update(ISaveData other) => throw new NotImplementedException(nameof(GuildRivalDeclaration) + " is never merged.");
    }

    /// <summary>One line of the guild fame ranking.</summary>
    public sealed class GuildRankingData
    {
        public int guild_id;
        public int rank;
        public string? name;
        public int member_count;
        public int fame;
        public bool is_out_of_rank;
    }
}

/// <summary>A guild: each known key when present; "members" only when present (absent is not empty).</summary>
public sealed class GuildConverter : RecordConverter<ResponseData.Guild>
{
    /// <summary>
    /// Starts from a new Guild, so a key that is absent leaves the default: id 0, members null,
    /// buffs empty. The result describes one response only and knows nothing of the held guild. A
    /// new field needs a line here as well as one in Update, or it is lost on reading or on
    /// merging.
    /// </summary>
    public override ResponseData.Guild Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var g = new ResponseData.Guild();
        JsonConverterUtil.Parse(obj, "result_code", ref g.result_code);
        JsonConverterUtil.Parse(obj, "id", ref g.id);
        JsonConverterUtil.Parse(obj, "token", ref g.token);
        JsonConverterUtil.Parse(obj, "created_at", ref g.created_at);
        JsonConverterUtil.Parse(obj, "name", ref g.name);
        // ParseProperty gets the existing property object and fills it, where Parse writes to a
        // field by ref.
        JsonConverterUtil.ParseProperty(obj, "language", g.language);
        JsonConverterUtil.ParseProperty(obj, "policy", g.policy);
        JsonConverterUtil.ParseProperty(obj, "condition", g.condition);
        JsonConverterUtil.ParseProperty(obj, "approval_system", g.approval_system);
        JsonConverterUtil.ParseProperty(obj, "comment", g.comment, ignoreError: false);
        JsonConverterUtil.Parse(obj, "fame", ref g.fame);
        JsonConverterUtil.Parse(obj, "rank", ref g.rank);
        JsonConverterUtil.Parse(obj, "guild_point", ref g.guild_point);
        JsonConverterUtil.Parse(obj, "guild_point_total", ref g.guild_point_total);
        JsonConverterUtil.Parse(obj, "vip_level", ref g.vip_level);
        JsonConverterUtil.Parse(obj, "leader_dominion_level", ref g.leader_dominion_level);
        JsonConverterUtil.Parse(obj, "invited_at", ref g.invited_at);
        JsonConverterUtil.Parse(obj, "withdrawal_at", ref g.withdrawal_at);
        JsonConverterUtil.Parse(obj, "member_count", ref g.member_count);
        JsonConverterUtil.ParseAll(obj, "declaration", ref g.declaration);
        // The list is created inside the test on purpose: "members": [] gives an empty list, while
        // a missing key leaves null. Creating it beforehand would erase that difference.
        if (obj.ContainsKey("members"))
            JsonConverterUtil.ParseList(obj, "members", g.members = [], ignoreError: false);
        // Elements are appended to the list that the new Guild already has. ToObject finds
        // GuildBuffConverter through the attribute on GuildBuff, so the date rules of that
        // converter apply to each buff.
        if (obj.ContainsKey("buffs"))
            JsonConverterUtil.Parse(obj, "buffs", token =>
            {
                foreach (var element in token.Children())
                    g.buffs.Add(element.ToObject<ResponseData.GuildBuff>()!);
            }, ignoreError: false);
        return g;
    }
}

/// <summary>A guild buff; a missing or unreadable date is the minimum date.</summary>
public sealed class GuildBuffConverter : RecordConverter<ResponseData.GuildBuff>
{
    /// <summary>
    /// Reads one buff, whether it stands alone or is an element of a guild's "buffs" array.
    /// </summary>
    public override ResponseData.GuildBuff Read(JObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var b = new ResponseData.GuildBuff();
        JsonConverterUtil.Parse(obj, "result_code", ref b.result_code);
        JsonConverterUtil.Parse(obj, "buff_id", ref b.buff_id);
        // The out argument is assigned in every case. A buff without an end date therefore carries
        // a date earlier than any real one, and code comparing dates should expect that.
        JsonConverterUtil.ParseDateTime(obj, "start_date", out b.start_date);
        JsonConverterUtil.ParseDateTime(obj, "end_date", out b.end_date);
        return b;
    }
}

/// <summary>Guild helpers the other groups use.</summary>
public static class GuildExtends
{
    /// <summary>True when there is no guild record or its id is 0: the player belongs to no guild.</summary>
    public static bool IsNullOrEmpty(this ResponseData.Guild? guild) => guild is null || guild.id == 0;
}
