using Game.Battle;

namespace BattleSim;

/// <summary>
/// The simulated players' decks: the same five heroes for everyone (swordsman, knight, gladiator, archer,
/// blacksmith), in that dealing order, with card ids 1000 × player number + 1 … 5 so that every id is unique.
/// </summary>
public static class SimDecks
{
    public static readonly int[] MasterIds = [3020070, 3020130, 3020160, 3020080, 3020100];

    public static Deck For(GamePlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var deck = new Deck();
        deck.AddHeroes(MasterIds.Select((id, i) =>
            EnemyAI.CreateHero((int)player.PlayerId, 1000L * player.PlayerNo + i + 1, id, $"{player.Name}-{i + 1}", [0, 0, 0, 0, 0], [2, 2, 2, 2, 2])), false);
        return deck;
    }
}
