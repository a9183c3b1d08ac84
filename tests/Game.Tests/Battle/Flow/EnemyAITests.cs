using Engine;
using Game.Api;
using Game.Battle;
using Game.HeroRoster;
using Game.Tests.Core;

namespace Game.Tests.Battle.Flow;

/// <summary>The scripted computer player: when it thinks, what it sends, its card attempt and a bot's surrender.</summary>
[Collection(EngineCollection.Name)]
public sealed class EnemyAITests
{
    static EnemyAI Cpu(GamePlayerData player)
    {
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.Init(player);
        return ai;
    }

    /// <summary>The first seed whose first battle draw satisfies <paramref name="wanted"/>.</summary>
    static int SeedWhere(Func<bool> wanted)
    {
        for (var seed = 0; ; seed++)
        {
            GameRandom.InitState(seed);
            if (wanted())
                return seed;
        }
    }

    // Over a seeded 120 s battle: the first think step one cool time (1 s) into play, then each after the wait it
    // announced, every wait within cool time + 5 .. cool time + 10 s; the computer's soldiers march meanwhile.
    [Fact]
    public void Think_steps_come_one_cool_time_in_and_then_within_their_bounds_and_send_soldiers()
    {
        using var fixture = new BattleFixture(battleSeconds: 121);
        var thinks = new List<(float At, float? Next)>();
        var marching = 0;
        float start;
        using (fixture.Enter())
        {
            GameRandom.InitState(20240);
            var ai = Cpu(BattleFixture.Player2);
            ai.OnThink += next => thinks.Add((Time.time, next));
            start = Time.time;
        }
        for (var s = 0; s < 120; s++)
        {
            fixture.StepSeconds(1);
            using var entered = fixture.Enter();
            marching = Math.Max(marching, fixture.Game!.UnitCtlr.FindPlayerSoldier(BattleFixture.Player2)?.Count ?? 0);
        }
        // Frame times add up in single precision: a millisecond of slack on either side of one frame.
        const float frame = 1 / 60f + 1e-3f;
        Assert.InRange(thinks[0].At - start, 1f, 1f + 2 * frame);
        for (var i = 1; i < thinks.Count; i++)
        {
            var wait = thinks[i - 1].Next!.Value;
            Assert.InRange(wait, 6f, 11f);
            Assert.InRange(thinks[i].At - thinks[i - 1].At, wait - 1e-3f, wait + frame);
        }
        Assert.InRange(thinks.Count, 1 + 119 / 11, 1 + 119 / 6);
        Assert.True(marching > 0, "the computer sent soldiers");
    }

    static EnemyAI CpuOf(BattleFixture f, params SelectedHeroData[] cards)
    {
        var cpu = HeroFixture.Player(f, 2);
        if (cards.Length > 0)
            cpu.Deck = new Deck(cards);
        return Cpu(cpu);
    }

    static SelectedHeroData Card(long id, int masterId) => EnemyAI.CreateHero(2, id, masterId, "cpu-" + id, [0, 0, 0, 0, 0], [2, 2, 2, 2, 2]);

    static int Cost(SelectedHeroData card) => card.UserHeroData.Value.GetCost();

    static UnitHeroSpawnData Spawned(BattleFixture f, UnitHero hero)
    {
        Assert.True(UnitHeroSpawnData.TryRead(hero.photonView!.InstantiationData, f.Map.Nodes.Count, 2, out var data));
        return data;
    }

    // The card attempt goes on when the percentage is not below the draw 0..99 (50 goes on at 50, not at 51): the
    // deck's next card is then played; otherwise no card is even drawn.
    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(50, 51, false)]
    [InlineData(50, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(100, 99, true)]
    public void The_card_attempt_goes_on_when_the_percentage_is_not_below_the_draw(int par, int draw, bool used)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var ai = CpuOf(f);
        f.Node("Home_P2").SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        GameRandom.InitState(SeedWhere(() => GameRandom.Range(0, 100) == draw));
        Assert.Equal(used, ai.RandomStartHero(par));
        Assert.Equal(used ? 1 : 0, f.Game!.UnitHeroManager.FindPlayerHeros(HeroFixture.Player(f, 2)).Count());
        Assert.Null(ai.SelectHero);
        Assert.Equal(used ? 4 : 5, HeroFixture.Player(f, 2).Deck.GetRemainingCardNum());
    }

    // The card goes on the computer's fort with the most soldiers; a fort that cannot pay keeps the card held, and the
    // same card is played once a fort can, its cost taken there.
    [Fact]
    public void A_card_waits_for_a_fort_that_can_pay_and_goes_on_the_strongest()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var cpu = HeroFixture.Player(f, 2);
        var swordsman = Card(9001, 3020070);
        var ai = CpuOf(f, swordsman);
        var (home, fort) = (f.Node("Home_P2"), f.Node("Fort_B"));
        fort.SetOwner(cpu, null);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, Cost(swordsman) - 2);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, Cost(swordsman) - 1);
        Assert.False(ai.RandomStartHero(100));
        Assert.Same(swordsman, ai.SelectHero);
        Assert.Empty(f.Game!.UnitHeroManager.FindPlayerHeros(cpu));

        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 40);
        Assert.True(ai.RandomStartHero(100));
        Assert.Null(ai.SelectHero);
        var hero = Assert.Single(f.Game.UnitHeroManager.FindPlayerHeros(cpu));
        Assert.Equal(swordsman.Id, hero.HeroID);
        Assert.Equal(f.Map.GetMapNodeIndex(home), Spawned(f, hero).SummonedIndex);
        Assert.Equal(40 - Cost(swordsman), home.UnitNum);
        // The deck is used up: the next attempt fails and the think step sends soldiers instead.
        Assert.False(ai.RandomStartHero(100));
    }

    // A walker heads for the first fort in map order that has an owner; an area hero aims at the other group's fort
    // nearest its summon fort; a staying hero is kept from a village and from a fort that already holds one.
    [Fact]
    public void A_played_card_gets_its_target_and_a_staying_hero_needs_a_free_non_village_fort()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var cpu = HeroFixture.Player(f, 2);
        var home = f.Node("Home_P2");
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 60);

        var walker = Card(9001, 3020070);
        Assert.Equal(UnitHeroSummonType.NeedsMoveTarget, walker.MasterHeroData.GetSummonType());
        var played = new List<(SelectedHeroData Card, MapNode Summon, MapNode? Target)>();
        var walkerAi = CpuOf(f, walker);
        walkerAi.OnCardPlay += (c, s, t) => played.Add((c, s, t));
        Assert.True(walkerAi.RandomStartHero(100));
        var firstOwned = f.Map.Nodes.First(n => n.OwnerPlayer != null);
        Assert.Equal(f.Map.GetMapNodeIndex(firstOwned), Spawned(f, f.Game!.UnitHeroManager.GetPlayerHero(walker.Id)!).TargetIndex);
        // What the trainer records of it: the card, its fort and its target.
        Assert.Equal([(walker, home, firstOwned)], played);

        var area = new[] { 3020110, 3020230 }.Select((id, i) => Card(9100 + i, id)).FirstOrDefault(c => c.MasterHeroData.GetSummonType() == UnitHeroSummonType.NeedsTargetArea);
        Assert.NotNull(area);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 60);
        var areaAi = CpuOf(f, area!);
        areaAi.OnCardPlay += (c, s, t) => played.Add((c, s, t));
        Assert.True(areaAi.RandomStartHero(100));
        Assert.Equal((area!, home, (MapNode?)null), played[^1]);
        var nearest = f.Map.FindNotOwnerNodes(cpu, false).OrderBy(n => System.Numerics.Vector3.DistanceSquared(n.transform.position, home.transform.position)).First();
        var aimed = Spawned(f, f.Game.UnitHeroManager.GetPlayerHero(area!.Id)!);
        Assert.Equal(-1, aimed.TargetIndex);
        Assert.Equal(nearest.transform.position, aimed.TargetArea);

        // The area hero stays in the home fort now: another staying card waits, as it does on a village.
        var archer = Card(9200, 3020080);
        home.SetUnitNum(MapNodeChangeUnitNumReason.Start, 60);
        var ai = CpuOf(f, archer);
        Assert.NotNull(home.StayHero);
        Assert.False(ai.RandomStartHero(100));
        Assert.Same(archer, ai.SelectHero);
        var village = f.Node("Fort_B");
        village.SetOwner(cpu, null);
        village.ui.mapNodeType = MapNodeType.Village;
        village.SetUnitNum(MapNodeChangeUnitNumReason.Start, 90);
        Assert.False(ai.RandomStartHero(100));
        Assert.Same(archer, ai.SelectHero);
    }

    [Fact]
    public void Without_a_playable_card_the_think_step_sends_soldiers()
    {
        using var fixture = new BattleFixture(battleSeconds: 121);
        using (fixture.Enter())
        {
            var ai = Cpu(BattleFixture.Player2);
            Assert.Equal(0, BattleFixture.Player2.Deck.GetRemainingCardNum());
            GameRandom.InitState(SeedWhere(() => GameRandom.Range(0, 100) <= 50));
            ai.Think();
        }
        fixture.StepSeconds(1);
        using (fixture.Enter())
            Assert.NotEmpty(fixture.Game!.UnitCtlr.FindPlayerSoldier(BattleFixture.Player2)!);
    }

    // While the battle tutorial runs the computer neither thinks nor lets its wait run (the tutorial's own command
    // still sends its soldiers); once the tutorial is over its first think step comes one cool time later.
    [Fact]
    public void A_running_battle_tutorial_holds_the_computers_own_moves_but_not_its_commands()
    {
        using var fixture = new BattleFixture(battleSeconds: 121);
        var thinks = new List<float>();
        EnemyAI ai;
        Game.Core.TutorialManager tutorial;
        using (fixture.Enter())
        {
            GameRandom.InitState(20240);
            ai = Cpu(BattleFixture.Player2);
            ai.OnThink += _ => thinks.Add(Time.time);
            tutorial = Game.Core.TutorialManager.Ensure();
            tutorial.IsInBattleTutorial = true;
        }
        try
        {
            fixture.StepSeconds(30);
            using (fixture.Enter())
            {
                Assert.Empty(thinks);
                Assert.Empty(fixture.Game!.UnitCtlr.FindPlayerSoldier(BattleFixture.Player2) ?? []);
                var own = fixture.Map.FindOwnerNodes(BattleFixture.Player2)[0];
                ai.SummonUnitExInstruct(own, fixture.Map.Nodes.First(n => n != own));
            }
            fixture.StepSeconds(1);
            float end;
            using (fixture.Enter())
            {
                Assert.NotEmpty(fixture.Game!.UnitCtlr.FindPlayerSoldier(BattleFixture.Player2)!);
                Assert.Empty(thinks);
                tutorial.IsInBattleTutorial = false;
                end = Time.time;
            }
            fixture.StepSeconds(2);
            var first = Assert.Single(thinks);
            Assert.InRange(first - end, 1f, 1f + 2 * (1 / 60f + 1e-3f));
        }
        finally
        {
            tutorial.IsInBattleTutorial = false;
        }
    }

    // A bot in the last 240 s gives up after a draw below 0.3 with 2 forts or fewer, or with 3 and fewer soldiers than
    // a third of the opponent's (10 against 33, not against 32); never with 4, after a higher draw, or when not a bot.
    [Theory]
    [InlineData(3, 10, 33, true, true, true)]
    [InlineData(3, 10, 32, true, true, false)]
    [InlineData(2, 50, 10, true, true, true)]
    [InlineData(1, 50, 10, true, true, true)]
    [InlineData(4, 1, 100, true, true, false)]
    [InlineData(2, 50, 10, true, false, false)]
    [InlineData(2, 50, 10, false, true, false)]
    public void A_bot_late_in_a_lost_battle_gives_up(int forts, int own, int opponent, bool bot, bool lowDraw, bool surrenders)
    {
        var user = new GamePlayerData { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "me" };
        var cpu = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "bot", IsBot = bot };
        using var fixture = new BattleFixture("BattleMap_01", GamePlayType.VS, start: false, players: [user, cpu]);
        float? next = 0;
        using (fixture.Enter())
        {
            var game = fixture.Game!;
            game.Requests = new RecordingBattleRequests();
            game.BattleLength = TimeSpan.FromSeconds(200);
            game.BeginStart();
        }
        fixture.Step(2);
        using (fixture.Enter())
        {
            var map = fixture.Map;
            var owned = new[] { "Home_P2", "Fort_D", "Fort_E", "Fort_C" }.Take(forts).Select(fixture.Node).ToList();
            foreach (var node in owned)
            {
                node.SetOwner(cpu, null);
                node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 0);
            }
            owned[0].SetUnitNum(MapNodeChangeUnitNumReason.Start, own);
            fixture.Node("Home_P1").SetUnitNum(MapNodeChangeUnitNumReason.Start, opponent);
            var ai = Cpu(cpu);
            ai.OnThink += n => next = n;
            GameRandom.InitState(SeedWhere(() => GameRandom.Range(0f, 1f) < EnemyAI.SurrenderDrawThreshold == lowDraw));
            ai.Think();
        }
        fixture.Step(2);
        using (fixture.Enter())
        {
            Assert.Equal(surrenders, fixture.Game!.IsEnd);
            Assert.Equal(surrenders ? GameSetType.Surrender : null, fixture.Game.SetType);
            // A surrender ends the step without a next wait; otherwise the step goes on to its move.
            Assert.Equal(surrenders, next == null);
        }
    }
}
