using Game.MasterData;

namespace ArtBuild;

/// <summary>Every atlas the game loads, from the tables of a content folder.</summary>
internal static class ArtSet
{
    public static IReadOnlyList<AtlasSpec> Atlases(string content)
    {
        SpriteCatalog.LoadTables(content);
        var entries = SpriteCatalog.Entries();
        var skins = new[] { SoldierSkinData.DefaultAssetName }
            .Concat((MasterData.GetMasterData<SoldierSkinData>()?.Values ?? []).Select(s => s.BaseInfo.AssetName))
            .Distinct(StringComparer.Ordinal).ToList();
        var heroes = (MasterData.GetMasterData<HeroData>()?.Values ?? [])
            .Where(h => HeroLooks.Has(h.BaseInfo.Job ?? ""))
            .Select(h => (h.BaseInfo.ID, h.BaseInfo.Job!, Math.Max(1, h.BaseInfo.BaseRank is { Length: > 0 } r && char.IsDigit(r[^1]) ? r[^1] - '0' : 1)))
            .ToList();
        // Every class of the table has a battle figure, the soldier's row included.
        var jobs = HeroLooks.Jobs.Where(j => j != "Soldier").ToList();
        return [.. BattleArt.Atlases(skins, jobs), .. MenuArt.Atlases(entries, heroes), .. LoginArt.Pictures(), .. EquipmentArt.Pictures(), .. LivingArt.Atlases(Characters()), HelpArt.Atlas(), .. FishingArt.Atlases(), .. IntroArt.Atlases(), AreaBlockArt.Atlas(), AreaBlockArt.Marks(), .. VipArt.Atlases(), .. ShopInfoArt.Atlases()];
    }

    /// <summary>Each character of the hero table with the class it is drawn as (its first row's).</summary>
    public static IReadOnlyList<(int Character, string Job)> Characters() =>
        (MasterData.GetMasterData<HeroData>()?.Values ?? [])
            .Where(h => HeroLooks.Has(h.BaseInfo.Job ?? "") && h.BaseInfo.Job != "Soldier")
            .GroupBy(h => h.BaseInfo.CharacterID).OrderBy(g => g.Key)
            .Select(g => (g.Key, g.First().BaseInfo.Job!)).ToList();

    /// <summary>Text files written beside the atlases (animation sets and controllers).</summary>
    public static IReadOnlyList<(string Path, string Text)> Texts(string content)
    {
        SpriteCatalog.LoadTables(content);
        return [.. LivingArt.Texts(Characters()), .. HeroAnimatorArt.Texts()];
    }
}
