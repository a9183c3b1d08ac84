namespace Game.Equipment;

/// <summary>Where the pictures of a piece come from: its icon, its rarity background and its rarity frame.</summary>
public static class EquipPictures
{
    /// <summary>Runs a picture load on the client's main component (so a cell not yet shown still gets its picture), else on the owner.</summary>
    public static void Run(Behaviour owner, IEnumerator load)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (Main.Inst is { } main && main.isActiveAndEnabled)
            main.StartCoroutine(load);
        else if (owner.isActiveAndEnabled)
            owner.StartCoroutine(load);
    }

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
