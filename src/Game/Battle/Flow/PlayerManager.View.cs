namespace Game.Battle;

/// <summary>The players of battles the user watches: two computer players, or a replay's two sides.</summary>
public sealed partial class PlayerManager
{
    /// <summary>The stored heroes marked for battle, in stored order.</summary>
    public static List<ResponseData.Hero> InBattleHeroes() =>
        SaveData.GetSaveData<ResponseData.Heroes>()?.List.Select(e => e.Value).Where(h => h is { in_battle: true }).Select(h => h!).ToList() ?? [];

    /// <summary>A card per hero record, in list order.</summary>
    public static List<SelectedHeroData> ConvertHeroListToDeckList(IEnumerable<ResponseData.Hero> heroes) =>
        heroes.Select(h => new SelectedHeroData(h, MasterData.MasterData.Find<HeroData>(h.master_id, noError: true))).ToList();

    /// <summary>
    /// A watched battle outside training: "AI1" with the in-battle heroes' cards, "AI2" with copies of them under
    /// the next temporary ids. The caller gives each an <see cref="EnemyAI"/> (agent indexes 0 and 1).
    /// </summary>
    public static PlayerManager SetupViewGame(IReadOnlyList<ResponseData.Hero> heroes)
    {
        var manager = new PlayerManager([], 1);
        manager.Add(WatchedPlayer(1, 0, "AI1", new Deck(ConvertHeroListToDeckList(heroes))));
        manager.Add(manager.SecondWatchedPlayer(heroes));
        return manager;
    }

    /// <summary>
    /// A training battle: two CPU list players named from the rows <paramref name="cpuId1"/> and
    /// <paramref name="cpuId2"/> (truncated) with "_CPU1" and "_CPU2" appended; a missing row gives an empty name.
    /// </summary>
    public static PlayerManager SetupLearningViewGame(float cpuId1, float cpuId2)
    {
        var manager = new PlayerManager([], 1);
        var title = MasterData.MasterData.Find<PlayerTitleData>(CommonDataID.DefaultPlayerTitleId.GetValue1(), noError: true);
        var row1 = MasterData.MasterData.Find<CpuList>((int)cpuId1, noError: true);
        var row2 = MasterData.MasterData.Find<CpuList>((int)cpuId2, noError: true);
        manager.Add(manager.CreateCpuPlayer(1, 0, (row1?.BaseInfo.Name ?? "") + "_CPU1", 0, 0, title, row1, false));
        manager.Add(manager.CreateCpuPlayer(2, 1, (row2?.BaseInfo.Name ?? "") + "_CPU2", 0, 0, title, row2, false));
        return manager;
    }

    /// <summary>
    /// A replay: the local user as player 1 with the in-battle heroes' cards, and "AI2" as in a watched battle.
    /// No computer player is made; the replay drives both sides.
    /// </summary>
    public static PlayerManager SetupReplayGame(IReadOnlyList<ResponseData.Hero> heroes)
    {
        var manager = new PlayerManager([], 1);
        var user = WatchedPlayer(1, 0, SaveData.Inst.User?.player_name ?? "", new Deck(ConvertHeroListToDeckList(heroes)));
        user.SubName = SaveData.Inst.User?.player_sub_name ?? "";
        user.IsCpuPlayer = false;
        manager.Add(user);
        manager.Add(manager.SecondWatchedPlayer(heroes));
        return manager;
    }

    GamePlayerData SecondWatchedPlayer(IReadOnlyList<ResponseData.Hero> heroes)
    {
        var copies = heroes.Select(h =>
        {
            var copy = h.Clone();
            copy.id = NextTemporaryHeroId();
            return copy;
        }).ToList();
        return WatchedPlayer(2, 1, "AI2", new Deck(ConvertHeroListToDeckList(copies)));
    }

    static GamePlayerData WatchedPlayer(int playerNo, long playerId, string name, Deck deck) => new()
    {
        PlayerNo = playerNo,
        GroupNo = playerNo,
        ColorNo = playerNo,
        PlayerId = playerId,
        Name = name,
        SubName = "",
        PlayerTitle = "",
        FameRank = 1,
        DominionLevel = 1,
        CustomSoldierSkinID = -1,
        IsCpuPlayer = true,
        Deck = deck,
    };
}
