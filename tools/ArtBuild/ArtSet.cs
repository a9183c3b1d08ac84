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
        return [.. BattleArt.Atlases(skins, jobs, JobNames(content)), .. MenuArt.Atlases(entries, heroes), .. LoginArt.Pictures(), .. EquipmentArt.Pictures(), .. LivingArt.Atlases(Characters()), HelpArt.Atlas(), .. ClassHelpArt.Atlases(), .. FishingArt.Atlases(), .. IntroArt.Atlases(), AreaBlockArt.Atlas(), AreaBlockArt.Marks(), .. VipArt.Atlases(), .. ShopInfoArt.Atlases()];
    }

    /// <summary>
    /// The names each class goes by in the other languages' unit tables, by row: the game finds a hero's battle figure
    /// by the class name of its own language.
    /// </summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> JobNames(string content)
    {
        static Dictionary<int, string> Jobs(string file) => Newtonsoft.Json.Linq.JArray.Parse(File.ReadAllText(file))
            .OfType<Newtonsoft.Json.Linq.JObject>()
            .Where(r => r["ID"]?.Type == Newtonsoft.Json.Linq.JTokenType.Integer && r["Job"]?.Type == Newtonsoft.Json.Linq.JTokenType.String)
            .ToDictionary(r => (int)r["ID"]!, r => (string)r["Job"]!);
        var master = Path.Combine(content, "master");
        var english = Jobs(Path.Combine(master, "en", "Item_UnitList.json"));
        var names = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        foreach (var folder in Directory.GetDirectories(master).Where(d => Path.GetFileName(d) != "en").Order(StringComparer.Ordinal))
        {
            var file = Path.Combine(folder, "Item_UnitList.json");
            if (!File.Exists(file))
                continue;
            foreach (var (id, job) in Jobs(file))
                if (english.TryGetValue(id, out var en) && BattleArt.Slug(job) != BattleArt.Slug(en))
                    (names.TryGetValue(en, out var set) ? set : names[en] = new SortedSet<string>(StringComparer.Ordinal)).Add(job);
        }
        return names.ToDictionary(p => p.Key, p => (IReadOnlyList<string>)[.. p.Value], StringComparer.Ordinal);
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
