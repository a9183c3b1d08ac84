using Engine.Content;

namespace Game.Battle;

/// <summary>Gives images their picture of the battle atlas once the atlas has loaded; until then they keep their flat colour.</summary>
public sealed class AtlasPictureLoader : Behaviour
{
    readonly List<(Image Image, string Picture)> pending = [];
    ContentHandle<SpriteAtlas>? handle;

    public void Add(Image image, string picture) => pending.Add((image, picture));

    protected override void Update()
    {
        if (pending.Count == 0 || Loaded(ref handle) is not { } atlas)
            return;
        foreach (var (image, picture) in pending)
            if (image != null && atlas.GetSprite(picture) is { } sprite)
                Put(image, sprite);
        pending.Clear();
    }

    /// <summary>The battle atlas once loaded (the load starts at the first call), else null.</summary>
    internal static SpriteAtlas? Loaded(ref ContentHandle<SpriteAtlas>? handle)
    {
        handle ??= ContentSystem.Current?.LoadAssetAsync<SpriteAtlas>(BattleFieldView.FieldAtlas);
        return handle is { IsDone: true } ? handle.Result : null;
    }

    /// <summary>The picture in place of the image's flat shape.</summary>
    internal static void Put(Image image, Engine.Rendering.Sprite sprite)
    {
        image.sprite = sprite;
        image.color = Engine.Rendering.Color.White;
        image.preserveAspect = true;
        image.shape = Image.Shape.Rectangle;
    }
}
