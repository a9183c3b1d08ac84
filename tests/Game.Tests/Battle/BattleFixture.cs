using Engine;
using Engine.Hosts;
using Game.Api;
using Game.Battle;
using Game.Tests.MasterData;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Battle;

/// <summary>
/// One offline battle client in an isolated engine runtime over the repository's content: its own stores and network
/// client, the master client of its room. Steps whole frames; nothing waits on the wall clock.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    static readonly Lazy<Store> Content = new(LoadContent);

    /// <summary>The repository's master tables, loaded once for every battle client of the tests.</summary>
    public static Store SharedContent => Content.Value;

    public static readonly GamePlayerData Player1 = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one" };
    public static readonly GamePlayerData Player2 = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two" };

    static Store LoadContent()
    {
        using var loader = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false });
        using var entered = loader.Runtime.Enter();
        var problems = Store.Inst.LoadFolder(Path.Combine(ContentPaths.Repository, "master", "en"));
        Assert.Empty(problems);
        return Store.Inst;
    }

    public BattleFixture(string? mapName = "BattleMap_01", GamePlayType gameType = GamePlayType.VS, float battleSeconds = 300, bool start = true,
        IReadOnlyList<GamePlayerData>? players = null, (int Width, int Height)? screen = null)
    {
        var content = Content.Value;
        Host = new HeadlessHost(new HeadlessOptions
        {
            Isolated = true, Draw = false, ScreenWidth = screen?.Width ?? 1920, ScreenHeight = screen?.Height ?? 1080,
        });
        using var entered = Enter();
        Store.ShareWith(content);
        var client = new RealtimeClient(new RealtimeSettings(), Host.Runtime.Post) { OfflineMode = true };
        RealtimeNetwork.Client = client;
        global::Game.Online.BattleClock.Install();
        client.JoinOrCreateRoom("test");
        Host.Step();
        Assert.True(client.InRoom);
        if (mapName == null)
            return;
        Game = BattleStage.Create(new BattleStageOptions(mapName, gameType, players ?? [Player1, Player2], 1));
        Host.Step();
        if (start)
            Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(battleSeconds));
    }

    public HeadlessHost Host { get; }

    public GameMain? Game { get; }

    public Map Map => Game!.Map!;

    public MapNode Node(string name) => Map.Nodes.Single(n => n.name == name);

    public IDisposable Enter() => Host.Runtime.Enter();

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps whole frames covering at least <paramref name="seconds"/>.</summary>
    public void StepSeconds(double seconds) => Host.StepSeconds((float)seconds);

    public void Dispose() => Host.Dispose();
}
