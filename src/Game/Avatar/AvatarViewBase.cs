namespace Game.Avatar;

/// <summary>
/// Draws an avatar root's layers and follows its changes: every worn part gets a controller that loads its layers,
/// and once all have answered the updater shows them farthest first and <see cref="OnLoadEnd"/> is raised.
/// </summary>
public abstract class AvatarViewBase : Behaviour
{
    /// <summary>Draw the player's own avatar once when created.</summary>
    public bool runOnAwake;
    public DrawType drawTypeOnAwake = DrawType.MultiTexture;

    [NonSerialized] AvatarRoot? avatarRoot;
    [NonSerialized] ITextureUpdater? textureUpdater;
    [NonSerialized] List<AvatarPartsController> avatarPartsControllers = [];
    [NonSerialized] Subject<Unit> onLoadEnd = new();
    [NonSerialized] DisposableBag following;
    [NonSerialized] AvatarRoot? ownRoot;
    [NonSerialized] int initRound;
    [NonSerialized] bool oneTime;
    [NonSerialized] bool ended;

    public Observable<Unit> OnLoadEnd => onLoadEnd;

    public bool IsNowLoading => avatarPartsControllers.Any(c => c.IsNowLoading);

    public AvatarRoot? AvatarRoot => avatarRoot;

    public IReadOnlyList<AvatarPartsController> AvatarPartsControllers => avatarPartsControllers;

    protected abstract ITextureUpdater CreateTextureUpdater(DrawType drawType);

    protected override void Awake()
    {
        if (runOnAwake)
            OneTimeDraw([.. AvatarRoot.Default.AvatarPartsList.Select(p => p.PartsMasterID)], AvatarRoot.Default.AvatarType, drawTypeOnAwake);
    }

    /// <summary>Draws the root (the player's own avatar when it is none or wears nothing) and follows it.</summary>
    public void Init(AvatarViewParam param)
    {
        var root = param.AvatarRoot;
        textureUpdater = CreateTextureUpdater(param.DrawType);
        if (root == null || root.IsDisposed || root.AvatarPartsList.Count == 0)
            root = AvatarRoot.Default;
        avatarRoot = root;
        following.Dispose();
        following = default;
        oneTime = param.IsOneTime;
        AvatarInit(root.AvatarPartsList);
        root.OnSetAvatarParts.Subscribe(ShowPart).AddTo(ref following);
        root.OnRemoveAvatarParts.Subscribe(HideCategory).AddTo(ref following);
        root.OnCreateAvatar.Subscribe(parts => AvatarInit(parts)).AddTo(ref following);
    }

    /// <summary>Draws a new root of the ids and type once, then removes the view component (the images stay).</summary>
    public void OneTimeDraw(IEnumerable<int>? partIds, AvatarType avatarType, DrawType drawType)
    {
        ownRoot?.Dispose();
        ownRoot = new AvatarRoot(partIds, avatarType);
        Init(new AvatarViewParam(ownRoot, drawType, IsOneTime: true));
    }

    /// <summary>Orders the loaded layers, hands them to the updater and raises <see cref="OnLoadEnd"/>.</summary>
    public void UpdateTexture()
    {
        if (ended)
            return;
        textureUpdater?.Update(AvatarPartsController.SortTexture2D(avatarPartsControllers));
        onLoadEnd.OnNext(Unit.Default);
        if (!oneTime)
            return;
        // A one-time view ends after its first draw; its images stay.
        ended = true;
        onLoadEnd.OnCompleted();
        following.Dispose();
        Destroy(this, 0.1f);
    }

    /// <summary>Appends a controller for the part and loads it; <paramref name="done"/> runs when loaded.</summary>
    public void AddAvatarPartsControllerAsync(AvatarParts part, Action done)
    {
        var controller = new AvatarPartsController(part);
        avatarPartsControllers.Add(controller);
        controller.LoadTexture2DAsync(part, done);
    }

    /// <summary>Replaces every controller by one per part and draws once all are loaded; an older round's answers are dropped.</summary>
    public void AvatarInit(IEnumerable<AvatarParts> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        foreach (var c in avatarPartsControllers)
            c.DeleteParts();
        avatarPartsControllers.Clear();
        var round = ++initRound;
        var list = parts.Where(p => p != null).ToList();
        var waiting = list.Count + 1;
        void Done()
        {
            if (--waiting == 0 && round == initRound && this)
                UpdateTexture();
        }
        foreach (var part in list)
            AddAvatarPartsControllerAsync(part, Done);
        Done();
    }

    void ShowPart(AvatarParts part)
    {
        var controller = avatarPartsControllers.FirstOrDefault(c => c.AvatarParts?.Category == part.Category);
        if (controller == null)
        {
            AddAvatarPartsControllerAsync(part, Redraw);
            return;
        }
        controller.LoadTexture2DAsync(part, Redraw);
    }

    void HideCategory(AvatarPartsCategory category)
    {
        if (avatarPartsControllers.FirstOrDefault(c => c.AvatarParts?.Category == category) is not { } controller)
            return;
        controller.DeleteParts();
        UpdateTexture();
    }

    void Redraw()
    {
        if (this)
            UpdateTexture();
    }

    protected override void OnDestroy()
    {
        following.Dispose();
        foreach (var c in avatarPartsControllers)
            c.DeleteParts();
        ownRoot?.Dispose();
        ownRoot = null;
    }
}
