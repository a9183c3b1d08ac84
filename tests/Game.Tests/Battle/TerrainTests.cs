/*
 * Checks how wood and shallows areas change the speed, wood flag and events of units as they enter
 * and leave. The marching and hero tests place a unit in an area and step frames, so the terrain
 * is applied by the unit's own movement; the last test calls the map's UpdateTerrain itself and
 * carries the remembered area between calls. Expected speeds are read from the area's Param1 and
 * from Unit.DEFAULT_SPEED_MAP_VALUE, so they follow the master data. One test also sends a soldier
 * through its pool, to show that nothing of the terrain clings to it.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Woods and shallows met by units that move without colliders: marching soldiers and walking heroes.</summary>
[Collection(EngineCollection.Name)]
public sealed class TerrainTests
{
    /// <summary>
    /// First throws when the map holds no area of the kind, so a test on such a map fails here and
    /// not at a later check.
    /// </summary>
    static MapEventObject Area(BattleFixture f, MapEventType kind) => f.Map.EventAreas.First(a => a.EventType == kind);

    /// <summary>
    /// Drops the area's own depth, so a unit placed here stands in the plane z = 0.
    /// </summary>
    static Vector3 Centre(MapEventObject area) => area.transform.position with { Z = 0 };

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // The fort farthest from the area, so the unit's way leads out of it.
    static MapNode FarFort(BattleFixture f, MapEventObject area, Func<MapNode, bool>? where = null) =>
        f.Map.Nodes.Where(where ?? (_ => true)).MaxBy(n => Vector3.Distance(n.transform.position, area.transform.position))!;

    [Theory]
    [InlineData(MapEventType.Wood)]
    [InlineData(MapEventType.Shallows)]
    public void A_soldier_marches_at_the_areas_factor_inside_and_at_full_speed_after_leaving(MapEventType kind)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var area = Area(f, kind);
        var factor = area.Data!.Param1;
        // If the factor were the default, the speed checks below would hold even with terrain
        // ignored.
        Assert.NotEqual(Unit.DEFAULT_SPEED_MAP_VALUE, factor);
        // Every fort is the soldier's side's, so no defence fire ends the march.
        foreach (var n in f.Map.Nodes)
            n.SetOwner(BattleFixture.Player1, null);
        var home = f.Node("Home_P1");
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, FarFort(f, area, n => n != home), Centre(area));
        // Both kinds write to one list, so an event of the wrong kind or a repeated one breaks the
        // comparison below.
        var events = new List<(MapEventType, bool)>();
        soldier.OnInWood += (_, e) => events.Add((MapEventType.Wood, e));
        soldier.OnInShallows += (_, e) => events.Add((MapEventType.Shallows, e));
        // The first frame sets the soldier marching; the area is met on its first step.
        f.Step(2);
        Assert.Equal(factor, soldier.SpeedMapValue);
        Assert.Equal(kind == MapEventType.Wood, soldier.InWood);
        Assert.Equal([(kind, true)], events);

        // Inside, one frame's step is the factor times the open step; outside it is the open step.
        var inside = new List<float>();
        var outside = new List<float>();
        // Five open steps are enough; the cap of 1800 frames and the IsValid check end the loop
        // when the soldier gets stuck or leaves the battle.
        for (var frame = 0; frame < 60 * 30 && outside.Count < 5 && soldier.IsValid; frame++)
        {
            var before = Flat(soldier.transform.position);
            // Taken before the step, because a step is sorted by where it starts and ends. In to
            // in counts as inside, and a start in the open counts as outside. A step that starts
            // inside and ends outside goes into neither list, as it belongs to neither speed
            // cleanly.
            var wasIn = area.Contains(before);
            f.Step();
            if (!soldier.IsValid)
                break;
            var after = Flat(soldier.transform.position);
            if (wasIn && area.Contains(after))
                inside.Add(Vector2.Distance(before, after));
            else if (!wasIn)
                outside.Add(Vector2.Distance(before, after));
        }
        Assert.True(outside.Count == 5, "the soldier never left the area");
        Assert.Equal(Unit.DEFAULT_SPEED_MAP_VALUE, soldier.SpeedMapValue);
        Assert.False(soldier.InWood);
        Assert.Equal([(kind, true), (kind, false)], events);
        // Corners only shorten a step, so the longest steps carry the ratio.
        Assert.Equal(factor, inside.Max() / outside.Max(), 2);
    }

    [Fact]
    public void A_soldier_leaving_the_battle_in_a_wood_is_used_again_in_the_open()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var wood = Area(f, MapEventType.Wood);
        var home = f.Node("Home_P1");
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, FarFort(f, wood, n => n != home), Centre(wood));
        SoldierFixture.Hold(soldier);
        f.Step(2);
        Assert.True(soldier.InWood);
        // The soldier dies while still flagged as in the wood, so no step out of the area has
        // cleared its state. The checks on the reused soldier depend on that.
        soldier.Kill(GameMain.GameJstNow, 2);
        // The user's soldier goes back to its pool once its sight circle has closed.
        f.StepSeconds(1.1);
        Assert.False(soldier.gameObject.activeSelf);

        var again = SoldierFixture.Spawn(f, BattleFixture.Player1, home, f.Node("Fort_A"), home.transform.position);
        // Proves that the pool returned the same object; a fresh soldier would pass the next two
        // checks without any reset.
        Assert.Same(soldier, again);
        Assert.False(again.InWood);
        Assert.Equal(Unit.DEFAULT_SPEED_MAP_VALUE, again.SpeedMapValue);
    }

    [Fact]
    public void A_walking_hero_takes_the_factor_and_shows_forest_and_shallows_while_a_staying_hero_ignores_both()
    {
        using var f = HeroFixture.Create();
        using var entered = f.Enter();
        var wood = Area(f, MapEventType.Wood);
        var shallows = Area(f, MapEventType.Shallows);
        var walker = HeroFixture.Spawn(f, 1, HeroFixture.Swordsman, "Home_P1", at: Centre(wood));
        var stayer = HeroFixture.Spawn(f, 1, HeroFixture.Archer, "Fort_A");
        Assert.True(stayer.IsStayHero);
        var shown = new List<(BuffType, bool)>();
        walker.OnChangeBuff += (t, _, on) => shown.Add((t, on));
        var stayerEvents = 0;
        // Other buff changes add 0, so only the two terrain buffs can raise the count.
        stayer.OnChangeBuff += (t, _, _) => stayerEvents += t is BuffType.Forest or BuffType.Shallows ? 1 : 0;

        // The rows depend on their order, as each starts from the area the one before left behind.
        // Going from wood to shallows must switch Forest off before Shallows comes on, and the
        // last row only switches Shallows off. The first row expects Forest to come on during the
        // step, so spawning in the wood must not already have counted as entering.
        var cases = new (MapEventObject? area, float factor, bool inWood, (BuffType, bool)[] shown)[]
        {
            (wood, wood.Data!.Param1, true, [(BuffType.Forest, true)]),
            (shallows, shallows.Data!.Param1, false, [(BuffType.Forest, false), (BuffType.Shallows, true)]),
            (null, Unit.DEFAULT_SPEED_MAP_VALUE, false, [(BuffType.Shallows, false)]),
        };
        foreach (var (area, factor, inWood, expected) in cases)
        {
            // A null area stands for open ground, taken 150 units above the fort farthest from the
            // wood.
            var at = area == null ? FarFort(f, wood).transform.position + new Vector3(0, 150, 0) : Centre(area);
            walker.transform.position = at;
            // The navigation agent, where the walker has one, moves with the transform so that the
            // two agree on the position.
            walker.Nav?.Warp(at);
            stayer.transform.position = at;
            // Cleared right before the step, so the list holds only what this one move caused.
            shown.Clear();
            f.Step();
            Assert.Equal(factor, walker.SpeedMapValue);
            Assert.Equal(inWood, walker.InWood);
            Assert.Equal(expected, shown.Where(s => s.Item1 is BuffType.Forest or BuffType.Shallows));
            Assert.Equal(Unit.DEFAULT_SPEED_MAP_VALUE, stayer.SpeedMapValue);
            Assert.False(stayer.InWood);
        }
        Assert.Equal(0, stayerEvents);
    }

    [Fact]
    public void A_unit_stepping_from_one_area_into_another_hears_the_leave_before_the_enter()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var wood = Area(f, MapEventType.Wood);
        var shallows = Area(f, MapEventType.Shallows);
        var unit = TestUnit.Create("walker", Vector2.Zero);
        var calls = new List<(MapEventType, bool)>();
        unit.OnInWood += (_, e) => calls.Add((MapEventType.Wood, e));
        unit.OnInShallows += (_, e) => calls.Add((MapEventType.Shallows, e));
        // Remembers between calls which area the unit is in; 0 means none. UpdateTerrain compares
        // against it, so the same variable must be passed on every call for one unit.
        var inside = 0UL;
        f.Map.UpdateTerrain(unit, Flat(wood.transform.position), ref inside);
        // A move within the same wood, which must add no event.
        f.Map.UpdateTerrain(unit, Flat(wood.transform.position) + new Vector2(1, 1), ref inside);
        f.Map.UpdateTerrain(unit, Flat(shallows.transform.position), ref inside);
        // Far outside the areas, so the shallows are left and nothing new is entered.
        f.Map.UpdateTerrain(unit, new Vector2(0, -5000), ref inside);
        Assert.Equal([(MapEventType.Wood, true), (MapEventType.Wood, false), (MapEventType.Shallows, true), (MapEventType.Shallows, false)], calls);
        Assert.Equal(0UL, inside);
    }
}
