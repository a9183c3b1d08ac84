namespace Game.Battle;

/// <summary>The reward of each kind.</summary>
public static class UnitAgentEvaluationExtends
{
    public const int DeltaUnitNumMax = 100;

    static readonly float[] Values =
    [
        0f, -0.00099999993f, 1.2f, -1.2f, 1f, -1f, -1f,
        0.08f, -0.08f, 0.16f, -0.16f,
        0.08f, -0.08f, 0.16f, -0.16f,
        0.000004f, -0.000004f, 0.000004f, -0.000004f,
        0.0005f, -0.0005f, -0.0005f, 0.0005f,
        0.001f, -0.001f, 0.001f, -0.001f,
        0.00006f, -0.00006f, 0.000006f, -0.000006f,
        0.000013333333f, -0.002f, -0.002f, -0.0000083333333f,
    ];

    /// <summary>The kind's reward; 0 for <see cref="UnitAgentEvaluation.NoAction"/> and any number outside 1–34.</summary>
    public static float Value(this UnitAgentEvaluation evaluation) =>
        (int)evaluation is >= 1 and <= 34 ? Values[(int)evaluation] : 0f;
}
