using static Game.Api.ResponseData;
using BlockEvent = Game.MasterData.AreamapBlockDataEvent;

using AreamapReconstruction = Game.MasterData.AreamapReconstruction;

namespace Game.Area;

/// <summary>
/// One block of an area map: its state from the server record and the master row, its place in the block tree
/// (set up once from the start block), the path search along the routes' way points and the event it runs.
/// </summary>
public sealed class LocalAreaNode : Behaviour
{
    public const string BattleMarkPath = "UI/Prefab/LocalAreaBattleMark";
    public const string FreeBattleAnimation = "UI/Areamap/space_enemy_002";
    public const string RareBattleAnimation = "UI/Areamap/space_enemy_003";
    public const string RebuiltIcon = "space_camp_001";
    public static readonly Engine.Rendering.Color GreyRoute = new(128, 128, 128, 255);

    /// <summary>One route from a block to a child block.</summary>
    public sealed class NodeData
    {
        public LocalAreaNode? node;
        /// <summary>Whose children, in hierarchy order, are the way points from the parent to the child.</summary>
        public Transform? routePoints;
        /// <summary>Under which the route's drawn images lie.</summary>
        public Transform? routeParent;
    }

    public Image? areaImage;
    /// <summary>The drawn badge shown while the block has no icon picture: its colour and sign follow the block's kind.</summary>
    public Image? badge;
    public Text? glyph;
    public int id;
    public bool isStartNode;
    public bool isRight;
    public bool isBack;
    public NodeData[] nextNodes = [];

    [NonSerialized] AreamapBlockList? blocks;
    [NonSerialized] AreamapBlock? userData;
    [NonSerialized] AreamapBlockData? masterData;
    [NonSerialized] LocalAreaNode? prev;
    [NonSerialized] GameObject? battleMark;

    public int Id => id;
    public bool IsStartNode => isStartNode;
    public bool CanMove { get; private set; }
    public LocalAreaNode? Prev => prev;
    public AreamapBlock? UserData => userData;
    public AreamapBlockData? MasterData => masterData;
    public AreamapBlockList? Blocks => blocks;
    public GameObject? BattleMark => battleMark;

    /// <summary>Path opened by the map when a tap asks for an event (windows, dialogs, going home); tests replace it.</summary>
    public static Func<LocalAreaNode, IAreaEventHost?> Host { get; set; } = _ => EngineObject.FindObjectOfType<LocalAreaScreenBase>() as IAreaEventHost;

    public bool IsHome() => masterData?.BaseInfo.BlockType == AreamapBlockDataBlockType.Home;

    public BlockEvent GetEventType() =>
        userData != null ? (BlockEvent)userData.flexible_event_data.event_type : masterData?.FirstEventInfo.FirstEvent ?? BlockEvent.None;

    public bool HasBattle() => GetEventType().IsBattleEvent() && (userData == null || userData.flexible_event_data.event_status == 1);

    public bool IsCleared =>
        masterData == null || masterData.FirstEventInfo.FirstEvent != BlockEvent.ForcedBattle
        || (userData != null && ((BlockEvent)userData.flexible_event_data.event_type != BlockEvent.ForcedBattle || userData.flexible_event_data.event_status == 0));

    public AreamapReconstruction? GetAreamapReconstructionData()
    {
        var table = Game.MasterData.MasterData.GetMasterData<AreamapReconstruction>();
        if (userData != null && table?.Values.FirstOrDefault(r => r.BaseInfo.RequestID == userData.fiexd_event_data.event_value) is { } step)
            return step;
        return masterData == null ? null : Game.MasterData.MasterData.Find<AreamapReconstruction>(masterData.BaseInfo.BlockValueID, noError: true);
    }

    public string GetSpritePath()
    {
        var image = masterData?.BaseInfo.ImageResorcePath ?? "";
        if (masterData?.BaseInfo.BlockType == AreamapBlockDataBlockType.Reconstruction && GetAreamapReconstructionData()?.BaseInfo.Status == 2)
            image = RebuiltIcon;
        return "cmn/UI/AreamapBlockIcon/" + image + ".png";
    }

    /// <summary>Binds the server list and this block's record (or none) and loads the icon.</summary>
    public void Init(AreamapBlockList? blocks, AreamapBlock? userData)
    {
        this.blocks = blocks;
        this.userData = userData;
        masterData = Game.MasterData.MasterData.Find<AreamapBlockData>(id, noError: true);
        if (masterData == null)
            return;
        // A block whose picture the content does not hold keeps its drawn badge.
        if (areaImage != null && Loader.Settings.Content.Locate(GetSpritePath(), typeof(Sprite)) != null)
        {
            var image = areaImage;
            image.enabled = false;
            Loader.AddressablesLoadAssetCoroutine<Sprite>(GetSpritePath(), (sprite, failed) =>
            {
                if (image == null)
                    return;
                if (!failed && sprite != null)
                {
                    image.sprite = sprite;
                    image.enabled = true;
                    // The picture replaces the drawn badge.
                    if (badge != null)
                        badge.enabled = false;
                    if (glyph != null)
                        glyph.enabled = false;
                }
            });
        }
        DrawBadge();
        if (isRight)
        {
            var s = transform.localScale;
            transform.localScale = new Vector3(-Math.Abs(s.X), s.Y, s.Z);
            if (GetComponent<HoldButton2>() is { } hold)
                hold.DefaultScale = transform.localScale;
        }
    }

    void DrawBadge()
    {
        var (color, sign) = masterData?.BaseInfo.BlockType switch
        {
            AreamapBlockDataBlockType.Home => (new Color(70, 120, 200, 255), "⌂"),
            AreamapBlockDataBlockType.Fishing => (new Color(60, 150, 190, 255), "≈"),
            AreamapBlockDataBlockType.Move => (new Color(150, 110, 70, 255), "➜"),
            AreamapBlockDataBlockType.Reconstruction when GetSpritePath().Contains(RebuiltIcon, StringComparison.Ordinal) => (new Color(90, 160, 90, 255), "⛺"),
            AreamapBlockDataBlockType.Reconstruction => (new Color(130, 120, 110, 255), "⚒"),
            _ => (new Color(200, 170, 90, 255), "⚑"),
        };
        if (badge != null)
            badge.color = color;
        if (glyph != null)
            glyph.text = sign;
    }

    /// <summary>Sets up this block under <paramref name="prev"/> and then its children, depth first.</summary>
    public void Setup(LocalAreaNode? prev, bool isActive)
    {
        if (this.prev != null)
        {
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Already set prev. prevId:{0} newPrevId:{1}", this.prev.id, prev?.id ?? 0));
            return;
        }
        this.prev = prev;
        CanMove = isActive;
        var type = GetEventType();
        var open = HasBattle();
        if (open && OffersBattle(log: false))
            PutBattleMark(type);
        var next = type == BlockEvent.ForcedBattle && open ? false : isActive;
        foreach (var entry in nextNodes)
        {
            entry.node?.Setup(this, next);
            if (!next && entry.routeParent != null)
                foreach (var image in entry.routeParent.GetComponentsInChildren<Image>(true))
                    image.color = GreyRoute;
        }
    }

    void PutBattleMark(BlockEvent type)
    {
        if (Templates.Load(BattleMarkPath) is not { } template)
            return;
        battleMark = EngineObject.Instantiate(template, transform, false);
        battleMark.name = "LocalAreaBattleMark";
        if (battleMark.GetComponentInChildren<LocalAreaBattleMark>(true) is { } mark)
            mark.SetAnimation(type switch
            {
                BlockEvent.FreeBattle => FreeBattleAnimation,
                BlockEvent.RareBattle => RareBattleAnimation,
                _ => null,
            });
    }

    /// <summary>
    /// The world positions from this block to <paramref name="toNode"/>, not going back through <paramref name="fromNode"/>;
    /// null when there is no such path.
    /// </summary>
    public List<Vector3>? GetPath(LocalAreaNode toNode, LocalAreaNode? fromNode)
    {
        ArgumentNullException.ThrowIfNull(toNode);
        if (prev != null && ReferenceEquals(toNode, prev))
            return [.. RouteFrom(prev).AsEnumerable().Reverse(), prev.transform.position];
        if (prev != null && !ReferenceEquals(prev, fromNode) && prev.GetPath(toNode, this) is { } up)
            return [.. RouteFrom(prev).AsEnumerable().Reverse(), prev.transform.position, .. up];
        foreach (var entry in nextNodes)
        {
            if (entry.node == null)
                continue;
            if (ReferenceEquals(entry.node, toNode))
                return [.. Route(entry), toNode.transform.position];
            if (!ReferenceEquals(entry.node, fromNode) && entry.node.GetPath(toNode, this) is { } down)
                return [.. Route(entry), entry.node.transform.position, .. down];
        }
        return null;
    }

    List<Vector3> RouteFrom(LocalAreaNode parent) =>
        parent.nextNodes.FirstOrDefault(e => ReferenceEquals(e.node, this)) is { } edge ? Route(edge) : [];

    static List<Vector3> Route(NodeData edge)
    {
        var points = new List<Vector3>();
        if (edge.routePoints == null)
            return points;
        for (var i = 0; i < edge.routePoints.childCount; i++)
        {
            var point = edge.routePoints.GetChild(i);
            if (point.gameObject.activeInHierarchy)
                points.Add(point.position);
        }
        return points;
    }

    /// <summary>
    /// Whether the open battle can be offered: a free or rare battle needs a server record naming its CPU list, and the
    /// CPU list needs a row. Otherwise no battle is offered and one line is logged.
    /// </summary>
    public bool OffersBattle(bool log = true) => BattleCpu(log) != null;

    /// <summary>The CPU list row of the open battle (the master CpuID of a forced battle, the record's value otherwise).</summary>
    public CpuList? BattleCpu(bool log = true)
    {
        var type = GetEventType();
        int cpuId;
        if (type == BlockEvent.ForcedBattle)
            cpuId = masterData?.FirstEventInfo.CpuID ?? 0;
        else if (userData != null)
            cpuId = userData.flexible_event_data.event_value;
        else
        {
            if (log)
                Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "LocalAreaNode. {0} block without a server record offers no battle. blockId:{1}", type, id));
            return null;
        }
        var cpu = Game.MasterData.MasterData.Find<CpuList>(cpuId, noError: true);
        if (cpu == null && log)
            Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "LocalAreaNode. CpuList row missing, no battle offered. blockId:{0} cpuId:{1}", id, cpuId));
        return cpu;
    }

    /// <summary>Runs the block's event: the battle window, the way home, the reconstruction window or the move dialog.</summary>
    public void PlayEvent()
    {
        var host = Host(this);
        if (HasBattle())
        {
            if (masterData != null && BattleCpu() is { } cpu)
                host?.OpenAdventureBattle(new AdventureBattleInfoWindowParam { AreamapBlockData = masterData, CpuData = cpu });
            return;
        }
        switch (masterData?.BaseInfo.BlockType)
        {
            case AreamapBlockDataBlockType.Home:
                host?.GoToHome();
                break;
            case AreamapBlockDataBlockType.Reconstruction:
                host?.OpenReconstruction(new ReconstructionWindow.Param
                {
                    UserBlockData = userData,
                    MasterBlockData = masterData,
                    MasterReconstructionData = GetAreamapReconstructionData(),
                    OnUpdateUserData = record =>
                    {
                        Init(blocks, record);
                        return GetAreamapReconstructionData();
                    },
                });
                break;
            case AreamapBlockDataBlockType.Fishing or AreamapBlockDataBlockType.Move:
                host?.OpenMoveDialog(new AreamapMoveDialog.Param { Sender = "LocalAreaNode", UserData = userData, MasterData = masterData, AreamapBlockList = blocks });
                break;
        }
    }
}
