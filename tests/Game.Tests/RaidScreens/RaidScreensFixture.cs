using Game.Api;
using Game.Battle;
using Game.MasterData;
using Game.Raids;
using Game.Tests.MasterData;

namespace Game.Tests.RaidScreens;

/// <summary>The tables the raid screens read, and a raid of up to three players as the battle hands it over.</summary>
static class RaidScreensFixture
{
    public const int Boss = 1, HolyWater = 1070020;

    public static void LoadTables() => MasterRows.LoadContent("en", MasterTableOrder.EntryOf<RaidBossTypeData>(), MasterTableOrder.EntryOf<RaidRewardData>(),
        MasterTableOrder.EntryOf<RaidGradeData>(), MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<ItemData>(),
        MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<FameRankData>());

    public static GamePlayerData Player(int no, long id) => new() { PlayerNo = no, PlayerId = id, GuildName = "Guild" + no, PlayerTitle = "Title" + no, GroupNo = 12 };

    public static ResponseData.RaidBattleWaitingPlayerInfo Member(long id, string name, string sub = "", bool bonus = false, int item = 0) =>
        new() { player_id = (int)id, player_name = name, player_sub_name = sub, has_reward_bonus = bonus, use_item_id = item };

    /// <summary>Players 1 and 2 are people (ids 501, 502), 3 a CPU ally, 4 the boss; the user is player 1.</summary>
    public static RaidEndInput Input(int bossHp, int bossMax, int level, long[]? room = null, bool userBonus = true, int userItem = HolyWater) => new()
    {
        Players = [Player(1, 501), Player(2, 502), Player(3, -1), Player(4, -2)],
        Participants = [Member(501, "Alder", "Brave", bonus: userBonus, item: userItem), Member(502, "Birch", bonus: true)],
        Damage = [1200, 800, 300],
        Breaks = [3, 1, 0],
        BossHp = bossHp,
        BossMaxHp = bossMax,
        BossLevel = level,
        RaidId = 77,
        BossId = Boss,
        UserPlayerNo = 1,
        RoomPlayerIds = room ?? [501, 502],
    };
}
