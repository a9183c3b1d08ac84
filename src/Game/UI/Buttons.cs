namespace Game.UI;

/// <summary>Darkens UI graphics to a share of their colour and puts the recorded colours back.</summary>
public static class GameObjectLightness
{
    public const float DisabledLightness = 0.5f;

    /// <summary>
    /// Records each graphic of <paramref name="target"/> (inactive ones included) on first sight and multiplies its
    /// red, green and blue by <paramref name="percentage"/>, alpha kept. A graphic whose colour no longer matches its
    /// record counts as already darkened: the walk stops there.
    /// </summary>
    public static void LowerLightnessOfGameObject(Dictionary<Graphic, Color> defaultColors, GameObject? target, float percentage)
    {
        ArgumentNullException.ThrowIfNull(defaultColors);
        if (target == null)
            return;
        foreach (var graphic in target.GetComponentsInChildren<Graphic>(true))
        {
            if (!defaultColors.TryGetValue(graphic, out var recorded))
                defaultColors[graphic] = recorded = graphic.color;
            if (graphic.color != recorded)
                return;
            graphic.color = Darken(recorded, percentage);
        }
    }

    public static Color Darken(Color c, float percentage) => new(
        (byte)Math.Clamp(MathF.Round(c.R * percentage), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.G * percentage), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.B * percentage), 0, 255),
        c.A);

    public static void ResetLightnessOfGameObject(Dictionary<Graphic, Color>? defaultColors)
    {
        if (defaultColors == null)
            return;
        foreach (var (graphic, color) in defaultColors)
        {
            if (graphic != null)
                graphic.color = color;
        }
    }
}

/// <summary>Darkens or restores an object on request.</summary>
public sealed class ColorTransition : Behaviour
{
    public GameObject? targetObj;

    [NonSerialized] readonly Dictionary<Graphic, Color> defaultColors = [];

    protected override void Start()
    {
        if (targetObj != null)
            GameObjectLightness.ResetLightnessOfGameObject(defaultColors);
    }

    public void Init(GameObject? target, bool enabled)
    {
        if (enabled)
            GameObjectLightness.ResetLightnessOfGameObject(defaultColors);
        else
            GameObjectLightness.LowerLightnessOfGameObject(defaultColors, target, GameObjectLightness.DisabledLightness);
    }

    public void Init(bool enabled) => Init(targetObj, enabled);
}

/// <summary>Follows a control's interactable flag: darkened while it cannot be used.</summary>
public abstract class InteractableFollower : Behaviour
{
    [NonSerialized] readonly Dictionary<Graphic, Color> defaultColors = [];
    [NonSerialized] IDisposable? watch;

    protected void Follow(Selectable? control)
    {
        watch?.Dispose();
        watch = null;
        if (control == null)
            return;
        watch = control.ObserveEveryValueChanged(c => c.interactable)
            .Subscribe(on =>
            {
                if (on)
                    GameObjectLightness.ResetLightnessOfGameObject(defaultColors);
                else
                    GameObjectLightness.LowerLightnessOfGameObject(defaultColors, control.gameObject, GameObjectLightness.DisabledLightness);
            });
        watch.AddTo(this);
    }
}

public sealed class ColorTransitionButton : InteractableFollower
{
    public Button? button;

    protected override void Start()
    {
        if (button != null)
            Init(button);
    }

    public void Init(Button? target) => Follow(target);
}

public sealed class ColorTransitionSelectable : InteractableFollower
{
    public Selectable? selectable;

    protected override void Start()
    {
        if (selectable != null)
            Init(selectable);
    }

    public void Init(Selectable? target) => Follow(target);
}

/// <summary>
/// The common button feel: pressing shrinks the button to <see cref="animationScale"/> of its laid-out scale in 0.1 s,
/// releasing grows it back, a click plays <see cref="OnPushSeType"/>, and it darkens while not interactable.
/// </summary>
public sealed class HoldButton2 : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Button? button;
    public float animationScale = 0.95f;
    public bool addColorTransition = true;

    [NonSerialized] Tween? tweener;
    [NonSerialized] Vector3 defaultScale;
    [NonSerialized] bool scaleRecorded;

    public SEType OnPushSeType { get; set; } = SEType.SelectUI;

    public Vector3 DefaultScale
    {
        get => scaleRecorded ? defaultScale : transform.localScale;
        set
        {
            defaultScale = value;
            scaleRecorded = true;
        }
    }

    protected override void Awake()
    {
        if (!scaleRecorded)
            DefaultScale = transform.localScale;
    }

    protected override void Start()
    {
        if (addColorTransition)
            gameObject.GetOrAddComponent<ColorTransitionButton>().Init(button);
        tweener = transform.DOScale(defaultScale * animationScale, 0.1f).SetEase(Ease.Linear).SetAutoKill(false).SetLink(gameObject);
        tweener.Pause();
        if (gameObject.GetComponent<Button>() is { } own)
            own.onClick.AddListener(() => UISound.PlaySESingle(OnPushSeType));
    }

    protected override void OnDestroy() => tweener?.Kill();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (button != null && button.IsInteractable())
            tweener?.PlayForward();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (button != null && button.IsInteractable())
            tweener?.PlayBackwards();
    }
}

/// <summary>Raises <see cref="OnLongPress"/> once when the pointer is held down longer than <see cref="longPressTime"/>.</summary>
public sealed class LongPressButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float longPressTime = 1f;

    [NonSerialized] bool isPress;
    [NonSerialized] float pressElapsedTime;

    public event Action<GameObject>? OnLongPress;

    public bool IsPress => isPress;

    public float PressElapsedTime => pressElapsedTime;

    public void OnPointerDown(PointerEventData eventData) => OnDown();

    public void OnPointerUp(PointerEventData eventData) => OnUp();

    public void OnDown() => isPress = true;

    public void OnUp()
    {
        isPress = false;
        pressElapsedTime = 0f;
    }

    protected override void Update()
    {
        if (!isPress)
            return;
        pressElapsedTime += Time.deltaTime;
        if (pressElapsedTime <= longPressTime)
            return;
        OnLongPress?.Invoke(gameObject);
        isPress = false;
        pressElapsedTime = 0f;
    }
}

/// <summary>An invisible touch area.</summary>
public sealed class ClickDetector : Graphic
{
    protected override void OnPopulate(UIDrawContext ctx, Engine.Rendering.Rect rect, Color? overrideColor)
    {
    }
}

/// <summary>Shows <see cref="offGraphic"/> exactly while the toggle on the same object is off.</summary>
public sealed class ToggleImage : Behaviour
{
    public Graphic? offGraphic;

    protected override void Start()
    {
        if (gameObject.GetComponent<Toggle>() is not { } toggle)
            return;
        if (offGraphic != null)
            offGraphic.enabled = !toggle.isOn;
        toggle.onValueChanged.AddListener(on =>
        {
            if (offGraphic != null)
                offGraphic.enabled = !on;
        });
    }
}

/// <summary>
/// The older press feel, driven by the layout's pointer events: shrinks to 0.95 of unit scale while pressed, plays
/// the select sound on release, and darkens while its button is not interactable.
/// </summary>
public sealed class HoldButton : Behaviour
{
    public Button? button;

    [NonSerialized] Tween? tweener;
    [NonSerialized] readonly Dictionary<Graphic, Color> defaultColors = [];

    protected override void Start()
    {
        tweener = transform.DOScale(Vector3.One * 0.95f, 0.1f).SetEase(Ease.Linear).SetAutoKill(false).SetLink(gameObject);
        tweener.Pause();
        button?.ObserveEveryValueChanged(b => b.interactable).Subscribe(on =>
        {
            if (on)
                GameObjectLightness.ResetLightnessOfGameObject(defaultColors);
            else
                LowerLightness(gameObject, GameObjectLightness.DisabledLightness);
        }).AddTo(this);
    }

    protected override void OnDestroy() => tweener?.Kill();

    bool Usable => button != null && button.IsInteractable();

    public void OnPointerDown(GameObject obj)
    {
        if (Usable)
            tweener?.PlayForward();
    }

    public void OnPointerUp(GameObject obj)
    {
        if (!Usable)
            return;
        tweener?.PlayBackwards();
        UISound.PlaySESingle(SEType.SelectUI);
    }

    /// <summary>Darkens the object's own graphics, then each child's subtree; a changed graphic skips the rest of its object and subtree.</summary>
    void LowerLightness(GameObject target, float percentage)
    {
        foreach (var graphic in target.GetComponents<Graphic>())
        {
            if (!defaultColors.TryGetValue(graphic, out var recorded))
                defaultColors[graphic] = recorded = graphic.color;
            if (graphic.color != recorded)
                return;
            graphic.color = GameObjectLightness.Darken(recorded, percentage);
        }
        foreach (var child in target.transform.children.ToArray())
            LowerLightness(child.gameObject, percentage);
    }
}

/// <summary>Spawns its effect template under <see cref="root"/>.</summary>
public sealed class PlayButton : Behaviour
{
    public Transform? root;
    public GameObject? playPrefab;

    public GameObject? Play() => playPrefab == null ? null : EngineObject.Instantiate(playPrefab, root, false);
}
