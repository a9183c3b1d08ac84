namespace Game.Battle;

/// <summary>
/// The local player's controller, as far as the forts and units use it: the user's player, the selected fort's cool
/// time, and the terrain notices of units. It listens to the map's fort events.
/// </summary>
public sealed partial class UserPlayerController(GamePlayerData? userPlayer)
{
    /// <summary>Drops closer together than this give one order.</summary>
    public static readonly TimeSpan OrderInterval = TimeSpan.FromMilliseconds(100);

    Map? map;
    DateTime lastTimeSummoned = DateTime.MinValue;

    /// <summary>Where soldier orders go (the battle's sortie); no order is given without one.</summary>
    public ISoldierSortie? Sortie { get; set; }

    /// <summary>Raised for every order given: source and target fort.</summary>
    public event Action<MapNode, MapNode>? OnOrder;

    /// <summary>The local user's player.</summary>
    public GamePlayerData? UserPlayer { get; } = userPlayer;

    /// <summary>The fort chosen as the sortie source, if any.</summary>
    public MapNode? SelectedNode { get; private set; }

    /// <summary>Forts clicked or dragged from, in order (what the input reached).</summary>
    public event Action<MapNode>? OnSelectNode;

    internal void Bind(Map map)
    {
        this.map = map;
        BindCounters(map);
        map.OnNodeChangeOwner += OnChangeOwnerMapNode;
        // A replay takes no touch on the forts.
        if (GameMain.IsReplay)
            return;
        map.OnNodeBeginDrag += BeginDrag;
        map.OnNodeClick += Select;
        map.OnNodeDrop += OnNodeDrop;
        map.OnNodeEndDrag += OnNodeEndDrag;
        map.OnNodeClick += OnNodeClick;
    }

    /// <summary>
    /// A drag released on a fort: half the selected fort's soldiers (rounded down; a single soldier goes alone) march
    /// to it and every fort of the user starts its cool time, unless the drop is on the source itself, the source is in its cool time, it has no soldier, the
    /// battle is not open to input, or the last order was less than <see cref="OrderInterval"/> ago.
    /// </summary>
    public void OnNodeDrop(MapNode node)
    {
        Tutorial?.OnDropNodeEvent(node, PrepareSortieHero);
        var source = SelectedNode;
        if (source == null)
            return;
        if (source == node)
        {
            source.IsSelectedEffect = false;
            SelectedNode = null;
            return;
        }
        if (source.IsWaiting || IsWhileSelectTargetForHero || GameMain.instance is { } game && !game.isOnPlay.Value)
            return;
        // A training run: the drag is the demonstrating agent's sortie, and nothing marches by itself.
        if (MLAgentManager.IsLearning)
        {
            MLAgentManager.Demonstrator?.ReserveGesture(UnitAction.DeploySoldier, map?.GetMapNodeIndex(source) ?? -1, map?.GetMapNodeIndex(node));
            return;
        }
        var now = Engine.DeviceClock.UtcNow;
        if (now - lastTimeSummoned < OrderInterval || source.SortieUnitNum(0.5f) < 1 || (Sortie == null && GameMain.instance == null))
            return;
        lastTimeSummoned = now;
        // One order puts every fort of the user into the cool time.
        foreach (var fort in map?.Nodes ?? [])
            if (fort.IsOwner(UserPlayer))
                fort.StartCoolTime(source);
        OnOrder?.Invoke(source, node);
        if (Sortie != null)
            Sortie.StartNode(source, node, 0.5f);
        else
            GameMain.instance!.StartNode(source, node, 0.5f, true);
    }

    void OnNodeEndDrag(MapNode node)
    {
        if (SelectedNode == null)
            return;
        SelectedNode.IsSelectedEffect = false;
        SelectedNode = null;
    }

    /// <summary>The battle tutorial while it runs: it sees every fort gesture first and may refuse a drag.</summary>
    static TutorialManager? Tutorial => TutorialManager.Inst is { IsInBattleTutorial: true } tutorial ? tutorial : null;

    void BeginDrag(MapNode node)
    {
        if (Tutorial is { } tutorial && !tutorial.OnBeginDragNodeEvent(node, PrepareSortieHero))
            return;
        Select(node);
    }

    void Select(MapNode node)
    {
        if (SelectedNode != null && SelectedNode != node)
            SelectedNode.IsSelectedEffect = false;
        if (!node.IsOwner(UserPlayer))
        {
            SelectedNode = null;
            return;
        }
        SelectedNode = node;
        node.IsSelectedEffect = true;
        OnSelectNode?.Invoke(node);
    }

    /// <summary>A fort that changes owner takes over the first running cool time, so a fort gained meanwhile waits
    /// with the others.</summary>
    void OnChangeOwnerMapNode(MapNode node, Unit? attackUnit)
    {
        if (map?.Nodes.FirstOrDefault(n => n != node && n.IsWaiting) is { } waiting)
            node.CopyCoolTime(waiting);
    }

    /// <summary>True when the selected fort is in its sortie cool time, or when no fort is selected.</summary>
    public bool IsCoolTime() => SelectedNode == null || SelectedNode.IsWaiting;

    /// <summary>Handler of a cool-time end of a fort (the drag arrow's waiting display ends with it).</summary>
    public void OnEndCoolTime(MapNode node)
    {
    }

    internal void Final()
    {
        FinalHud();
        if (map == null)
            return;
        map.OnNodeBeginDrag -= BeginDrag;
        map.OnNodeClick -= Select;
        map.OnNodeDrop -= OnNodeDrop;
        map.OnNodeEndDrag -= OnNodeEndDrag;
        FinalCounters(map);
        map.OnNodeClick -= OnNodeClick;
        map.OnNodeChangeOwner -= OnChangeOwnerMapNode;
        map = null;
    }
}
