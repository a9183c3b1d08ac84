/*
 * Checks aiming ranges by driving them directly with finger positions and comparing the resulting
 * position, target hero or timer text. The tests enter a battle fixture first, because the ranges
 * are engine components and the targeting test needs heroes and stepped time. The Range helper
 * builds a plain or hero-targeting range whose start point is also the centre of its restricted
 * circle. A drag runs in order: begin (which fixes the finger offset), drag, end; after the end
 * the range must ignore further input.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>Aiming ranges: the drag kept in its restricted circle, and the target hero a range picks while dragged.</summary>
[Collection(EngineCollection.Name)]
public sealed class DragRangeTests
{
    /// <summary>
    /// Init runs before SetRestrictedArea, and both receive the same origin, so a range starts at
    /// the centre of its own circle. The radius is the size of the range itself, while areaRadius
    /// limits how far it may be dragged.
    /// </summary>
    static DragableAttackRange Range(Vector3 origin, float areaRadius, bool unlimited, bool canTargetHero = false, float radius = 1)
    {
        var go = new GameObject("range");
        DragableAttackRange range = canTargetHero ? go.AddComponent<DragableAttackRangeCanTargetHero>() : go.AddComponent<DragableAttackRange>();
        range.Init(origin, radius, false, unlimited);
        range.SetRestrictedArea(origin, areaRadius);
        return range;
    }

    [Theory]
    // drag to (x, y) from an origin at (1, 1, 5) with a restricted radius of 2 → where the range lands
    [InlineData(4f, 1f, 3f, 1f)]
    [InlineData(1f, -5f, 1f, -1f)]
    [InlineData(4f, 5f, 2.2f, 2.6f)]
    [InlineData(3f, 1f, 3f, 1f)]
    [InlineData(2f, 2f, 2f, 2f)]
    public void A_drag_beyond_the_restricted_circle_lands_on_its_rim_toward_the_finger_and_one_on_or_inside_stays(float x, float y, float ex, float ey)
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        // Worked case: the finger at (4, 5) is (3, 4) from the centre, a distance of 5, so the
        // offset is scaled by 2/5 to (1.2, 1.6) and lands at (2.2, 2.6). The finger's depth of -3
        // is ignored and the range keeps its own 5.
        var range = Range(new Vector3(1, 1, 5), 2, unlimited: false);
        var landed = range.AdjustPosInRestrictedArea(new Vector3(x, y, -3));
        Assert.Equal(ex, landed.X, 4);
        Assert.Equal(ey, landed.Y, 4);
        Assert.Equal(5, landed.Z);
    }

    [Fact]
    public void A_drag_inside_follows_the_finger_with_the_offset_taken_at_its_start_and_an_unlimited_one_goes_anywhere()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var range = Range(new Vector3(0, 0, 2), 10, unlimited: false);
        // Grabbing at (0.5, 0.5) while the range stands at (0, 0) fixes that difference for the
        // whole drag: the finger at (3.5, 1.5) gives (3, 1), and (100.5, 0.5) gives (100, 0),
        // which the circle cuts to (10, 0).
        range.OnBeginDrag(new Vector3(0.5f, 0.5f, 0));
        range.Drag(new Vector3(3.5f, 1.5f, 9));
        Assert.Equal(new Vector3(3, 1, 2), range.Position);
        range.Drag(new Vector3(100.5f, 0.5f, 0));
        Assert.Equal(new Vector3(10, 0, 2), range.Position);
        var free = Range(new Vector3(0, 0, 2), 10, unlimited: true);
        free.OnBeginDrag(Vector3.Zero);
        free.Drag(new Vector3(300, -40, 7));
        Assert.Equal(new Vector3(300, -40, 2), free.Position);
        var ended = new List<DragableAttackRange>();
        free.OnEndDragBroadcast += ended.Add;
        // The drag is ended twice on purpose: the broadcast must be raised once in total, and the
        // later Drag to zero must leave the position alone.
        free.OnEndDrag();
        free.EndDrag();
        free.Drag(new Vector3(0, 0, 0));
        Assert.Equal([free], ended);
        Assert.Equal(new Vector3(300, -40, 2), free.Position);
        Assert.Equal(DragableAttackRange.ATTACK_RANGE, free.Layer);
        Assert.False(free.IconShown);
    }

    /// <summary>
    /// Starts the buff on the unit directly from the first master row with the stealth effect,
    /// without the unit's buff provider. StartBuff must report success, or a later targeting check
    /// would test an unstealthed hero.
    /// </summary>
    internal static void Stealth(Unit unit)
    {
        var data = global::Game.MasterData.MasterData.Find<BuffData>(d => d.EffectType == BuffType.Stealth);
        Assert.NotNull(data);
        var buff = new Buff();
        buff.Init(null, unit, data!);
        Assert.True(buff.StartBuff());
    }

    [Fact]
    public void The_target_hero_is_the_weakest_unstealthed_moving_hero_inside_picked_again_every_half_second_until_the_drag_ends()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var c = f.Node("Fort_C").transform.position;
        var strong = CastFixture.Spawn(f, 2, CastFixture.Knight, "Home_P2", at: c + new Vector3(10, 0, 0));
        var weak = CastFixture.Spawn(f, 2, CastFixture.Knight, "Home_P2", at: c + new Vector3(-10, 0, 0));
        var hidden = CastFixture.Spawn(f, 2, CastFixture.Knight, "Home_P2", at: c + new Vector3(0, 10, 0));
        var staying = CastFixture.Spawn(f, 2, CastFixture.Mage, "Fort_C");
        foreach (var h in new[] { strong, weak, hidden })
            CastFixture.Hold(h);
        // The heroes that must be passed over get the lowest hit points, 10 for the stealthed one
        // and 5 for the one staying in the fort, so choosing the one with 300 proves that both are
        // excluded.
        weak.HP = 300;
        hidden.HP = 10;
        staying.HP = 5;
        Stealth(hidden);
        var range = (DragableAttackRangeCanTargetHero)Range(c, 1000, unlimited: true, canTargetHero: true, radius: 200);
        range.OwnerPlayer = CastFixture.Player(f, 1);
        f.Step();
        Assert.Same(weak, range.TargetHero);
        Assert.Equal(25, weak.HeroView.SortingOrder);
        strong.HP = 100;
        // The new hit points must not change the target at 0.25 s. Another 0.3 s makes 0.55 s,
        // past the half-second interval, so the range picks again and the former target's sorting
        // order returns to 0.
        f.StepSeconds(0.25);
        Assert.Same(weak, range.TargetHero);
        f.StepSeconds(0.3);
        Assert.Same(strong, range.TargetHero);
        Assert.Equal(0, weak.HeroView.SortingOrder);
        range.EndDrag();
        weak.HP = 1;
        f.StepSeconds(1);
        Assert.Same(strong, range.TargetHero);
        // Without this, the 1 hit point set above would make this hero the weakest and hide the
        // point of the next check: for a range owned by the heroes' own side, stealth does not
        // exclude, so the hidden one with 10 wins.
        weak.HP = 500;
        var late = (DragableAttackRangeCanTargetHero)Range(c, 1000, unlimited: true, canTargetHero: true, radius: 200);
        late.OwnerPlayer = CastFixture.Player(f, 2);
        f.Step();
        Assert.Same(hidden, late.TargetHero);
        // Moving the range far from the heroes clears the target within one step, without waiting
        // for the half-second interval.
        late.MoveTo(c + new Vector3(5000, 0, 0));
        f.Step();
        Assert.Null(late.TargetHero);
        Assert.Equal(0, hidden.HeroView.SortingOrder);
    }

    [Fact]
    public void A_remaining_range_shows_each_time_above_zero_with_two_decimals_until_its_drag_ends()
    {
        using var f = new BattleFixture(mapName: null);
        using var entered = f.Enter();
        var range = new GameObject("range").AddComponent<RemainingDragableAttackRange>();
        range.Init(Vector3.Zero, 1, false, false);
        // The text follows the property as soon as it is set. 1.256 is rounded to 1.26, while 0
        // leaves the last text standing. Ending the drag clears the text, and the later value of 2
        // must not bring it back.
        var left = new R3.ReactiveProperty<float>(3);
        range.SetRemainingTime(left);
        Assert.Equal("3.00", range.RemainingTimeText);
        left.Value = 1.256f;
        Assert.Equal("1.26", range.RemainingTimeText);
        left.Value = 0;
        Assert.Equal("1.26", range.RemainingTimeText);
        range.EndDrag();
        Assert.False(range.TimerShown);
        Assert.Null(range.RemainingTimeText);
        left.Value = 2;
        Assert.Null(range.RemainingTimeText);
        Assert.False(range.DragEnabled);
    }
}
