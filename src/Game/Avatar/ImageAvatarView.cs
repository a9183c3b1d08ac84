namespace Game.Avatar;

/// <summary>An avatar view on an image (merged) or on child images of its own transform (layered).</summary>
public sealed class ImageAvatarView : AvatarViewBase
{
    public Image? avatarViewImage;

    protected override ITextureUpdater CreateTextureUpdater(DrawType drawType) => drawType switch
    {
        DrawType.SingleTexture => new SingleTextureUpdater(avatarViewImage ?? throw new InvalidOperationException("The view has no image.")),
        DrawType.MultiTexture => new MultiTextureUpdater((RectTransform)transform),
        _ => throw new ArgumentOutOfRangeException(nameof(drawType), drawType, null),
    };
}
