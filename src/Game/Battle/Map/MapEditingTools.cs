using Engine.Physics;

namespace Game.Battle;

/// <summary>
/// A map editor's tool for laying out a wood: its capsule area and the "Images" child with its trees. It does
/// nothing in a battle.
/// </summary>
public sealed class MapWoods : Behaviour
{
    public CapsuleCollider2D? capsuleCollider;
    public Transform? imageRoot;
    public GameObject[] treeOriginals = [];

    public CapsuleCollider2D? CapsuleCollider => capsuleCollider;
    public Transform? ImageRoot => imageRoot;
    public IReadOnlyList<GameObject> TreeOriginals => treeOriginals;

    /// <summary>Takes the capsule area among the children and the child named "Images".</summary>
    public void Reset()
    {
        capsuleCollider = GetComponentInChildren<CapsuleCollider2D>(true);
        imageRoot = transform.Find("Images");
    }
}

/// <summary>
/// A map editor's tool for laying out shallows: hides its layout guide and, while <see cref="enableRun"/> is set,
/// fits the guide's capsule picture to its capsule area every frame.
/// </summary>
public sealed class MapShallows : Behaviour
{
    public CapsuleCollider2D? capsuleCollider;
    public GameObject? layout;
    public Transform? layoutCapsule;
    public bool enableRun;

    protected override void Awake() => layout?.SetActive(false);

    protected override void Update()
    {
        if (enableRun && capsuleCollider != null && layoutCapsule != null)
            layoutCapsule.localScale = LayoutScale(capsuleCollider.size, capsuleCollider.direction);
    }

    /// <summary>(size.y, size.x × 0.5, 0.1) for a vertical capsule, (size.x, size.y × 0.5, 0.1) for a horizontal one.</summary>
    public static Vector3 LayoutScale(Vector2 size, CapsuleDirection2D direction) => direction == CapsuleDirection2D.Vertical
        ? new Vector3(size.Y, size.X * 0.5f, 0.1f)
        : new Vector3(size.X, size.Y * 0.5f, 0.1f);
}
