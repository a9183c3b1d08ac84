/*
 * Checks how the Rogue robs cards, from its two static helpers up to a whole robbery. The helpers,
 * which set the number of cards and read the card message, are called directly. Robbing a CPU
 * player runs in a single fixture, where the Rogue walks to a fort and the copies are looked up in
 * its owner's deck. Robbing a human runs in a simulation of two clients: the victim's hand is cut
 * down to two cards, the hit is sent as a remote call, and both clients are stepped until they
 * show the result. Each client has its own game state, which must be entered before it is read or
 * changed.
 */
using System.Numerics;
using BattleSim;
using Game.Api;
using Game.Battle;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Platform.Realtime;

namespace Game.Tests.Battle.Classes;

/// <summary>The Rogue: how many cards a fort yields, the copies' ids, the robbing across two clients.</summary>
[Collection(EngineCollection.Name)]
public sealed class RogueClassTests
{
    /// <summary>
    /// The fraction is cut off, not rounded: 2.9 gives 2 and 1.5 gives 1.
    /// </summary>
    [Theory]
    // fort kind → cards robbed with value1 2.9 and value2 1.5
    [InlineData(MapNodeType.Home, 2)]
    [InlineData(MapNodeType.RaidBoss, 2)]
    [InlineData(MapNodeType.Fort, 1)]
    [InlineData(MapNodeType.Village, 1)]
    public void A_home_or_the_raid_boss_yields_value1_cards_and_any_other_fort_value2(MapNodeType type, int cards) =>
        Assert.Equal(cards, UnitRogue.CardsRobbedAt(type, new ResponseData.HeroSkill { value1 = 2.9f, value2 = 1.5f }));

    /// <summary>
    /// An empty array is a valid message and gives an empty list, while null marks a failure. Valid
    /// JSON that is no array, such as the object here, counts as a failure too.
    /// </summary>
    [Theory]
    // a card message → the ids read, or none when it does not parse
    [InlineData("[1001,1002]", new long[] { 1001, 1002 })]
    [InlineData("[]", new long[0])]
    [InlineData("{\"id\":1}", null)]
    [InlineData("not json", null)]
    public void A_card_message_that_does_not_parse_yields_nothing(string json, long[]? ids) =>
        Assert.Equal(ids, UnitRogue.ParseCardJson(json)?.ToArray());

    [Theory]
    // the fort's owner → cards the Rogue's owner gets on top of his deck, the change shown
    [InlineData(2, 2, 2)]
    [InlineData(0, 0, 0)]
    public void A_cpu_victim_loses_the_next_cards_of_his_deck_and_a_free_fort_yields_none(int fortOwner, int copies, int shown)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        // With owner 0 the fort is left as the fixture made it.
        if (fortOwner > 0)
            fort.SetOwner(CastFixture.Player(f, fortOwner), null);
        var cpuDeck = CastFixture.Player(f, 2).Deck;
        var ownDeck = CastFixture.Player(f, 1).Deck;
        // Both card counts are 2, so the fort's kind does not matter here. The Rogue starts 60
        // units away, which keeps the walk short.
        var rogue = Assert.IsType<UnitRogue>(CastFixture.Spawn(f, 1, CastFixture.Rogue, "Home_P1",
            skill: new ResponseData.HeroSkill { value1 = 2, value2 = 2, value3 = 1.2f }, targetFort: fort, at: fort.transform.position + new Vector3(-60, 0, 0)));
        // Has to be read before the hit, which takes these ids out of the queue.
        var cpuNext = cpuDeck.QueuedIds.Take(2).ToArray();
        CastFixture.StepUntil(f, () => rogue.Hitted, 5);
        // Once it has hit, the Rogue looks for no further target.
        Assert.False(rogue.NeedFindingTarget);
        CastFixture.StepUntil(f, () => rogue.IsSkillEnd, 3);
        // The local user owns the Rogue: the change shows as won.
        Assert.Equal([shown], rogue.ShownChanges);
        // The user's hand may have dealt them already.
        var added = ownDeck.HeroList.Values.Where(c => c.Id < UnitRogue.TemporaryIdLimit).OrderBy(c => c.Id).ToList();
        Assert.Equal(copies, added.Count);
        if (copies > 0)
        {
            // The copies get ids of their own, so the cards are matched by master id. Copy 1 is
            // the victim's next card and copy 2 the one after it.
            Assert.Equal(cpuNext.Select(id => cpuDeck.GetHero(id)!.MasterHeroData!.BaseInfo.ID), added.Select(c => c.MasterHeroData!.BaseInfo.ID));
            Assert.DoesNotContain(cpuDeck.QueuedIds, cpuNext.Contains);
            Assert.Equal([1L, 2L], added.Select(c => c.Id));
        }
        f.Step(3);
        Assert.False(rogue.IsValid);
    }

    /// <summary>
    /// The card number that the input script below summons.
    /// </summary>
    const int RogueCard = 11;

    [Fact]
    public void Robbing_a_human_with_two_cards_in_hand_for_three_takes_both_and_gives_the_rogues_owner_two_copies_on_top()
    {
        using var sim = Simulation.Create(new SimOptions
        {
            Clients = 2, Seconds = 20, Seed = 7, Deck = "classes", ContentRoot = ContentPaths.Repository,
            Script = InputScript.Parse($"0.5 1 summon 1 {RogueCard} 0 0 0"),
        });
        var (owner, victim) = (sim.Clients[0], sim.Clients[1]);
        // Finds the Rogue in one client's own world, or null while the game or the unit is not
        // there yet.
        UnitRogue? Rogue(SimClient c)
        {
            using (c.Enter())
                return c.Game?.UnitHeroManager.Heroes.OfType<UnitRogue>().FirstOrDefault();
        }
        // The summon does not have to reach both clients in the same frame, so this waits for
        // both, for at most 600 frames.
        for (var i = 0; i < 10 * 60 && (Rogue(owner) == null || Rogue(victim) == null); i++)
            sim.StepFrame();
        // Index 0 is the Rogue as its owner's client has it, index 1 the same Rogue on the
        // victim's client.
        var rogues = new[] { Rogue(owner)!, Rogue(victim)! };
        Assert.All(rogues, Assert.NotNull);
        int fortIndex;
        long[] victimHand;
        using (victim.Enter())
        {
            var game = victim.Game!;
            var fort = game.Map!.Nodes.First(n => n.MapNodeType == MapNodeType.Fort);
            fortIndex = game.Map.GetMapNodeIndex(fort);
            // The victim's hand holds two cards and nothing refills it.
            var player = game.PlayerManager!.FindPlayer(2)!;
            // Deals until the deck gives nothing more, so that no card can move up into the
            // emptied slots.
            while (player.Deck.DealNextCard() != null)
            {
            }
            var hand = game.UserPlayerCtrl!.Hand!;
            // The waiting card has to go as well, or it could fill a slot.
            hand.Next.Init(null);
            foreach (var card in hand.Cards.Skip(2))
                card.Init(null);
            victimHand = hand.Cards.Where(c => c.HeroData != null).Select(c => c.HeroData!.Id).ToArray();
        }
        Assert.Equal(2, victimHand.Length);
        // Each client has its own fort and Rogue, so owner and skill value must be set on both or
        // their results would differ. The fort's kind makes value2 count: three cards are asked
        // for, but only two are in hand.
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var fort = c.Game!.Map!.Nodes[fortIndex];
                fort.SetOwner(c.Game.PlayerManager!.FindPlayer(2), null);
                Rogue(c)!.BattleHero.hero_skill!.value2 = 3;
            }
        long[] queuedBefore;
        using (owner.Enter())
        {
            // A copy of the queue before the robbery, to show later that the copies lie on top of
            // it.
            queuedBefore = owner.Game!.PlayerManager!.FindPlayer(1)!.Deck.QueuedIds.ToArray();
            // The hit is sent directly, without waiting for the walk. AllViaServer brings it to
            // the sender through the server as well, so both clients handle it.
            rogues[0].photonView!.Rpc("RPC_HitNodeByRogue", MessageTarget.AllViaServer, fortIndex, 1);
        }
        // The breaks' pictures as they first show: the owner's echo may come frames after the victim's hand broke.
        // The frames are gathered from the first one on, since the echo's frame count follows the relay's latency.
        string?[]? firstBreaks = null;
        // A set, because the same picture can stay up for several frames.
        var framesSeen = new HashSet<string>();
        for (var i = 0; i < 5 * 60 && (rogues.Any(r => r.ShownChanges.Count == 0) || firstBreaks == null); i++)
        {
            sim.StepFrame();
            using (victim.Enter())
            {
                // Taken only once, in the first frame that has any breaks.
                if (firstBreaks == null && victim.Game!.UserPlayerCtrl!.Hand!.CardBreaks.Count > 0)
                    firstBreaks = [.. victim.Game.UserPlayerCtrl.Hand.CardBreaks.Select(b => b.Sprite)];
                foreach (var b in victim.Game!.UserPlayerCtrl!.Hand!.CardBreaks)
                    framesSeen.Add(b.Sprite!);
            }
        }
        // The change is 2, the cards really taken, not the 3 asked for; the victim's client shows
        // it as a loss.
        Assert.Equal([2], rogues[0].ShownChanges);
        Assert.Equal([-2], rogues[1].ShownChanges);
        using (victim.Enter())
        {
            var hand = victim.Game!.UserPlayerCtrl!.Hand!;
            Assert.DoesNotContain(hand.Cards, c => c.HeroData != null);
            // Each robbed slot breaks once, from the first frame, where its card lay.
            Assert.Equal([0, 1], hand.CardBreaks.Select(b => b.Slot).Order());
            Assert.Equal(new string?[] { CardBreakEffect.Picture + "_0", CardBreakEffect.Picture + "_0" }, firstBreaks);
        }
        using (owner.Enter())
            Assert.Empty(owner.Game!.UserPlayerCtrl!.Hand!.CardBreaks);
        // Gathers before it steps, so the picture now showing is not missed. The loop ends once
        // the last break is gone, or after 60 frames.
        for (var i = 0; i < 60 && victim.Game!.UserPlayerCtrl!.Hand!.CardBreaks.Count > 0; i++)
        {
            using (victim.Enter())
                foreach (var b in victim.Game!.UserPlayerCtrl!.Hand!.CardBreaks)
                    framesSeen.Add(b.Sprite!);
            sim.StepFrame();
        }
        // Every picture must have shown. The names are sorted as text, so this comparison suits at
        // most ten frames: "_10" would sort before "_2".
        Assert.Equal(Enumerable.Range(0, CardBreakEffect.FrameCount).Select(i => CardBreakEffect.Picture + "_" + i), framesSeen.Order());
        using (victim.Enter())
            Assert.Empty(victim.Game!.UserPlayerCtrl!.Hand!.CardBreaks);
        foreach (var c in sim.Clients)
            using (c.Enter())
            {
                var deck = c.Game!.PlayerManager!.FindPlayer(1)!.Deck;
                var victimDeck = c.Game.PlayerManager.FindPlayer(2)!.Deck;
                var copies = deck.QueuedIds.Take(2).Select(id => deck.GetHero(id)!).ToList();
                // Sorted first, so the order of the two copies on top of the queue is left open.
                Assert.Equal([1L, 2L], copies.Select(x => x.Id).Order());
                // The robbed heroes can still be looked up in the victim's deck by their old ids,
                // which gives the master ids to compare.
                Assert.Equal(victimHand.Select(id => victimDeck.GetHero(id)!.MasterHeroData!.BaseInfo.ID).Order(),
                    copies.Select(x => x.MasterHeroData!.BaseInfo.ID).Order());
                Assert.All(copies, x => Assert.Equal(rogues[0].SkillData.value3, x.UserHeroData.Value.BattleHero.RobCostBonus));
                // queuedBefore was read on the owner's client, so only that client's queue is
                // compared. Behind the two copies it must be unchanged.
                if (c == owner)
                    Assert.Equal(queuedBefore, deck.QueuedIds.Skip(2));
            }
        for (var i = 0; i < 3 * 60; i++)
            sim.StepFrame();
        Assert.All(rogues, r => Assert.False(r.IsValid));
        // Equal hashes show that the robbery left both clients in the same final state.
        var hashes = sim.FinalHashes();
        Assert.Equal(hashes[0], hashes[1]);
    }
}
