namespace Game.Battle;

/// <summary>
/// The battle's neural-network agents and the settings of a training run. Agent 0 is the agent of a single computer
/// opponent, agents 0 and 1 those of a training battle; in a training run agent 0 in the heuristic mode takes the
/// local player's gestures as its demonstrated moves.
/// </summary>
public sealed class MLAgentManager : SingletonMonoBehaviour<MLAgentManager>
{
    public List<UnitAgent> Agents { get; } = [];

    /// <summary>A training run: the agents are driven by a trainer and the local player's gestures only demonstrate.</summary>
    public bool EnableLearning { get; set; }

    /// <summary>The map number the training run was started with; not used by the rules.</summary>
    public int LearningMap { get; set; }

    /// <summary>The engine's time scale in a training run; 0 leaves it unchanged.</summary>
    public float LearningTimeScale { get; set; }

    /// <summary>Whether the battle camera stays on in a training run; the space key toggles it.</summary>
    public bool EnableCamera { get; set; } = true;

    /// <summary>The agent at <paramref name="index"/>, or null outside the list.</summary>
    public UnitAgent? GetAgent(int index) => index >= 0 && index < Agents.Count ? Agents[index] : null;

    /// <summary>Takes the training-run options of the command line (absent values leave 0).</summary>
    public void ApplyCommandLine(bool learning, int? map, float? timeScale)
    {
        EnableLearning = learning;
        LearningMap = map ?? 0;
        LearningTimeScale = timeScale ?? 0;
    }

    /// <summary>Whether the running manager is in a training run.</summary>
    public static bool IsLearning => Inst is { EnableLearning: true };

    /// <summary>In a training run, agent 0 when it is in the heuristic mode (the one the gestures reserve moves for).</summary>
    public static UnitAgent? Demonstrator => Inst is { EnableLearning: true } m && m.GetAgent(0) is { UseHeuristic: true } a ? a : null;

    protected override void Update()
    {
        if (EnableLearning && Input.GetKeyDown(KeyCode.Space))
            EnableCamera = !EnableCamera;
    }
}
