namespace Game.Battle;

/// <summary>
/// A range that also picks a target hero while it is dragged: among the heroes and raid bosses inside that do not
/// stay on a fort, are targetable and are not stealthed (unless they are the range player's own), the one with the
/// fewest hit points (the first inside on ties), picked again on every entry and exit and every 0.5 seconds until
/// the drag ends. The picked hero is drawn on the overlay layer.
/// </summary>
public sealed class DragableAttackRangeCanTargetHero : DragableAttackRange
{
    public const float ReselectSeconds = 0.5f;

    [NonSerialized] bool reselecting;
    [NonSerialized] float sinceReselect;

    public UnitHero? TargetHero { get; private set; }

    public override void Init(Vector3 pos, float radius, bool disableCollider, bool unlimitedDragRange)
    {
        base.Init(pos, radius, disableCollider, unlimitedDragRange);
        InColliderUnitList.FilterTriggerEnter = AttackRangeFilter;
        InColliderUnitList.OnEnterUnit += OnAreaChanged;
        InColliderUnitList.OnExitUnit += OnAreaChanged;
        reselecting = true;
        sinceReselect = 0;
        if (!DisableCollider)
            UnitListActive = true;
    }

    public static bool AttackRangeFilter(Unit unit) =>
        unit != null && HeroTargeting.IsHeroTarget(unit) && !(unit is UnitHero { IsStayHero: true });

    void OnAreaChanged(Unit _) => UpdateTargetHero();

    public void UpdateTargetHero()
    {
        var pick = InColliderUnitList.UnitList
            .Where(u => u.NeedFindingTarget && (u.IsOwner(OwnerPlayer) || !u.HaveBuff(BuffType.Stealth)))
            .OrderBy(u => u.HP)
            .FirstOrDefault();
        if (pick is UnitHero hero)
        {
            if (ReferenceEquals(hero, TargetHero))
                return;
            TargetHero?.SetLayerToDefault();
            hero.SetLayerToOverlay();
            TargetHero = hero;
            return;
        }
        if (pick == null)
        {
            TargetHero?.SetLayerToDefault();
            TargetHero = null;
        }
    }

    public override void EndDrag()
    {
        InColliderUnitList.OnEnterUnit -= OnAreaChanged;
        InColliderUnitList.OnExitUnit -= OnAreaChanged;
        reselecting = false;
        base.EndDrag();
    }

    protected override void Update()
    {
        base.Update();
        if (!reselecting)
            return;
        sinceReselect += Time.deltaTime;
        if (sinceReselect >= ReselectSeconds)
        {
            sinceReselect -= ReselectSeconds;
            UpdateTargetHero();
        }
    }

    protected override void OnDestroy()
    {
        TargetHero?.SetLayerToDefault();
        base.OnDestroy();
    }
}
