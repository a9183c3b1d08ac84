namespace Game.Battle;

/// <summary>
/// What the view keeps per fort: its panel, its sortie cool-time badge and its capture flash. The panel follows the
/// fort's settled state as the user sees it; a fort other than a home fort that changes owner flashes in the colour
/// of its new owner's player number.
/// </summary>
public sealed class FortLook
{
    /// <summary>The flash: strength 0.8 to 0 over 0.15 s, back and forth five times.</summary>
    public const float FlashStepSeconds = 0.15f;
    public const int FlashLoops = 5;

    readonly MapNode node;
    readonly Func<float> clock;
    float flashStart = float.NaN;
    Color flashColor;

    public FortLook(MapNode node, Func<float>? clock = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        this.node = node;
        this.clock = clock ?? (() => Time.time);
        UI = new NodeUI(this.clock);
        UI.Init(node);
        CoolTime = new CoolTimeUIMini(node, this.clock);
        node.CoolTimeUI = CoolTime;
        node.OnChangeOwner += OnChangeOwner;
        node.OnEndSpawn += CoolTime.OnEndSpawn;
    }

    /// <summary>Where the soldier-count badge was last drawn, in screen pixels (top-left corner and size); none while hidden.</summary>
    public (System.Numerics.Vector2 At, System.Numerics.Vector2 Size)? PointBadgeRect { get; set; }

    /// <summary>The fort picture's scale over its default (the highlight of a selected card pulses it).</summary>
    public float SpriteScale { get; set; } = 1;

    /// <summary>The blinking ghost of the selected card's hero over the fort (its job and player colour), or none.</summary>
    public (string? Job, int ColorNo)? SummonSign { get; private set; }

    /// <summary>The sign's opacity, 0 to 0.8 and back on the card's selection clock.</summary>
    public float SummonSignAlpha { get; set; }

    public void StartHeroSummonSign(string? job, int colorNo) => SummonSign = (job, colorNo);

    public void EndHeroSummonSign()
    {
        SummonSign = null;
        SummonSignAlpha = 0;
    }

    /// <summary>The fort is drawn again above the HUD's dimming veil (the candidates of a hero's target choice).</summary>
    public bool Overlay { get; set; }

    public NodeUI UI { get; }
    public CoolTimeUIMini CoolTime { get; }

    /// <summary>The badge shows only over the user's own forts.</summary>
    public bool BadgeShown { get; private set; }

    void OnChangeOwner(MapNode mapNode, Unit? attacker, GamePlayerData? previous)
    {
        if (node.MapNodeType == MapNodeType.Home || node.OwnerPlayer == null || GameMain.instance is not { isStart: true })
            return;
        if (GameMain.IsOfAlliesPlayerData(node.OwnerPlayer))
            GetNode(node.OwnerPlayer.PlayerNo);
        else
            LostNode(node.OwnerPlayer.PlayerNo);
    }

    public void GetNode(int playerNo) => ChangeNodeColor(BattleColors.GetAndLostNodeColor(playerNo));

    public void LostNode(int playerNo) => ChangeNodeColor(BattleColors.GetAndLostNodeColor(playerNo));

    public void ChangeNodeColor(Color color)
    {
        flashColor = color;
        flashStart = clock();
    }

    /// <summary>The flash strength now: 0.8 at each odd step's start, 0 at its end; 0 once the flash is over.</summary>
    public float TintColorRatio
    {
        get
        {
            if (float.IsNaN(flashStart))
                return 0;
            var t = clock() - flashStart;
            if (t >= FlashStepSeconds * FlashLoops)
                return 0;
            var step = (int)(t / FlashStepSeconds);
            var u = Easing.Evaluate(Ease.InCubic, (t - step * FlashStepSeconds) / FlashStepSeconds);
            return 0.8f * (step % 2 == 0 ? 1 - u : u);
        }
    }

    /// <summary>The flash as a tint over the fort's picture, or null while none runs.</summary>
    public Color? Flash
    {
        get
        {
            var ratio = TintColorRatio;
            if (ratio <= 0)
                return null;
            return new Color(flashColor.R, flashColor.G, flashColor.B, (byte)(255 * ratio));
        }
    }

    public void Final()
    {
        node.OnChangeOwner -= OnChangeOwner;
        node.OnEndSpawn -= CoolTime.OnEndSpawn;
        UI.Final();
        CoolTime.Final();
    }

    // A raid break starts the ring for its whole length, feeds it the time left every frame and stops it at the end.
    void FollowBreak()
    {
        if (node.IsBreak)
        {
            if (!UI.BreakRing.IsBreak)
                UI.BreakRing.PlayBreakRemainTime(node.MapNodeBreakEndDate - node.MapNodeBreakStartDate);
            UI.BreakRing.ChangeBreakRemainTime(node.MapNodeBreakEndDate - GameMain.GameJstNow);
        }
        else if (UI.BreakRing.IsBreak)
            UI.BreakRing.StopBreakRemainTime();
    }

    /// <summary>The per-frame step: the panel to the fort's settled state, the marks, the badge.</summary>
    public void Step(GamePlayerData? user)
    {
        var mine = node.OwnerPlayer != null && GameMain.IsOfAlliesPlayerData(node.OwnerPlayer);
        UI.Apply(NodePanelState.For(node.MapNodeType, node.IsFree, mine, node.IsBurning, node.IsInSight), node);
        UI.SetActiveStopEffect(node.IsBurning);
        UI.SetActiveDownEffect(node.SoldierLimit > 0 && node.UnitNum >= node.SoldierLimit);
        FollowBreak();
        UI.ManualUpdate();
        BadgeShown = node.IsOwner(user);
        CoolTime.ManualUpdate();
    }
}
