namespace Game.Tests.Core;

/// <summary>
/// Tests that start the engine runtime or read the engine log, which are process-wide:
/// they run one at a time, after the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine runtime";
}
