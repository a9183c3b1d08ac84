namespace Game.MasterData;

/// <summary>One file of the load run: its name on the content server and the record type it fills, if built.</summary>
public abstract class MasterTableEntry(string fileName)
{
    public string FileName { get; } = fileName;

    /// <summary>The record type whose table the file fills; null while the table is read only for its row checks.</summary>
    public abstract Type? RecordType { get; }

    /// <summary>Reads the file into a new table without touching the store; safe on any thread.</summary>
    internal abstract ParsedTable Read(string text, JsonRows? tree = null);

    /// <summary>Reads the file as JSON ahead of its rows: as flat rows when the record reads them, else as a tree.</summary>
    internal virtual JsonRows ReadJson(string text) => new(MasterData.Loader.TryParseArray(text));

    /// <summary>Reads the file through the JSON tree only, the reading every other one must agree with.</summary>
    internal virtual ParsedTable ReadTree(string text) => Read(text);

    /// <summary>Reads flat rows into the table, or null when the record does not read them or a row is not of its shape.</summary>
    internal virtual ParsedTable? ReadFlat(List<FlatRow> rows) => null;

    /// <summary>Reads the file and puts its table into the loader's store.</summary>
    internal TableParseReport Parse(MasterData.Loader loader, string text)
    {
        var parsed = Read(text);
        loader.Put(parsed);
        return parsed.Report;
    }
}

/// <summary>A file parsed into the table of <typeparamref name="T"/>.</summary>
public sealed class MasterTableEntry<T>(string fileName) : MasterTableEntry(fileName) where T : IMasterData, new()
{
    public override Type RecordType => typeof(T);

    internal override ParsedTable Read(string text, JsonRows? tree = null) => MasterData.Loader.Read<T>(text, tree);

    internal override JsonRows ReadJson(string text) => MasterData.Loader.ReadJson<T>(text);

    internal override ParsedTable ReadTree(string text) => MasterData.Loader.ReadTree<T>(text);

    internal override ParsedTable? ReadFlat(List<FlatRow> rows) => MasterData.Loader.ReadFlat<T>(rows);
}

/// <summary>A file fetched and checked row by row, for a table whose record type is not part of the client yet.</summary>
public sealed class UnboundTableEntry(string fileName) : MasterTableEntry(fileName)
{
    public override Type? RecordType => null;

    internal override ParsedTable Read(string text, JsonRows? tree = null) => new(null, MasterData.Loader.ReadUnbound(FileName, text, tree));
}

/// <summary>The index and the 85 tables in the order of a load run.</summary>
public static class MasterTableOrder
{
    public static MasterTableEntry Index { get; } = new MasterTableEntry<IndexData>("index");

    static MasterTableEntry Table<T>(string? fileName = null) where T : IMasterData, new() => new MasterTableEntry<T>(fileName ?? typeof(T).Name);

    static MasterTableEntry Unbound(string fileName) => new UnboundTableEntry(fileName);

    /// <summary>Tables 1 to 85.</summary>
    public static IReadOnlyList<MasterTableEntry> Tables { get; } =
    [
        Table<TextPairData>(),
        Table<TextSourceCode>(),
        Table<TextPrefab>(),
        Table<TextRaidBattleMessage>(),
        Table<NgWord>(),
        Table<PlayerTitleData>(),
        Table<FameRankData>(),
        Table<HeroData>("Item_UnitList"),
        Table<HeroGetData>(),
        Table<HeroGetChallenge>(),
        Table<HeroGetHonorValueData>(),
        Table<HeroRarityData>(),
        Table<HeroAbilityData>(),
        Table<HeroGetNameLottery>(),
        Table<TextHeroTalk>(),
        Table<TextTavernTalk>(),
        Table<HeroRarityRankUp>(),
        Table<HeroRarityRankUpJP>(),
        Table<SkillData>("HeroSkillData"),
        Table<ItemData>("Item_DouguList"),
        Table<SelectTicketData>(),
        Table<SelectTicketEquipData>(),
        Table<EquipData>("Item_EquipList"),
        Table<EquipKyoukaLimit>(),
        Table<EquipKyoukaPrice>(),
        Table<EquipStatusLevel>(),
        Table<HomeData>(),
        Table<DominionData>(),
        Table<FacilityData>(),
        Table<FacilityStatusLevel>(),
        Table<TreasureData>(),
        Table<TreasureLottery>(),
        Table<QuestData>(),
        Table<MatchingData>(),
        Table<ShopData>(),
        Table<StageData>(),
        Table<NodeData>(),
        Table<NodeExtensionData>(),
        Table<MapEventData>(),
        Table<MapNodeData>(),
        Table<CreditRankingData>("StageRankingRewardData"),
        Table<BattlePowerRank>(),
        Table<TutorialData>(),
        Table<TutorialHelpData>("TutorialHelp"),
        Table<CommonData>(),
        Table<UrlList>(),
        Table<TextAdminMessage>(),
        Table<HeroFriendPointData>("HeroFriendPoint"),
        Table<SoldierSkinData>(),
        Table<ClanVIPData>(),
        Table<ClanBuffData>(),
        Table<ClanRivalRewardData>(),
        Table<ClanRankingRewardData>(),
        Table<AreamapData>(),
        Table<AreamapBlockData>(),
        Table<AreamapReconstruction>(),
        Table<CpuBotList>(),
        Table<CpuHero>(),
        Table<CpuList>(),
        Table<AgentModelData>(),
        Table<UnlimitedBattleRewardData>(),
        Table<MuboAdsRewardData>(),
        Table<MuboFriendPointData>("MuboFriendPoint"),
        Table<BuffData>(),
        Table<TerritoryExpansionData>(),
        Table<TerritoryExpansionStatusLevel>(),
        Table<FishCommonData>(),
        Table<FishList>(),
        Table<PresetData>(),
        Table<BattleBuffEventData>(),
        Table<RaidStageData>(),
        Table<RaidBossTypeData>(),
        Table<RaidBossStatusData>(),
        Table<RaidBattleNpcHeroCount>(),
        Table<RaidBossHeroLevel>(),
        Table<MedalData>(),
        Table<RaidRewardData>(),
        Table<RaidMapNodeData>(),
        Table<RaidGradeData>(),
        Table<BattleSeasonScheduleData>(),
        Table<UnlimitedBattleScheduleData>(),
        Table<UnlimitedBattleTimeData>(),
        Table<GameProgressData>(),
        Table<LordAvatarPartsData>("Item_LordAvatarPartsList"),
        Table<LoadAvatarPresetData>(),
    ];

    static readonly MasterTableEntry[] Others = [Table<TextBuiltin>()];

    public static MasterTableEntry? EntryOf(Type recordType) =>
        recordType == typeof(IndexData) ? Index : Tables.Concat(Others).FirstOrDefault(e => e.RecordType == recordType);

    public static MasterTableEntry EntryOf<T>() where T : IMasterData, new() => EntryOf(typeof(T)) ?? new MasterTableEntry<T>(typeof(T).Name);
}
