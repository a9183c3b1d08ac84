/*
 * Sorts action states into attacking and busy.
 */
namespace Game.Battle;

public static class UnitActionStateExtends
{
    public static bool IsAttackType(this UnitActionState state) => state is UnitActionState.Attack or UnitActionState.Skill;

    /// <summary>
    /// Dead (8) shares a bit with 2040; Move (4) doesn't.
    /// </summary>
    public static bool IsBusy(this UnitActionState state) => (state & UnitActionState.Busy) != 0;
}
