namespace AgentTrainer;

/// <summary>One demonstrated decision: the observation, the one free branch, its allowed values and the value chosen.</summary>
public sealed record Sample(float[] Observation, int Branch, bool[] Allowed, int Label);
