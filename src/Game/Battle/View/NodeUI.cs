namespace Game.Battle;

/// <summary>
/// The floating panel of one fort: the panel in use, the soldier count and hit points with their pops, the
/// production gauge, the soldier-limit and burning marks, and the soldier bonus of a raid break. Fed by the fort's
/// events and stepped on the frame clock (in seconds); it only displays.
/// </summary>
public sealed class NodeUI
{
    /// <summary>How long a bonus display stays after its last bonus.</summary>
    public const float SoldierBonusSeconds = 2.6f;
    const float PopSeconds = 0.2f;

    readonly Func<float> clock;
    readonly List<float> bonusTimers = [];
    float pointPopStart = float.NaN, hpPopStart = float.NaN, gaugeStart = float.NaN, gaugeTime;
    bool pointShake;
    MapNode? mapNode;

    public NodeUI(Func<float>? clock = null)
    {
        this.clock = clock ?? (() => Time.time);
        BreakRing = new CoolTimeBreakUI(this.clock);
    }

    /// <summary>The raid break's countdown ring.</summary>
    public CoolTimeBreakUI BreakRing { get; }

    public NodePanel CurrentPanel { get; private set; } = NodePanel.FortRelayEmpty;
    public bool Visible { get; private set; }
    public bool PointEnable { get; private set; }
    public bool HpEnable { get; private set; }
    public string PointText { get; private set; } = "0";
    public string HpText { get; private set; } = "0";
    public float HpSlider { get; private set; } = 1;
    public bool StopEffect { get; private set; }
    public bool DownEffect { get; private set; }
    public string SoldierBonusText { get; private set; } = "";
    public bool SoldierBonusVisible { get; private set; }
    public int SoldierBonusColorNo { get; private set; }

    /// <summary>The panel kinds that carry a soldier count.</summary>
    public static bool HasPoint(NodePanel panel) => panel is NodePanel.FortPlayer or NodePanel.FortRelayPlayer;

    public void Init(MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (mapNode != null)
        {
            mapNode.OnChangeHp -= OnChangeHp;
            mapNode.OnChangeUnitNum -= OnChangeUnitNum;
        }
        node.OnChangeHp += OnChangeHp;
        node.OnChangeUnitNum += OnChangeUnitNum;
        SetFreeNodeUI();
        OnChangeHp(MapNodeChangeHpReason.Start, node);
        OnChangeUnitNum(MapNodeChangeUnitNumReason.Start, node, 0);
        mapNode = node;
        bonusTimers.Clear();
        SoldierBonusVisible = false;
        SoldierBonusText = "";
        recoverSoldierCount = 0;
        BreakRing.Init();
    }

    int recoverSoldierCount;

    public void OnChangeHp(MapNodeChangeHpReason reason, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var max = (int)node.MaxHP;
        if (max == 0)
        {
            HpText = "0";
            HpSlider = 1;
        }
        else
        {
            HpText = ((int)node.HP).ToString(CultureInfo.InvariantCulture);
            HpSlider = node.HP / node.MaxHP;
        }
        if (reason is MapNodeChangeHpReason.HitGroupUnit or MapNodeChangeHpReason.HitEnemyUnit or MapNodeChangeHpReason.HeroAttack)
            hpPopStart = clock();
    }

    public void OnChangeUnitNum(MapNodeChangeUnitNumReason reason, MapNode node, int changeValue)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!HasPoint(CurrentPanel))
            return;
        PointText = node.UnitNum.ToString(CultureInfo.InvariantCulture);
        if (reason is >= MapNodeChangeUnitNumReason.HitGroupUnit and <= MapNodeChangeUnitNumReason.SortieSoldier or MapNodeChangeUnitNumReason.SortieHero)
        {
            pointPopStart = clock();
            pointShake = changeValue < 1;
        }
    }

    /// <summary>Switches to the panel of an owned fort, carrying the values over.</summary>
    public void SelectUIType(MapNode node, bool isMineTeamNode)
    {
        ArgumentNullException.ThrowIfNull(node);
        var home = node.MapNodeType == MapNodeType.Home;
        Switch(isMineTeamNode ? home ? NodePanel.FortPlayer : NodePanel.FortRelayPlayer : home ? NodePanel.FortEnemy : NodePanel.FortRelayEnemy);
        // In a raid the home forts of the user's team name their owners.
        if (isMineTeamNode && home && GameMain.IsRaid)
            NameText = node.OwnerPlayer?.Name;
    }

    /// <summary>The owner's name under the panel (raid home forts of the user's team), or none.</summary>
    public string? NameText { get; private set; }

    public Color NameColor { get; private set; } = Color.White;

    /// <summary>The owner's name turns grey: he has left the raid.</summary>
    public void DisplayDisconnectPlayer() => NameColor = MapNode.DisconnectedNameColor;

    public void SetFreeNodeUI() => Switch(NodePanel.FortRelayEmpty);

    void Switch(NodePanel panel)
    {
        pointPopStart = hpPopStart = float.NaN;
        Visible = false;
        NameText = null;
        if (!HasPoint(CurrentPanel) && HasPoint(panel))
            PointText = "0";
        CurrentPanel = panel;
    }

    public void ChangeUIContents(bool pointEnable, bool hpEnable)
    {
        PointEnable = pointEnable && HasPoint(CurrentPanel);
        HpEnable = hpEnable;
        Visible = pointEnable || hpEnable;
    }

    /// <summary>Brings the panel to the settled state of the fort as the user sees it.</summary>
    public void Apply(NodePanelState state, MapNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (state.Panel != CurrentPanel)
        {
            if (state.Panel == NodePanel.FortRelayEmpty)
                SetFreeNodeUI();
            else
                SelectUIType(node, state.Panel is NodePanel.FortPlayer or NodePanel.FortRelayPlayer);
            OnChangeUnitNum(MapNodeChangeUnitNumReason.Start, node, 0);
        }
        if (state.PointEnable != PointEnable || state.HpEnable != HpEnable || !Visible && (state.PointEnable || state.HpEnable))
            ChangeUIContents(state.PointEnable, state.HpEnable);
        if (node.OwnerDisconnected && NameColor != MapNode.DisconnectedNameColor)
            DisplayDisconnectPlayer();
    }

    public void SetActiveStopEffect(bool active) => StopEffect = active;
    public void SetActiveDownEffect(bool active) => DownEffect = active;
    public bool IsActiveDownEffect => DownEffect;

    /// <summary>Restarts the production gauge: empty now, full after <paramref name="time"/> seconds.</summary>
    public void StartPointGaugeAnimation(float time)
    {
        gaugeStart = clock();
        gaugeTime = time;
    }

    public void ResetPointGaugeAnimation(bool isDestroy) => gaugeStart = float.NaN;

    /// <summary>The production gauge's fill, 0 to 1.</summary>
    public float PointGauge => float.IsNaN(gaugeStart) ? 0 : gaugeTime <= 0 ? 1 : Math.Clamp((clock() - gaugeStart) / gaugeTime, 0, 1);

    /// <summary>Scale of the soldier count's holder (a pop on rises).</summary>
    public float PointScale => pointShake ? 1 : Pop(pointPopStart);

    /// <summary>Sideways offset of the soldier count's holder (a fading shake on drops), in panel pixels.</summary>
    public float PointShake
    {
        get
        {
            if (!pointShake || float.IsNaN(pointPopStart))
                return 0;
            var t = clock() - pointPopStart;
            return t >= PopSeconds ? 0 : 20 * (1 - t / PopSeconds) * MathF.Sin(t * MathF.Tau * 25);
        }
    }

    public float HpScale => Pop(hpPopStart);

    float Pop(float start)
    {
        if (float.IsNaN(start))
            return 1;
        var t = clock() - start;
        return t >= PopSeconds ? 1 : 1.2f - 0.2f * t / PopSeconds;
    }

    /// <summary>A raid break's soldier bonus: one growing sum while displays overlap, hidden 2.6 s after the last.</summary>
    public void EffectSoldierBonusByBreak(int colorNo, int soldierNum)
    {
        SoldierBonusColorNo = colorNo;
        recoverSoldierCount += soldierNum;
        SoldierBonusText = "+" + recoverSoldierCount.ToString(CultureInfo.InvariantCulture);
        SoldierBonusVisible = true;
        bonusTimers.Add(clock() + SoldierBonusSeconds);
    }

    /// <summary>The per-frame step: fires the bonus timers that are due.</summary>
    public void ManualUpdate()
    {
        BreakRing.ManualUpdate();
        var now = clock();
        for (var i = bonusTimers.Count - 1; i >= 0; i--)
        {
            if (bonusTimers[i] > now)
                continue;
            bonusTimers.RemoveAt(i);
            if (bonusTimers.Count > 0)
                continue;
            SoldierBonusVisible = false;
            SoldierBonusText = "";
            recoverSoldierCount = 0;
        }
    }

    public void Final()
    {
        if (mapNode == null)
            return;
        mapNode.OnChangeHp -= OnChangeHp;
        mapNode.OnChangeUnitNum -= OnChangeUnitNum;
        mapNode = null;
    }
}
