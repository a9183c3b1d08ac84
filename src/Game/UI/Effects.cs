using Engine.Animation;
using Engine.Cameras;
using Engine.Particles;
using Engine.Timeline;

namespace Game.UI;

/// <summary>Plays a timeline effect once, reports its end and removes its object.</summary>
public sealed class EffectController : Behaviour
{
    public PlayableDirector? director;
    public bool autoPlay = true;
    public bool autoDestroy = true;

    [NonSerialized] IDisposable? timer;

    public event Action? OnEnd;

    public PlayableDirector? Director => director;

    protected override void Start()
    {
        if (autoPlay)
            Play();
    }

    public void Play()
    {
        director?.Play();
        timer?.Dispose();
        var seconds = director != null ? director.duration : 0;
        timer = Observable.Timer(TimeSpan.FromSeconds(seconds)).Subscribe(_ => End()).AddTo(this);
    }

    void End()
    {
        OnEnd?.Invoke();
        if (autoDestroy)
            Destroy(gameObject);
    }

    /// <summary>Drops every end handler; the object is still removed at the end when <see cref="autoDestroy"/> is set.</summary>
    public void Final() => OnEnd = null;
}

/// <summary>Sizes a reward icon for its reward type: framed rewards keep the laid-out size, frameless ones are 1.024 times as high as wide.</summary>
public sealed class RewardIconSizeAdjuster
{
    public const float IconHeightRatio = 1.024f;

    Image? _iconImage;
    RectTransform? _iconRectTransform;
    Vector2 _defaultIconSize;

    public void SetIcon(Image image)
    {
        _iconImage = image ?? throw new ArgumentNullException(nameof(image));
        _iconRectTransform = image.rectTransform;
        _defaultIconSize = _iconRectTransform.sizeDelta;
    }

    public void OnUpdateSprite(QuestRewardType rewardType)
    {
        if (_iconImage == null || _iconRectTransform == null)
            return;
        _iconRectTransform.sizeDelta = rewardType.IsShowFrame()
            ? _defaultIconSize
            : new Vector2(_defaultIconSize.X, _defaultIconSize.X * IconHeightRatio);
    }
}

/// <summary>An icon that jumps and squashes, then rests, forever.</summary>
public sealed class IconJumpAnimation : Behaviour
{
    public RectTransform? image;
    public float jumpHeight = 50;
    public float jumpTime = 0.15f;
    public float animationInterval = 2;

    protected override void Start()
    {
        if (image == null)
            return;
        DOTween.Sequence()
            .Append(image.DOLocalMoveY(jumpHeight, jumpTime).SetEase(Ease.OutCubic))
            .Join(image.DOScaleX(0.9f, jumpTime).SetEase(Ease.OutCubic))
            .Append(image.DOLocalMoveY(0, jumpTime * 4).SetEase(Ease.OutBounce))
            .Join(image.DOScaleX(1, jumpTime * 4).SetEase(Ease.OutBounce))
            .AppendInterval(animationInterval)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(gameObject);
    }
}

/// <summary>A number that hops up and stretches after a pause, back and forth forever.</summary>
public sealed class NumberJumpAnimation : Behaviour
{
    public float jumpHeight = 10;
    public float jumpTime = 0.6f;

    protected override void Start()
    {
        var h = transform.localPosition.Y;
        DOTween.Sequence()
            .AppendInterval(1)
            .Append(transform.DOLocalMoveY(h + jumpHeight, jumpTime).SetEase(Ease.InElastic))
            .Join(transform.DOScaleY(1.1f, jumpTime).SetEase(Ease.InElastic))
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(gameObject);
    }
}

/// <summary>Moves back and forth by a relative offset forever.</summary>
public sealed class MoveLoopAnimation : Behaviour
{
    public Vector2 turnRelativePoint;
    public Ease ease = Ease.Linear;
    public float seconds = 1;

    [NonSerialized] Tween? tween;

    protected override void Start()
    {
        var target = transform.localPosition + new Vector3(turnRelativePoint.X, turnRelativePoint.Y, 0);
        tween = transform.DOLocalMove(target, seconds).SetEase(ease).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => tween?.Kill();
}

/// <summary>Fades a sprite from one alpha to another when it starts.</summary>
public sealed class AddEffectBG : Behaviour
{
    public float beginAlpha;
    public float endAlpha = 1;
    public float duration = 0.3f;

    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is not { } spriteRenderer)
            return;
        var c = spriteRenderer.color;
        spriteRenderer.color = c with { A = (byte)Math.Clamp(beginAlpha * 255, 0, 255) };
        var a = beginAlpha;
        DOTween.To(() => a, v => { a = v; spriteRenderer.color = spriteRenderer.color with { A = (byte)Math.Clamp(v * 255, 0, 255) }; }, endAlpha, duration)
            .SetLink(gameObject);
    }
}

/// <summary>The canvas that survives scene changes; a second one removes itself.</summary>
public sealed class EdgeCanvas : SingletonMonoBehaviour<EdgeCanvas>
{
    protected override void Awake()
    {
        if (CheckInstance() && transform.parent == null)
            DontDestroyOnLoad(gameObject);
    }
}

/// <summary>Clip lookups in animator controllers.</summary>
public static class AnimationExtensions
{
    /// <summary>The first clip whose name contains <paramref name="clipName"/>, or null.</summary>
    public static AnimationClip? GetAnimationClip(this RuntimeAnimatorController? controller, string clipName) =>
        controller?.animationClips.FirstOrDefault(c => c.name.Contains(clipName, StringComparison.Ordinal));

    /// <summary>That clip's length in seconds, or −1.</summary>
    public static float GetAnimationClipTime(this RuntimeAnimatorController? controller, string clipName) =>
        controller.GetAnimationClip(clipName)?.length ?? -1;
}

/// <summary>A trail that follows the pressed pointer, and a burst where a press begins.</summary>
public sealed class TapEffect : Behaviour
{
    /// <summary>How far in front of the camera the effects are placed.</summary>
    public const float Depth = 5;

    public Camera? effectCamera;
    public ParticleSystem? tapEffect;
    public Transform? trailEffect;

    protected override void Update()
    {
        if (Input.touchCount == 0)
            return;
        var camera = effectCamera != null ? effectCamera : Camera.main;
        if (camera == null)
            return;
        var touch = Input.GetTouch(0);
        var world = camera.ScreenToWorldPoint(new Vector3(touch.position.X, touch.position.Y, Depth));
        if (trailEffect != null)
            trailEffect.position = world;
        if (touch.phase == TouchPhase.Began && tapEffect != null)
        {
            tapEffect.transform.position = world;
            tapEffect.Emit(1);
        }
    }
}

/// <summary>Plays an animator state again and again: every <see cref="interval"/> seconds a wait of <see cref="delay"/> starts, then the state plays.</summary>
public sealed class RegularlyAnimationPlayer : Behaviour
{
    public Animator? anime;
    public string stateName = "";
    public float interval = 3;
    public float delay;

    [NonSerialized] float timer;
    [NonSerialized] Coroutine? waiting;

    protected override void Start() => timer = interval;

    protected override void Update()
    {
        timer -= Time.deltaTime;
        if (timer > 0 || waiting != null)
            return;
        timer = interval;
        waiting = StartCoroutine(PlayAfterDelay());
    }

    System.Collections.IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(delay);
        if (anime != null)
            anime.Play(stateName, 0, 0);
        waiting = null;
    }
}

/// <summary>Turns the start and end events placed in an animation's clips into handlers set in the layout.</summary>
public sealed class AnimationEventHandler : Behaviour
{
    public string stateName = "";
    public UIEvent onStartAnimation = new();
    public UIEvent onEndAnimation = new();

    [NonSerialized] Animator? anime;

    protected override void Awake() => anime = GetComponent<Animator>();

    public void PlayAnimation() => anime?.Play(stateName, 0, 0);

    public void StartAnimation() => onStartAnimation.Invoke();

    public void EndAnimation() => onEndAnimation.Invoke();
}
