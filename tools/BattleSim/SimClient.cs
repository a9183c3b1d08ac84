using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Hosts;
using Game.Battle;
using Game.Online;
using Platform.Realtime;
using Store = Game.MasterData.MasterData;

namespace BattleSim;

/// <summary>
/// One client of the simulated battle: an isolated engine runtime with its own stores and real-time client, the
/// battle it builds, the pointer inputs waiting for their frames, and the drain markers it has received.
/// </summary>
public sealed class SimClient : IDisposable
{
    /// <summary>The scene view of the drain markers; far above the forts' views.</summary>
    public const int MarkerViewId = 40_000;

    readonly List<(int Frame, Action<SimClient> Act)> inputs = [];
    readonly HashSet<(int Actor, int Sequence)> markers = [];

    public SimClient(int index, Store content, RealtimeSettings settings, bool offline, DateTimeOffset startUtc, Action signal)
    {
        Index = index;
        Host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, StartUtc = startUtc });
        using var entered = Enter();
        Store.ShareWith(content);
        Network = new RealtimeClient(settings, action =>
        {
            Host.Runtime.Post(action);
            signal();
        });
        RealtimeNetwork.Client = Network;
        BattleClock.Install();
        var marker = new NetworkView();
        marker.RegisterRpc("RPC_SimMarker", (Action<long, int, MessageInfo>)((_, sequence, info) => markers.Add((info.SenderActorNumber, sequence))));
        Network.RegisterSceneView(marker, MarkerViewId);
        MarkerView = marker;
        if (offline)
            Network.OfflineMode = true;
    }

    public int Index { get; }

    public HeadlessHost Host { get; }

    public RealtimeClient Network { get; }

    public NetworkView MarkerView { get; }

    public GameMain? Game { get; set; }

    /// <summary>The account's player id, published as the "PlayerId" player property.</summary>
    public int PlayerId { get; set; }

    /// <summary>The digest text of every second so far.</summary>
    public List<string> Descriptions { get; } = [];

    public IDisposable Enter() => Host.Runtime.Enter();

    public bool HasMarker(int actor, int sequence) => markers.Contains((actor, sequence));

    public void SendMarker(int sequence) => MarkerView.Rpc("RPC_SimMarker", MessageTarget.AllViaServer, sequence);

    /// <summary>Runs the inputs due at <paramref name="frame"/>, then one frame of <paramref name="delta"/> seconds.</summary>
    public void Step(int frame, float delta)
    {
        foreach (var (_, act) in inputs.Where(i => i.Frame == frame).ToList())
            act(this);
        inputs.RemoveAll(i => i.Frame <= frame);
        Host.Step(1, delta);
    }

    /// <summary>Plans a tap or a drag between forts, starting at <paramref name="frame"/>.</summary>
    public void Plan(InputStep step, int frame)
    {
        if (step.Kind == InputKind.Tap)
        {
            inputs.Add((frame, c => c.Host.Input.Tap(c.ScreenOf(step.From))));
            return;
        }
        inputs.Add((frame, c => c.Host.Input.PointerDown(c.ScreenOf(step.From))));
        for (var i = 1; i <= 6; i++)
        {
            var t = i / 6f;
            inputs.Add((frame + i, c => c.Host.Input.PointerMove(Vector2.Lerp(c.ScreenOf(step.From), c.ScreenOf(step.To), t))));
        }
        inputs.Add((frame + 7, c => c.Host.Input.PointerUp()));
    }

    Vector2 ScreenOf(int nodeIndex)
    {
        using var entered = Enter();
        var node = Game?.Map?.GetMapNode(nodeIndex);
        if (node == null || Camera.main is not { } cam)
            return Vector2.Zero;
        var p = cam.WorldToScreenPoint(node.transform.position);
        return new Vector2(p.X, p.Y);
    }

    public void Dispose()
    {
        using (Enter())
            Network.Disconnect();
        Host.Dispose();
    }
}
