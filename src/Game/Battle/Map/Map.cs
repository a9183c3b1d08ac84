/*
 * Holds a battle's forts in one list whose positions serve as node indices, and answers lookups by
 * index, owner, group and distance. Awake fills the route table and, if needed, the fort
 * rectangle; Init builds and orders Nodes; PrepareGame then creates the owner lists, connects the
 * forts' events and sets the start owners. GameStartInit and Final pass the battle's start and end
 * on to the forts. When a fort changes hands, ChangeOwnerLists moves it between the owner lists
 * before the map's own event is raised, and the owner lookups read those lists.
 */
using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// The root of a stage's map scene: the forts in their fixed order (the node index every message and counter uses),
/// the per-player owner lists, the route numbers of fort pairs, and the map-wide relays of every fort's events.
/// Behaves alike on every client and sends nothing.
/// </summary>
public sealed partial class Map : Behaviour
{
    public const string NodeUIPrefabPath = "UI/Prefab/NodeUI";
    public const string CoolTimeUIPrefabPath = "UI/Prefab/SECTION_sortieCoolTimeNode";
    public const string NodePathColliderPrefabPath = "NodePathCollider";

    /// <summary>Scene wiring filled by the stage's builder.</summary>
    public sealed class HierarchyUI
    {
        public GameObject? mapEventObject;
        public GameObject? gameObjectRoot;
        public GameObject? nodePathColliderRoot;

        /// <summary>Minimum x, minimum y, maximum x, maximum y of the fort positions; all zero until computed.</summary>
        public float[] nodeRect = new float[4];
    }

    public HierarchyUI ui = new();

    /// <summary>
    /// A flat square table with the source as row and the destination as column. Its row length is
    /// MapRoute.MaxNodes, whatever number of forts the map has.
    /// </summary>
    [NonSerialized] readonly int[] nodeToNodeOneRouteIndies = new int[MapRoute.MaxNodes * MapRoute.MaxNodes];
    /// <summary>
    /// Slot 0 holds the forts without owner and slot n those of player number n. It is empty until
    /// PrepareGame, so the owner lookups cannot be used earlier.
    /// </summary>
    [NonSerialized] List<List<MapNode>> ownerNodes = [];
    [NonSerialized] PlayerManager? playerManager;
    [NonSerialized] Transform? uiParent;

    public List<MapNode> Nodes { get; } = [];

    public Transform Trans => transform;

    public float[] NodeRect => ui.nodeRect;

    public GameObject? NodePathColliderRoot => ui.nodePathColliderRoot;

    public GameObject? GameObjectRoot => ui.gameObjectRoot;

    public event Action<MapNode>? OnNodeClick;
    public event Action<MapNode>? OnNodeBeginDrag;
    public event Action<MapNode>? OnNodeDrag;
    public event Action<MapNode>? OnNodeEndDrag;
    public event Action<MapNode>? OnNodeDrop;
    public event Action<MapNode>? OnNodeUp;
    public event Action<MapNode, Unit?>? OnNodeChangeOwner;
    public event Action<MapNodeChangeUnitNumReason, MapNode, int>? OnNodeChangeUnitNum;
    public event Action<MapNode, Unit?, float>? OnNodeDamage;
    public event Action<MapNode>? OnNodeBurning;
    public event Action<MapNode, Unit?, float>? OnNodeHeal;
    public event Action<MapNode, Unit?, int, DateTime>? OnNodeDeadUnit;

    protected override void Awake()
    {
        for (var s = 0; s < MapRoute.MaxNodes; s++)
            for (var d = 0; d < MapRoute.MaxNodes; d++)
                nodeToNodeOneRouteIndies[s * MapRoute.MaxNodes + d] = MapRoute.OneRouteIndex(s, d);
        // Four zeros mean that the builder supplied no rectangle; any other content is kept. Only
        // active forts are measured.
        if (ui.nodeRect.All(v => v == 0))
            ui.nodeRect = ComputeNodeRect(GetComponentsInChildren<MapNode>(false).Select(n => n.transform.position));
    }

    /// <summary>The fort rectangle of positions; an exactly zero bound becomes −1 (minimum) or 1 (maximum).</summary>
    public static float[] ComputeNodeRect(IEnumerable<Vector3> positions)
    {
        // Starting from the opposite extremes lets the first position set all four bounds. An
        // empty sequence returns these extremes, with each minimum above its maximum.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = -float.MaxValue, maxY = -float.MaxValue;
        foreach (var p in positions)
        {
            minX = MathF.Min(minX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxX = MathF.Max(maxX, p.X);
            maxY = MathF.Max(maxY, p.Y);
        }
        // Forts spanning x 0 to 12 and y -3 to 0 give [-1, -3, 12, 1]. No bound is ever returned
        // as zero, so a computed rectangle cannot be taken for one that is still uncomputed.
        return [minX == 0 ? -1 : minX, minY == 0 ? -1 : minY, maxX == 0 ? 1 : maxX, maxY == 0 ? 1 : maxY];
    }

    /// <summary>Orders the forts: homes, forts, villages, raid-boss forts; within a kind by start player (neutral
    /// last), then by object name.</summary>
    public void Init(Transform? uiParent)
    {
        this.uiParent = uiParent;
        // The groups' player numbers must reach their forts before the sort below, which reads
        // StartPlayerNo.
        foreach (var group in GetComponentsInChildren<MapNodeGroup>(true))
            foreach (var node in group.GetComponentsInChildren<MapNode>(true))
                node._SetStartPlayerNo(group.startPlayerNo);
        // Inactive forts are left out and get no index. Ordinal comparison makes the name order
        // independent of the device's language; it puts "Node10" before "Node2", so renaming a
        // fort can shift indices.
        var ordered = GetComponentsInChildren<MapNode>(false)
            .OrderBy(OrderKey)
            .ThenBy(n => n.name, StringComparer.Ordinal)
            .ToList();
        Nodes.Clear();
        Nodes.AddRange(ordered);
        // View ids are the node index plus one, so clients agree on them only as long as they all
        // arrive at the same order.
        if (Platform.Realtime.RealtimeNetwork.HasClient)
            for (var i = 0; i < Nodes.Count; i++)
                Platform.Realtime.RealtimeNetwork.Client.RegisterSceneView(Nodes[i].photonView, i + 1);
    }

    /// <summary>
    /// The kind supplies the hundreds and the player the rest: player 1 gives 0, player 2 gives 1
    /// and neutral 0 gives 99. A fort of player 2 whose kind has value 1 gets 101. Player numbers
    /// must stay below 100, since 100 would share neutral's 99.
    /// </summary>
    static int OrderKey(MapNode node) => (node.StartPlayerNo + 99) % 100 + 100 * (int)node.MapNodeType;

    /// <summary>Sets every fort up for the battle's players, then runs each fort's first sight check.</summary>
    public void PrepareGame(PlayerManager players, Camera? gameCamera)
    {
        ArgumentNullException.ThrowIfNull(players);
        playerManager = players;
        ownerNodes = [];
        // The bound is inclusive because of the neutral slot: two players need the three lists 0,
        // 1 and 2.
        for (var i = 0; i <= players.Players.Count; i++)
            ownerNodes.Add([]);
        foreach (var node in Nodes)
            SetupNode(node, gameCamera);
        // A separate pass, so that every fort has its start owner before the first PostInit runs.
        foreach (var node in Nodes)
            node.PostInit();
    }

    void SetupNode(MapNode node, Camera? gameCamera)
    {
        node.Init();
        node.SetupNodeUI(gameCamera, uiParent, Game.Core.Loader.Load(NodeUIPrefabPath) as GameObject);
        node.SetupCoolTimeUI(gameCamera, uiParent, Game.Core.Loader.Load(CoolTimeUIPrefabPath) as GameObject);
        node.OnClickNode += n => OnNodeClick?.Invoke(n);
        node.OnBeginDragNode += n => OnNodeBeginDrag?.Invoke(n);
        node.OnDragNode += n => OnNodeDrag?.Invoke(n);
        node.OnEndDragNode += n => OnNodeEndDrag?.Invoke(n);
        node.OnDropNode += n => OnNodeDrop?.Invoke(n);
        node.OnUpNode += n => OnNodeUp?.Invoke(n);
        // The one event that is not merely passed on: the owner lists are updated first. It is
        // connected before SetOwner below, so a change raised there already reaches the lists.
        node.OnChangeOwner += ChangeOwnerLists;
        node.OnChangeUnitNum += (reason, n, change) => OnNodeChangeUnitNum?.Invoke(reason, n, change);
        node.OnDamage += (n, unit, damage) => OnNodeDamage?.Invoke(n, unit, damage);
        node.OnNodeBurning += n => OnNodeBurning?.Invoke(n);
        node.OnHeal += (n, unit, amount) => OnNodeHeal?.Invoke(n, unit, amount);
        node.OnDeadUnit += (n, unit, killed, date) => OnNodeDeadUnit?.Invoke(n, unit, killed, date);
        var owner = playerManager!.FindPlayer(node.StartPlayerNo);
        node.SetOwner(owner, null);
        // Only a home fort whose start player was found receives the starting soldiers, increased
        // by that player's SolderBonus.
        if (node.StartPlayerNo != 0 && node.MapNodeType == MapNodeType.Home && owner != null)
            node.UpdateUnitNum(MapNodeChangeUnitNumReason.Start, StartUnitNum() + owner.SolderBonus);
    }

    static int StartUnitNum()
    {
        var user = Game.Core.SaveData.Inst.User;
        var buffs = Game.Core.SaveData.GetSaveData<Game.Api.ResponseData.BattleBuffDataList>()?.battleBuffs.Select(b => b.master_id);
        // Without a loaded user the rank counts as 0, and without a saved buff list buffs is
        // passed as null.
        return MasterData.MasterData.GetMasterData<CommonData>().StartUnitNum(GameMain.IsNormalBattle, user?.fame_rank.Value ?? 0, buffs);
    }

    void ChangeOwnerLists(MapNode node, Unit? attackUnit, GamePlayerData? previous)
    {
        // A fort stands in at most one list, so the search ends at the first removal. During the
        // setup it may be in none yet.
        foreach (var list in ownerNodes)
            if (list.Remove(node))
                break;
        var p = node.OwnerPlayer?.PlayerNo ?? 0;
        // A fort without owner, or with a player number beyond the lists, goes to slot 0.
        if (node.OwnerPlayer != null && p < ownerNodes.Count)
            ownerNodes[p].Add(node);
        else if (ownerNodes.Count > 0)
            ownerNodes[0].Add(node);
        // Raised after the move, so handlers that ask for a player's forts see the new state.
        OnNodeChangeOwner?.Invoke(node, attackUnit);
    }

    /// <summary>Starts every fort's production and regeneration timers.</summary>
    public void GameStartInit()
    {
        foreach (var node in Nodes)
            node.GameStartInit();
    }

    /// <summary>Drops every map-event subscriber, then finalises the forts.</summary>
    public void Final()
    {
        // Subscribers go first, so nothing the forts raise while being finalised reaches them
        // through the map.
        OnNodeClick = OnNodeBeginDrag = OnNodeDrag = OnNodeEndDrag = OnNodeDrop = OnNodeUp = null;
        OnNodeChangeOwner = null;
        OnNodeChangeUnitNum = null;
        OnNodeDamage = OnNodeHeal = null;
        OnNodeBurning = null;
        OnNodeDeadUnit = null;
        foreach (var node in Nodes)
            node.Final();
    }

    public MapNode? GetMapNode(int index) => index >= 0 && index < Nodes.Count ? Nodes[index] : null;

    /// <summary>
    /// Compares by reference and returns -1 for null or for a fort that is not on this map.
    /// </summary>
    public int GetMapNodeIndex(MapNode? mapNode)
    {
        for (var i = 0; i < Nodes.Count; i++)
            if (ReferenceEquals(Nodes[i], mapNode))
                return i;
        return -1;
    }

    /// <summary>
    /// Unlike GetMapNode, an index outside the list throws here, which includes the -1 that
    /// GetMapNodeIndexList yields for an unknown fort.
    /// </summary>
    public List<MapNode> GetMapNodeList(IEnumerable<int> mapNodeIndexList) => mapNodeIndexList.Select(i => Nodes[i]).ToList();

    public List<int> GetMapNodeIndexList(IEnumerable<MapNode> mapNodeList) => mapNodeList.Select(GetMapNodeIndex).ToList();

    /// <summary>The fort nearest to the target in the x-y plane, the target excluded (lower index on ties); the
    /// target itself on a map of one fort.</summary>
    public MapNode GetNearestMapNodeFromTarget(MapNode target)
    {
        ArgumentNullException.ThrowIfNull(target);
        MapNode? best = null;
        var bestDistance = float.MaxValue;
        var p = target.transform.position;
        foreach (var node in Nodes)
        {
            if (ReferenceEquals(node, target))
                continue;
            var q = node.transform.position;
            // Squared distances order the forts just as real ones do, so no root is needed:
            // offsets 3 and 4 give 25. The strict comparison below keeps the earlier fort on a
            // tie.
            var d = (q.X - p.X) * (q.X - p.X) + (q.Y - p.Y) * (q.Y - p.Y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = node;
            }
        }
        return best ?? target;
    }

    /// <summary>The map's own, live list of the player's forts.</summary>
    public List<MapNode> FindOwnerNodes(GamePlayerData player) => ownerNodes[player.PlayerNo];

    /// <summary>The map's own, live list of forts without owner.</summary>
    public List<MapNode> FindNonOwnerNodes() => ownerNodes[0];

    /// <summary>
    /// Includes the player's own forts, and is empty for a null player. The result is a new list,
    /// so changing it does not touch the map's owner lists.
    /// </summary>
    public List<MapNode> FindTeamOwnerNodes(GamePlayerData? player) =>
        Nodes.Where(n => n.OwnerPlayer != null && player != null && n.OwnerPlayer.GroupNo == player.GroupNo).ToList();

    /// <summary>
    /// Forts of other groups are always included; orFree decides whether those without owner join
    /// them.
    /// </summary>
    public List<MapNode> FindNotOwnerNodes(GamePlayerData player, bool orFree) =>
        Nodes.Where(n => n.OwnerPlayer == null ? orFree : n.OwnerPlayer.GroupNo != player.GroupNo).ToList();

    /// <summary>
    /// Forts without owner match no group number, not even 0, because their group compares as null.
    /// </summary>
    public List<MapNode> FindGroupNodes(int nodeGroupNo) => Nodes.Where(n => n.OwnerPlayer?.GroupNo == nodeGroupNo).ToList();

    /// <summary>
    /// Numbers ordered pairs by the actual fort count: with 5 forts, 2 to 3 is 13 and 3 to 2 is 17.
    /// This is not an index into the route table, whose rows are MaxNodes long.
    /// </summary>
    public int CalcNodeToNodeIndex(MapNode src, MapNode dst) => GetMapNodeIndex(src) * Nodes.Count + GetMapNodeIndex(dst);

    public int CalcNodeToNodeOneRouteIndex(MapNode src, MapNode dst) => CalcNodeToNodeOneRouteIndex(GetMapNodeIndex(src), GetMapNodeIndex(dst));

    /// <summary>
    /// Both indices must lie between 0 and MaxNodes - 1; a -1 from GetMapNodeIndex does not address
    /// a valid pair.
    /// </summary>
    public int CalcNodeToNodeOneRouteIndex(int srcIndex, int dstIndex) => nodeToNodeOneRouteIndies[srcIndex * MapRoute.MaxNodes + dstIndex];
}
