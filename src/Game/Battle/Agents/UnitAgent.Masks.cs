/*
 * Builds the masks for the stage OnActionReceived will read next, by trying each value of that
 * branch through ValidateAction. Branches of later stages are narrowed to 0 and those already
 * decided to the chosen value. Since the battle moves on between decisions, a pending action can
 * lose its last valid source or target; it is then dropped.
 */
using Platform.Agents;

namespace Game.Battle;

public sealed partial class UnitAgent
{
    /// <summary>
    /// Forbidding 1 to 10 leaves 0 as the only value of a branch not yet in use.
    /// </summary>
    static readonly int[] ForkValues = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    /// <summary>The masks of the last decision.</summary>
    public ActionMasks Masks => masks;

    /// <summary>The forbidden values of the three branches for the pending stage; may reset a pending action
    /// that has no valid source or target left.</summary>
    public ActionMasks CollectDiscreteActionMasks()
    {
        masks.Clear();
        var p = unitActionParameter;
        if (p.unitAction == UnitAction.Undecided)
        {
            var invalid = Enumerable.Range(0, (int)UnitAction.Max).Where(a => !ValidateAction((UnitAction)a)).ToList();
            // Undecided never validates, so a full list means no action is possible; the masks
            // then stay empty rather than forbid a whole branch.
            if (invalid.Count == (int)UnitAction.Max)
                return masks;
            masks.SetMask(0, invalid);
            masks.SetMask(1, ForkValues);
            masks.SetMask(2, ForkValues);
            return masks;
        }
        masks.SetMask(0, Enumerable.Range(0, (int)UnitAction.Max).Where(a => a != (int)p.unitAction));
        if (p.param1 == 0)
        {
            var invalid = Enumerable.Range(0, BranchValues).Where(p1 => !ValidateAction(p.unitAction, p1)).ToList();
            if (invalid.Count == BranchValues)
            {
                unitActionParameter = UnitActionParameter.Default;
                return masks;
            }
            masks.SetMask(1, invalid);
            masks.SetMask(2, ForkValues);
            return masks;
        }
        masks.SetMask(1, Enumerable.Range(0, BranchValues).Where(v => v != p.param1));
        // A target already set is kept by OnActionReceived, which then ignores the third branch.
        if (p.param2 != 0)
            return masks;
        var invalidTargets = Enumerable.Range(0, BranchValues).Where(p2 => !ValidateAction(p.unitAction, p.param1, p2)).ToList();
        if (invalidTargets.Count == BranchValues)
        {
            unitActionParameter = UnitActionParameter.Default;
            return masks;
        }
        masks.SetMask(2, invalidTargets);
        return masks;
    }
}
