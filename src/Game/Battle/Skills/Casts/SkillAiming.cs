using Game.HeroRoster;

namespace Game.Battle;

/// <summary>
/// The user's aim of a played area card: a range at the summoning fort that the pointer drags, kept within the
/// hero's attack range around the fort (anywhere for a card that may target a hero, which also picks the target
/// hero). When a drag ends the range locks and the hero is summoned at its position (with the picked hero); the
/// range is then removed. A cancelled choice removes it too.
/// </summary>
public sealed class SkillAiming : Behaviour
{
    [NonSerialized] UserPlayerController? controller;
    [NonSerialized] SelectedHeroData? hero;
    [NonSerialized] MapNode? summonNode;
    [NonSerialized] bool dragging;

    public DragableAttackRange? Range { get; private set; }

    /// <summary>The aiming of the present runtime, if any.</summary>
    public static SkillAiming? Current => FindObjectOfType<SkillAiming>();

    /// <summary>Starts aiming a card whose summon type needs an area; false for other cards.</summary>
    public static bool Begin(UserPlayerController controller, SelectedHeroData hero, MapNode summonNode)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(hero);
        ArgumentNullException.ThrowIfNull(summonNode);
        var type = hero.MasterHeroData.GetSummonType();
        if (type is not (UnitHeroSummonType.NeedsTargetArea or UnitHeroSummonType.NeedsTargetHeroOrArea) || hero.UserHeroData.Value.BattleHero is not { } battle)
            return false;
        var scale = GameMain.instance?.UnitCtlr.Parameter.UnitWorldScale ?? BattleParameter.Default.UnitWorldScale;
        var go = new GameObject("SkillAiming");
        go.transform.SetParent(GameMain.instance?.transform, false);
        var aiming = go.AddComponent<SkillAiming>();
        aiming.controller = controller;
        aiming.hero = hero;
        aiming.summonNode = summonNode;
        var rangeObject = new GameObject("AimingRange");
        rangeObject.transform.SetParent(go.transform, false);
        DragableAttackRange range = type == UnitHeroSummonType.NeedsTargetHeroOrArea
            ? rangeObject.AddComponent<DragableAttackRangeCanTargetHero>()
            : rangeObject.AddComponent<DragableAttackRange>();
        range.WorldScale = scale;
        range.OwnerPlayer = summonNode.OwnerPlayer;
        var origin = summonNode.transform.position;
        range.Init(origin, (battle.hero_skill?.radius ?? 0) * scale, false, type == UnitHeroSummonType.NeedsTargetHeroOrArea);
        range.SetRestrictedArea(origin, battle.attack_range.Value * scale);
        range.OnEndDragBroadcast += aiming.OnEndDrag;
        aiming.Range = range;
        return true;
    }

    Vector3 World(Vector2 screen) =>
        GameMain.instance?.GameCamera is { } cam ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);

    protected override void Update()
    {
        if (Range == null || controller == null)
            return;
        if (!controller.IsWhileSelectTargetForHero)
        {
            Destroy(gameObject);
            return;
        }
        var pointer = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        if (!dragging && Input.GetMouseButtonDown(0) && Range.HitTest(World(pointer)))
        {
            dragging = true;
            Range.OnBeginDrag(World(pointer));
        }
        else if (dragging && Input.GetMouseButton(0))
        {
            Range.Drag(World(pointer));
        }
        else if (dragging && !Input.GetMouseButton(0))
        {
            dragging = false;
            Range.OnEndDrag();
        }
    }

    /// <summary>Begins a drag at a screen point, for scripted play.</summary>
    public void BeginDragAt(Vector2 screen) => Range?.OnBeginDrag(World(screen));

    /// <summary>Moves a begun drag to a screen point, for scripted play.</summary>
    public void DragTo(Vector2 screen) => Range?.Drag(World(screen));

    void OnEndDrag(DragableAttackRange range)
    {
        if (controller == null || hero == null || summonNode == null)
            return;
        range.EndDrag();
        var target = (range as DragableAttackRangeCanTargetHero)?.TargetHero?.HeroID ?? 0;
        controller.SummonMoveHero(hero, summonNode, null, range.Position, target);
        Destroy(gameObject);
    }
}
