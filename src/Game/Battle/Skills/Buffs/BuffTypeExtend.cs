namespace Game.Battle;

/// <summary>Which buff types the HUD shows apart.</summary>
public static class BuffTypeExtend
{
    /// <summary>The types a side-wide buff applies; the side's icon row shows them instead of each hero's.</summary>
    public static bool IsAll(BuffType buffType) => buffType is BuffType.ExaltationFast or BuffType.KeepMotivation;

    /// <summary>The fort buff type the fort's view reacts to.</summary>
    public static bool IsMapNode(BuffType buffType) => buffType == BuffType.ProsperitySignalSmoke;
}
