namespace Game.Battle;

/// <summary>
/// The controller's view on the HUD: the dimming veil with the instruction text while a played hero's target is
/// chosen, and the pulsing highlight of the forts where the selected card can be played. The controller starts and
/// ends both; the map's owner and soldier changes light forts up and put them out as they come.
/// </summary>
public sealed class UserPlayerControllerView : Behaviour
{
    public const float VeilAlpha = 100f / 255f;
    public const float PulseScale = 1.2f;
    public const float PulseSeconds = 0.3f;

    public Image? blockInputImage;
    public Text? selectHeroSortieTargetText;
    public float selectHeroSortieTargetTextUpY = 50;
    public float fadeBlockInputDuration = 0.3f;

    Vector2 textDefaultPos;
    UserPlayerController? controller;
    Map? map;
    BattleFieldView? fieldView;
    readonly HashSet<MapNode> nodeSequences = [];

    /// <summary>The forts pulsing for the selected card.</summary>
    public IReadOnlyCollection<MapNode> Pulsing => nodeSequences;

    /// <summary>The instruction shown over the veil; empty when none is.</summary>
    public string ShownText { get; private set; } = "";

    public void Init(UserPlayerController userController, Map battleMap)
    {
        ArgumentNullException.ThrowIfNull(userController);
        ArgumentNullException.ThrowIfNull(battleMap);
        controller = userController;
        map = battleMap;
        fieldView = battleMap.GetComponent<BattleFieldView>();
        if (selectHeroSortieTargetText != null)
        {
            textDefaultPos = selectHeroSortieTargetText.rectTransform.anchoredPosition;
            selectHeroSortieTargetText.gameObject.SetActive(false);
        }
        if (blockInputImage != null)
        {
            blockInputImage.color = blockInputImage.color with { A = 0 };
            blockInputImage.gameObject.SetActive(false);
        }
        map.OnNodeChangeOwner += OnNodeChangeOwner;
        map.OnNodeChangeUnitNum += OnNodeChangeUnitNum;
    }

    protected override void OnDestroy()
    {
        if (map == null)
            return;
        map.OnNodeChangeOwner -= OnNodeChangeOwner;
        map.OnNodeChangeUnitNum -= OnNodeChangeUnitNum;
    }

    // The pulses and signs run on the selected card's clock; the controller starts and stops them.
    protected override void Update()
    {
        if (controller == null || nodeSequences.Count == 0)
            return;
        var elapsed = controller.SelectedHeroUI?.ElapsedTime ?? 0;
        var blink = SwingAt(elapsed, PulseSeconds);
        foreach (var node in nodeSequences)
        {
            SetScale(node, PulseAt(elapsed, PulseSeconds));
            if (fieldView?.Look(node) is { SummonSign: not null } look)
                look.SummonSignAlpha = SignAlpha * blink;
        }
    }

    /// <summary>The start of a target choice: its instruction over the veil (when it has one), and the forts it can
    /// pick drawn above the veil.</summary>
    public void StartDisplaySelectHeroTargetNode(string instruction, IReadOnlyList<MapNode> forts)
    {
        ArgumentNullException.ThrowIfNull(forts);
        if (!string.IsNullOrEmpty(instruction))
            DisplayText(instruction);
        SetLifted(forts, true);
    }

    /// <summary>The end of a target choice: the veil goes and the forts are back under it.</summary>
    public void EndDisplaySelectHeroTargetNode(IReadOnlyList<MapNode> forts)
    {
        ArgumentNullException.ThrowIfNull(forts);
        if (ShownText.Length > 0)
            HideText();
        SetLifted(forts, false);
    }

    /// <summary>The sign's top opacity.</summary>
    public const float SignAlpha = 0.8f;

    /// <summary>0 to 1 in <paramref name="duration"/> with a sine-in ease, then back, at <paramref name="elapsed"/>.</summary>
    public static float SwingAt(float elapsed, float duration)
    {
        if (duration <= 0)
            return 0;
        var t = MathF.Max(0, elapsed) / duration;
        var cycle = (int)MathF.Floor(t);
        var p = t - cycle;
        if (cycle % 2 == 1)
            p = 1 - p;
        return 1 - MathF.Cos(p * MathF.PI / 2);
    }

    void SetLifted(IEnumerable<MapNode> forts, bool lifted)
    {
        if (fieldView == null)
            return;
        foreach (var node in forts)
            if (fieldView.Look(node) is { } look)
                look.Overlay = lifted;
    }

    /// <summary>The forts drawn above the veil now.</summary>
    public IEnumerable<MapNode> Lifted => map == null || fieldView == null ? [] : map.Nodes.Where(n => fieldView.Look(n)?.Overlay == true);

    /// <summary>Just above the HUD's canvas, so the lifted forts show over its veil.</summary>
    public override int drawOrder => (GetComponent<Canvas>()?.drawOrder ?? 0) + 1;

    protected override void OnDraw(IRenderer renderer) => fieldView?.DrawOverlayForts(renderer, Screen.width, Screen.height);

    /// <summary>The pulse's scale at <paramref name="elapsed"/> seconds of the card's selection clock: 1 to 1.2 in
    /// <paramref name="duration"/> with a sine-in ease, back and forth.</summary>
    public static float PulseAt(float elapsed, float duration) => 1 + (PulseScale - 1) * SwingAt(elapsed, duration);

    void SetScale(MapNode node, float scale)
    {
        if (fieldView?.Look(node) is { } look)
            look.SpriteScale = scale;
    }

    /// <summary>Starts the fort's pulse unless it has one; every pulse runs on the selected card's clock.</summary>
    public void PlayNodeEffect(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!nodeSequences.Add(node))
            return;
        if (controller?.SelectedHeroUI?.HeroData is { } hero && fieldView?.Look(node) is { } look)
            look.StartHeroSummonSign(hero.MasterHeroData?.BaseInfo.Job, controller.UserPlayer?.ColorNo ?? 1);
    }

    void EndHeroSummonSign(MapNode node) => fieldView?.Look(node)?.EndHeroSummonSign();

    /// <summary>Stops the fort's pulse and puts its picture back at its default scale.</summary>
    public void StopNodeEffect(MapNode node, bool remove)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!nodeSequences.Contains(node))
            return;
        SetScale(node, 1);
        if (remove)
            nodeSequences.Remove(node);
    }

    public void StopNodeEffectAll()
    {
        foreach (var node in nodeSequences)
        {
            StopNodeEffect(node, false);
            EndHeroSummonSign(node);
        }
        nodeSequences.Clear();
    }

    /// <summary>A fort of the user's lights up while it can take the selected card and goes dark when it no longer can;
    /// a fort the user has lost keeps its pulse until the card is released.</summary>
    public void ChangeProductionMapNodeCanSummonHero(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (controller?.SelectedHeroUI?.HeroData is not { } hero || !node.IsOwner(controller.UserPlayer))
            return;
        if (controller.CheckPlayNodeEffect(hero, node))
            PlayNodeEffect(node);
        else
        {
            StopNodeEffect(node, true);
            EndHeroSummonSign(node);
        }
    }

    void OnNodeChangeOwner(MapNode node, Unit? attackUnit) => ChangeProductionMapNodeCanSummonHero(node);

    void OnNodeChangeUnitNum(MapNodeChangeUnitNumReason reason, MapNode node, int change) => ChangeProductionMapNodeCanSummonHero(node);

    /// <summary>Dims the map and raises the instruction into place.</summary>
    public void DisplayText(string text)
    {
        ShownText = text ?? "";
        var d = fadeBlockInputDuration;
        if (blockInputImage != null)
        {
            DOTween.Kill(blockInputImage);
            blockInputImage.gameObject.SetActive(true);
            blockInputImage.DOFade(VeilAlpha, d).SetTarget(blockInputImage).SetLink(blockInputImage);
        }
        if (selectHeroSortieTargetText is not { } label)
            return;
        DOTween.Kill(label);
        label.gameObject.SetActive(true);
        label.text = ShownText;
        label.rectTransform.anchoredPosition = textDefaultPos;
        DOTween.Sequence().SetTarget(label).SetLink(label)
            .Append(label.rectTransform.DOAnchorPosY(textDefaultPos.Y + selectHeroSortieTargetTextUpY, d))
            .Join(label.DOFade(1, d));
    }

    /// <summary>Lifts the veil and lets the instruction sink away.</summary>
    public void HideText()
    {
        ShownText = "";
        var d = fadeBlockInputDuration;
        if (blockInputImage is { } veil)
        {
            DOTween.Kill(veil);
            veil.DOFade(0, d).SetTarget(veil).SetLink(veil).OnComplete(() => veil.gameObject.SetActive(false));
        }
        if (selectHeroSortieTargetText is not { } label)
            return;
        DOTween.Kill(label);
        DOTween.Sequence().SetTarget(label).SetLink(label)
            .Append(label.rectTransform.DOAnchorPosY(textDefaultPos.Y - selectHeroSortieTargetTextUpY, d))
            .Join(label.DOFade(0, d))
            .OnComplete(() => label.gameObject.SetActive(false));
    }

    /// <summary>The battle's end: the veil goes at once and no fort pulses.</summary>
    public void Clear()
    {
        StopNodeEffectAll();
        if (map != null)
            SetLifted(map.Nodes, false);
        ShownText = "";
        if (blockInputImage != null)
        {
            DOTween.Kill(blockInputImage);
            blockInputImage.color = blockInputImage.color with { A = 0 };
            blockInputImage.gameObject.SetActive(false);
        }
        if (selectHeroSortieTargetText != null)
        {
            DOTween.Kill(selectHeroSortieTargetText);
            selectHeroSortieTargetText.gameObject.SetActive(false);
        }
    }
}
