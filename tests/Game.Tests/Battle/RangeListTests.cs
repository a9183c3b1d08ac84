/*
 * Tests which units and colliders an InColliderUnitList holds and which events it raises. The
 * first test lets the physics step produce the trigger notifications. The others call
 * OnTriggerEnter2D and OnTriggerExit2D by hand, with the range at (500, 500) and the unit at the
 * origin, so that no real overlap adds notifications of its own. A Journal records the events in
 * order, and the lists are read afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Which units a range list holds, from the trigger notifications it is given.</summary>
[Collection(EngineCollection.Name)]
public sealed class RangeListTests
{
    /// <summary>
    /// Writes the unit events as enter and exit and the collider events as in and out, in one list,
    /// so their relative order can be asserted. It has to be created before the first notification,
    /// as it hears nothing earlier.
    /// </summary>
    sealed class Journal
    {
        public readonly List<string> Lines = [];

        public Journal(InColliderUnitListBase list)
        {
            list.OnEnterUnit += u => Lines.Add("enter " + u.name);
            list.OnExitUnit += u => Lines.Add("exit " + u.name);
            list.OnEnter += c => Lines.Add("in " + c.gameObject.name);
            list.OnExit += c => Lines.Add("out " + c.gameObject.name);
        }
    }

    /// <summary>
    /// The circle is a trigger, so it reports overlaps instead of pushing units away, and it is on
    /// the object before the list component is added.
    /// </summary>
    static InColliderUnitList Range(Vector2 at, float radius)
    {
        var go = new GameObject("Range");
        go.transform.position = new Vector3(at, 0);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = radius;
        return go.AddComponent<InColliderUnitList>();
    }

    [Fact]
    public void A_trigger_switched_off_and_on_over_a_standing_unit_gives_one_exit_then_one_enter()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(Vector2.Zero, 50);
        var unit = TestUnit.Create("U", new Vector2(10, 0));
        var journal = new Journal(range);
        f.Step(2);
        Assert.Equal(["in U", "enter U"], journal.Lines);
        journal.Lines.Clear();
        // Both switches happen between two steps, yet the list must still see a full leave and a
        // new entry, the collider event ahead of the unit event each time.
        range.Collider!.enabled = false;
        range.Collider.enabled = true;
        f.Step(2);
        Assert.Equal(["out U", "exit U", "in U", "enter U"], journal.Lines);
        Assert.Equal([unit], range.UnitList);
    }

    [Fact]
    public void A_collider_entering_twice_is_announced_once()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(new Vector2(500, 500), 5);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var journal = new Journal(range);
        range.OnTriggerEnter2D(unit.gameObject.GetComponent<CircleCollider2D>()!);
        range.OnTriggerEnter2D(unit.gameObject.GetComponent<CircleCollider2D>()!);
        Assert.Equal(["in U", "enter U"], journal.Lines);
    }

    [Fact]
    public void A_refused_unit_stays_out_until_its_collider_leaves_and_enters_again()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(new Vector2(500, 500), 5);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var accept = false;
        // The lambda reads the local variable at each call, so changing accept later changes the
        // filter's answer.
        range.FilterTriggerEnter = _ => accept;
        var hit = unit.gameObject.GetComponent<CircleCollider2D>()!;
        range.OnTriggerEnter2D(hit);
        accept = true;
        // The filter is asked on entry, not on reading, so accepting now does not bring the
        // refused unit in.
        Assert.Empty(range.UnitList);
        range.OnTriggerExit2D(hit);
        range.OnTriggerEnter2D(hit);
        Assert.Equal([unit], range.UnitList);
    }

    [Fact]
    public void A_unit_with_two_colliders_leaves_with_the_first_of_them()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(new Vector2(500, 500), 5);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var first = unit.gameObject.GetComponent<CircleCollider2D>()!;
        var second = unit.gameObject.AddComponent<BoxCollider2D>();
        var journal = new Journal(range);
        range.OnTriggerEnter2D(first);
        range.OnTriggerEnter2D(second);
        range.OnTriggerExit2D(first);
        // The second collider gives an in but no second enter, as the unit is already held. The
        // first exit removes the unit even though its box is still inside, and the box stays in
        // ColliderList.
        Assert.Equal(["in U", "enter U", "in U", "out U", "exit U"], journal.Lines);
        Assert.Empty(range.UnitList);
        Assert.Single(range.ColliderList);
    }

    [Fact]
    public void A_collider_on_another_layer_counts_only_as_a_collider_and_the_layer_is_read_at_each_notification()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(new Vector2(500, 500), 5);
        var unit = TestUnit.Create("U", Vector2.Zero);
        var hit = unit.gameObject.GetComponent<CircleCollider2D>()!;
        var journal = new Journal(range);
        unit.gameObject.layer = LayerNo.MAP;
        range.OnTriggerEnter2D(hit);
        range.OnTriggerExit2D(hit);
        unit.gameObject.layer = LayerNo.UNIT_HERO;
        range.OnTriggerEnter2D(hit);
        // The unit entered on a unit layer and leaves on the map layer, so its exit counts for the
        // collider alone: no exit event is raised and the unit stays in UnitList.
        unit.gameObject.layer = LayerNo.MAP;
        range.OnTriggerExit2D(hit);
        Assert.Equal(["in U", "out U", "in U", "enter U", "out U"], journal.Lines);
        Assert.Equal([unit], range.UnitList);
    }

    [Fact]
    public void A_unit_that_died_inside_is_dropped_on_the_next_read_without_an_exit()
    {
        using var f = new BattleFixture(mapName: null);
        var range = Range(new Vector2(500, 500), 5);
        var alive = TestUnit.Create("A", Vector2.Zero);
        var dying = TestUnit.Create("D", Vector2.Zero);
        var journal = new Journal(range);
        range.OnTriggerEnter2D(alive.gameObject.GetComponent<CircleCollider2D>()!);
        range.OnTriggerEnter2D(dying.gameObject.GetComponent<CircleCollider2D>()!);
        dying.HP = 0;
        // This read is what drops the dead unit, so the journal is checked after it to show that
        // the drop raises no exit event.
        Assert.Equal([alive], range.UnitList);
        Assert.DoesNotContain("exit D", journal.Lines);
    }
}
