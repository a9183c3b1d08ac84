using BattleSim;
using Game.Battle;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Battle;

/// <summary>Hero cards played in simulated battles: deployment on every client, the cost, the fight, agreement.</summary>
[Collection(EngineCollection.Name)]
public sealed class HeroSimTests
{
    // Each client drags a hand card onto its home and clicks the enemy home as the target: a swordsman (slot 0) for
    // client 1, a knight (slot 1) for client 2. They meet on the way, fight, and the knight outlasts the swordsman.
    static SimOptions TwoClientsWithHeroes(int seconds) => new()
    {
        Map = "BattleMap_01",
        Clients = 2,
        Seconds = seconds,
        ContentRoot = ContentPaths.Repository,
        Script = InputScript.Parse("""
            1.0 1 card 0 0 1
            1.0 2 card 1 1 0
            """),
    };

    [Fact]
    public void Heroes_on_both_sides_are_created_on_every_client_pay_once_fight_and_every_digest_agrees()
    {
        using var sim = Simulation.Create(TwoClientsWithHeroes(45));
        var paid = sim.Clients.Select(_ => new List<(int Node, int Change)>()).ToList();
        foreach (var (c, i) in sim.Clients.Select((c, i) => (c, i)))
            using (c.Enter())
                foreach (var n in c.Game!.Map!.Nodes)
                    n.OnChangeUnitNum += (reason, node, change) =>
                    {
                        if (reason == MapNodeChangeUnitNumReason.SortieHero)
                            paid[i].Add((c.Game.Map!.GetMapNodeIndex(node), change));
                    };
        var sawBoth = false;
        var lowestSwordsman = int.MaxValue;
        while (!sim.Finished)
        {
            sim.StepFrame();
            using (sim.Clients[1].Enter())
            {
                var heroes = sim.Clients[1].Game!.UnitHeroManager.Heroes.ToList();
                sawBoth |= heroes.Any(h => h.HeroID == 1001) && heroes.Any(h => h.HeroID == 2002);
                if (heroes.FirstOrDefault(h => h.HeroID == 1001) is { } s)
                    lowestSwordsman = Math.Min(lowestSwordsman, s.HP);
            }
        }
        Assert.True(sawBoth, "client 2 never held both heroes");
        var costs = sim.Clients.Select(c => { using (c.Enter()) return (Swordsman: Cost(c, 1, 1001), Knight: Cost(c, 2, 2002)); }).ToList();
        Assert.All(paid, p => Assert.Equal([(0, -costs[0].Swordsman), (1, -costs[0].Knight)], p.OrderBy(x => x.Node)));
        Assert.Equal(costs[0], costs[1]);
        Assert.True(lowestSwordsman < 400, $"the swordsman was never wounded below {lowestSwordsman}");
        // "t=  Ns  c1 HASH  c2 HASH": the hashes are the words after the client names.
        Assert.All(sim.Lines, l =>
        {
            var words = l.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(words[Array.IndexOf(words, "c1") + 1], words[Array.IndexOf(words, "c2") + 1]);
        });
        var last = sim.Clients.Select(c => c.Descriptions[^1]).ToList();
        Assert.Equal(last[0], last[1]);
        Assert.Contains("played 1001", last[0], StringComparison.Ordinal);
        Assert.Contains("played 2002", last[0], StringComparison.Ordinal);
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }

    static int Cost(SimClient c, int playerNo, long heroId) =>
        Game.Api.HeroExtends.GetCost(c.Game!.PlayerManager!.FindPlayer(playerNo)!.Deck.GetHero(heroId)!.UserHeroData.Value);

    [Fact]
    public void A_played_card_leaves_the_hand_and_its_slot_is_filled_from_the_next_card_then_the_deck()
    {
        using var sim = Simulation.Create(new SimOptions
        {
            Map = "BattleMap_01", Clients = 0, Seconds = 4, ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse("1.0 1 card 0 0 4"),
        });
        var c = sim.Clients[0];
        DeckUI hand;
        using (c.Enter())
        {
            hand = c.Game!.UserPlayerCtrl!.Hand!;
            Assert.Equal([1001L, 1002, 1003, 1004], hand.Cards.Select(s => s.HeroData!.Id));
            Assert.Equal(1005, hand.Next.HeroData!.Id);
            Assert.Equal("00", hand.RemainingDeckUI.CountText);
        }
        while (!sim.Finished)
            sim.StepFrame();
        using (c.Enter())
        {
            Assert.Equal([1005L, 1002, 1003, 1004], hand.Cards.Select(s => s.HeroData!.Id));
            Assert.Null(hand.Next.HeroData);
            Assert.Contains(c.Game!.UnitHeroManager.Heroes, h => h.HeroID == 1001 && ReferenceEquals(h.SpecifiedMoveTarget, c.Game.Map!.Nodes[4]));
            Assert.False(c.Game.UserPlayerCtrl!.IsWhileSelectTargetForHero);
            Assert.True(c.Game.UserPlayerCtrl.SurrenderButtonActive);
        }
    }

    // The instantiation of a hero is taken only from the client that plays its player.
    [Fact]
    public void A_hero_instantiated_by_another_client_for_a_player_is_created_nowhere()
    {
        using var sim = Simulation.Create(new SimOptions { Map = "BattleMap_01", Clients = 2, Seconds = 3, ContentRoot = ContentPaths.Repository });
        var forger = sim.Clients[1];
        using (forger.Enter())
        {
            var data = new UnitHeroSpawnData(Game.Core.TimeUtil.GetUnixTimeMilli(GameMain.GameJstNow), 1001, 1, 0, 15, 1, System.Numerics.Vector3.Zero, 0);
            forger.Network.Instantiate(HeroPool.PrefabName(18), forger.Game!.Map!.Nodes[0].transform.position, System.Numerics.Quaternion.Identity, 0, data.ToArray());
        }
        while (!sim.Finished)
            sim.StepFrame();
        sim.Drain();
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                Assert.Empty(c.Game!.UnitHeroManager.HeroDictionary);
                Assert.Empty(c.Game.PlayerManager!.FindPlayer(1)!.Deck.Played);
            }
    }

    // The owner's facing reaches the other client through the hero's observed stream. The vector set on the owner has
    // a height, which no client's own movement gives, so the copy can only have it from the stream. The copy's agent is
    // off (a moving agent turns a unit by its own velocity at once), and so is the owner's, which keeps what is set.
    [Fact]
    public void A_heros_facing_set_by_its_owner_is_applied_to_its_copy_on_the_other_client()
    {
        using var sim = Simulation.Create(TwoClientsWithHeroes(30));
        var facing = System.Numerics.Vector3.Normalize(new(0.6f, -0.8f, 0.4f));
        UnitHero? Hero(SimClient c, long id) { using (c.Enter()) return c.Game!.UnitHeroManager.Heroes.FirstOrDefault(h => h.HeroID == id); }
        var applied = false;
        while (!sim.Finished && !applied)
        {
            if (Hero(sim.Clients[0], 1001) is { } owner && Hero(sim.Clients[1], 1001) is { } copy)
            {
                using (sim.Clients[0].Enter())
                {
                    Assert.True(owner.photonView!.IsMine);
                    owner.Nav!.enabled = false;
                    owner.Forward = facing;
                }
                using (sim.Clients[1].Enter())
                {
                    Assert.False(copy.photonView!.IsMine);
                    copy.Nav!.enabled = false;
                    Assert.Single(copy.photonView.Observed.OfType<UnitHeroObservable>());
                }
            }
            sim.StepFrame();
            if (Hero(sim.Clients[1], 1001) is { } seen)
                using (sim.Clients[1].Enter())
                    applied = seen.Forward == facing;
        }
        Assert.True(applied, "the copy on client 2 never took the owner's facing");
    }
}
