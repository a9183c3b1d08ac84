/*
 * Holds the data that the raid calls send and receive. The RequestData classes are filled by the
 * caller and read field by field in the Raid endpoints, which choose the key for each value; the
 * ResponseData classes are what the callbacks receive. Nearly all are plain field holders, and
 * WorldRaidCount alone adds merging into a held copy. Some names, such as RaidBattle and
 * EndRaidBattle, exist on both sides as different types, so the outer class name matters.
 */
namespace Game.Api;

public enum RaidResultType
{
    Uncombat = 0,
    Matching = 1,
    Incombat = 2,
    RaidEnd = 3,
}

/// <summary>
/// The numeric value is what /raid/raid_recruit sends, so renumbering a member changes the request.
/// </summary>
public enum RaidRecruitStatus
{
    None = 0,
    Clan = 1,
    World = 2,
    Solo = 3,
}

/// <summary>
/// Sent as a number under "result_type" by /raid/end. The numbering differs from RaidResultType: 2
/// is Disconnected here and Incombat there, so the two must not be cast into each other.
/// </summary>
public enum RaidGameEndStatus
{
    None = 0,
    Success = 1,
    Disconnected = 2,
}

public static partial class RequestData
{
    public sealed class RaidReward : IRequestData
    {
        public long raidId;
        /// <summary>
        /// Read only by the ready-state call; the other calls that take this class ignore it.
        /// </summary>
        public bool isReady;
    }

    public sealed class RaidId : IRequestData
    {
        public long raidId;
    }

    public sealed class RaidItem : IRequestData
    {
        public long raidId;
        /// <summary>
        /// Sent under the key "item_id", not under the field's own name.
        /// </summary>
        public int useItemId;
    }

    public sealed class RaidSetResultType : IRequestData
    {
        public long raid_id;
        public int result_type;
    }

    public sealed class RaidBattle : IRequestData
    {
        public long raidBattleId;
    }

    public sealed class SetRecruitmentStatus : IRequestData
    {
        public long raid_id;
        public RaidRecruitStatus recruit_status;
    }

    public sealed class StartRaidBattle : IRequestData
    {
        public long raidId;
        public int roomId;
        public string startDate = "";
        public string endDate = "";
        public int playerNum;
        /// <summary>
        /// Preset so that a caller starting a raid need not set it; held as an int because it is
        /// sent as a number.
        /// </summary>
        public int gamePlayType = (int)GamePlayType.Raid;
    }

    public sealed class EndRaidBattle : IRequestData
    {
        public long raidId;
        public RaidGameEndStatus resultType;
        public int clearLevel;
        public int totalDamegeToBoss;
        public int enemyNodeBreakCount;
        public string endDate = "";
    }
}

public static partial class ResponseData
{
    /// <summary>
    /// Fields carry no attributes, so a by-name JSON reader matches them by their spelling;
    /// renaming one would leave it at its default. The nullable dates tell "not given" from a real
    /// date, while a missing join date stays at DateTime.MinValue.
    /// </summary>
    public sealed class RaidData
    {
        public long id;
        public int raid_boss_id;
        public int discover_player_id;
        public string? discoverer_player_name;
        public string? discoverer_player_sub_name;
        public int result_type;
        public int recruit_status;
        public int clear_level;
        public int player_num;
        public DateTime join_start_date;
        public DateTime join_end_date;
        public DateTime? battle_start_date;
        public DateTime? reward_start_date;
        public DateTime? reward_end_date;
    }

    /// <summary>
    /// Both lists start empty, so a response without one of the arrays can still be enumerated.
    /// </summary>
    public sealed class RaidList : IResponseData
    {
        public List<RaidData> battle_raid_list = [];
        public List<RaidData> reward_raid_list = [];
        public int max_count_battle_raid;
    }

    public sealed class RaidPlayerInfo : IResponseData
    {
        public int player_index;
        public bool reward_bonus;
    }

    public sealed class RaidBattleWaitingPlayerInfo
    {
        public int player_id;
        public string? player_name;
        public string? player_sub_name;
        public int fame;
        public int dominion_level;
        public int player_index;
        public bool is_ready;
        public int use_item_id;
        public DateTime updated_at;
        public bool has_reward_bonus;
    }

    public sealed class RaidBattleWaitingPlayerInfoList : IResponseData
    {
        /// <summary>
        /// Starts as a blank record and not null, so an answer without it shows a raid with id 0.
        /// </summary>
        public RaidData raid_battle = new();
        public List<RaidBattleWaitingPlayerInfo> waiting_raid_players = [];
    }

    public sealed class RaidBattle : IResponseData
    {
        public long id;
        public int raid_boss_id;
        public int guild_id;
        public int discoverer_player_id;
        public int result_type;
        public int clear_level;
        public bool recruit_status;
        public DateTime? join_start_date;
        public DateTime? join_end_date;
        public DateTime? reward_start_date;
        public DateTime? reward_end_date;
    }

    public sealed class RaidBattlePlayer
    {
        public long id;
        public long raid_battle_id;
        public int player_id;
        /// <summary>
        /// Null means no index was given, which is different from index 0; test for null before
        /// using it as a position.
        /// </summary>
        public int? player_index;
        public bool is_join;
        public bool is_ready;
        public int end_status;
        public int use_item_id;
        public int total_damage_to_boss;
        public int enemy_node_break_count;
        public DateTime? waiting_start_date;
        public string? player_name;
        public string? player_sub_name;
        public string? guild_name;
        public int dominion_level;
        public int fame;
        public int player_title_id;
        public bool has_reward_bonus;
    }

    public sealed class RaidBattlePlayerList : IResponseData
    {
        public List<RaidBattlePlayer> raid_battle_player_list = [];
    }

    public sealed class RaidBattleRewardInfo : IResponseData
    {
        public long raid_id;
        public int clear_level;
    }

    public sealed class EndRaidBattle : IResponseData
    {
        public bool is_end;
        /// <summary>
        /// Can be null, so check it before use, also when is_end is true.
        /// </summary>
        public Item? item;
    }

    public sealed class GuildChatRaid : IResponseData
    {
        public int raid_id;
        public int boss_id;
        public DateTime? join_end_date;
    }

    /// <summary>How many raids recruit world-wide; held once and merged.</summary>
    public sealed class WorldRaidCount : IResponseData, ISaveData
    {
        public int world_raid_count;

        /// <summary>
        /// A constant key: all instances count as the same record, which is how a single count is
        /// held.
        /// </summary>
        public long UpdateKey => 0;

        public void Update(ISaveData other)
        {
            // Null or a record of another type leaves the count as it is. Otherwise the new count
            // replaces the old one and is not added: 5 merged with 3 gives 3.
            if (other is WorldRaidCount o)
                world_raid_count = o.world_raid_count;
        }
    }
}
