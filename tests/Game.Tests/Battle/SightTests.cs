using System.Numerics;
using Engine;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Sight circles and listeners over the forts of a stage: coverage, the rim, caching and cadence.</summary>
[Collection(EngineCollection.Name)]
public sealed class SightTests
{
    static SightListener Listener(Vector2 at)
    {
        var go = new GameObject("Watcher");
        go.transform.position = new Vector3(at, 0);
        return go.AddComponent<SightListener>();
    }

    static Vector2 At(MapNode node) => new(node.transform.position.X, node.transform.position.Y);

    [Fact]
    public void A_fort_of_the_user_covers_its_full_radius_once_open_and_the_rim_counts_as_inside()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var home = f.Node("Home_P1");
        var radius = home.SightRangeObject!.Sight;
        Assert.True(home.SightRangeObject.IsSightRangeMax);
        Assert.True(SightListener.Check(null, new Vector3(At(home) + new Vector2(radius, 0), 0)));
        Assert.False(SightListener.Check(null, new Vector3(At(home) + new Vector2(radius + 0.5f, 0), 0)));
        Assert.False(SightListener.Check(BattleFixture.Player2, new Vector3(At(f.Node("Home_P2")), 0)));
    }

    [Fact]
    public void A_closed_circle_covers_only_its_centre()
    {
        using var f = new BattleFixture();
        var circle = f.Node("Home_P1").SightRangeObject!;
        f.Step();
        circle.SetSightRangeMin();
        var nearest = float.MaxValue;
        Assert.True(circle.CheckInSight(circle.CurrentPosition, ref nearest));
        Assert.False(circle.CheckInSight(circle.CurrentPosition + new Vector3(0.01f, 0, 0), ref nearest));
        Assert.Equal(0f, nearest);
    }

    [Fact]
    public void A_captured_fort_stops_covering_a_cached_listener_at_once_and_closes_over_a_second()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        f.StepSeconds(1.2);
        var listener = Listener(At(fort) + new Vector2(0, -30));
        var answers = new List<bool>();
        listener.OnChangeSight += answers.Add;
        listener.CheckImmediate();
        fort.SetOwner(BattleFixture.Player2, null);
        Assert.False(listener.Check());
        f.StepSeconds(0.5);
        Assert.InRange(fort.SightRangeObject!.CurrentSight, 1f, fort.SightRangeObject.Sight - 1);
        f.StepSeconds(0.6);
        Assert.True(fort.SightRangeObject.IsSightRangeMin);
        Assert.Equal([true, false], answers);
    }

    [Fact]
    public void CheckImmediate_reports_an_unchanged_answer_and_the_periodic_check_only_a_change()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var listener = Listener(new Vector2(0, 0));
        var answers = new List<bool>();
        listener.OnChangeSight += answers.Add;
        f.Step(12);
        Assert.Empty(answers);
        listener.CheckImmediate();
        listener.CheckImmediate();
        Assert.Equal([false, false], answers);
    }

    // Fort_A has just been taken: its circle is still closed, so it covers nothing yet but still counts for the
    // distance. The cadence distances are the soldier's sight (3) and the home fort's (440), squared.
    [Theory]
    [InlineData(0f, 600f, SightListener.FarRangeSkipFrame)]
    [InlineData(0f, 100f, SightListener.MiddleRangeSkipFrame)]
    [InlineData(0f, 2f, SightListener.NearRangeSkipFrame)]
    public void A_miss_sets_the_cadence_by_the_distance_to_the_nearest_own_circle(float dx, float dy, int skip)
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var fort = f.Node("Fort_A");
        fort.SetOwner(BattleFixture.Player1, null);
        var listener = Listener(At(fort) + new Vector2(dx, dy));
        Assert.False(listener.Check());
        Assert.Equal(skip, listener.SkipFrame);
    }

    [Fact]
    public void A_listener_in_sight_keeps_its_cadence_and_with_nothing_of_its_own_the_user_sees_nothing()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var listener = Listener(new Vector2(0, 0));
        f.Step();
        listener.Check();
        Assert.Equal(SightListener.FarRangeSkipFrame, listener.SkipFrame);
        listener.transform.position = f.Node("Home_P1").transform.position;
        Assert.True(listener.Check());
        Assert.Equal(SightListener.FarRangeSkipFrame, listener.SkipFrame);
        f.Node("Home_P1").SetOwner(null, null);
        listener.transform.position = new Vector3(0, 0, 0);
        f.StepSeconds(1.2);
        Assert.False(listener.Check());
        Assert.Equal(SightListener.FarRangeSkipFrame, listener.SkipFrame);
    }

    [Fact]
    public void The_periodic_check_runs_every_second_frame_near_and_every_sixth_far()
    {
        using var f = new BattleFixture();
        f.StepSeconds(1.2);
        var far = Listener(new Vector2(0, 0));
        f.Step();
        far.Check();
        var home = f.Node("Home_P1");
        var answers = new List<int>();
        far.OnChangeSight += _ => answers.Add(Time.frameCount);
        far.transform.position = home.transform.position;
        f.Step(7);
        Assert.Single(answers);
    }

    static bool Seen(Vector2 p) => SightListener.Check(null, new Vector3(p, 0));

    // Around the neutral centre fort, whose circle is closed: only a unit's own circle can make a point seen there.
    [Fact]
    public void The_users_soldier_sees_its_records_sight_until_it_leaves_the_battle_and_an_enemy_soldier_sees_nothing()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.StepSeconds(1.2);
        var sight = f.Game!.UnitCtlr.SoldierData!.BaseInfo.Sight * f.Game.UnitCtlr.Parameter.UnitWorldScale;
        Assert.True(sight > 0);
        var mine = new Vector2(0, -150);
        var theirs = new Vector2(0, 150);
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_A"), new Vector3(mine, 0));
        var enemy = SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), f.Node("Fort_D"), new Vector3(theirs, 0));
        SoldierFixture.Hold(soldier);
        SoldierFixture.Hold(enemy);
        f.Step(2);
        Assert.True(Seen(mine + new Vector2(sight - 1, 0)));
        Assert.False(Seen(mine + new Vector2(sight + 1, 0)));
        Assert.False(Seen(theirs + new Vector2(0, 1)));
        Assert.False(enemy.SightRangeObject!.gameObject.activeSelf);

        // Dead, it leaves the register at once, but a listener it covered keeps it while its circle closes over a
        // second; only then does the soldier go back to its pool.
        var watcher = Listener(mine + new Vector2(sight * 0.2f, 0));
        Assert.True(watcher.Check());
        var circle = soldier.SightRangeObject!;
        soldier.Kill(GameMain.GameJstNow, 2);
        f.Step(2);
        Assert.False(Seen(mine));
        Assert.True(watcher.Check());
        Assert.True(soldier.gameObject.activeSelf);
        f.StepSeconds(0.5);
        Assert.InRange(circle.CurrentSight, sight * 0.2f, sight * 0.9f);
        Assert.True(watcher.Check());
        Assert.True(soldier.gameObject.activeSelf);
        f.StepSeconds(0.6);
        Assert.False(watcher.Check());
        Assert.False(soldier.gameObject.activeSelf);
    }

    // The register walked in order, as the listener's answer is defined: the covering circle, else the cadence band
    // (0 near, 1 middle, 2 far) of the nearest open-or-closed circle of the user's team.
    static (SightRangeObject? Subject, int Band) Walk(GameMain game, Vector3 p)
    {
        var user = game.UserPlayerCtrl!.UserPlayer!;
        var nearest = float.MaxValue;
        foreach (var node in game.Map!.FindTeamOwnerNodes(user))
            if (node.SightRangeObject is { } c && c.CheckInSight(p, ref nearest))
                return (c, -1);
        foreach (var hero in game.UnitHeroManager.FindTeamPlayerHeros(user))
            if (hero.SightRangeObject is { } c && c.CheckInSight(p, ref nearest))
                return (c, -1);
        foreach (var s in game.UnitCtlr.Soldiers)
            if (s.MasterPlayer.IsSameGroup(user) && s.SightRangeObject is { } c && c.gameObject.activeSelf && c.CheckInSight(p, ref nearest))
                return (c, -1);
        return (null, nearest > GameMain.MidiumSightDistance ? 2 : nearest > GameMain.ShortSightDistance ? 1 : 0);
    }

    static void AgreeWithTheWalk(GameMain game, IEnumerable<Vector3> probes)
    {
        var seen = new int[4];
        foreach (var p in probes)
        {
            var expected = Walk(game, p);
            var (subject, _, nearest) = SightListener.Search(game, game.UserPlayerCtrl!.UserPlayer, p);
            var band = subject != null ? -1 : nearest > GameMain.MidiumSightDistance ? 2 : nearest > GameMain.ShortSightDistance ? 1 : 0;
            Assert.True(ReferenceEquals(expected.Subject, subject) && expected.Band == band,
                $"at {p}: walk {expected.Subject?.transform.parent?.name} band {expected.Band}, grid {subject?.transform.parent?.name} band {band}");
            seen[band + 1]++;
        }
        // Every kind of answer was put to the test.
        Assert.All(seen, n => Assert.True(n > 0, $"answers by kind {string.Join(",", seen)}"));
    }

    // Overlapping circles of a crowd of the user's soldiers, some closed, some dead and closing, among enemy soldiers,
    // the forts left to no one: at every point of a lattice over the field and beside every centre the listener's
    // search names the circle the register's walk names first, or the same cadence band; soldiers leaving the register
    // within the frame are passed over at once; and a frame's questions build the team's grid once.
    [Fact]
    public void The_soldiers_sight_search_answers_as_the_walk_over_the_register_does()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        f.StepSeconds(1.2);
        var game = f.Game!;
        var random = new Random(11);
        Vector3 Somewhere() => new(random.Next(-420, 420), random.Next(-260, 260), 0);
        var mine = new List<UnitSoldier>();
        for (var i = 0; i < 90; i++)
            mine.Add(SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_A"), Somewhere()));
        for (var i = 0; i < 40; i++)
            SoldierFixture.Spawn(f, BattleFixture.Player2, f.Node("Home_P2"), f.Node("Fort_D"), Somewhere());
        // Three apart from the crowd with closed circles: beside them nothing covers, but they are near.
        var apart = new[] { new Vector3(800, 500, 0), new Vector3(-800, -500, 0), new Vector3(800, -500, 0) }
            .Select(at => SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_A"), at)).ToList();
        foreach (var s in game.UnitCtlr.Soldiers.OfType<UnitSoldier>())
            SoldierFixture.Hold(s);
        foreach (var node in f.Map.Nodes)
            node.SetOwner(null, null);
        foreach (var s in mine.Take(10).Concat(apart))
            s.SightRangeObject!.SetSightRangeMin();
        foreach (var s in mine.Skip(10).Take(5))
            s.Kill(GameMain.GameJstNow, 2);
        f.StepSeconds(1.2);
        var lattice = Enumerable.Range(0, 45).SelectMany(x => Enumerable.Range(0, 30).Select(y => new Vector3(-1100 + 49.3f * x, -800 + 53.7f * y, 0)));
        var beside = mine.Concat(apart).SelectMany(s => new[] { s.SightRangeObject!.CurrentPosition + new Vector3(1, 1, 0), s.SightRangeObject.CurrentPosition + new Vector3(0, 2.5f, 0) });
        var probes = lattice.Concat(beside).ToList();
        var builds = game.UnitCtlr.SightGrid.Builds;
        AgreeWithTheWalk(game, probes);
        Assert.InRange(game.UnitCtlr.SightGrid.Builds - builds, 0, 1);

        // Leaving the register between two questions of a frame, their circles still open.
        var before = game.UnitCtlr.Soldiers.Count;
        foreach (var s in mine.Skip(20).Take(30))
            game.UnitCtlr.Remove(s);
        Assert.InRange(before - game.UnitCtlr.Soldiers.Count, 20, 30);
        AgreeWithTheWalk(game, probes);

        // Joining within a later frame: those who left come back last in register order, under the crowd's circles,
        // and are taken in without a new build; one that was in the cells and comes back is found under its new place
        // in the order.
        var enemy = game.UnitCtlr.Soldiers.OfType<UnitSoldier>().First(s => !s.MasterPlayer.IsSameGroup(game.UserPlayerCtrl!.UserPlayer));
        game.UnitCtlr.Remove(enemy);
        f.Host.Step(1, 0f);
        AgreeWithTheWalk(game, probes);
        builds = game.UnitCtlr.SightGrid.Builds;
        foreach (var s in mine.Skip(20).Take(15))
            game.UnitCtlr.Add(s);
        game.UnitCtlr.Add(enemy);
        AgreeWithTheWalk(game, probes);
        Assert.Equal(builds, game.UnitCtlr.SightGrid.Builds);
        // The one to come back is the first circle over a probe that a later circle covers too.
        static bool Covers(SightRangeObject c, Vector3 p)
        {
            var d = float.MaxValue;
            return c.CheckInSight(p, ref d);
        }
        var user = game.UserPlayerCtrl!.UserPlayer!;
        UnitSoldier? back = null;
        foreach (var p in probes)
        {
            var over = game.UnitCtlr.Soldiers.OfType<UnitSoldier>().Where(s => s.MasterPlayer.IsSameGroup(user) && s.SightRangeObject is { } c
                && c.gameObject.activeSelf && Covers(c, p)).Take(2).ToList();
            if (over.Count == 2 && ReferenceEquals(Walk(game, p).Subject, over[0].SightRangeObject))
            {
                back = over[0];
                break;
            }
        }
        Assert.NotNull(back);
        game.UnitCtlr.Remove(back);
        game.UnitCtlr.Add(back);
        AgreeWithTheWalk(game, probes);
    }

    [Theory]
    [InlineData(HeroFixture.Swordsman)]
    [InlineData(HeroFixture.Archer)]
    public void A_hero_sees_around_where_it_stands_a_staying_one_around_its_fort(int card)
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        var at = new Vector3(0, -150, 0);
        var stays = card == HeroFixture.Archer;
        var hero = HeroFixture.Spawn(f, 1, card, "Fort_C", at: stays ? null : at);
        Assert.Equal(stays, hero.IsStayHero);
        var centre = stays ? fort.transform.position : at;
        var circle = hero.SightRangeObject!;
        f.Step();
        Assert.Equal(hero.SightRadius, circle.Sight);
        Assert.True(circle.IsSightRangeMax);
        var nearest = float.MaxValue;
        Assert.True(circle.CheckInSight(centre + new Vector3(0, hero.SightRadius - 1, 0), ref nearest));
        Assert.False(circle.CheckInSight(centre + new Vector3(0, hero.SightRadius + 1, 0), ref nearest));
        if (!hero.IsStayHero)
        {
            HeroFixture.Hold(hero);
            fort.SetOwner(null, null);
            f.StepSeconds(1.2);
            Assert.True(Seen(new Vector2(at.X, at.Y) + new Vector2(hero.SightRadius - 1, 0)));
        }
    }
}
