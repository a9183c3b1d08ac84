namespace Game.Battle;

/// <summary>Keeps its part of a unit's picture turned to one fixed orientation (towards the point one unit below it).</summary>
public sealed class UnitBillboard : Behaviour
{
    protected override void OnEnable() => Face();

    protected override void Update() => Face();

    void Face() => transform.LookAt(transform.position + new Vector3(0, -1, 0));
}
