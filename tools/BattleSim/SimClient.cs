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
    readonly List<(int Frame, Func<SimClient, bool> Act)> waiting = [];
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
        Network.SendTimeHook = () =>
        {
            Sent++;
            return BattleClock.GetUnixTimeMilliNow();
        };
        var marker = new NetworkView();
        marker.RegisterRpc("RPC_SimMarker", (Action<long, int, MessageInfo>)((_, sequence, info) => markers.Add((info.SenderActorNumber, sequence))));
        Network.RegisterSceneView(marker, MarkerViewId);
        MarkerView = marker;
        Network.AddCallbackTarget(new Departures(this));
        if (offline)
            Network.OfflineMode = true;
    }

    public int Index { get; }

    public HeadlessHost Host { get; }

    public RealtimeClient Network { get; }

    public NetworkView MarkerView { get; }

    public GameMain? Game { get; set; }

    /// <summary>The raid on top of <see cref="Game"/> in a raid run.</summary>
    public Game.Raids.GameMainRaid? Raid { get; set; }

    /// <summary>The account's player id, published as the "PlayerId" player property.</summary>
    public int PlayerId { get; set; }

    /// <summary>The digest text of every second so far.</summary>
    public List<string> Descriptions { get; } = [];

    /// <summary>False once the client has been killed: it is no longer stepped, drained or digested.</summary>
    public bool Alive { get; private set; } = true;

    /// <summary>Alive and still in the battle's room: a client that has left it (its connection lost) is stepped on
    /// but no longer drained or digested.</summary>
    public bool InBattle => Alive && Network.InRoom;

    /// <summary>Messages this client has sent (each reads the send-time clock once).</summary>
    public long Sent { get; private set; }

    /// <summary>How many other players this client has seen leave the room.</summary>
    public int DeparturesSeen { get; private set; }

    /// <summary>Wall milliseconds of every frame this client stepped.</summary>
    public List<double> FrameMilliseconds { get; } = [];

    public IDisposable Enter() => Host.Runtime.Enter();

    /// <summary>Ends the client as a closed program would: its connection closes and it takes no further frames.</summary>
    public void Kill()
    {
        Alive = false;
        using (Enter())
            Network.Disconnect();
    }

    // A departure and a lost connection reach the battle as the matching layer hands them over.
    sealed class Departures(SimClient owner) : IRealtimeCallbacks
    {
        public void OnPlayerLeftRoom(NetworkPlayer player)
        {
            owner.DeparturesSeen++;
            owner.Game?.OnDisconnectPlayer(player);
        }

        public void OnDisconnected(DisconnectCause cause)
        {
            if (owner.Alive)
                owner.Game?.PhotonLauncher_OnDisconnected();
        }
    }

    public bool HasMarker(int actor, int sequence) => markers.Contains((actor, sequence));

    public void SendMarker(int sequence) => MarkerView.Rpc("RPC_SimMarker", MessageTarget.AllViaServer, sequence);

    /// <summary>Runs the inputs due at <paramref name="frame"/>, then one frame of <paramref name="delta"/> seconds.</summary>
    public void Step(int frame, float delta)
    {
        foreach (var (_, act) in inputs.Where(i => i.Frame == frame).ToList())
            act(this);
        inputs.RemoveAll(i => i.Frame <= frame);
        waiting.RemoveAll(w => w.Frame <= frame && w.Act(this));
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Host.Step(1, delta);
        FrameMilliseconds.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>Plans a tap, a drag between forts, a card played from the hand or a player's card summoned, at <paramref name="frame"/>.</summary>
    public void Plan(InputStep step, int frame)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (step.Kind == InputKind.Summon)
        {
            inputs.Add((frame, c => c.Summon(step.From, step.Extra, step.To, step.Area)));
            return;
        }
        if (step.Kind == InputKind.Card)
        {
            PlanCard(step, frame);
            return;
        }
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

    // The card is dragged from its slot onto the fort; the target fort is clicked once the choice has begun.
    void PlanCard(InputStep step, int frame)
    {
        inputs.Add((frame, c => c.Host.Input.PointerDown(c.SlotScreen(step.From))));
        for (var i = 1; i <= 6; i++)
        {
            var t = i / 6f;
            inputs.Add((frame + i, c => c.Host.Input.PointerMove(Vector2.Lerp(c.SlotScreen(step.From), c.ScreenOf(step.To), t))));
        }
        inputs.Add((frame + 7, c => c.Host.Input.PointerUp()));
        if (step.Extra < 0)
            return;
        waiting.Add((frame + 8, c =>
        {
            using var entered = c.Enter();
            if (c.Game?.UserPlayerCtrl is not { IsWhileSelectTargetForHero: true })
                return false;
            c.Host.Input.Tap(c.ScreenOf(step.Extra));
            return true;
        }));
    }

    void Summon(int playerNo, int cardIndex, int fortIndex, System.Numerics.Vector2? area)
    {
        using var entered = Enter();
        if (Game?.PlayerManager?.FindPlayer(playerNo) is not { } player || Game.Map?.GetMapNode(fortIndex) is not { } fort
            || player.Deck.HeroList.Values.ElementAtOrDefault(cardIndex) is not { } card)
            return;
        UserPlayerController.SummonHero(player, card, fort, null, area is { } a ? new System.Numerics.Vector3(a, 0) : null);
    }

    Vector2 SlotScreen(int slot)
    {
        using var entered = Enter();
        var hand = Game?.UserPlayerCtrl?.Hand;
        if (hand == null)
            return Vector2.Zero;
        // The hand is laid out top-down; the pointer is y-up.
        var r = hand.SlotRect(slot, Screen.width, Screen.height);
        return new Vector2(r.X + r.Width / 2, Screen.height - (r.Y + r.Height / 2));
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
        Alive = false;
        using (Enter())
            Network.Disconnect();
        Host.Dispose();
    }
}
