using Engine.Content;

namespace Game.Area.Fishing;

/// <summary>The fishing ground's built-in pictures (backdrop, float, ripples, stars, card backs, balloon).</summary>
public static class FishingPictures
{
    public const string Atlas = "UI/Imported/fishing_SpriteAtlas";
    public const string NewRecordCaption = "UI/Fishing/SizeNewRecord.png";

    public static Sprite? Get(string name) => Loader.Load<SpriteAtlas>(Atlas)?.GetSprite(name);
}
