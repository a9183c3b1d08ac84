namespace Game.UI;

/// <summary>The layer a UI was created for.</summary>
public enum UIType
{
    None = 0,
    Screen = 1,
    Window = 2,
    Dialog = 3,
    Child = 4,
}

/// <summary>
/// Base of every screen, window, dialog and child panel. The manager runs <see cref="PreInit"/> to its end, then
/// <see cref="Init"/> (waiting while <see cref="InitEnd"/> is false), then <see cref="OnOpened"/>; later
/// <see cref="OnNotTop"/>/<see cref="OnTop"/>, and finally <see cref="OnClose"/> (a close) or <see cref="OnBack"/> (a back).
/// </summary>
public abstract class UIBase : Behaviour
{
    public UIType UIType { get; set; }

    public bool PreInitEnd { get; set; } = true;

    public bool InitEnd { get; set; } = true;

    public bool InitSuccess { get; set; } = true;

    public UIBase? ParentUI { get; set; }

    public int BackCount { get; set; } = 1;

    [NonSerialized] Action<UIBase>? onCloseAction;

    public event Action<UIBase>? OnCloseAction
    {
        add => onCloseAction += value;
        remove => onCloseAction -= value;
    }

    public virtual IEnumerator PreInit(object? param)
    {
        yield break;
    }

    public virtual void Init(object? param)
    {
    }

    public virtual void OnOpened()
    {
    }

    /// <summary>A window closes with its close operation; a dialog backs out <see cref="BackCount"/> dialogs.</summary>
    public virtual void Close()
    {
        var manager = UIManager.Inst;
        if (manager == null)
            return;
        switch (UIType)
        {
            case UIType.Window:
                manager.CloseWindow(true);
                break;
            case UIType.Dialog:
                manager.BackDialog(BackCount);
                break;
        }
    }

    public virtual void OnClose() => onCloseAction?.Invoke(this);

    public virtual bool OnBack() => true;

    public virtual void OnTop()
    {
    }

    public virtual void OnNotTop()
    {
    }

    /// <summary>
    /// Creates a UI outside the manager under <paramref name="parent"/> and runs its <see cref="PreInit"/>; the caller
    /// owns it. Null when the path names no UI template.
    /// </summary>
    public static UIBase? Create(string assetPath, Transform? parent, object? param)
    {
        if (Loader.Load<GameObject>(assetPath) is not { } template)
        {
            Debug.LogError("UIBase.Create. no template:" + assetPath);
            return null;
        }
        var go = EngineObject.Instantiate(template, parent, false);
        go.name = template.name;
        if (go.GetComponent<UIBase>() is not { } ui)
        {
            Debug.LogError("UIBase.Create. template has no UI:" + assetPath);
            EngineObject.Destroy(go);
            return null;
        }
        ui.UIType = UIType.None;
        ui.StartCoroutine(ui.PreInit(param));
        return ui;
    }
}

/// <summary>A window or dialog: it grows and fades in over a dimmed back image and has open and close sounds.</summary>
public class WindowBase : UIBase
{
    public Image? backImage;
    public CanvasGroup? window;

    [NonSerialized] float bgDefaultAlpha;
    [NonSerialized] Sequence? openAnimationSequence;

    public bool IsEnableShowSE { get; set; } = true;

    public bool IsEnableCloseSE { get; set; } = true;

    public SEType ShowWindowSE { get; set; } = SEType.ShowWindow;

    public SEType CloseWindowSE { get; set; } = SEType.CloseWindow;

    protected override void Awake() => InitAnimation();

    public virtual void InitAnimation()
    {
        var manager = UIManager.Inst;
        if (manager == null)
            return;
        if (window != null)
        {
            window.transform.localScale = new Vector3(manager.StartWindowScale);
            window.alpha = 0f;
        }
        if (backImage != null)
        {
            bgDefaultAlpha = backImage.color.A / 255f;
            backImage.color = backImage.color.WithAlpha(0);
        }
    }

    /// <summary>Grows the window to full size and fades it and the back image in, holding one input lock meanwhile.</summary>
    public virtual void OpenAnimation(Action? onCompleted, float openAnimationTime)
    {
        if (UIManager.Inst == null || window == null || backImage == null)
        {
            onCompleted?.Invoke();
            return;
        }
        var inputLock = EventSystemGetter.Inst;
        inputLock?.Disable();
        var released = false;
        void Release()
        {
            if (released)
                return;
            released = true;
            inputLock?.Enable();
        }
        // A window destroyed during its animation still hands its lock back.
        destroyCancellationToken.Register(Release);
        openAnimationSequence = DOTween.Sequence()
            .Join(window.transform.DOScale(Vector3.One, openAnimationTime))
            .Join(window.DOFade(1f, openAnimationTime))
            .Join(backImage.DOFade(bgDefaultAlpha, openAnimationTime).SetEase(Ease.Linear))
            .SetLink(gameObject)
            .OnComplete(() =>
            {
                Release();
                onCompleted?.Invoke();
            });
    }

    public bool IsOpenAnimationRunning => openAnimationSequence?.IsActive() == true;
}

/// <summary>A window that opens at once, without the grow-and-fade animation.</summary>
public class NonAnimationWindowBase : WindowBase
{
    /// <summary>Shown as built: nothing starts shrunk or transparent.</summary>
    public override void InitAnimation()
    {
    }

    public override void OpenAnimation(Action? onCompleted, float openAnimationTime) => onCompleted?.Invoke();
}

/// <summary>Something a screen can hide and show again.</summary>
public interface IHider
{
    void Hide();

    void Show();
}

/// <summary>A panel with two faces: one for a valid choice, the other shown in its place when there is none.</summary>
public static class ValidFace
{
    /// <summary>Shows <paramref name="valid"/> and hides <paramref name="invalid"/> when <paramref name="isValid"/>, the other way round when not.</summary>
    public static void Set(GameObject? valid, GameObject? invalid, bool isValid)
    {
        valid?.SetActive(isValid);
        invalid?.SetActive(!isValid);
    }
}

/// <summary>Hide deactivates its object, Show activates it.</summary>
public sealed class UIHider : Behaviour, IHider
{
    public void Hide() => gameObject.SetActive(false);

    public void Show() => gameObject.SetActive(true);
}

/// <summary>The reverse of <see cref="UIHider"/>: Hide activates its object, Show deactivates it.</summary>
public sealed class UIShower : Behaviour, IHider
{
    public void Hide() => gameObject.SetActive(true);

    public void Show() => gameObject.SetActive(false);
}

public static class UIHiderUtil
{
    /// <summary>Shows or hides each direct child of <paramref name="root"/> that carries a hider; deeper ones are left.</summary>
    public static void SetUIActiveAll(Transform? root, bool active)
    {
        if (root == null)
            return;
        foreach (var child in root.children.ToArray())
        {
            var hider = child.gameObject.GetComponents<Component>().OfType<IHider>().FirstOrDefault();
            if (hider == null)
                continue;
            if (active)
                hider.Show();
            else
                hider.Hide();
        }
    }
}
