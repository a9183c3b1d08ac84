using Engine;
using Engine.Content;
using Engine.Hosts;
using Game.Api;
using Game.Area;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Platform.Agents;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace AgentTrainer;

/// <summary>
/// One offline battle between two computer players in its own engine runtime: player 1 plays by the scripted rules,
/// player 2 by the scripted rules or by a policy. Seeded by the start date, so a seed repeats exactly. Player 1 stands
/// in for the user and player 2 for the computer opponent, as in an adventure battle; a battle is scored as the game
/// scores it there (<see cref="Run"/>).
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
        TimeUtil.TimeOffsetMillisecond = 0;
        Scripted = new GamePlayerData { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "scripted", IsCpuPlayer = true, AIStrength = strength };
        Learner = new GamePlayerData { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "learner", IsCpuPlayer = true, AIStrength = strength };
        var order = new Random(seed);
        Scripted.Deck = Deck(0, order);
        Learner.Deck = Deck(10, order);
        Battle = BattleStage.Create(new BattleStageOptions(map, GamePlayType.View, [Scripted, Learner], 1));
        ScriptedAi = Ai(Scripted);
        LearnerAi = Ai(Learner);
        LostAtTimeup = UserLosesAtTimeup(map, strength);
        host.Step();
        var start = new DateTime(2026, 1, 1, 12, 0, 0).AddMilliseconds(seed * 7919L);
        // A viewed battle's clock runs from the recorded start date; start it at this battle's start, under the clock
        // offset the start message is about to set, so the timer reaches its end after battleSeconds.
        var offset = (DeviceClock.UtcNow.Add(TimeUtil.JstTimeZone) - start).Ticks / TimeSpan.TicksPerMillisecond;
        TimeUtil.RecStartDate = TimeUtil.GetUnixTimeMilli(start) + offset;
        TimeUtil.ViewingStartTime = (long)(Time.time * 1000);
        // Started by the start message, as in the game, so the battle's end messages are taken.
        Battle.State!.SendGameStart(seed, start, start.AddSeconds(battleSeconds), 0, 0, 0, "", 0);
        host.Step();
        if (!Battle.isOnPlay.Value)
            throw new InvalidOperationException("the arena battle did not start");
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

    /// <summary>A time-up is the user's loss whatever the forts (so player 2's win): the map and strength are an
    /// adventure block's battle in the area the game scores so.</summary>
    public bool LostAtTimeup { get; }

    /// <summary>The game's battle length in seconds.</summary>
    public static float GameBattleSeconds => BattleSeconds.Value;

    static readonly Lazy<float> BattleSeconds = new(() =>
    {
        var content = Content.Value;
        using var reader = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = reader.Runtime.Enter();
        Store.ShareWith(content);
        return CommonDataID.BattleTimeSec.GetValue1();
    });

    /// <summary>Whether an adventure battle on <paramref name="map"/> against a computer player of
    /// <paramref name="strength"/> lies in the area where a time-up is the user's loss. Call inside a runtime.</summary>
    static bool UserLosesAtTimeup(string map, int strength) =>
        Store.Find<AreamapBlockData>(block =>
            block.BaseInfo.AreaID == LocalAreaScreen.WinConditionAreaId
            && AdventureBattleInfoWindow.StageFor(block)?.AssetInfo.MapName == map
            && new[] { block.FirstEventInfo.CpuID, block.RareCPU.RareCpuID }.Any(id =>
                Store.Find<CpuList>(id, noError: true)?.BaseInfo.AIStrength == strength)) != null;

    /// <summary>Steps frames of <paramref name="dt"/> until the battle ends (or the cap); the learner's result:
    /// 1 won, 0 drawn, −1 lost. A taken home (or a surrender) is won by the other side; a time-up, or the cap with the
    /// battle still on, is decided by the time-up rule of the battle's stage over the forts and soldiers of the two
    /// players.</summary>
    public int Run(float dt, float capSeconds, Action? eachFrame = null)
    {
        using var entered = Enter();
        var frames = (int)(capSeconds / dt);
        for (var i = 0; i < frames && Battle.isOnPlay.Value; i++)
        {
            host.Step(1, dt);
            eachFrame?.Invoke();
        }
        // The end message arrives a frame after the timer stops the battle.
        for (var i = 0; i < 10 && !Battle.IsEnd && !Battle.isOnPlay.Value; i++)
            host.Step(1, dt);
        if (Battle.SetType is GameSetType.Seize or GameSetType.Surrender)
            return Battle.WinnerGroupNo == Learner.GroupNo ? 1 : Battle.WinnerGroupNo == Scripted.GroupNo ? -1 : 0;
        var user = Counts(Scripted);
        var opponent = Counts(Learner);
        return -BattleEndRules.TimeupWinner(user.Forts, opponent.Forts, user.Units, opponent.Units, LostAtTimeup);
    }

    /// <summary>The forts of <paramref name="player"/>'s group and its soldiers in them and on the roads.</summary>
    public (int Forts, int Units) Counts(GamePlayerData player)
    {
        using var entered = Enter();
        var forts = Battle.Map!.Nodes.Where(n => n.IsSameGroup(player)).ToList();
        var walking = Battle.UnitCtlr.Soldiers.Count(s => s?.MasterPlayer?.IsSameGroup(player) == true);
        return (forts.Count, forts.Sum(n => n.UnitNum) + walking);
    }

    public void Dispose() => host.Dispose();
}
