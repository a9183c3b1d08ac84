using Engine;
using Engine.Content;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Platform.Agents;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace AgentTrainer;

/// <summary>
/// One offline battle between two computer players in its own engine runtime: player 1 plays by the scripted rules,
/// player 2 by the scripted rules or by a policy. Seeded by the start date, so a seed repeats exactly.
/// </summary>
public sealed class Arena : IDisposable
{
    static readonly Lazy<Store> Content = new(() =>
    {
        using var loader = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = loader.Runtime.Enter();
        var problems = Store.Inst.LoadFolder(Path.Combine(ContentSystem.ContentFolder("master"), "en"));
        if (problems.Count > 0)
            throw new InvalidOperationException("master tables did not load: " + string.Join("; ", problems));
        return Store.Inst;
    });

    readonly HeadlessHost host;

    public Arena(string map, int seed, float battleSeconds, int strength)
    {
        var content = Content.Value;
        host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = host.Runtime.Enter();
        Debug.logEnabled = false;
        Store.ShareWith(content);
        var client = new RealtimeClient(new RealtimeSettings(), host.Runtime.Post) { OfflineMode = true };
        RealtimeNetwork.Client = client;
        Game.Online.BattleClock.Install();
        client.JoinOrCreateRoom("arena");
        host.Step();
        Game.Core.TimeUtil.TimeOffsetMillisecond = 0;
        Scripted = new GamePlayerData { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "scripted", IsCpuPlayer = true, AIStrength = strength };
        Learner = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "learner", IsCpuPlayer = true, AIStrength = strength };
        var order = new Random(seed);
        Scripted.Deck = Deck(0, order);
        Learner.Deck = Deck(10, order);
        Battle = BattleStage.Create(new BattleStageOptions(map, GamePlayType.View, [Scripted, Learner], 1));
        ScriptedAi = Ai(Scripted);
        LearnerAi = Ai(Learner);
        host.Step();
        var start = new DateTime(2026, 1, 1, 12, 0, 0).AddMilliseconds(seed * 7919L);
        Battle.EndPrepareGame(seed, start, start.AddSeconds(battleSeconds));
        Battle.GameStart();
    }

    // Both sides hold the same five cards: swordsman, knight, gladiator, archer, blacksmith. A battle's deck is
    // shuffled with no seed, so the arena deals them in an order drawn from the battle's seed instead.
    static Deck Deck(int firstId, Random order)
    {
        var deck = new Deck();
        deck.AddHeroes(new[] { 3020070, 3020130, 3020160, 3020080, 3020100 }
            .Select((id, i) => EnemyAI.CreateHero(0, firstId + i + 1, id, "hero", [0, 0, 0, 0, 0], [1, 1, 1, 1, 1]))
            .OrderBy(_ => order.Next()), toTop: false);
        return deck;
    }

    EnemyAI Ai(GamePlayerData player)
    {
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.transform.SetParent(Battle.transform);
        ai.Init(player);
        return ai;
    }

    public GameMain Battle { get; }

    public GamePlayerData Scripted { get; }

    public GamePlayerData Learner { get; }

    public EnemyAI ScriptedAi { get; }

    public EnemyAI LearnerAi { get; }

    public IDisposable Enter() => host.Runtime.Enter();

    /// <summary>The digest hash of the battle as it stands.</summary>
    public string Hash()
    {
        using var entered = Enter();
        return BattleDigest.Hash(Battle);
    }

    /// <summary>Gives player 2 to <paramref name="policy"/>.</summary>
    public UnitAgent Give(IAgentPolicy policy)
    {
        using var entered = Enter();
        var agent = new UnitAgent(Battle, Learner, policy);
        LearnerAi.AttachAgent(agent);
        return agent;
    }

    /// <summary>Steps frames of <paramref name="dt"/> until the battle ends (or the cap); the learner's result:
    /// 1 won, 0 drawn, −1 lost, by the forts held when no end was decided.</summary>
    public int Run(float dt, float capSeconds, Action? eachFrame = null)
    {
        using var entered = Enter();
        var frames = (int)(capSeconds / dt);
        for (var i = 0; i < frames && Battle.isOnPlay.Value; i++)
        {
            host.Step(1, dt);
            eachFrame?.Invoke();
        }
        var result = Battle.Result;
        if (result != GameEndResult.NoCount)
            return result.IsWin() ? -1 : result.IsLose() ? 1 : 0;
        var mine = Battle.Map!.FindOwnerNodes(Learner).Count;
        var theirs = Battle.Map.FindOwnerNodes(Scripted).Count;
        return Math.Sign(mine - theirs);
    }

    public void Dispose() => host.Dispose();
}
