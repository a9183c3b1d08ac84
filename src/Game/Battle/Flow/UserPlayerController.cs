using Engine;

namespace Game.Battle;

/// <summary>
/// The local player's controller, as far as the forts and units use it: the user's player, the selected fort's cool
/// time, and the terrain notices of units. It listens to the map's fort events.
/// </summary>
public sealed class UserPlayerController(GamePlayerData? userPlayer)
{
    Map? map;

    /// <summary>The local user's player.</summary>
    public GamePlayerData? UserPlayer { get; } = userPlayer;

    /// <summary>The fort chosen as the sortie source, if any.</summary>
    public MapNode? SelectedNode { get; private set; }

    /// <summary>Forts clicked or dragged from, in order (what the input reached).</summary>
    public event Action<MapNode>? OnSelectNode;

    /// <summary>The share of a fort's soldiers one drop sends.</summary>
    public float SortieRatio { get; set; } = 0.5f;

    internal void Bind(Map map)
    {
        this.map = map;
        map.OnNodeBeginDrag += Select;
        map.OnNodeClick += Select;
        map.OnNodeDrop += Drop;
    }

    // A drop on another fort sends soldiers from the selected fort.
    void Drop(MapNode node)
    {
        if (SelectedNode is not { } src || ReferenceEquals(src, node) || !src.IsOwner(UserPlayer) || src.IsWaiting)
            return;
        GameMain.instance?.StartNode(src, node, SortieRatio, true);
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

    /// <summary>True when the selected fort is in its sortie cool time, or when no fort is selected.</summary>
    public bool IsCoolTime() => SelectedNode == null || SelectedNode.IsWaiting;

    /// <summary>Handler of a cool-time end of a fort (the drag arrow's waiting display ends with it).</summary>
    public void OnEndCoolTime(MapNode node)
    {
    }

    /// <summary>Stores the wood state of a unit.</summary>
    public void OnUnitInWood(Unit unit, bool isEnter) => unit.InWood = isEnter;

    public void OnInShallows(Unit unit, bool isEnter)
    {
    }

    internal void Final()
    {
        if (map == null)
            return;
        map.OnNodeBeginDrag -= Select;
        map.OnNodeClick -= Select;
        map.OnNodeDrop -= Drop;
        map = null;
    }
}
