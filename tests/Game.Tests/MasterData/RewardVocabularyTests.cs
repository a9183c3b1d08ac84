/*
 * Checks what QuestData answers for a reward kind, id and value: icon source, frame layers,
 * display name and master row, then the routines that turn a source into a sprite. The constructor
 * fills the shared store before a test and Dispose resets it afterwards, so the lookups depend on
 * known rows. The later routine tests also put in-memory atlases and pictures into
 * Game.Core.Loader.Settings, run a routine to its end and examine what its callback received. The
 * icon table serves both as theory data and as the list of kinds that are covered.
 */
using Engine;
using Engine.Content;
using EngineSprite = Engine.Rendering.Sprite;
using Game.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.MasterData;

/// <summary>Names, master rows and icons of rewards, against the English content set.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class RewardVocabularyTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public RewardVocabularyTests()
    {
        // Resetting first drops tables left in the shared store, so a lookup can find just the
        // rows loaded next. LoadContent puts the two text tables in ahead of these and asserts
        // that no row failed or was skipped.
        Store.Inst.Initialize();
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<ItemData>(), MasterTableOrder.EntryOf<EquipData>(), MasterTableOrder.EntryOf<HeroData>(),
            MasterTableOrder.EntryOf<TreasureData>(), MasterTableOrder.EntryOf<PlayerTitleData>(), MasterTableOrder.EntryOf<SoldierSkinData>(),
            MasterTableOrder.EntryOf<LordAvatarPartsData>(), MasterTableOrder.EntryOf<MedalData>(), MasterTableOrder.EntryOf<HeroRarityData>());
    }

    public void Dispose()
    {
        // The store outlives the test object, so it is reset here too; otherwise the content rows
        // would still be there for whichever test uses the store next.
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>
    /// Path of a built-in atlas. It is the path expected in the icon table and also the key under
    /// which the routine tests register their own atlas, so both uses have to agree.
    /// </summary>
    const string Common = "UI/Imported/cmn_SpriteAtlas";
    /// <summary>
    /// Address of the content atlas that holds the rarity sprites. In the names expected below, a
    /// number such as 001 picks the rarity and a trailing f marks the frame drawn over the icon.
    /// </summary>
    const string Rarity = "cmn/UI/SpriteAtlas/RarityFrame_SpriteAtlas.spriteatlas";

    /// <summary>Every reward kind of the client, with an id that has a row where the kind has one.</summary>
    public static TheoryData<QuestRewardType, int, int, IconSourceKind, string, string?> Icons()
    {
        // The first three columns are the input, the last three the expected source. The sprite is
        // null when the path is itself a picture and not an atlas. LocalizedContent paths leave
        // out the language folder, which is put in front at loading. A hero's value picks a
        // variant: 0 gives heroicon_3020070, 12 gives heroicon_3020070_12. MissingRow and None
        // both carry an empty path, but they are kept apart because the icon routine ends at a
        // different moment for each.
        var data = new TheoryData<QuestRewardType, int, int, IconSourceKind, string, string?>
        {
            { QuestRewardType.None, 0, 0, IconSourceKind.None, "", null },
            { QuestRewardType.GoldCoin, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_goldCoinIcon_fix" },
            { QuestRewardType.SilverCoin, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_silverCoinIcon_fix" },
            { QuestRewardType.Item, 1090010, 0, IconSourceKind.ContentAtlas, Rarity, "icon_common_armes_reality_000" },
            { QuestRewardType.Equip, 4001010, 0, IconSourceKind.ContentAtlas, "cmn/UI/SpriteAtlas/EquipIcon_SpriteAtlas.spriteatlas", "equipicon_4001010" },
            { QuestRewardType.Hero, 3020070, 0, IconSourceKind.ContentAtlas, "cmn/UI/SpriteAtlas/HeroIcon_SpriteAtlas.spriteatlas", "heroicon_3020070" },
            { QuestRewardType.Luck, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_luckIcon_fix" },
            { QuestRewardType.Treasure, 200, 0, IconSourceKind.LocalizedContent, "UI/ChestIconS/chest_s_wood.png", null },
            { QuestRewardType.JumpBar, 0, 0, IconSourceKind.Content, "cmn/UI/Common/icon_item_bar.png", null },
            { QuestRewardType.PurchaseGoldCoin, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_goldCoinIcon_fix" },
            { QuestRewardType.PurchaseSilverCoin, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_silverCoinIcon_fix" },
            { QuestRewardType.PlayerTitle, 100010, 0, IconSourceKind.LocalizedContent, "UI/Common/icon_Alias.png", null },
            { QuestRewardType.EquipInventoryExtension, 0, 0, IconSourceKind.Content, "cmn/UI/Common/icon_item_storage.png", null },
            { QuestRewardType.SoldierCustomSkin, 10001, 0, IconSourceKind.Content, "cmn/UI/SoldierIcon/icon_CH0000_crimson_blue.png", null },
            { QuestRewardType.Lumber, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_lumberIcon" },
            { QuestRewardType.Stone, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_stoneIcon" },
            { QuestRewardType.Food, 0, 0, IconSourceKind.BuiltinAtlas, Common, "image_cmn_foodIcon" },
            { QuestRewardType.UnlockHero, 3020070, 12, IconSourceKind.ContentAtlas, "cmn/UI/SpriteAtlas/HeroIcon_SpriteAtlas.spriteatlas", "heroicon_3020070_12" },
            { QuestRewardType.ClanPoint, 0, 0, IconSourceKind.BuiltinAtlas, "UI/SpriteAtlas/Common_SpriteAtlas", "clanpoint_icon" },
            { QuestRewardType.ClanInviteNotice, 0, 0, IconSourceKind.Content, "cmn/UI/Common/image_cmn_NoticeIcon.png", null },
            { QuestRewardType.RemoveAd, 0, 0, IconSourceKind.LocalizedContent, "UI/Common/icon_adskip.png", null },
            { QuestRewardType.FishPoint, 0, 0, IconSourceKind.Content, "cmn/UI/Common/fishpoint_icon.png", null },
            { QuestRewardType.HeroInventoryExtension, 0, 0, IconSourceKind.Content, "cmn/UI/Common/icon_hero_storage.png", null },
            { QuestRewardType.ReservationOpenTreasureSystem, 0, 0, IconSourceKind.Content, "cmn/UI/Common/icon_autochest.png", null },
            { QuestRewardType.AvatarParts, 4000101, 0, IconSourceKind.Content, "cmn/LordAvatar/Hair/preview_4000101.png", null },
            { QuestRewardType.Raidmedal, 0, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.Raidmedal_Max, 0, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.Max, 0, 0, IconSourceKind.MissingRow, "", null },
            { (QuestRewardType)25, 0, 0, IconSourceKind.None, "", null },
            { (QuestRewardType)99, 0, 0, IconSourceKind.None, "", null },
            { (QuestRewardType)(-1), 0, 0, IconSourceKind.None, "", null },
            // rows that are missing
            { QuestRewardType.Item, 1, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.Equip, 1, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.Hero, 1, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.UnlockHero, 1, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.Treasure, 9, 0, IconSourceKind.MissingRow, "", null },
            { QuestRewardType.AvatarParts, 1, 0, IconSourceKind.MissingRow, "", null },
            // the default skin has no row of its own need; an unknown skin has no icon at all
            { QuestRewardType.SoldierCustomSkin, 0, 0, IconSourceKind.Content, "cmn/UI/SoldierIcon/icon_CH0000_default_blue.png", null },
            { QuestRewardType.SoldierCustomSkin, 10000, 0, IconSourceKind.Content, "cmn/UI/SoldierIcon/icon_CH0000_default_blue.png", null },
            { QuestRewardType.SoldierCustomSkin, 19999, 0, IconSourceKind.None, "", null },
        };
        // Medal kinds are numbered from 101, and the sprite number is padded to two digits: medal
        // 2 is kind 102 with image_cmn_medal_02, medal 10 is kind 110 with image_cmn_medal_10. The
        // icon needs no id, so 0 is passed.
        for (var medal = 1; medal <= 10; medal++)
            data.Add((QuestRewardType)(100 + medal), 0, 0, IconSourceKind.BuiltinAtlas, Common, $"image_cmn_medal_{medal:D2}");
        return data;
    }

    /// <summary>
    /// Kind, path and sprite are compared as one IconSource, so a right picture reached through the
    /// wrong kind of source still fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Icons))]
    public void EachRewardKindTakesItsIconFromItsPlaceOrNone(QuestRewardType type, int id, int value, IconSourceKind kind, string path, string? sprite) =>
        Assert.Equal(new IconSource(kind, path, sprite), QuestData.GetIconSource(type, id, value));

    [Fact]
    public void EveryKindOfTheEnumerationIsCoveredByTheIconTable()
    {
        // The first column of a row is its reward kind. A kind added to the enumeration fails here
        // until the icon table has a row for it; surplus rows for undefined numbers do no harm, as
        // the check runs from the enumeration to the table.
        var covered = Icons().Select(row => (QuestRewardType)row[0]).ToHashSet();
        Assert.All(Enum.GetValues<QuestRewardType>(), t => Assert.Contains(t, covered));
    }

    /// <summary>
    /// Ids without a row fall back to rarity 1, hence the sprites ending in 001 for id 1. Item
    /// 1090010 differs from the other rows: the layer behind it is its own itemicon picture, while
    /// its rarity sprite is what the icon table expects as the icon. The equipment rows have a
    /// background but no frame, and coins and chests have neither.
    /// </summary>
    [Theory]
    [InlineData(QuestRewardType.Item, 1090010, "cmn/UI/SpriteAtlas/ItemIcon_SpriteAtlas.spriteatlas", "itemicon_1090010", Rarity, "icon_common_armes_reality_000f")]
    [InlineData(QuestRewardType.Item, 1, Rarity, "icon_common_armes_reality_001", Rarity, "icon_common_armes_reality_001f")]
    [InlineData(QuestRewardType.Equip, 4002040, Rarity, "icon_common_armes_reality_004", null, null)]
    [InlineData(QuestRewardType.Equip, 1, Rarity, "icon_common_armes_reality_001", null, null)]
    [InlineData(QuestRewardType.Hero, 3020070, Rarity, "icon_common_armes_reality_001", Rarity, "icon_common_armes_reality_001f")]
    [InlineData(QuestRewardType.UnlockHero, 1, Rarity, "icon_common_armes_reality_001", Rarity, "icon_common_armes_reality_001f")]
    [InlineData(QuestRewardType.GoldCoin, 0, null, null, null, null)]
    [InlineData(QuestRewardType.Treasure, 200, null, null, null, null)]
    public void FrameLayersBehindAndOverTheIcon(QuestRewardType type, int id, string? bgAtlas, string? bgSprite, string? frameAtlas, string? frameSprite)
    {
        // A null atlas in the data stands for IconSource.None, and the sprite column is then not
        // read. That is why the sprite may be taken as non-null in the other branch.
        Assert.Equal(bgAtlas == null ? IconSource.None : IconSource.ContentAtlas(bgAtlas, bgSprite!), QuestData.GetIconFrameBGSource(type, id));
        Assert.Equal(frameAtlas == null ? IconSource.None : IconSource.ContentAtlas(frameAtlas, frameSprite!), QuestData.GetIconFrameSource(type, id));
    }

    /// <summary>
    /// Three outcomes for a name that cannot be found must stay distinct. A kind that looks up a
    /// row gives ??? when the row is missing, a kind without a name gives an empty text, and
    /// UnlockHero keeps its prefix and adds nothing, which leaves the trailing space in "Unlock ".
    /// A medal's name comes from its kind: Raidmedal_03 with id 105 is still the Golem Medal.
    /// </summary>
    [Theory]
    [InlineData(QuestRewardType.GoldCoin, 0, "Gold Coins")]
    [InlineData(QuestRewardType.SilverCoin, 0, "Silver Coins")]
    [InlineData(QuestRewardType.Luck, 0, "Luck")]
    [InlineData(QuestRewardType.PurchaseGoldCoin, 0, "Gold Coins (paid)")]
    [InlineData(QuestRewardType.PurchaseSilverCoin, 0, "Silver Coins (purchased)")]
    [InlineData(QuestRewardType.EquipInventoryExtension, 0, "Equipment Storage Expansion")]
    [InlineData(QuestRewardType.Lumber, 0, "Lumber")]
    [InlineData(QuestRewardType.Stone, 0, "Stone")]
    [InlineData(QuestRewardType.Food, 0, "Food")]
    [InlineData(QuestRewardType.ClanPoint, 0, "Guild Points")]
    [InlineData(QuestRewardType.ClanInviteNotice, 0, "Guild Invitation")]
    [InlineData(QuestRewardType.RemoveAd, 0, "Ad Removal")]
    [InlineData(QuestRewardType.FishPoint, 0, "Fish Points")]
    [InlineData(QuestRewardType.HeroInventoryExtension, 0, "Hero Storage Expansion")]
    [InlineData(QuestRewardType.ReservationOpenTreasureSystem, 0, "Chest Unlock Queue")]
    [InlineData(QuestRewardType.Item, 1090010, "Beginner's Training Book")]
    [InlineData(QuestRewardType.Equip, 4001010, "Knife")]
    [InlineData(QuestRewardType.Hero, 3020070, "Swordsman")]
    [InlineData(QuestRewardType.Treasure, 400, "Golden Chest")]
    [InlineData(QuestRewardType.PlayerTitle, 100010, "Novice Lord")]
    [InlineData(QuestRewardType.SoldierCustomSkin, 10001, "Crimson Guard")]
    [InlineData(QuestRewardType.AvatarParts, 4000301, "Red Cape")]
    [InlineData(QuestRewardType.UnlockHero, 3020110, "Unlock Mage")]
    [InlineData(QuestRewardType.UnlockHero, 1, "Unlock ")]
    [InlineData(QuestRewardType.Raidmedal_03, 0, "Golem Medal")]
    [InlineData(QuestRewardType.Raidmedal_03, 105, "Golem Medal")]
    [InlineData(QuestRewardType.Raidmedal, 0, "???")]
    [InlineData(QuestRewardType.Item, 1, "???")]
    [InlineData(QuestRewardType.Equip, 1, "???")]
    [InlineData(QuestRewardType.Hero, 1, "???")]
    [InlineData(QuestRewardType.Treasure, 1234, "???")]
    [InlineData(QuestRewardType.PlayerTitle, 1, "???")]
    [InlineData(QuestRewardType.SoldierCustomSkin, 1, "???")]
    [InlineData(QuestRewardType.AvatarParts, 1, "???")]
    [InlineData(QuestRewardType.JumpBar, 5, "")]
    [InlineData(QuestRewardType.None, 0, "")]
    [InlineData((QuestRewardType)50, 0, "")]
    public void RewardNames(QuestRewardType type, int id, string name) => Assert.Equal(name, QuestData.GetRewardName(type, id));

    [Fact]
    public void AMedalRowWithoutANameNamesItsRewardWithNothing()
    {
        // Loading replaces the whole medal table from the constructor with this one row. Medal 104
        // then has a row but no name, which gives null, while 105 has lost its row and gives ???.
        MasterRows.Load<MedalData>("""{"ID":104}""");
        Assert.Null(QuestData.GetRewardName(QuestRewardType.Raidmedal_04));
        Assert.Equal("???", QuestData.GetRewardName(QuestRewardType.Raidmedal_05));
    }

    [Fact]
    public void ATableThatIsNotLoadedNamesItsRewardsWithQuestionMarks()
    {
        // Undoes the constructor's loading. The item needs its table and so becomes ???, while the
        // gold coin needs only a text, and a text that is not loaded comes out empty.
        Store.Inst.Initialize();
        Assert.Equal("???", QuestData.GetRewardName(QuestRewardType.Item, 1090010));
        Assert.Equal("", QuestData.GetRewardName(QuestRewardType.GoldCoin));
    }

    /// <summary>
    /// Null is expected for more than missing rows. Hero 3020070 has a row, yet asking for it as
    /// UnlockHero gives null, and so does an avatar part whose icon is found in the icon table.
    /// </summary>
    [Theory]
    [InlineData(QuestRewardType.Item, 1090010, typeof(ItemData))]
    [InlineData(QuestRewardType.Equip, 4001010, typeof(EquipData))]
    [InlineData(QuestRewardType.Hero, 3020070, typeof(HeroData))]
    [InlineData(QuestRewardType.Treasure, 10, typeof(TreasureData))]
    [InlineData(QuestRewardType.SoldierCustomSkin, 10002, typeof(SoldierSkinData))]
    [InlineData(QuestRewardType.Item, 1, null)]
    [InlineData(QuestRewardType.UnlockHero, 3020070, null)]
    [InlineData(QuestRewardType.AvatarParts, 4000101, null)]
    [InlineData(QuestRewardType.Raidmedal_01, 0, null)]
    public void TheMasterRowBehindAReward(QuestRewardType type, int id, Type? expected)
    {
        var master = QuestData.GetRewardMaster(type, id);
        Assert.Equal(expected, master?.GetType());
        // The type alone would also match a neighbouring row, so the key is compared as well; a
        // null result has no key to ask for.
        if (master != null)
            Assert.Equal(id, master.GetKey());
    }

    /// <summary>
    /// Paid coins count as coins and map to the same SuckPointType as the ordinary ones, as
    /// PurchaseSilverCoin shows. Several kinds share int.MaxValue as their order, so that number
    /// does not separate them from one another.
    /// </summary>
    [Theory]
    [InlineData(QuestRewardType.GoldCoin, 20, false, true, SuckPointType.GoldCoin)]
    [InlineData(QuestRewardType.PurchaseSilverCoin, 10, false, true, SuckPointType.SilverCoin)]
    [InlineData(QuestRewardType.Item, 60, true, false, SuckPointType.None)]
    [InlineData(QuestRewardType.Hero, 40, true, false, SuckPointType.None)]
    [InlineData(QuestRewardType.Treasure, int.MaxValue, true, false, SuckPointType.None)]
    [InlineData(QuestRewardType.Food, 90, false, false, SuckPointType.None)]
    [InlineData(QuestRewardType.ClanPoint, 100, true, false, SuckPointType.None)]
    [InlineData(QuestRewardType.ClanInviteNotice, int.MaxValue, false, false, SuckPointType.None)]
    [InlineData(QuestRewardType.Raidmedal_05, int.MaxValue, false, false, SuckPointType.None)]
    [InlineData(QuestRewardType.Raidmedal_06, int.MaxValue, true, false, SuckPointType.None)]
    public void KindHelpers(QuestRewardType type, int order, bool showFrame, bool coin, SuckPointType suck)
    {
        Assert.Equal(order, type.OrderPriority());
        Assert.Equal(showFrame, type.IsShowFrame());
        Assert.Equal(coin, type.IsCoin());
        Assert.Equal(suck, type.ToSuckPointType());
        // The expected value is worked out from the kind and is not a column of the data.
        // Raidmedal_05 is a medal and Raidmedal_06 is not, so a new row for which IsMedal holds
        // has to be added to this pattern.
        Assert.Equal(type is QuestRewardType.Raidmedal_05, type.IsMedal());
    }

    [Fact]
    public async Task IconRoutinesEndWithNullForNoPictureAtOnceAndForAMissingRowAFrameLater()
    {
        var steps = new List<string>();
        // The routine is stepped by hand here because the moment of the callback is under test. A
        // kind without a picture calls back with null inside the first MoveNext, which already
        // reports the end.
        var none = QuestData.GetIconImageResource((QuestRewardType)50, sprite => steps.Add("none:" + (sprite == null)));
        Assert.False(none.MoveNext());
        Assert.Equal(["none:True"], steps);

        var missing = QuestData.GetIconImageResource(QuestRewardType.Item, 1, sprite => steps.Add("missing:" + (sprite == null)));
        // For a missing row the first step yields null, which is a wait of one frame.
        Assert.True(missing.MoveNext());
        Assert.Null(missing.Current);
        // Still just the entry from the first routine, which proves that the callback has not run
        // before the wait is over.
        Assert.Single(steps);
        Assert.False(missing.MoveNext());
        Assert.Equal("missing:True", steps[^1]);

        // a content address that no catalogue knows: the load fails and the callback still gets null
        EngineSprite? got = Named("unset");
        // Capturing starts before the routine runs, since the failed load is reported through the
        // log and not through an exception.
        using var log = new LogCapture();
        await Routines.RunAsync(QuestData.GetIconImageResource(QuestRewardType.JumpBar, sprite => got = sprite));
        // The variable began as a named sprite, so null here means the callback did run and was
        // handed null.
        Assert.Null(got);
        Assert.Contains(log.Of(LogType.Error), m => m.Contains("cmn/UI/Common/icon_item_bar.png", StringComparison.Ordinal));
    }

    /// <summary>
    /// The name is all these tests need to tell one sprite from another.
    /// </summary>
    static EngineSprite Named(string name) => new() { Name = name };

    /// <summary>Content whose loads finish at once with the asset of the address.</summary>
    sealed class InstantContent(Dictionary<string, object?> assets) : Game.Core.IContentSystem
    {
        /// <summary>
        /// The address doubles as the location, which LoadAsync casts back to a string. Null means
        /// the address is unknown, so LoadAsync is meant for located addresses; its indexer throws
        /// for others.
        /// </summary>
        public object? Locate(string address, Type type) => assets.ContainsKey(address) ? address : null;

        public Task<object?> LoadAsync(object location, Type type) => Task.FromResult(assets[(string)location]);

        public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels) => Task.FromResult(0L);

        /// <summary>
        /// Loading an icon has no need of a download, so a call that gets here fails the test
        /// loudly.
        /// </summary>
        public Game.Core.IContentDownload Download(IReadOnlyList<string> labels) => throw new NotSupportedException();
    }

    sealed class Builtins(Dictionary<string, object?> assets) : Game.Core.IBuiltinResources
    {
        /// <summary>
        /// An unknown path gives null and does not throw, unlike the indexer in InstantContent.
        /// </summary>
        public object? Load(string path) => assets.GetValueOrDefault(path);

        public Task<object?> LoadAsync(string path) => Task.FromResult(Load(path));
    }

    [Fact]
    public async Task IconRoutinesHandOutTheSpriteOfTheirAtlasOrTheirPicture()
    {
        // The with expression copies the current settings and changes just these three. The
        // language folder is ja although the tables are English, because it only decides the
        // address: the chest path UI/ChestIconS/chest_s_gold.png is looked up as
        // ja/UI/ChestIconS/chest_s_gold.png.
        Game.Core.Loader.Settings = Game.Core.Loader.Settings with
        {
            LanguageFolder = () => "ja",
            Builtin = new Builtins(new() { [Common] = new SpriteAtlas("common", [Named("image_cmn_medal_02")]) }),
            Content = new InstantContent(new()
            {
                ["cmn/UI/SpriteAtlas/HeroIcon_SpriteAtlas.spriteatlas"] = new SpriteAtlas("heroes", [Named("heroicon_3020070_03")]),
                ["ja/UI/ChestIconS/chest_s_gold.png"] = Named("golden chest"),
            }),
        };
        async Task<string?> Icon(QuestRewardType type, int id, int value)
        {
            // Starting from a text that no sprite has makes a callback with null distinguishable
            // from a callback that never came.
            string? got = "unset";
            await Routines.RunAsync(QuestData.GetIconImageResource(type, id, value, sprite => got = sprite?.Name));
            return got;
        }
        Assert.Equal("image_cmn_medal_02", await Icon(QuestRewardType.Raidmedal_02, 0, 0));
        // The atlas loads but holds only medal 02, so a sprite missing from a present atlas ends
        // in null as well.
        Assert.Null(await Icon(QuestRewardType.Raidmedal_01, 0, 0));
        // The value is padded to two digits, so 3 finds heroicon_3020070_03, while 4 asks for a
        // name the atlas lacks.
        Assert.Equal("heroicon_3020070_03", await Icon(QuestRewardType.Hero, 3020070, 3));
        Assert.Null(await Icon(QuestRewardType.Hero, 3020070, 4));
        Assert.Equal("golden chest", await Icon(QuestRewardType.Treasure, 400, 0));
        // The content holds the golden chest alone, so chest 300 ends with null.
        Assert.Null(await Icon(QuestRewardType.Treasure, 300, 0));
    }

    [Fact]
    public async Task TheImageFormShowsTheImageOnlyWhenAPictureArrives()
    {
        // Opened before the GameObject is made and kept until the test ends, so the image lives
        // inside a running engine.
        using var runtime = new EngineRuntime();
        // Only the luck sprite is in the atlas, which lets the same image first receive a picture
        // and then miss one.
        Game.Core.Loader.Settings = Game.Core.Loader.Settings with
        {
            Builtin = new Builtins(new() { [Common] = new SpriteAtlas("common", [Named("image_cmn_luckIcon_fix")]) }),
        };
        var image = new GameObject("Icon").AddComponent<Engine.UI.Image>();
        var calls = new List<string?>();
        await Routines.RunAsync(QuestData.GetIconImageResource(QuestRewardType.Luck, image, sprite => calls.Add(sprite?.Name)));
        Assert.True(image.gameObject.activeSelf);
        Assert.Equal("image_cmn_luckIcon_fix", image.sprite?.Name);

        // A missing sprite deactivates the image's object but leaves the earlier luck sprite
        // assigned. Whether a picture is showing must therefore be read from activeSelf and not
        // from the sprite.
        await Routines.RunAsync(QuestData.GetIconImageResource(QuestRewardType.GoldCoin, image, sprite => calls.Add(sprite?.Name)));
        Assert.False(image.gameObject.activeSelf);
        Assert.Equal("image_cmn_luckIcon_fix", image.sprite?.Name);
        // Equipment has no frame layer, so this routine has nothing to load and the object stays
        // inactive.
        await Routines.RunAsync(QuestData.GetIconImageFrameResource(QuestRewardType.Equip, 4001010, image, sprite => calls.Add(sprite?.Name)));
        Assert.False(image.gameObject.activeSelf);
        // Three routines, three callbacks in order: the callback comes exactly once per run, also
        // when there is no picture.
        Assert.Equal(["image_cmn_luckIcon_fix", null, null], calls);
    }
}
