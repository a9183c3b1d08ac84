using Game.Raids;

namespace Game.Battle;

/// <summary>The raid's computer allies and its boss, with their decks from the raid's hero counts.</summary>
public sealed partial class PlayerManager
{
    public const int RaidBossDominionLevel = 35;

    /// <summary>A computer ally in raid seat <paramref name="playerNo"/> with the heroes the raid gives that seat.</summary>
    public static GamePlayerData CreateRaidAllyPlayer(int playerNo) =>
        RaidSeat(playerNo, GameMainRaid.AllyGroupNo, "NPC", DefaultTitle()?.BaseInfo.TitleName ?? "", 1,
            RaidDecks.AllyRows(playerNo).Select(r => KeyValuePair.Create(r.HeroId, r.Count)));

    /// <summary>The raid boss in seat <paramref name="playerNo"/> with the heroes of its boss type.</summary>
    public static GamePlayerData CreateRaidEnemyPlayer(int playerNo, int raidBossId) =>
        RaidSeat(playerNo, GameMainRaid.BossGroupNo, "BOSS", "", RaidBossDominionLevel,
            RaidDecks.BossRows(raidBossId).Select(r => KeyValuePair.Create(r.HeroId, r.Count)));

    /// <summary>A computer seat of the raid: no fame, no guild, its seat's colour and a deck of the given heroes.</summary>
    static GamePlayerData RaidSeat(int playerNo, int groupNo, string name, string title, int dominionLevel, IEnumerable<KeyValuePair<int, int>> heroes) => new()
    {
        PlayerNo = playerNo,
        PlayerId = playerNo,
        GroupNo = groupNo,
        Name = name,
        SubName = "",
        PlayerTitle = title,
        ColorNo = RaidPlayerNoToColorNo(playerNo),
        CustomSoldierSkinID = -1,
        Fame = 0,
        FameMax = 0,
        FameRank = 1,
        DominionLevel = dominionLevel,
        AIStrength = 1,
        GuildName = "",
        IsCpuPlayer = true,
        Deck = CreateDeckRaid(playerNo, heroes),
    };

    /// <summary>
    /// A raid seat's deck: for each hero in the given order, that many cards with ids seat × 1000 + 0, + 1, ... running
    /// on across heroes; a count below 1 adds nothing. The names are drawn from the lottery.
    /// </summary>
    public static Deck CreateDeckRaid(int playerId, IEnumerable<KeyValuePair<int, int>> heroMasterIdAndCount)
    {
        ArgumentNullException.ThrowIfNull(heroMasterIdAndCount);
        var zero = new List<int> { 0, 0, 0, 0, 0 };
        var levels = EquipStatusLevel.CalcHeroStatusLevel(zero);
        var cards = new List<SelectedHeroData>();
        foreach (var (heroId, count) in heroMasterIdAndCount)
            for (var i = 0; i < count; i++)
                cards.Add(EnemyAI.CreateHero(playerId, playerId * 1000L + cards.Count, heroId, "", [.. zero], [.. levels]));
        return new Deck(cards);
    }

    static PlayerTitleData? DefaultTitle() =>
        MasterData.MasterData.Find<PlayerTitleData>(CommonDataID.DefaultPlayerTitleId.GetValue1(), noError: true);
}
