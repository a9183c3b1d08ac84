
namespace Game.Equipment;

/// <summary>The five status values of a piece as shares of the status maximum, and their texts.</summary>
public static class EquipChart
{
    /// <summary>The full length of a chart axis (CommonData MaxEquipStatus) as a float.</summary>
    public static float MaxStatusValue => CommonDataIdExtends.CommonData.MaxEquipStatus();

    public static float[] Ratios(IReadOnlyList<int>? status, float max)
    {
        var ratios = new float[(int)EquipStatusType.Max];
        for (var i = 0; status is not null && i < ratios.Length && i < status.Count; i++)
            ratios[i] = status[i] / max;
        return ratios;
    }

    /// <summary>The list's form: the single-precision product rounded to two decimals, then truncated.</summary>
    public static int ListValue(float ratio, float max) => (int)Math.Round(ratio * max, 2);

    /// <summary>The level-up dialog's form: the single-precision product truncated as it is (it may read one below).</summary>
    public static int FloorValue(float ratio, float max)
    {
        var product = ratio * max;
        return (int)MathF.Floor(product);
    }
}
