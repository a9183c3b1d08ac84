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
}
