using System.Numerics;
using Game.Api;
using Game.Battle;
using Game.Tests.Battle.Skills;
using Game.Tests.Core;

namespace Game.Tests.Battle.Classes;

/// <summary>The Bishop's heal through his Skill state, its cool-down, and his stop at forts.</summary>
[Collection(EngineCollection.Name)]
public sealed class BishopClassTests
{
    static readonly Vector3 Field = new(0, 330, 0);

    [Fact]
    public void A_wounded_ally_is_healed_at_the_skills_hit_moment_once_per_cool_down_and_the_ally_skill_ends_no_stealth()
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var bishop = Assert.IsType<UnitBishop>(CastFixture.Spawn(f, 1, CastFixture.Bishop, "Home_P1", at: Field,
            skill: new ResponseData.HeroSkill { cast_time = 10, radius = 3, value1 = 0.25f }));
        CastFixture.Hold(bishop);
        var skillEvents = 0;
        bishop.OnAttackedSkill += _ => skillEvents++;
        var ally = CastFixture.Spawn(f, 1, CastFixture.Knight, "Home_P1", at: Field + new Vector3(30, 0, 0));
        CastFixture.Hold(ally);
        ally.IsEnableDotDamage = false;
        ally.MaxHP = 100;
        ally.HP = 10;

        CastFixture.StepUntil(f, () => bishop.ActionState == UnitActionState.Skill, 1);
        Assert.Equal(10, ally.HP);
        CastFixture.StepUntil(f, () => ally.HP > 10, 1);
        Assert.Equal(10 + UnitHero.RecoveryAmount(100, 0.25f), ally.HP);
        Assert.Equal(0, skillEvents);
        CastFixture.StepUntil(f, () => bishop.ActionState != UnitActionState.Skill, 2);
        Assert.NotEqual(UnitActionState.Attack, bishop.ActionState);

        // Wounded again while the heal cools down: he walks on and never enters the Skill state.
        ally.HP = 10;
        for (var i = 0; i < 180; i++)
        {
            f.Step();
            Assert.NotEqual(UnitActionState.Skill, bishop.ActionState);
        }
        Assert.Equal(10, ally.HP);
    }

    [Theory]
    [InlineData(1, true)]  // his own team's fort: back to his own target choice
    [InlineData(2, false)] // an enemy fort: he thinks again and does it no harm
    public void At_a_fort_he_only_stops_and_never_attacks_it(int fortOwner, bool ownTeam)
    {
        using var f = CastFixture.Create();
        using var entered = f.Enter();
        var fort = f.Node("Fort_D");
        fort.SetOwner(CastFixture.Player(f, fortOwner), null);
        fort.SetUnitNum(MapNodeChangeUnitNumReason.Start, 30);
        var hp = fort.HP;
        var bishop = Assert.IsType<UnitBishop>(CastFixture.Spawn(f, 1, CastFixture.Bishop, "Home_P1", targetFort: fort));
        // Reaching the fort, he waits for his fort message.
        CastFixture.StepUntil(f, () => bishop.ActionState == UnitActionState.WaitRPC, 30);
        // Standing at an enemy fort he walks into it again at most once a second (each time a state change and a
        // fort message); before, he did so every round trip.
        var stops = 0;
        for (var frame = 0; frame < 180; frame++)
        {
            var before = bishop.ActionState;
            f.StepSeconds(1 / 60f);
            if (bishop.ActionState == UnitActionState.WaitRPC && before != UnitActionState.WaitRPC)
                stops++;
        }
        Assert.InRange(stops, 0, ownTeam ? 0 : 3);
        Assert.Equal(hp, fort.HP);
        Assert.NotEqual(UnitActionState.Attack, bishop.ActionState);
        Assert.Equal(ownTeam, bishop.SpecifiedMoveTarget == null);
    }
}
