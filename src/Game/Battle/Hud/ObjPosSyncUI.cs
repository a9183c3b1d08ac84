using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// Keeps a UI element over a world object or a fixed world point: every frame while <see cref="isUpdate"/> is set and
/// once whenever the element becomes active. The camera projects the world point to the screen; the element sits at
/// that point of its canvas (anchored bottom-left), so its depth stays its canvas's. A target takes precedence over
/// the fixed point; a destroyed target counts as none.
/// </summary>
public sealed class ObjPosSyncUI : Behaviour
{
    Transform? target;
    Camera? uiCamera;
    bool isPos;
    Vector3 targetPos;
    RectTransform? rectTransform;

    public bool isUpdate { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= (RectTransform)transform;

    public void SetParam(Transform target, Camera? camera)
    {
        this.target = target;
        uiCamera = camera;
        Place();
    }

    public void SetParam(Vector3 pos, Camera? camera)
    {
        targetPos = pos;
        isPos = true;
        uiCamera = camera;
        Place();
    }

    public void SetTarget(Transform target)
    {
        this.target = target;
        Place();
    }

    public void SetCamera(Camera? camera)
    {
        uiCamera = camera;
        if (target != null)
            Place();
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate()
    {
        if (isUpdate)
            Place();
    }

    void Place()
    {
        if (target != null && target.gameObject != null)
            SetPos(target.position);
        else if (isPos)
            SetPos(targetPos);
    }

    /// <summary>The canvas point of a world point: its screen point through the camera, in reference units.</summary>
    public static Vector2 CanvasPoint(Vector3 world, Camera? camera, float scaleFactor)
    {
        var screen = camera != null ? camera.WorldToScreenPoint(world) : world;
        return new Vector2(screen.X, screen.Y) / (scaleFactor > 0 ? scaleFactor : 1);
    }

    void SetPos(Vector3 world)
    {
        var rt = RectTransform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        var canvas = GetComponentInParent<Canvas>();
        rt.anchoredPosition = CanvasPoint(world, uiCamera, canvas?.scaleFactor ?? 1);
    }
}
