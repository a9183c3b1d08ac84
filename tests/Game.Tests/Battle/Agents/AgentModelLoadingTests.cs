/*
 * Writes model files into a temporary content folder, lets AgentModelLoader attach one to a
 * computer player, and checks whether the EnemyAI receives a UnitAgent or stays with its scripted
 * rules. Ship has to run before Load, because Load opens the content system on that folder and
 * steps frames until the loader's callback arrives. The last tests use trained model files instead
 * of generated ones, and match their names and shapes against the master table and
 * AgentShape.Battle.
 */
using Engine;
using Engine.Content;
using Game.Battle;
using Game.Tests.Core;
using Platform.Agents;

namespace Game.Tests.Battle.Agents;

/// <summary>Choosing, loading and checking a computer player's model, and the scripted fallback.</summary>
[Collection(EngineCollection.Name)]
public sealed class AgentModelLoadingTests : IDisposable
{
    /// <summary>
    /// The name is unique to each test instance, and the folder appears on disk at the first Ship,
    /// which is why Dispose checks that it exists.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "agent-models-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, true);
    }

    void Ship(string modelName, byte[] bytes)
    {
        // Uses the loader's own address rule, so the file lies where the loader will look; the
        // address may include folders, which are created first.
        var path = Path.Combine(root, AgentModelLoader.ModelAddress(modelName));
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// An untrained network made from a fixed seed. The tests that ship it look at its name and
    /// shapes, not at its choices.
    /// </summary>
    static byte[] Model(AgentShape shape) => OnnxModelWriter.Write(new MlpPolicy(shape, 8, seed: 5));

    /// <summary>Runs the loader for the CPU player 2 of strength <paramref name="strength"/> on map BattleMap_01
    /// (or <paramref name="mapName"/>) until it answers.</summary>
    (EnemyAI Ai, UnitAgent? Agent) Load(int strength, string mapName = "BattleMap_01")
    {
        // PlayerNo 2 gives the _P2 ending and AIStrength the _Lv part of the model name the loader
        // asks for.
        var cpu = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "cpu", AIStrength = strength, IsCpuPlayer = true };
        using var f = new BattleFixture(players: [BattleFixture.Player1, cpu]);
        using var entered = f.Enter();
        var content = new ContentSystem(new ContentOptions { Root = root });
        var ai = new GameObject("ai").AddComponent<EnemyAI>();
        ai.Init(cpu);
        var answered = false;
        UnitAgent? agent = null;
        // A null agent is a valid answer meaning no model, so a separate flag records that the
        // callback ran.
        AgentModelLoader.Attach(ai, f.Game!, mapName, a => (answered, agent) = (true, a), content);
        // Content loading and the battle both advance here, one step a frame; the cap of 600 turns
        // a loader that stays silent into a failed assertion instead of a hang.
        for (var frame = 0; frame < 600 && !answered; frame++)
        {
            content.Update();
            f.Step();
        }
        Assert.True(answered, "the loader never answered");
        return (ai, agent);
    }

    [Fact]
    public void A_shipped_model_of_the_right_shapes_takes_the_strong_player_over()
    {
        Ship("BattleMap_01_Lv2_P2", Model(AgentShape.Battle));
        var (ai, agent) = Load(2);
        Assert.NotNull(agent);
        Assert.Same(agent, ai.Agent);
        Assert.IsType<OnnxPolicy>(agent!.Policy);
        Assert.Equal("BattleMap_01_Lv2_P2", agent.Policy!.Name);
        Assert.True(agent.Initialized);
    }

    /// <summary>
    /// Columns are the map, the strength, whether a file is shipped, and the branch sizes of that
    /// file. The last row's model differs from the others in its third branch, 10 instead of 11,
    /// and that is enough to have it rejected.
    /// </summary>
    public static TheoryData<string, int, bool, int[]> Fallbacks => new()
    {
        { "BattleMap_01", 1, true, [20, 11, 11] },        // weak players always play by the rules
        { "NoSuchMap", 2, true, [20, 11, 11] },           // no model row for the map
        { "BattleMap_01", 3, false, [20, 11, 11] },       // a row, but no model file
        { "BattleMap_01", 2, true, [20, 11, 10] },        // a model of other shapes
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void Without_a_fitting_model_the_computer_keeps_its_scripted_rules(string map, int strength, bool ship, int[] branches)
    {
        // The file is named for the strength under test, so at strength 1 a matching Lv1 file is
        // present and still goes unused.
        if (ship)
            Ship($"BattleMap_01_Lv{strength}_P2", Model(new AgentShape(598, branches)));
        var (ai, agent) = Load(strength, map);
        Assert.Null(agent);
        Assert.Null(ai.Agent);
        Assert.False(ai.EnableLearningAI);
    }

    /// <summary>
    /// Null means there is no model to look for: player number 3 and strength 1 both end there,
    /// though the map has a row.
    /// </summary>
    [Theory]
    [InlineData("BattleMap_01", 2, 1, "BattleMap_01_Lv2_P1")]
    [InlineData("BattleMap_01", 3, 2, "BattleMap_01_Lv3_P2")]
    [InlineData("BattleMap_01", 2, 3, null)]
    [InlineData("BattleMap_01", 1, 1, null)]
    public void The_model_name_follows_the_map_strength_and_player_number(string map, int strength, int playerNo, string? name)
    {
        using var f = new BattleFixture(null);
        using var entered = f.Enter();
        Assert.Equal(name, AgentModelLoader.ModelName(map, strength, playerNo));
    }

    /// <summary>The trained models kept with the tests (copied beside the test assembly).</summary>
    static string[] TrainedModels() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Battle", "Agents", "Models"), "*.nn");

    [Fact]
    public void A_trained_model_file_takes_the_strong_player_over_when_shipped()
    {
        // Single fails if the trained file is missing or doubled, before anything is shipped.
        var file = Assert.Single(TrainedModels(), f => Path.GetFileNameWithoutExtension(f) == "BattleMap_01_Lv2_P2");
        Ship("BattleMap_01_Lv2_P2", File.ReadAllBytes(file));
        var (ai, agent) = Load(2);
        Assert.NotNull(agent);
        Assert.Same(agent, ai.Agent);
        var policy = Assert.IsType<OnnxPolicy>(agent!.Policy);
        // The trained network answers within its masks: one action left open is the one taken.
        var masks = new ActionMasks(AgentShape.Battle.Branches);
        // Closes every value of the first branch but DeploySoldier, so the expected choice does
        // not depend on the trained weights.
        masks.SetMask(0, Enumerable.Range(0, masks.BranchSize(0)).Where(v => v != (int)UnitAction.DeploySoldier));
        var actions = new int[masks.BranchCount];
        // The observation is all zeros; its length has to match the model's input, its content
        // does not matter here.
        policy.Decide(new float[AgentShape.Battle.ObservationSize], masks, actions);
        Assert.Equal((int)UnitAction.DeploySoldier, actions[0]);
    }

    [Fact]
    public void Every_model_file_loads_with_the_battle_shapes_under_a_model_name_of_the_table()
    {
        using var f = new BattleFixture(null);
        using var entered = f.Enter();
        // Content ships only models that beat the scripted rules; the trained ones kept with the tests count too.
        var folder = Path.Combine(ContentSystem.DefaultAssetsRoot(), "cmn", "MLAgent");
        // The folder may be absent when no model is shipped; the trained files then have to
        // satisfy the NotEmpty check alone.
        var shipped = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.nn") : [];
        var files = shipped.Concat(TrainedModels()).ToArray();
        Assert.NotEmpty(files);
        // Each table row names two models, one for each player number, and a file is valid under
        // either.
        var names = Game.MasterData.MasterData.GetMasterData<Game.MasterData.AgentModelData>()!.Values
            .SelectMany(r => new[] { r.BaseInfo.Player1ModelName, r.BaseInfo.Player2ModelName }).ToHashSet();
        foreach (var file in files)
        {
            var name = Path.GetFileNameWithoutExtension(file);
            Assert.Contains(name, names);
            // TryLoad reports a misfit as null plus a reason, which the assertion prints beside
            // the file name.
            using var policy = OnnxPolicy.TryLoad(name, File.ReadAllBytes(file), AgentShape.Battle, out var error);
            Assert.True(policy != null, $"{name}: {error}");
        }
    }
}
