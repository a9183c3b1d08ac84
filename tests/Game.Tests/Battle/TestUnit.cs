/*
 * Gives tests a bare Unit whose state changes can be read back in order. The overrides note the
 * state in Entries and then run the base change, so the unit still behaves as usual.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle;

namespace Game.Tests.Battle;

/// <summary>A hero-layer unit with a hit circle, recording the state entries it runs.</summary>
public sealed class TestUnit : Unit
{
    public List<UnitActionState> Entries { get; } = [];

    public override UnitTargetType TargetType => UnitTargetType.UnitHero;

    public override void ChangeActionStateToThink(float time)
    {
        // Noted before the base call, so a state entered from inside that call is listed after
        // this one, in the order of the requests.
        Entries.Add(UnitActionState.Think);
        base.ChangeActionStateToThink(time);
    }

    public override void ChangeActionStateToAttack(float time)
    {
        Entries.Add(UnitActionState.Attack);
        base.ChangeActionStateToAttack(time);
    }

    public override void ChangeActionStateToMove(float time)
    {
        Entries.Add(UnitActionState.Move);
        base.ChangeActionStateToMove(time);
    }

    public override void ChangeActionStateToDead(float time)
    {
        Entries.Add(UnitActionState.Dead);
        base.ChangeActionStateToDead(time);
    }

    /// <summary>
    /// Without an owner the unit belongs to no player. The hit circle has a radius of 10, and the
    /// death animation time is fixed at 1 so that tests can count on it.
    /// </summary>
    public static TestUnit Create(string name, Vector2 at, GamePlayerData? owner = null, int hp = 100)
    {
        var go = new GameObject(name) { layer = LayerNo.UNIT_HERO };
        go.transform.position = new Vector3(at, 0);
        var hit = go.AddComponent<CircleCollider2D>();
        hit.radius = 10;
        var unit = go.AddComponent<TestUnit>();
        unit.Init(0, owner, null, 100);
        unit.SetInitialHP(hp);
        unit.deathAnimTime = 1;
        return unit;
    }
}
