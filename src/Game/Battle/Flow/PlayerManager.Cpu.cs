namespace Game.Battle;

/// <summary>The records of computer-controlled players.</summary>
public sealed partial class PlayerManager
{
    long temporaryHeroIndex;

    /// <summary>The next card id of the battle's computer cards: 1, 2, 3, ...</summary>
    public long NextTemporaryHeroId() => ++temporaryHeroIndex;

    /// <summary>
    /// A CPU (or, with <paramref name="isBot"/>, a bot) opponent from a CPU list row: its title, dominion level,
    /// strength and cards come from the row (without one: the default title, the user's dominion level − 2 but at
    /// least 1, strength -1, no cards); each card of the row's heroes gets the next temporary id, and the cards' force
    /// sums to the player's.
    /// </summary>
    public GamePlayerData CreateCpuPlayer(int playerNo, int playerId, string playerName, int fame, int fameRank,
        PlayerTitleData? defaultPlayerTitle, CpuList? cpuData, bool isBot)
    {
        var title = cpuData == null ? defaultPlayerTitle : MasterData.MasterData.Find<PlayerTitleData>(cpuData.BaseInfo.Title, noError: true) ?? defaultPlayerTitle;
        var cards = new List<SelectedHeroData>();
        foreach (var id in cpuData?.DeckInfo.Heroes ?? [])
        {
            if (MasterData.MasterData.Find<CpuHero>(id, noError: true) is not { } row)
                continue;
            cards.Add(EnemyAI.CreateHero(playerId, NextTemporaryHeroId(), row.BaseInfo.UnitID, row.BaseInfo.Name, [0, 0, 0, 0, 0], [.. row.BaseInfo.StatusLevels]));
        }
        var dominionLevel = cpuData?.BaseInfo.DominionLv ?? Math.Max(1, (SaveData.Inst.User?.dominion_level.Value ?? 0) - 2);
        var force = Deck.ForceOf(cards);
        return new GamePlayerData
        {
            PlayerNo = playerNo,
            GroupNo = playerNo,
            PlayerId = playerId,
            Name = playerName,
            SubName = "",
            PlayerTitle = title?.BaseInfo.TitleName ?? "",
            Fame = fame,
            FameMax = fame,
            FameRank = fameRank,
            DominionLevel = dominionLevel,
            ColorNo = playerNo == UserPlayerNo ? 1 : 2,
            CustomSoldierSkinID = -1,
            AIStrength = cpuData?.BaseInfo.AIStrength ?? -1,
            CpuData = cpuData,
            IsBot = isBot,
            IsCpuPlayer = true,
            Deck = new Deck(cards),
            Force = force,
            DominionForce = UserUtil.CalcDominionForce(force, dominionLevel, fame),
        };
    }

    /// <summary>Adds a player made after the manager (a computer opponent).</summary>
    public void Add(GamePlayerData player) => players.Add(player);
}
