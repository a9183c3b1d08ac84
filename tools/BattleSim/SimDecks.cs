using Game.Battle;

namespace BattleSim;

/// <summary>
/// The simulated players' decks: the same five heroes for everyone (swordsman, knight, gladiator, archer,
/// blacksmith), in that dealing order, with card ids 1000 × player number + 1 … 5 so that every id is unique.
/// </summary>
public static class SimDecks
{
    public static readonly int[] MasterIds = [3020070, 3020130, 3020160, 3020080, 3020100];

    /// <summary>One hero of every class with a bound skill: mage, archmage, dancer, gladiator, swordsman, hunter, white knight, bishop.</summary>
    public static readonly int[] SkillMasterIds = [3020110, 3020230, 3020150, 3020160, 3020070, 3020220, 3020250, 3020090];

    /// <summary>One hero of every class, in the order of the hero types (swordsman … steel knight), without the champion.</summary>
    public static readonly int[] ClassMasterIds =
    [
        3020070, 3020080, 3020090, 3020100, 3020110, 3020120, 3020130, 3020140, 3020150, 3020160,
        3020170, 3020180, 3020190, 3020210, 3020220, 3020230, 3020240, 3020250, 3020260,
    ];

    public static Deck For(GamePlayerData player) => For(player, MasterIds);

    /// <summary>
    /// The deck of the named set: "skills" for <see cref="SkillMasterIds"/>, "classes" for <see cref="ClassMasterIds"/>,
    /// anything else the basic five.
    /// </summary>
    public static Deck For(GamePlayerData player, string set) => For(player, set switch
    {
        "skills" => SkillMasterIds,
        "classes" => ClassMasterIds,
        _ => MasterIds,
    });

    static Deck For(GamePlayerData player, int[] masterIds)
    {
        ArgumentNullException.ThrowIfNull(player);
        var deck = new Deck();
        deck.AddHeroes(masterIds.Select((id, i) =>
            EnemyAI.CreateHero((int)player.PlayerId, 1000L * player.PlayerNo + i + 1, id, $"{player.Name}-{i + 1}", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
        return deck;
    }

    /// <summary>The heroes an account starts with (the hero-get rows that ask neither force nor honour), at rarity
    /// 1 with no training, as a new player holds them after the tutorial.</summary>
    public static Deck Starting(GamePlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var ids = Game.MasterData.MasterData.GetMasterData<Game.MasterData.HeroGetData>()!.Values
            .Where(r => r.RequestForce == 0 && r.RequestHonor == 0)
            .Select(r => r.HeroID).Distinct().ToArray();
        var zero = new List<int> { 0, 0, 0, 0, 0 };
        var deck = new Deck();
        deck.AddHeroes(ids.Select((id, i) =>
            EnemyAI.CreateHero((int)player.PlayerId, 1000L * player.PlayerNo + i + 1, id, $"{player.Name}-{i + 1}", [.. zero],
                [.. Game.MasterData.EquipStatusLevel.CalcHeroStatusLevel(zero)])), false);
        return deck;
    }

    /// <summary>The computer opponent the game makes for a player of fame rank 1, fame 0 and dominion level 1 who has
    /// not yet joined the beginner's battles, as player 2; with a CPU list row id, the opponent of that row.</summary>
    public static GamePlayerData BeginnerOpponent(List<GamePlayerData> players, int cpuRow = 0)
    {
        var manager = new PlayerManager(players, 1);
        var row = cpuRow > 0 ? Game.MasterData.MasterData.Find<Game.MasterData.CpuList>(cpuRow) : null;
        var made = row != null
            ? manager.CreateCpuPlayer(2, 2, row.BaseInfo.Name ?? "", 0, 1, null, row, isBot: false)
            : manager.CreateEnemyPlayer(2, null, 1, 0, 1, pastBeginner: false);
        made.PlayerId = 2;
        return made;
    }
}
