/*
 * Plays an area card as a user would and checks where the spell's range ends up. DropHeroToNode
 * opens an aiming session in SkillAiming.Current; a press, two moves and a release then drag the
 * range, with frames stepped in between so that the input is taken up. The release spawns the
 * hero, whose skill carries the final range, and the session is cleared.
 */
using System.Numerics;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle.Skills;

/// <summary>An area card played from the hand is aimed by dragging its range, then deployed there.</summary>
[Collection(EngineCollection.Name)]
public sealed class SkillAimingTests
{
    /// <summary>
    /// Pointer input is given in screen coordinates, so world points go through the game camera
    /// first and lose their depth.
    /// </summary>
    static Vector2 Screen(BattleFixture f, Vector3 world)
    {
        var p = f.Game!.GameCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// An expected x of -1 is a marker, not a position: the drag of 5000 goes past the hero's reach
    /// and must stop at the attack range along x.
    /// </summary>
    [Theory]
    // card, drag from the fort by (dx, dy) world units → where the spell's range lands relative to the fort
    [InlineData(CastFixture.Mage, 100f, 0f, 100f, 0f)]
    [InlineData(CastFixture.Mage, 5000f, 0f, -1f, 0f)]
    [InlineData(CastFixture.Archmage, 900f, 120f, 900f, 120f)]
    public void Dragging_the_range_of_a_played_area_card_deploys_the_hero_aimed_where_the_drag_ends(int card, float dx, float dy, float ex, float ey)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var ctrl = f.Game!.UserPlayerCtrl!;
        var user = CastFixture.Player(f, 1);
        var fort = f.Node("Home_P1");
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 80);
        var hero = user.Deck.HeroList.Values.First(c => c.MasterHeroData!.BaseInfo.ID == card);
        ctrl.DropHeroToNode(hero, fort);
        CastFixture.StepUntil(f, () => SkillAiming.Current?.Range != null, 1);
        var aiming = SkillAiming.Current!;
        Assert.Equal(fort.transform.position, aiming.Range!.Position);
        Assert.True(ctrl.IsWhileSelectTargetForHero);
        var from = Screen(f, fort.transform.position);
        var to = Screen(f, fort.transform.position + new Vector3(dx, dy, 0));
        f.Host.Input.PointerDown(from);
        f.Step();
        f.Host.Input.PointerMove(Vector2.Lerp(from, to, 0.5f));
        f.Step();
        f.Host.Input.PointerMove(to);
        f.Step();
        f.Host.Input.PointerUp();
        CastFixture.StepUntil(f, () => f.Game.UnitHeroManager.GetPlayerHero(hero.Id) != null, 1);
        var spell = Assert.IsAssignableFrom<SpellSkillDragableAttackRange>(f.Game.UnitHeroManager.GetPlayerHero(hero.Id)!.Skill);
        var landed = spell.AttackRange!.Position - fort.transform.position;
        // The reach in world units is the hero's attack range times the unit world scale.
        var limit = hero.UserHeroData.Value.BattleHero.attack_range.Value * f.Game.UnitCtlr.Parameter.UnitWorldScale;
        var expected = ex < 0 ? new Vector3(limit, 0, 0) : new Vector3(ex, ey, 0);
        // Comparing to whole units absorbs the rounding of the trip from world to screen and back.
        Assert.Equal(expected.X, landed.X, 0);
        Assert.Equal(expected.Y, landed.Y, 0);
        Assert.Null(SkillAiming.Current);
        Assert.False(ctrl.IsWhileSelectTargetForHero);
        CastFixture.StepUntil(f, () => spell.SkillState == SpellSkillState.Invoke, spell.SkillData.cast_time + 1);
    }
}
