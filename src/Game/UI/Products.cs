/*
 * Sends a sum of points to an on-screen counter as a swarm of flying icons. A caller, such as the
 * point dialog, hands the facade a template icon, a target counter and a split rule; the facade
 * puts a fresh controller into a free slot, and the controller clones and launches the icons. Each
 * icon then runs on its own tweens and reports its share through a callback, normally the
 * counter's IncreaseValueProduct, so the number climbs with each arrival. The controller only
 * counts down how long its slot stays taken, after which the facade's Update removes it.
 */
using Engine.Content;

namespace Game.UI;

/// <summary>What flies into a counter.</summary>
public enum SuckPointType
{
    /// <summary>
    /// Yields an all-zero rule and no dialog icon; SplitPoints turns that rule into a single icon
    /// worth 0.
    /// </summary>
    None = 0,
    SilverCoin = 1,
    GoldCoin = 2,
    ReinforcePoint = 3,
}

/// <summary>A counter that flying icons feed.</summary>
public abstract class UIProductBase : Behaviour
{
    public abstract void SetValue(int value);

    /// <summary>One icon has arrived with <paramref name="increaseValue"/> points.</summary>
    public abstract void IncreaseValueProduct(int increaseValue);
}

/// <summary>A number counter that pops on every arriving icon.</summary>
public sealed class PointUIProduct : UIProductBase
{
    public RectTransform? pointIcon;
    public Text? pointText;

    [NonSerialized] int _basePoint;
    [NonSerialized] int _newPoint;
    /// <summary>
    /// The resting scales are read in Start and restored before each pop; until Start has run they
    /// stay at one.
    /// </summary>
    [NonSerialized] Vector3 _iconDefaultScale = Vector3.One;
    [NonSerialized] Vector3 _textDefaultScale = Vector3.One;

    public Vector3 PointIconPos => pointIcon != null ? pointIcon.position : transform.position;

    public int Value => _basePoint;

    protected override void Start()
    {
        if (pointIcon != null)
            _iconDefaultScale = pointIcon.localScale;
        if (pointText != null)
            _textDefaultScale = pointText.transform.localScale;
    }

    public override void SetValue(int value)
    {
        _basePoint = value;
        // Groups thousands the same way in every locale: 1234567 becomes "1,234,567" and 0 stays
        // "0".
        if (pointText != null)
            pointText.text = value.ToString("#,0", CultureInfo.InvariantCulture);
    }

    public override void IncreaseValueProduct(int increaseValue)
    {
        // An icon that lands while the counter is hidden changes nothing: its points are not added
        // to the value.
        if (!gameObject.activeInHierarchy)
            return;
        _newPoint = _basePoint + increaseValue;
        if (pointIcon != null)
        {
            // Icons land 0.04 s apart but a pop lasts 0.08 s, so the previous one is usually still
            // running. Going back to the resting scale first keeps the new pop from taking a
            // half-popped size as its base.
            pointIcon.localScale = _iconDefaultScale;
            pointIcon.DOPunchScale(new Vector3(0.1f), 0.08f, 10, 0.5f).SetLink(pointIcon.gameObject);
        }
        if (pointText != null)
        {
            pointText.transform.localScale = _textDefaultScale;
            pointText.transform.DOPunchScale(new Vector3(0.1f), 0.08f, 10, 1f).SetLink(pointText.gameObject);
        }
        SetValue(_newPoint);
    }
}

/// <summary>How points are split into flying icons.</summary>
public readonly record struct SuckUIRule(int point, int pointPerUI, int maxUICount, Transform? parent);

/// <summary>The settings of one icon's flight.</summary>
public sealed record SuckUIProductParameter(float duration = 0.8f, Ease easeType = Ease.InQuad, float amplitude = 0.4f);

/// <summary>A flying icon: it appears, bobs, then flies along a curve into the counter and reports its points.</summary>
public sealed class SuckedUI : Behaviour
{
    /// <summary>
    /// Final local scale of the appearing animation, which grows the icon from zero.
    /// </summary>
    public const float StartSize = 0.6f;

    public Image? image;

    [NonSerialized] Vector3 start;
    [NonSerialized] Vector3 handle;
    [NonSerialized] Vector3 target;
    [NonSerialized] public int point;

    /// <summary>
    /// The image's colour before the first SetSprite. It has to be kept because showing a sprite
    /// overwrites the image's colour with white.
    /// </summary>
    [NonSerialized] Color? discColor;

    /// <summary>Shows <paramref name="sprite"/> at its own colours, or the plain tinted disc when there is none.</summary>
    public void SetSprite(Sprite? sprite)
    {
        if (image == null)
            return;
        discColor ??= image.color;
        image.sprite = sprite;
        image.color = sprite != null ? Color.White : discColor.Value;
    }

    public void SetRoute(Vector3 targetPos, Vector3 handlePos)
    {
        // The icon must already stand at its starting place, since the position is read here.
        // StartSucked reads it again when the flight begins.
        start = transform.position;
        handle = handlePos;
        target = targetPos;
    }

    /// <summary>Point <paramref name="t"/> of the quadratic curve from the start through the handle to the target.</summary>
    public Vector3 PointAt(float t)
    {
        // The weights always sum to 1. At t = 0.5 they are 0.25, 0.5 and 0.25, so the curve is
        // pulled halfway towards the handle without touching it.
        var u = 1 - t;
        return u * u * start + 2 * u * t * handle + t * t * target;
    }

    /// <summary>
    /// Needs SetRoute first. After the delay the icon pops up and bobs, and 0.75 s later it starts
    /// its flight; with the default duration of 0.8 s it lands 1.55 s after its delay.
    /// </summary>
    public void StartSucked(int points, Action<int>? onComplete, SuckUIProductParameter setting, float delay, SEType se)
    {
        point = points;
        transform.localScale = Vector3.Zero;
        transform.DOScale(StartSize, 0.1f).SetEase(Ease.OutBack).SetDelay(delay).SetLink(gameObject);
        // The bob loops without end (-1) and stops only when the icon is destroyed, through
        // SetLink.
        if (transform is RectTransform rt)
            rt.DOAnchorPosY(rt.anchoredPosition.Y + 10, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(delay).SetLink(gameObject);
        var t = 0f;
        // Tweens the curve parameter from 0 to 1 and places the icon by PointAt. The bob has moved
        // the icon by the time the delay is over, so OnStart takes the start point anew; otherwise
        // the icon would jump back at the first step.
        DOTween.To(() => t, v => { t = v; transform.position = PointAt(v); }, 1f, setting.duration)
            .SetDelay(delay + 0.05f + 0.7f).SetEase(setting.easeType).SetLink(gameObject)
            .OnStart(() => start = transform.position)
            .OnComplete(() =>
            {
                // SEType.Max stands for no sound here.
                if (se != SEType.Max)
                    UISound.PlaySESingle(se);
                // The points are reported before the icon is destroyed, and read from the field at
                // landing.
                onComplete?.Invoke(point);
                Destroy(gameObject);
            });
    }
}

/// <summary>One swarm of icons toward a counter.</summary>
public sealed class SuckedUIController : Behaviour
{
    public const float IconInterval = 0.04f;

    [NonSerialized] SuckUIProductParameter setting = new();
    /// <summary>
    /// Doubles as the in-use mark: set when a swarm starts, null again once it has ended.
    /// </summary>
    [NonSerialized] UIProductBase? _targetUI;
    [NonSerialized] float _productTime;
    [NonSerialized] readonly List<SuckedUI> _uis = [];

    public bool IsUnused => _targetUI == null;

    public IReadOnlyList<SuckedUI> Icons => _uis;

    /// <summary>
    /// Call before StartSucked, which reads the setting while launching the icons; null brings back
    /// the defaults.
    /// </summary>
    public void SetSuckProductParameter(SuckUIProductParameter parameter) => setting = parameter ?? new();

    /// <summary>The rule of a point type: silver 1,000 per icon, gold 1, reinforce points 10, at most ten icons.</summary>
    public static SuckUIRule CreateSuckRule(SuckPointType pointType, int point, Transform? parent) => pointType switch
    {
        SuckPointType.SilverCoin => new SuckUIRule(point, 1000, 10, parent),
        SuckPointType.GoldCoin => new SuckUIRule(point, 1, 10, parent),
        SuckPointType.ReinforcePoint => new SuckUIRule(point, 10, 10, parent),
        _ => new SuckUIRule(0, 0, 0, parent),
    };

    /// <summary>The points of each icon: n full icons and, when they leave a rest, one more icon with it, so every point arrives.</summary>
    public static List<int> SplitPoints(SuckUIRule rule)
    {
        // Silver 3,500 gives n = 3 and k = 1000, and the rest of 500 makes a fourth icon. A zero
        // pointPerUI skips the division and ends up as one icon.
        var n = rule.pointPerUI == 0 ? 0 : rule.point / rule.pointPerUI;
        var k = rule.pointPerUI;
        // Over the cap, each icon carries more instead. Gold 25 with a cap of 10 gives n = 10 and
        // k = 2; the rest of 5 then adds an eleventh icon, so the cap holds for the equal icons
        // only.
        if (n > rule.maxUICount && rule.maxUICount >= 1)
        {
            n = rule.maxUICount;
            k = rule.point / rule.maxUICount;
        }
        // Less than one full icon, such as silver 500, still sends one icon with the whole sum.
        if (n == 0)
        {
            n = 1;
            k = rule.point;
        }
        var parts = Enumerable.Repeat(k, n).ToList();
        var rest = rule.point - n * k;
        if (rest != 0)
            parts.Add(rest);
        return parts;
    }

    public void StartSucked(SuckedUI prefab, Vector3 targetPos, UIProductBase targetUI, SuckUIRule rule, Action<int>? onComplete, SEType se)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        _targetUI = targetUI;
        var parts = SplitPoints(rule);
        var random = GameRandom.Local;
        for (var i = 0; i < parts.Count; i++)
        {
            var parent = rule.parent != null ? rule.parent : transform;
            var icon = EngineObject.Instantiate(prefab.gameObject, parent, false).GetComponent<SuckedUI>()!;
            // The template may be inactive, and its clone would be too.
            icon.gameObject.SetActive(true);
            var p = parent.position;
            // Scatters the icons around the parent by up to 25 across and 15 up or down, keeping
            // their own depth.
            icon.transform.position = new Vector3(p.X + random.Range(-25f, 25f), p.Y + random.Range(-15f, 15f), icon.transform.position.Z);
            var s = icon.transform.position;
            var f = random.Range(-setting.amplitude, setting.amplitude);
            // The handle is the midpoint of the way, pushed sideways by f times the way turned 90
            // degrees. From (0, 0) to (100, 0) with f = 0.4 it is (50, 40), and the curve passes
            // (50, 20) halfway. The random sign of f sends icons to both sides.
            var handle = s + (targetPos - s) * 0.5f + f * new Vector3(-(targetPos.Y - s.Y), targetPos.X - s.X, targetPos.Z - s.Z);
            icon.SetRoute(targetPos, handle);
            icon.StartSucked(parts[i], onComplete, setting, IconInterval * i, se);
            _uis.Add(icon);
        }
        // Ten icons at the default duration give 10 × 0.04 + 0.8 = 1.2 s. This bounds only how
        // long the slot is held; the icons keep their own time.
        _productTime = parts.Count * IconInterval + setting.duration;
    }

    protected override void Update()
    {
        if (IsUnused)
            return;
        _productTime -= Time.deltaTime;
        if (_productTime <= 0)
            EndSucked();
    }

    /// <summary>Lets the icons finish their flights and frees the controller.</summary>
    public void EndSucked()
    {
        // Only the references are dropped. Icons in the air go on flying and still report their
        // points.
        _uis.Clear();
        _targetUI = null;
    }
}

/// <summary>The process-wide entry of the point-suck effect: at most five swarms at once.</summary>
public sealed class UIProductFacade : SingletonMonoBehaviour<UIProductFacade>
{
    public const int MAX_SUCKED_UI_CONSTROLLER = 5;

    public SuckUIProductParameter productParameter = new();

    /// <summary>
    /// A slot is null when nothing has run there or its swarm was removed; the index is the id
    /// given to callers.
    /// </summary>
    [NonSerialized] readonly SuckedUIController?[] _suckedUIControllers = new SuckedUIController?[MAX_SUCKED_UI_CONSTROLLER];

    /// <summary>
    /// Searches inactive children too and takes the first counter whose object name matches
    /// exactly.
    /// </summary>
    public static PointUIProduct? FindPointUIProduct(Transform parent, string objectName) =>
        parent.GetComponentsInChildren<PointUIProduct>(true).FirstOrDefault(p => p.gameObject.name == objectName);

    /// <summary>Flies coins into the counter named <paramref name="objectName"/> below <paramref name="parent"/>, after setting it to <paramref name="baseValue"/>.</summary>
    public int StartCoinSucked(SuckedUI suckUIPrefab, Transform parent, string objectName, Sprite? coinSprite, SEType seType, SuckUIRule suckRule, int baseValue)
    {
        var target = FindPointUIProduct(parent, objectName);
        if (target == null)
        {
            Debug.LogWarning("coinUIProduct is null. parent:" + parent.gameObject.name + " objectName:" + objectName);
            return -1;
        }
        // The base must be in place before the first landing, because each icon adds to the value
        // shown: base 100 with icons of 10 and 5 ends at 115.
        target.SetValue(baseValue);
        // Set on the template itself, so that the clones made from it carry the sprite.
        suckUIPrefab.SetSprite(coinSprite);
        return StartSucked(suckUIPrefab, target.PointIconPos, target, suckRule, target.IncreaseValueProduct, seType);
    }

    /// <summary>
    /// Returns the slot taken. When all five are busy it returns -1: no icon flies and onComplete
    /// is not called.
    /// </summary>
    public int StartSucked(SuckedUI suckPrefab, Vector3 targetPos, UIProductBase targetUI, SuckUIRule rule, Action<int>? onComplete, SEType seType)
    {
        for (var i = 0; i < MAX_SUCKED_UI_CONSTROLLER; i++)
        {
            var slot = _suckedUIControllers[i];
            if (slot != null && !slot.IsUnused)
                continue;
            // A finished controller that Update has not yet collected is replaced at once, so its
            // slot needs no further frame to become free.
            if (slot != null)
                Destroy(slot);
            var controller = gameObject.AddComponent<SuckedUIController>();
            controller.SetSuckProductParameter(productParameter);
            _suckedUIControllers[i] = controller;
            controller.StartSucked(suckPrefab, targetPos, targetUI, rule, onComplete, seType);
            return i;
        }
        return -1;
    }

    /// <summary>
    /// Frees the slot early without stopping its icons. Ids are reused, so an old one ends
    /// whichever swarm holds the slot now; an id out of range, such as -1, or an empty slot is
    /// ignored.
    /// </summary>
    public void EndSucked(int id)
    {
        if (id < 0 || id >= MAX_SUCKED_UI_CONSTROLLER || _suckedUIControllers[id] is not { } controller)
            return;
        controller.EndSucked();
        Destroy(controller);
        _suckedUIControllers[id] = null;
    }

    protected override void Update()
    {
        for (var i = 0; i < MAX_SUCKED_UI_CONSTROLLER; i++)
        {
            if (_suckedUIControllers[i] is { IsUnused: true })
                EndSucked(i);
        }
    }
}

/// <summary>What the point dialog shows and where its points fly.</summary>
public class PointProductDialogParam : CommonDialogParam
{
    public int Point;
    public SuckPointType PointUIType;
    public PointUIProduct? SuckToUI;
    /// <summary>
    /// Parent of the flying icons, which also start around its position; when null, the
    /// controller's own object takes that part.
    /// </summary>
    public Transform? SuckToUIRoot;
}

/// <summary>A message dialog that sends points flying into a counter when one of its buttons is pressed.</summary>
public sealed class PointProductDialog : CommonDialog
{
    public static new readonly string PrefabPath = "UI/Dialog/PointProductDialog";
    public const string ReinforceAtlasPath = "UI/SpriteAtlas/Common_SpriteAtlas";

    public Image? pointIcon;
    public SuckedUI? suckUIPrefab;

    [NonSerialized] SuckPointType pointUIType;
    [NonSerialized] int point;
    [NonSerialized] PointUIProduct? suckToUI;
    [NonSerialized] Transform? suckToUIRoot;

    /// <summary>
    /// An empty yes text falls back to the default label, while the other texts pass as given.
    /// Without a UIManager nothing opens.
    /// </summary>
    public static void Open(string title, string message, PointUIProduct? suckToUI, Transform? suckToUIRoot, int point, SuckPointType pointUIType,
        string? yesButtonText = null, Action? yesButtonAction = null, string? noButtonText = null, Action? noButtonAction = null,
        string? cancelButtonText = null, Action? cancelButtonAction = null, CommonDialogAutoCloseType autoCloseType = CommonDialogAutoCloseType.LateClose) =>
        UIManager.Inst?.OpenDialog(PrefabPath, new PointProductDialogParam
        {
            Title = title,
            Message = message,
            YesButtonText = string.IsNullOrEmpty(yesButtonText) ? CommonDialogParam.DefaultYesText() : yesButtonText,
            YesButton_OnClick = yesButtonAction,
            NoButtonText = noButtonText,
            NoButton_OnClick = noButtonAction,
            CancelButtonText = cancelButtonText,
            CancelButton_OnClick = cancelButtonAction,
            AutoCloseType = autoCloseType,
            Point = point,
            PointUIType = pointUIType,
            SuckToUI = suckToUI,
            SuckToUIRoot = suckToUIRoot,
        });

    public override void Init(object? param)
    {
        base.Init(param);
        if (param is not PointProductDialogParam p)
        {
            // Runs after the base set-up, so a parameter of another type marks the dialog as
            // failed even if the base accepted it.
            InitSuccess = false;
            return;
        }
        pointUIType = p.PointUIType;
        point = p.Point;
        suckToUI = p.SuckToUI;
        suckToUIRoot = p.SuckToUIRoot;
        var (atlas, name) = pointUIType switch
        {
            SuckPointType.SilverCoin => (CommonAtlasPath, "image_cmn_silverCoinIcon"),
            SuckPointType.GoldCoin => (CommonAtlasPath, "image_cmn_goldCoinIcon"),
            SuckPointType.ReinforcePoint => (ReinforceAtlasPath, "reinforce_icon"),
            _ => ("", ""),
        };
        if (pointIcon != null)
        {
            // An unknown point type has an empty name and skips loading. Whenever no sprite
            // results, the icon object is hidden.
            pointIcon.sprite = name.Length > 0 ? Loader.Load<SpriteAtlas>(atlas)?.GetSprite(name) : null;
            pointIcon.gameObject.SetActive(pointIcon.sprite != null);
        }
    }

    /// <summary>
    /// PreClose closes before the button's action runs, LateClose after the points are sent; with
    /// any other value this method leaves the dialog open.
    /// </summary>
    public override void OnClickButton(Action? ButtonAction, CommonDialogAutoCloseType autoCloseType)
    {
        if (autoCloseType == CommonDialogAutoCloseType.PreClose)
            CloseSelf();
        ButtonAction?.Invoke();
        SendPoints();
        if (autoCloseType == CommonDialogAutoCloseType.LateClose)
            CloseSelf();
    }

    void SendPoints()
    {
        // The dialog works as a plain message when it has no counter, no template icon or no
        // facade to fly the points.
        if (suckToUI == null || suckUIPrefab == null || UIProductFacade.Inst is not { } facade)
            return;
        var rule = SuckedUIController.CreateSuckRule(pointUIType, point, suckToUIRoot);
        // Reuses the sprite the dialog shows; without one the icons appear as the tinted disc.
        suckUIPrefab.SetSprite(pointIcon != null ? pointIcon.sprite : null);
        // The counter is not reset first, so the points add to whatever it shows.
        facade.StartSucked(suckUIPrefab, suckToUI.PointIconPos, suckToUI, rule, suckToUI.IncreaseValueProduct, SEType.SuckedEquipPoint);
    }
}
