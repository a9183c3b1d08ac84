namespace Game.Avatar;

/// <summary>
/// The shadow under an avatar: its own image shows a given picture, or, once the followed view has drawn its
/// layers, the origin image's picture in black at 0.7 opacity.
/// </summary>
public sealed class AvatarShadowView : Behaviour
{
    public AvatarViewBase? avatarView;
    public Image? originImage;
    public bool onAwake = true;

    IDisposable? subscription;

    protected override void Awake()
    {
        if (onAwake && avatarView != null)
            Subscribe(avatarView);
    }

    /// <summary>Follows <paramref name="view"/>; a shadow that subscribes at its creation has already followed its own view.</summary>
    public void Init(AvatarViewBase view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!onAwake)
            Subscribe(view);
    }

    /// <summary>Shows <paramref name="sprite"/> on the shadow's own image.</summary>
    public void Init(Engine.Rendering.Sprite? sprite)
    {
        if (GetComponent<Image>() is { } image)
            image.sprite = sprite;
    }

    void Subscribe(AvatarViewBase view)
    {
        subscription?.Dispose();
        subscription = view.OnLoadEnd.Take(1).Subscribe(_ =>
        {
            if (GetComponent<Image>() is not { } image)
                return;
            image.sprite = originImage?.sprite;
            image.color = new Engine.Rendering.Color(0, 0, 0, (byte)MathF.Round(0.7f * 255));
        });
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
