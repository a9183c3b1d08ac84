namespace Platform.Agents;

/// <summary>Chooses one value per branch from an observation, never a masked one.</summary>
public interface IAgentPolicy : IDisposable
{
    AgentShape Shape { get; }

    /// <summary>The model's name (its asset name).</summary>
    string Name { get; }

    /// <summary>Writes one value per branch into <paramref name="actions"/>.</summary>
    void Decide(ReadOnlySpan<float> observation, ActionMasks masks, Span<int> actions);
}
