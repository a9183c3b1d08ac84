using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// One client's view of every fort (hit points and soldiers), streamed by its owner to the others: the player
/// number, then per fort in ascending network view id its hit points (truncated) and its soldiers, all 32-bit
/// integers. On its networked instantiation it joins the HUD's <see cref="SyncPanel"/>.
/// </summary>
public sealed class SyncNode : Behaviour, INetworkObserved, INetworkInstantiated
{
    /// <summary>The template name of the networked instantiation.</summary>
    public const string PrefabName = "SyncNode";

    public int PlayerNo { get; set; }

    /// <summary>The map's forts by ascending network view id.</summary>
    public List<MapNode> OrderedNodes { get; } = [];

    /// <summary>Per fort of <see cref="OrderedNodes"/>: (hit points, soldiers).</summary>
    public List<(int Hp, int Soldiers)> PlayerInfo { get; } = [];

    /// <summary>Registers the template in this runtime (every client that may receive the node).</summary>
    public static void RegisterTemplate() => Templates.RegisterIfFree(PrefabName, () =>
    {
        var go = new GameObject(PrefabName);
        go.AddComponent<SyncNode>();
        return go;
    });

    protected override void Awake()
    {
        var view = NetworkObject.ViewOf(gameObject);
        view.AddTarget(this);
        if (!view.Observed.Contains(this))
            view.Observed.Add(this);
    }

    public void OnNetworkInstantiate(MessageInfo info)
    {
        if (GameMain.Inst?.UserPlayerCtrl?.GameMainUI?.GetComponentInChildren<SyncPanel>(includeInactive: true) is not { } panel)
        {
            Debug.LogWarning("SyncNode. no SyncPanel in the battle HUD.");
            return;
        }
        transform.SetParent(panel.transform, false);
        Init();
        panel.SyncNodes.Add(this);
    }

    /// <summary>Takes the map's forts in view id order, each with (0, 0).</summary>
    public void Init()
    {
        OrderedNodes.Clear();
        PlayerInfo.Clear();
        if (GameMain.Inst?.Map is { } map)
            OrderedNodes.AddRange(map.Nodes.OrderBy(n => n.photonView.ViewId));
        PlayerInfo.AddRange(OrderedNodes.Select(_ => (0, 0)));
    }

    public void OnSerializeView(SerializationStream stream, MessageInfo info)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.IsWriting)
        {
            if (GameMain.Inst?.UserPlayerCtrl?.UserPlayer is not { } user)
                return;
            PlayerNo = user.PlayerNo;
            stream.SendNext(PlayerNo);
            for (var k = 0; k < OrderedNodes.Count; k++)
            {
                var pair = ((int)OrderedNodes[k].HP, OrderedNodes[k].UnitNum);
                stream.SendNext(pair.Item1);
                stream.SendNext(pair.Item2);
                PlayerInfo[k] = pair;
            }
            return;
        }
        PlayerNo = stream.ReceiveNext<int>();
        for (var k = 0; k < PlayerInfo.Count; k++)
            PlayerInfo[k] = (stream.ReceiveNext<int>(), stream.ReceiveNext<int>());
    }
}
