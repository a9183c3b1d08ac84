using System.Numerics;
using Game.Battle;

namespace Game.Tests.Battle;

/// <summary>
/// An offline battle whose two players hold the simulator's decks (swordsman, knight, gladiator, archer,
/// blacksmith; ids 1001… and 2001…), and heroes deployed the way a card deploys them.
/// </summary>
public static class HeroFixture
{
    public const int Swordsman = 0, Knight = 1, Gladiator = 2, Archer = 3, Blacksmith = 4;

    public static BattleFixture Create(bool start = true)
    {
        var players = new List<GamePlayerData>
        {
            new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 1 },
            new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 2, IsCpuPlayer = true },
        };
        var f = new BattleFixture(start: false, players: players, gameType: Game.Api.GamePlayType.Solo);
        using (f.Enter())
        {
            foreach (var p in f.Game!.PlayerManager!.Players)
                p.Deck = BattleSim.SimDecks.For(p);
            f.Game.UserPlayerCtrl!.Hand!.DealFirstHand(Player(f, 1));
            if (start)
                f.Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
        }
        f.Step();
        return f;
    }

    public static GamePlayerData Player(BattleFixture f, int playerNo) => f.Game!.PlayerManager!.FindPlayer(playerNo)!;

    public static SelectedHeroData Card(BattleFixture f, int playerNo, int index) => Player(f, playerNo).Deck.HeroList.Values.ElementAt(index);

    /// <summary>Deploys a player's card on a fort (made his, with soldiers for the cost) toward an optional target, standing at <paramref name="at"/>.</summary>
    public static UnitHero Spawn(BattleFixture f, int playerNo, int card, string fort, string? target = null, Vector3? at = null)
    {
        var player = Player(f, playerNo);
        var node = f.Node(fort);
        if (!node.IsOwner(player))
            node.SetOwner(player, null);
        node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        var c = Card(f, playerNo, card);
        var hero = f.Game!.UnitHeroManager.SpawnHeroWithPhoton(c.Id, c.MasterHeroData!, node, Game.Api.HeroExtends.GetCost(c.UserHeroData.Value),
            target == null ? null : f.Node(target), Vector3.Zero, 0, false);
        Assert.NotNull(hero);
        Assert.True(hero!.IsValid, "the hero was not set up");
        if (at is { } p)
        {
            hero.transform.position = p;
            hero.Nav?.Warp(p);
        }
        return hero;
    }

    /// <summary>Keeps a walking hero where it stands (no speed, no state changes of its own).</summary>
    public static void Hold(UnitHero hero)
    {
        hero.StatusEffect.speedMagnification = -1;
        hero.SetupSpeed(false);
    }
}
