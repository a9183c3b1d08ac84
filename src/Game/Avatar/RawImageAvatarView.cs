namespace Game.Avatar;

/// <summary>An avatar view on a raw image (merged) or on child raw images of its own transform (layered).</summary>
public sealed class RawImageAvatarView : AvatarViewBase
{
    public RawImage? avatarViewRawImage;

    protected override ITextureUpdater CreateTextureUpdater(DrawType drawType) => drawType switch
    {
        DrawType.SingleTexture => new SingleTextureRawImageUpdater(avatarViewRawImage ?? throw new InvalidOperationException("The view has no raw image.")),
        DrawType.MultiTexture => new MultiTextureRawImageUpdate((RectTransform)transform),
        _ => throw new ArgumentOutOfRangeException(nameof(drawType), drawType, null),
    };
}
