namespace Platform.Agents;

/// <summary>The sizes an agent and its model agree on: one observation vector and discrete action branches.</summary>
public sealed record AgentShape(int ObservationSize, IReadOnlyList<int> Branches)
{
    /// <summary>The battle agent: 598 observed values, branches of 20, 11 and 11 values.</summary>
    public static readonly AgentShape Battle = new(598, [20, 11, 11]);
}
