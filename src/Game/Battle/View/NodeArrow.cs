namespace Game.Battle;

/// <summary>
/// The drag arrow of the battle: its foot on the fort (or point) where the drag began, pointed and stretched toward
/// the finger, tinted for soldiers, for heroes, or in the invalid colour while the user's cool time runs.
/// Rotation is about z in degrees (0 points up); height is 100 per world unit.
/// </summary>
public sealed class NodeArrow
{
    public const float HeightPerUnit = 100;

    public sealed class HierarchyUI
    {
        public Color defaultSoldierColor = new(255, 255, 255, 230);
        public Color defaultHeroColor = new(255, 214, 90, 230);
        public Color invalidColor = new(150, 150, 150, 200);
    }

    public HierarchyUI ui = new();
    Vector2? defaultSize;

    public NodeArrow(Vector2 size) => Size = size;

    public bool IsActive { get; private set; }
    public Color Color { get; private set; } = new(255, 255, 255, 230);
    public float Rotation { get; private set; }
    public Vector2 Size { get; private set; }

    /// <summary>The world transform the foot follows, or null when it stands on <see cref="FootPoint"/>.</summary>
    public Engine.Transform? FootTransform { get; private set; }
    public Vector2 FootPoint { get; private set; }

    /// <summary>Where the foot stands now.</summary>
    public Vector2 Foot => FootTransform != null ? new Vector2(FootTransform.position.X, FootTransform.position.Y) : FootPoint;

    public void StartSelect(Engine.Transform targetTransform, UnitType type, bool isCoolTime)
    {
        FootTransform = targetTransform;
        Show(type, isCoolTime);
    }

    public void StartSelectFromPos(Vector2 targetPos, UnitType type, bool isCoolTime)
    {
        FootTransform = null;
        FootPoint = targetPos;
        Show(type, isCoolTime);
    }

    void Show(UnitType type, bool isCoolTime)
    {
        IsActive = true;
        defaultSize ??= Size;
        if (isCoolTime)
            Color = ui.invalidColor;
        else if (type == UnitType.Hero)
            Color = ui.defaultHeroColor;
        else if (type == UnitType.Soldier)
            Color = ui.defaultSoldierColor;
    }

    /// <summary>Points the arrow from <paramref name="srcPos"/> to <paramref name="destPos"/> and stretches it to their distance.</summary>
    public void SetArrowTarget(Vector2 srcPos, Vector2 destPos)
    {
        if (srcPos == destPos)
        {
            Rotation = 0;
            Size = defaultSize ?? Size;
            return;
        }
        var a = MathF.Atan2(destPos.Y - srcPos.Y, destPos.X - srcPos.X) * 180 / MathF.PI;
        Rotation = a - 90;
        Size = new Vector2(Size.X, HeightPerUnit * Vector2.Distance(srcPos, destPos));
    }

    public void EndSelect() => IsActive = false;

    /// <summary>Back to the soldier colour when a fort's cool time ends during the drag.</summary>
    public void OnEndCoolTime()
    {
        if (IsActive)
            Color = ui.defaultSoldierColor;
    }
}
