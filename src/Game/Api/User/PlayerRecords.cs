/*
 * Holds the data exchanged for titles, soldier skins, battle history, fame-rank counts and the
 * mascot's advert offer. The MyUser wrappers fill the update and close requests, the User
 * endpoints send them, and the answers come back through the callback. Answers that also implement
 * ISaveData can be held by SaveData and take over a newer answer through Update. Their UpdateKey
 * throws, so they must not be given to code that tells records apart by key.
 */
namespace Game.Api;

/// <summary>How the mascot's advert offer was closed.</summary>
public enum CloseHomeMuboAdsType
{
    None = 0,
    /// <summary>
    /// Done and Removed make MyUser apply the answer's balances and gains. The number itself is
    /// sent to the server, so renumbering a member changes the request.
    /// </summary>
    Done = 1,
    /// <summary>
    /// An accepted Cancel only moves the mascot to its closed state; balances and gains in the
    /// answer are not applied.
    /// </summary>
    Cancel = 2,
    Removed = 3,
}

public static partial class RequestData
{
    public sealed class UpdatePlayerTitleId : IRequestData
    {
        public int playerTitleId;
    }

    public sealed class UpdateCustomSoldierSkinId : IRequestData
    {
        public int soldierSkinId;
    }

    /// <summary>The send dates of the newest guild chat message and guild raid the player has seen ("" for none).</summary>
    public sealed class OnTopHome : IRequestData
    {
        /// <summary>
        /// Starts as an empty string, so a date that was never set can go into the form as it
        /// stands.
        /// </summary>
        public string guildChatLastReceivedDate = "";
        public string guildRaidLastReceivedDate = "";
    }

    public sealed class CloseHomeMuboAds : IRequestData
    {
        /// <summary>
        /// The CloseHomeMuboAdsType cast to int, for example 3 for Removed.
        /// </summary>
        public int close_type;
    }
}

public static partial class ResponseData
{
    /// <summary>The player's history: normal, raid, season and unlimited battles.</summary>
    public sealed class BattleRecordList : IResponseData, ISaveData
    {
        /// <summary>
        /// The lists start empty because MyUser holds a new BattleRecordList when a call succeeds
        /// without an answer, and readers then find empty lists, not null.
        /// </summary>
        public List<BattleRecordData> nomal_battle_record_list = [];
        public List<RaidBattleRecordList> raid_battle_record_list = [];
        public List<FameRankingData> season_battle_record_list = [];
        public List<UnlimitedBattleRecordData> unlimited_battle_record_list = [];
        public List<UnlimitedBattleRankingData> period_unlimited_battle_record_list = [];

        public long UpdateKey => throw new NotImplementedException(nameof(BattleRecordList) + " has no update key.");

        public void Update(ISaveData other)
        {
            // A record of another type is ignored without an error and the held lists stay as they
            // were.
            if (other is not BattleRecordList list)
                return;
            // The list references are taken over, not copied: afterwards both records share the
            // same lists, and a reference to an earlier list no longer follows this record.
            nomal_battle_record_list = list.nomal_battle_record_list;
            raid_battle_record_list = list.raid_battle_record_list;
            season_battle_record_list = list.season_battle_record_list;
            unlimited_battle_record_list = list.unlimited_battle_record_list;
            period_unlimited_battle_record_list = list.period_unlimited_battle_record_list;
        }
    }

    /// <summary>One ended battle, both sides as they stood.</summary>
    public class BattleRecordData
    {
        public string? created_at;
        public int result_type;
        public int game_sub_type;
        public string? player_name1;
        public string? player_sub_name1;
        public int fame1;
        public int fame_rank1;
        public int dominion_level1;
        public int dominion_force1;
        public string? player_name2;
        public string? player_sub_name2;
        public int fame2;
        public int fame_rank2;
        public int dominion_level2;
        public int dominion_force2;
    }

    /// <summary>One ended raid and its participants.</summary>
    public sealed class RaidBattleRecordList
    {
        public List<RaidBattlePlayer> raid_battle_player_list = [];
        public RaidBattle raid_battle = new();
    }

    /// <summary>The soldier skins the player owns.</summary>
    public sealed class CustomSoldierSkinIdList : IResponseData
    {
        public List<int> custom_soldier_skin_list = [];
    }

    public sealed class SelectedSoldierSkinID : IResponseData, ISaveData
    {
        public int custom_soldier_skin_id;

        public long UpdateKey => throw new NotImplementedException(nameof(SelectedSoldierSkinID) + " has no update key.");

        public void Update(ISaveData other)
        {
            if (other is SelectedSoldierSkinID id)
                custom_soldier_skin_id = id.custom_soldier_skin_id;
        }
    }

    /// <summary>Active players by fame rank: entry n - 1 for rank n.</summary>
    public sealed class ActivePlayerNumPerFameRank : IResponseData, ISaveData
    {
        public List<int> active_player_num_per_fame_rank = [];

        public long UpdateKey => throw new NotImplementedException(nameof(ActivePlayerNumPerFameRank) + " has no update key.");

        public void Update(ISaveData other)
        {
            if (other is not ActivePlayerNumPerFameRank counts)
                return;
            // The numbers are copied before the clear, because counts may be this same object.
            // With 5 and 3 held, clearing first would leave nothing to add back.
            var taken = counts.active_player_num_per_fame_rank.ToList();
            // The list object stays and is refilled, so code that kept a reference to it sees the
            // new numbers.
            active_player_num_per_fame_rank.Clear();
            active_player_num_per_fame_rank.AddRange(taken);
        }
    }

    /// <summary>Whether matching keeps the player from higher fame ranks.</summary>
    public sealed class MatchingUseFameRankUpperLimit : IResponseData
    {
        public bool use_fame_rank_upper_limit;
    }

    /// <summary>The home screen's badge counts.</summary>
    public sealed class OnTopHome : IResponseData
    {
        public int new_present_count;
        public int guild_chat_new_message_count;
        public int guild_raid_new_raid_count;
        public int user_raid_count;
        public int world_raid_count;
    }

    /// <summary>The balances and gains after the mascot's offer was closed.</summary>
    public sealed class CloseHomeMuboAds : IResponseData
    {
        /// <summary>
        /// MyUser.UpdateUser skips a null value here and still applies the gains, and the other way
        /// round.
        /// </summary>
        public PlayerInfo? updated_player_info;
        public GetItemInfo? get_item_info;
    }
}
