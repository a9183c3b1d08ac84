using Engine;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;

namespace Game.Tests.Battle.Flow;

/// <summary>
/// The opponent of an offline battle against the computer: a Solo battle the user did not choose a CPU for is played
/// against the server's bot for the user's fame, with the bot's CPU list row and, where the map has a model for that
/// strength, the model playing it; a chosen CPU keeps the row the entry set.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BotOpponentTests : IClassFixture<LocalServerFixture>, IDisposable
{
    const int TwinBastionStage = 102;
    const string TwinBastionMap = "BattleMap_02";

    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "bot-opponent-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public BotOpponentTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        client = SignedUpScene.Start(fixture, folder, "Bot Lord");
    }

    public void Dispose() => SignedUpScene.End(fixture, client, folder);

    void SetStoredFame(int fame, int fameRank)
    {
        using var store = fixture.Services.Store.Begin();
        store.Execute("UPDATE players SET fame = $fame, fame_rank = $fameRank WHERE player_id = $id",
            new { fame, fameRank, id = SaveData.Inst.User!.player_id });
        store.Commit();
    }

    /// <summary>Opens the battle of the stage as the matching scene leaves it, and returns its computer opponent.</summary>
    (GameMain Game, GamePlayerData Cpu) Open(GamePlayType type, int subType, bool explicitCpu, bool chooseCpu = true)
    {
        GameMain.ClearContext();
        GameMain.SetGameType(type, subType, explicitCpu);
        var stage = new ResponseData.StageInfo { stage_id = TwinBastionStage };
        stage.id.Value = TwinBastionStage;
        GameMain.StageInfo = stage;
        GameMain.CpuData = chooseCpu ? SoloBattleEntry.ChooseCpu() : null;
        fixture.Services.RequestLog.Clear();
        SceneManager.LoadScene(SoloBattleEntry.SceneName);
        client.StepUntil(() => GameMain.instance?.PlayerManager?.FindPlayer(2) != null, "the battle's players", 40);
        return (GameMain.instance!, GameMain.instance!.PlayerManager!.FindPlayer(2)!);
    }

    static UnitAgent? AgentOnceLoaded(LoginClient client)
    {
        var ai = EngineObject.FindObjectOfType<EnemyAI>()!;
        // The model loads in the background; a player without one never gets an agent.
        for (var frame = 0; frame < 300 && ai.Agent == null; frame++)
            client.Host.Step();
        return ai.Agent;
    }

    [Theory]
    [InlineData(450, 3)]
    [InlineData(750, 4)]
    [InlineData(50, 2)]
    public void A_bot_battle_meets_the_bot_of_the_users_fame_played_by_its_row_and_the_maps_model(int fame, int fameRank)
    {
        SetStoredFame(fame, fameRank);
        var (game, cpu) = Open(GamePlayType.Solo, 0, explicitCpu: false);

        Assert.Contains(fixture.Services.RequestLog.Paths, p => p.EndsWith("/battle/get_opponent_info", StringComparison.Ordinal));
        Assert.True(cpu.IsBot);
        var fitting = Game.MasterData.MasterData.GetMasterData<CpuBotList>()!.Values
            .Where(b => b.BaseInfo.FameMin <= fame && fame <= b.BaseInfo.FameMax).ToList();
        var bot = Assert.Single(fitting, b => b.BaseInfo.Name == cpu.Name);
        var row = Game.MasterData.MasterData.Find<CpuList>(bot.BaseInfo.CpuID)!;
        Assert.Same(row, cpu.CpuData);
        Assert.Equal(row.BaseInfo.AIStrength, cpu.AIStrength);

        var model = Game.MasterData.MasterData.GetMasterData<AgentModelData>()!.Values
            .FirstOrDefault(a => a.BaseInfo.MapName == TwinBastionMap && a.BaseInfo.Level == cpu.AIStrength)?.BaseInfo.Player2ModelName;
        var agent = AgentOnceLoaded(client);
        if (cpu.AIStrength < 2)
        {
            Assert.Null(model);
            Assert.Null(agent);
            return;
        }
        Assert.NotNull(model);
        Assert.NotNull(agent);
        Assert.Same(cpu, agent!.MyPlayer);
        Assert.Equal(model, agent.Policy!.Name);
        Assert.Contains(agent, EngineObject.FindObjectOfType<MLAgentManager>()!.Agents);
        Assert.Same(game, GameMain.instance);
    }

    // A CPU the entry chose (an area block's row) stays the entry's row: no bot is asked for.
    [Theory]
    [InlineData(GamePlayType.Solo, 0, true)]
    [InlineData(GamePlayType.VS, (int)GamePlayVsSubType.CPU, false)]
    public void A_chosen_cpu_keeps_the_row_the_entry_set(GamePlayType type, int subType, bool explicitCpu)
    {
        SetStoredFame(450, 3);
        var (_, cpu) = Open(type, subType, explicitCpu);

        Assert.DoesNotContain(fixture.Services.RequestLog.Paths, p => p.EndsWith("/battle/get_opponent_info", StringComparison.Ordinal));
        Assert.False(cpu.IsBot);
        var chosen = SoloBattleEntry.ChooseCpu()!;
        Assert.Same(chosen, cpu.CpuData);
        Assert.Equal(chosen.BaseInfo.Name, cpu.Name);
        Assert.Equal(chosen.BaseInfo.AIStrength, cpu.AIStrength);
    }

    // A player fresh from the tutorial meets, in the matching's CPU battle, the opponent made for a beginner: one
    // untrained swordsman, no CPU list row; the computer's forts produce at the beginner's rate, the user's at their own.
    [Fact]
    public void A_beginners_cpu_battle_meets_one_untrained_swordsman_whose_forts_produce_slower()
    {
        var (game, cpu) = Open(GamePlayType.Solo, 0, explicitCpu: true, chooseCpu: false);

        Assert.Null(cpu.CpuData);
        Assert.False(cpu.IsBot);
        Assert.Equal(0, cpu.AIStrength);
        var card = Assert.Single(cpu.Deck!.HeroList.Values);
        Assert.Equal(3020070, card.MasterHeroData!.BaseInfo.ID); // the swordsman
        Assert.All(card.UserHeroData.Value.BattleHero.status_list!, v => Assert.Equal(0, v));

        var rate = CommonDataID.CPUNerfForBeginner.GetValue3();
        Assert.InRange(rate, 0.01f, 0.99f);
        Assert.True(GameMain.AchievementTotalBattleJoin < CommonDataID.CPUNerfForBeginner.GetValue1());
        var user = game.PlayerManager!.FindPlayer(1)!;
        var cpuFort = game.Map!.Nodes.First(n => n.OwnerPlayer == cpu);
        var cpuPeriod = cpuFort.CalcUnitRecoveryTime();
        cpuFort.SetOwner(user, null);
        Assert.Equal(cpuPeriod * rate, cpuFort.CalcUnitRecoveryTime(), 3);
    }
}
