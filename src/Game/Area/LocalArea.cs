using Game.Home.Living;
using Game.Shop;
using static Game.Api.ResponseData;

namespace Game.Area;

/// <summary>
/// The root of an area scene: the blocks bound to the server's list, the fog, and the lord's figure that warps to a
/// block or walks the routes to it (1 s whatever the distance, input locked) and then runs the block's event.
/// </summary>
public sealed class LocalArea : Behaviour
{
    public const float WalkSeconds = 1f;
    public const float ShakeStep = 0.05f, ShakeDistance = 6f;
    public const int FigureHeroId = 3010020;

    public UnitSortie? unitSortie;
    public Transform? fogParent;
    public List<LocalAreaNode> nodes = [];

    [NonSerialized] LocalAreaNode? currentNode;
    [NonSerialized] AreamapBlockList? blocks;
    [NonSerialized] bool walking;

    public Dictionary<int, LocalAreaFog> FogList { get; } = [];
    public LocalAreaNode? CurrentNode => currentNode;
    public AreamapBlockList? Blocks => blocks;
    public bool Walking => walking;

    protected override void Awake()
    {
        nodes = [.. GetComponentsInChildren<LocalAreaNode>(true)];
        currentNode = nodes.FirstOrDefault();
    }

    protected override void Start()
    {
        foreach (var node in nodes)
        {
            var n = node;
            n.GetComponent<Button>()?.onClick.AddListener(() => Tap(n));
        }
    }

    /// <summary>Binds the list to the nodes, sets up the tree from the start block and drops the fog of cleared blocks.</summary>
    public void Init(AreamapBlockList? blocks)
    {
        this.blocks = blocks;
        foreach (var node in nodes)
            node.Init(blocks, blocks?.areamap_block_list.FirstOrDefault(b => b.block_id == node.Id));
        nodes.LastOrDefault(n => n.IsStartNode)?.Setup(null, true);
        FogList.Clear();
        if (fogParent != null)
            foreach (var fog in fogParent.GetComponentsInChildren<LocalAreaFog>(false))
                FogList.TryAdd(fog.Id, fog);
        foreach (var node in nodes)
        {
            if (node.IsCleared && FogList.Remove(node.Id, out var fog))
                fog.gameObject.SetActive(false);
        }
    }

    /// <summary>Prepares the lord's figure and puts it on the block (0: the current one).</summary>
    public void InitCharacter(int blockId)
    {
        if (unitSortie != null)
            StartCoroutine(unitSortie.Init(new Hero { master_id = FigureHeroId }, RoomActionType.StandPut, skipShadowAdjust: true));
        if (blockId != 0)
            Warp(blockId);
        else if (currentNode != null && unitSortie != null)
            unitSortie.transform.position = currentNode.transform.position;
    }

    public void Warp(int blockId)
    {
        if (nodes.FirstOrDefault(n => n.Id == blockId) is not { } node)
            return;
        if (SaveData.Inst.User is { } user)
            user.LastAreaBlockId = blockId;
        currentNode = node;
        if (unitSortie != null)
            unitSortie.transform.position = node.transform.position;
    }

    /// <summary>A tap: the current block replays its event, a closed one shakes the figure, any other is walked to.</summary>
    public void Tap(LocalAreaNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (walking)
            return;
        if (ReferenceEquals(node, currentNode))
        {
            node.PlayEvent();
            return;
        }
        if (!node.CanMove)
        {
            UISound.PlaySESingle(SEType.CloseWindow);
            Shake();
            return;
        }
        var from = currentNode;
        currentNode = node;
        if (from != null)
            Move(from, node);
    }

    void Shake()
    {
        if (unitSortie?.transform is not RectTransform rt)
            return;
        EventSystemGetter.Inst?.Disable();
        var x = rt.anchoredPosition.X;
        void X(float v) => rt.anchoredPosition = rt.anchoredPosition with { X = v };
        DOTween.Sequence()
            .Append(DOTween.To(() => rt.anchoredPosition.X, X, x - ShakeDistance, ShakeStep).SetEase(Ease.Linear))
            .Append(DOTween.To(() => rt.anchoredPosition.X, X, x + ShakeDistance, ShakeStep).SetEase(Ease.Linear))
            .Append(DOTween.To(() => rt.anchoredPosition.X, X, x, ShakeStep).SetEase(Ease.Linear))
            .OnComplete(() => EventSystemGetter.Inst?.Enable());
    }

    /// <summary>Walks the figure from one block to another along the routes, then runs the target's event.</summary>
    public void Move(LocalAreaNode fromNode, LocalAreaNode toNode)
    {
        ArgumentNullException.ThrowIfNull(fromNode);
        ArgumentNullException.ThrowIfNull(toNode);
        EventSystemGetter.Inst?.Disable();
        walking = true;
        if (SaveData.Inst.User is { } user)
            user.LastAreaBlockId = toNode.Id;
        var points = new List<Vector3> { fromNode.transform.position };
        points.AddRange(fromNode.GetPath(toNode, null) ?? [toNode.transform.position]);
        var walk = new Walk(points);
        var figure = unitSortie;
        var reached = -1;
        void Reach(int w)
        {
            if (figure == null)
                return;
            if (w == 0)
            {
                figure.gameObject.SetActive(true);
                figure.StartAnimation(RoomActionType.RunPut);
            }
            if (w < walk.Directions.Count)
            {
                var d = walk.Directions[w];
                figure.SetFlipX(d.X > 0);
                figure.animator?.SetFloat("DirY", d.Y);
            }
            else
            {
                figure.SetFlipX(false);
                figure.animator?.SetFloat("DirY", 0);
                figure.StartDefaultAnimation();
            }
        }
        var t = 0f;
        DOTween.To(() => t, v =>
        {
            t = v;
            var (position, point) = walk.At(v);
            if (figure != null)
                figure.transform.position = position;
            while (reached < point)
                Reach(++reached);
        }, 1f, WalkSeconds).SetEase(Ease.Linear).SetLink(gameObject).OnComplete(() =>
        {
            while (reached < walk.Points.Count - 1)
                Reach(++reached);
            walking = false;
            toNode.PlayEvent();
            EventSystemGetter.Inst?.Enable();
        });
    }

    /// <summary>Clears the held record of a block: both events none, merged into the list in place.</summary>
    public void ResetBlock(int blockId)
    {
        if (blocks == null)
            return;
        var record = new AreamapBlock { player_id = (int)(SaveData.Inst.User?.player_id ?? 0), block_id = blockId };
        MergeByKey(blocks.areamap_block_list, [record]);
    }

    /// <summary>
    /// The reward dialogs: the master reward list, then the presents among the gained items; with an empty master list
    /// nothing is shown and the follow-up runs at once.
    /// </summary>
    public static void ShowReceiveRewards(string rewardTextId, IReadOnlyList<QuestReward> reward, GetItemInfo? getItemInfo, GameObject? receivedIconPrefab,
        Action? onCloseGetItemDialog)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var presents = getItemInfo?.ToQuestRewardList().presentList ?? [];
        if (reward.Count == 0)
        {
            onCloseGetItemDialog?.Invoke();
            return;
        }
        var text = Game.MasterData.MasterData.TextSourceCode;
        UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
        {
            Title = text.Get(rewardTextId),
            Text = text.Get("text_source_code_44"),
            DataList = [.. reward.Select(r => (ListIconData)new QuestRewardListData(r))],
            Prefab = receivedIconPrefab,
        }, onClose: _ =>
        {
            if (presents.Count == 0)
            {
                onCloseGetItemDialog?.Invoke();
                return;
            }
            UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
            {
                Title = text.Get("text_source_code_287"),
                Text = text.Get("text_source_code_360"),
                DataList = [.. presents.Select(r => (ListIconData)new QuestRewardListData(r))],
                Prefab = receivedIconPrefab,
            }, onClose: _ => onCloseGetItemDialog?.Invoke());
        });
    }
}
