/*
 * Turns the master tables into a flat list of pictures to draw, each with its source, a kind, a
 * key, a rank and a detail text. LoadTables fills the shared master store and has to run before
 * Entries, which reads that store through Rows and gets no rows for a table that is absent.
 * Entries passes each candidate to its local Add, which drops sources that name no picture, and
 * finally removes repeats by source. The first entry for a source wins, so the order of the blocks
 * decides which kind, key and rank a shared picture keeps.
 */
using System.Globalization;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace ArtBuild;

/// <summary>
/// Every picture the master tables and the code's constants name, built through the tables' own sprite accessors
/// from the content set, so an address a table builds is an address the art set draws.
/// </summary>
public static class SpriteCatalog
{
    /// <summary>The client's common built-in atlas names the code uses outside the tables.</summary>
    static readonly string[] CommonAtlasCurrencies =
        ["image_cmn_goldCoinIcon", "image_cmn_silverCoinIcon", "image_cmn_goldCoinIcon_fix", "image_cmn_silverCoinIcon_fix",
         "image_cmn_luckIcon_fix", "image_cmn_lumberIcon", "image_cmn_stoneIcon", "image_cmn_foodIcon"];

    /// <summary>Loads the English tables of <paramref name="content"/> (the folder holding master/) into the master store.</summary>
    public static void LoadTables(string content)
    {
        // The store is initialised first because the loader is then bound to its dictionary, into
        // which the parsed tables go.
        Store.Inst.Initialize();
        var loader = new Store.Loader();
        loader.Init(Store.Inst.masterDataDictionary, null);
        // Tables are parsed in the order the list gives them.
        foreach (var entry in MasterTableOrder.Tables)
        {
            var file = Path.Combine(content, "master", "en", entry.FileName + ".json");
            // A table without a file is skipped without an error, so a partial content set still
            // loads and merely yields fewer pictures.
            if (File.Exists(file))
                entry.Parse(loader, File.ReadAllText(file));
        }
    }

    /// <summary>
    /// A table the store does not hold comes back as an empty sequence, so the loops in Entries
    /// need no null checks.
    /// </summary>
    static IEnumerable<T> Rows<T>() where T : class, IMasterData => Store.GetMasterData<T>()?.Values ?? [];

    // The colours the dyes of the table give a hero, each once.
    static IEnumerable<int> DyeColors(int heroId) =>
        Rows<ItemData>().Where(i => Game.HeroRoster.HeroSkins.Fits(i, heroId) && i.Effect.Value2 > 0).Select(i => i.Effect.Value2).Distinct().Order();

    /// <summary>
    /// Reads the number at the end of a name, used as a rank: "icon_012" gives 12. Null, a name
    /// that does not end in a digit, and a number too large for an int all give 0.
    /// </summary>
    static int Trailing(string? text)
    {
        // Reversing lets TakeWhile collect digits from the end; the second Reverse puts them back
        // in reading order.
        var digits = new string((text ?? "").Reverse().TakeWhile(char.IsDigit).Reverse().ToArray());
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    /// <summary>Every picture of the loaded tables, each address or atlas sprite once.</summary>
    public static IReadOnlyList<ArtEntry> Entries()
    {
        var list = new List<ArtEntry>();
        // Collects one candidate in the enclosing list. Kind, key, rank and detail describe the
        // picture but play no part in telling duplicates apart.
        void Add(IconSource s, string kind, string key, int rank = 0, string detail = "")
        {
            // An atlas source needs a sprite name, so callers turn a null name into "" and rely on
            // this test to drop the row. Sources of other kinds carry no such check and pass with
            // an empty sprite.
            if (s.Kind is IconSourceKind.None or IconSourceKind.MissingRow || (s.Sprite == "" && s.Kind is IconSourceKind.BuiltinAtlas or IconSourceKind.ContentAtlas))
                return;
            list.Add(new ArtEntry(s, kind, key, rank, detail));
        }

        // Rarity 0 is included, and so is the highest one.
        for (var r = 0; r <= Rarity.Highest; r++)
        {
            Add(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityBackgroundSprite(r)), "rarity-bg", "bg", r);
            Add(IconSource.ContentAtlas(IconLoader.RarityFrameAtlas, IconLoader.RarityFrameSprite(r)), "rarity-frame", "frame", r);
        }
        foreach (var name in CommonAtlasCurrencies)
            Add(IconSource.BuiltinAtlas(IconLoader.CommonAtlas, name), "currency", name);
        Add(IconSource.BuiltinAtlas(Game.UI.PointProductDialog.ReinforceAtlasPath, "reinforce_icon"), "currency", "reinforce");
        // The shop's mark of products paid with bought gold coins.
        Add(IconSource.LocalizedContent(Game.Shop.ShopWindow.PaidIconPath), "currency", "image_cmn_goldCoinIcon");

        // The bounds compare the enum's numeric values, so a member numbered at or above Raidmedal
        // gets no entry here. The types excluded below are left out because this block passes
        // zeros instead of the id of a particular row; the table loops further down add pictures
        // row by row.
        foreach (var type in Enum.GetValues<QuestRewardType>().Where(t => t is > QuestRewardType.None and < QuestRewardType.Raidmedal))
            if (type is not (QuestRewardType.Item or QuestRewardType.Equip or QuestRewardType.Hero or QuestRewardType.UnlockHero
                or QuestRewardType.Treasure or QuestRewardType.SoldierCustomSkin or QuestRewardType.AvatarParts))
                Add(QuestData.GetIconSource(type, 0, 0), "reward", type.ToString());

        foreach (var h in Rows<HeroData>())
        {
            // The job serves as the detail of the hero's pictures and falls back to "Soldier" when
            // the row has none.
            var job = h.BaseInfo.Job ?? "Soldier";
            // A base rank without a trailing number would give 0, so it is raised to 1.
            var rank = Math.Max(1, Trailing(h.BaseInfo.BaseRank));
            // Colour 0 asks for the undyed picture; DyeColors only returns values above 0, so the
            // loop below does not ask for it again.
            Add(IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, h.AssetInfo.ImageSpriteName(0)), "hero", h.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), rank, job);
            Add(IconSource.ContentAtlas(UnitAssetInfo.HeroIconMiniAtlas, h.AssetInfo.NextImageSpriteName(0)), "hero-mini", h.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), rank, job);
            // A dyed hero's pictures in each colour its dyes give.
            foreach (var color in DyeColors(h.BaseInfo.ID))
            {
                // A dyed picture's detail joins job and colour with a bar, such as "Soldier|3",
                // while the undyed one holds the job alone.
                var detail = job + "|" + color.ToString(CultureInfo.InvariantCulture);
                Add(IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, h.AssetInfo.ImageSpriteName(color)), "hero", h.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), rank, detail);
                Add(IconSource.ContentAtlas(UnitAssetInfo.HeroIconMiniAtlas, h.AssetInfo.NextImageSpriteName(color)), "hero-mini", h.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), rank, detail);
            }
            // Heroes without a skill have no icon to add. If two heroes share an icon address, the
            // entry keeps the job of the hero met first.
            if (h.SkillInfo.SkillID > 0)
                Add(IconSource.Content(h.SkillInfo.SkillIconAddress), "skill", h.SkillInfo.SkillID.ToString(CultureInfo.InvariantCulture), 0, job);
        }
        // The hero rank badges of the equipment, training and ticket screens.
        for (var r = 1; r <= HeroData.EquipCostCount; r++)
            Add(IconSource.Content(Game.HeroRoster.HeroRankUpEffectWindow.BadgeAddress(r)), "hero-rarity", "badge", r);
        // The equipment screens' rarity stars.
        for (var r = 1; r <= 5; r++)
            Add(IconSource.LocalizedContent(Game.Equipment.EquipDetailPanel.RarityIconPath(r)), "equip-rarity", "stars", r);
        foreach (var e in Rows<EquipData>())
            Add(IconSource.ContentAtlas(EquipAssetInfo.EquipIconAtlas, e.AssetInfo.ImageResorcePath ?? ""), "equip", e.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), e.BaseInfo.Rarity, e.BaseInfo.Type.ToString());
        foreach (var i in Rows<ItemData>())
        {
            // The rank is the tens digit of the number that ends the picture's name: 123 / 10 is
            // 12, and 12 % 10 is 2. Names ending in a single digit or none give 0.
            Add(i.FrameBGImageSource, "item", i.BaseInfo.ID.ToString(CultureInfo.InvariantCulture), Trailing(i.AssetInfo.ImageResorcePath) / 10 % 10, i.Effect.Type.ToString());
            Add(i.AssetInfo.ImageSource, "rarity-bg", "bg", 0);
        }
        // Taken from the type and not from a row, so it is added once, even when the item table is
        // empty.
        Add(ItemData.FrameImageSource, "rarity-frame", "frame", 0);
        foreach (var m in Rows<MedalData>())
            Add(IconSource.BuiltinAtlas(IconLoader.CommonAtlas, m.AssetInfo.ImageResourcePath ?? ""), "medal", m.ID.ToString(CultureInfo.InvariantCulture), Trailing(m.AssetInfo.ImageResourcePath));
        // Chests give up to three pictures; rank 1 tells the big picture from the normal one, and
        // the banner has a kind of its own.
        foreach (var t in Rows<TreasureData>())
        {
            Add(t.AssetInfo.ImageSource, "chest", t.AssetInfo.ImageResorcePath ?? "");
            Add(t.AssetInfo.BigImageSource, "chest", t.AssetInfo.BigImageResorcePath ?? "", 1);
            Add(t.AssetInfo.BannerImageSource, "banner", t.AssetInfo.BannerImageResorcePath ?? "");
        }
        foreach (var f in Rows<FishList>())
            Add(IconSource.ContentAtlas(FishListAssetInfo.AtlasAddress, f.AssetInfo.FishIcon ?? ""), "fish", f.AssetInfo.FishIcon ?? "", (int)f.BaseInfo.Rarity);
        foreach (var f in Rows<FameRankData>())
            Add(f.AssetInfo.IconSource, "badge", f.AssetInfo.IconPath, Trailing(f.AssetInfo.IconPath));
        // The default skin is added outside the loop so that it is present without any table row;
        // a row resolving to the same source is dropped at the end as a repeat.
        Add(SoldierSkinData.GetIconSource(0), "soldier", SoldierSkinData.DefaultAssetName);
        foreach (var s in Rows<SoldierSkinData>())
            Add(SoldierSkinData.GetIconSource(s.BaseInfo.ID), "soldier", s.BaseInfo.AssetName);
        // Many abilities can share a group, so the same icons may be added repeatedly here and are
        // reduced to one by the final step.
        foreach (var a in Rows<HeroAbilityData>())
        {
            Add(IconSource.ContentAtlas(HeroAbilityBaseInfo.GroupIconAtlas, a.BaseInfo.GroupSprite), "passive", a.BaseInfo.Group.ToString(CultureInfo.InvariantCulture));
            Add(IconSource.ContentAtlas(HeroAbilityParameterInfo.EffectGroupIconAtlas, a.Parameter.EffectGroupSprite), "passive-type", a.Parameter.EffectGroup.ToString());
        }
        foreach (var p in Rows<LordAvatarPartsData>())
        {
            Add(IconSource.Content(p.PreviewImagePath), "avatar", p.ID.ToString(CultureInfo.InvariantCulture), (int)p.Category);
            // Layers are keyed by file name without folder or extension. A layer shared by several
            // parts keeps the category of the first part that lists it.
            foreach (var layer in p.AvatarPartsResources)
                Add(IconSource.Content(layer.ImagePath), "avatar-layer", Path.GetFileNameWithoutExtension(layer.ImagePath), (int)p.Category);
        }
        foreach (var f in Rows<FacilityData>())
        {
            Add(IconSource.Content(f.BaseInfo.IconAddress), "facility", f.BaseInfo.ImageResourcePath ?? "");
            // The effect picture shares the kind of its icon, so the "_effect" suffix and rank 1
            // are what set it apart.
            Add(IconSource.Content(f.BaseInfo.IconEffectAddress), "facility", (f.BaseInfo.ImageResourcePath ?? "") + "_effect", 1);
        }
        // Territory expansions use the same kind, suffix and rank scheme as facilities, so both
        // are handled alike by whoever reads the entries.
        foreach (var t in Rows<TerritoryExpansionData>())
        {
            Add(IconSource.Content(t.IconAddress), "facility", t.ImageResourcePath ?? "");
            Add(IconSource.Content(t.IconEffectAddress), "facility", (t.ImageResourcePath ?? "") + "_effect", 1);
        }
        foreach (var d in Rows<DominionData>())
            Add(IconSource.Content(d.BaseInfo.IconAddress), "fort-icon", d.BaseInfo.IconPath ?? "", Trailing(d.BaseInfo.IconPath));
        foreach (var b in Rows<BattleBuffEventData>())
            Add(IconSource.Content(b.IconAddress), "battle-buff", b.BuffType.ToString(), (int)b.BuffType);
        foreach (var b in Rows<ClanBuffData>())
            Add(IconSource.Content(b.BaseInfo.IconAddress), "buff", b.BaseInfo.IconPath ?? "", Trailing(b.BaseInfo.IconPath));
        foreach (var cpu in Rows<CpuList>())
            Add(IconSource.Content(cpu.AssetInfo.FaceIconAddress), "enemy", cpu.AssetInfo.FaceIconImagepath ?? "", Trailing(cpu.AssetInfo.FaceIconImagepath));
        foreach (var r in Rows<AreamapReconstruction>())
            Add(IconSource.Content(r.BaseInfo.ImageAddress), "areamap", r.BaseInfo.ImagePath ?? "");
        foreach (var boss in Rows<RaidBossTypeData>())
        {
            // The boss id is the rank of all three pictures, and the key says which of them it is.
            var n = boss.BaseInfo.ID;
            Add(IconSource.Content(boss.AssetInfo.AddressablesImageResourcePath), "raid", "icon", n);
            Add(IconSource.Content(boss.AssetInfo.AddressablesImageBigResourcePath), "raid", "big", n);
            Add(IconSource.Content(boss.AssetInfo.AddressablesImageHpBarResourcePath), "raid", "face", n);
        }
        // The grades come from the list in RaidResultArt, so a grade added there gets its entry
        // here too.
        foreach (var grade in RaidResultArt.Grades)
            Add(IconSource.Content(Game.Raids.RaidResultUI.GradeImagePath(grade)), "raid-grade", grade);
        Add(IconSource.LocalizedContent(Game.Raids.RaidResultUI.TitleImagePath), "raid-title", "title");
        Add(IconSource.LocalizedContent(Game.Battle.TimeUpAnimation.LeftImagePath), "hud-banner", "left");
        Add(IconSource.LocalizedContent(Game.Battle.TimeUpAnimation.RightImagePath), "hud-banner", "right");
        Add(IconSource.LocalizedContent(Game.Battle.SortieHeroEffectUI.ImagePath), "hud-sortie", "sign");
        // Stages that share a banner end up as one entry, ranked by the id of the first such
        // stage.
        foreach (var s in Rows<StageData>())
            Add(IconSource.Content(s.AssetInfo.BannerAddress), "stage-banner", s.AssetInfo.MapName ?? "", s.BaseInfo.ID);
        // Identity is the source's kind, path and sprite together. Two entries with equal keys but
        // different sources both stay.
        return list.DistinctBy(e => (e.Source.Kind, e.Source.Path, e.Source.Sprite)).ToList();
    }
}
