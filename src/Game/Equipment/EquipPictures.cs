using Game.MasterData;

namespace Game.Equipment;

/// <summary>Where the pictures of a piece come from: its icon, its rarity background and its rarity frame.</summary>
public static class EquipPictures
{
    public static IconSource Icon(EquipData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return IconSource.ContentAtlas(EquipAssetInfo.EquipIconAtlas, data.AssetInfo.ImageResorcePath ?? "");
    }

    public static IconSource Background(EquipData? data) =>
        IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, data is null ? EquipData.DefaultFrameSpriteName : data.FrameSpriteName);

    public static IconSource Frame(EquipData? data) =>
        IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, (data is null ? EquipData.DefaultFrameSpriteName : data.FrameSpriteName) + "f");
}
