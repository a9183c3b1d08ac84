namespace Game.Api;

/// <summary>Calculations over account values that need no account record.</summary>
public static class UserUtil
{
    /// <summary>
    /// The dominion force: total force, dominion level and highest fame, each divided by its CommonData 210021 value
    /// and weighted by its CommonData 210020 value, in single precision; each term is cut toward zero.
    /// </summary>
    public static int CalcDominionForce(int totalForce, int dominionLevel, int fameMax)
    {
        var a = Required(CommonDataID.DominionForceExpressionValue1);
        var b = Required(CommonDataID.DominionForceExpressionValue2);
        var term1 = (int)((float)totalForce / b.Value1 * a.Value1);
        var term2 = (int)((float)dominionLevel / b.Value2 * a.Value2);
        var term3 = (int)((float)fameMax / b.Value3 * a.Value3);
        var result = term1 + term2 + term3;
        Engine.Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}. {1} = (int)({2} * ({3} / {4})) + (int)({5} * ({6} / {7})) + (int)({8} * ({9} / {10}))",
            "CalcDominionForce", result, a.Value1, totalForce, b.Value1, a.Value2, dominionLevel, b.Value2, a.Value3, fameMax, b.Value3));
        return result;
    }

    static CommonData Required(CommonDataID id)
    {
        if (id.GetData() is { } row)
            return row;
        Engine.Debug.LogError("CommonData. required row " + ((int)id).ToString(CultureInfo.InvariantCulture) + " is missing");
        return new CommonData { ID = (int)id };
    }
}
