namespace Game.MasterData;

/// <summary>One file of the load run: its name on the content server and the record type it fills, if built.</summary>
public abstract class MasterTableEntry(string fileName)
{
    public string FileName { get; } = fileName;

    /// <summary>The record type whose table the file fills; null while the table is read only for its row checks.</summary>
    public abstract Type? RecordType { get; }

    internal abstract TableParseReport Parse(MasterData.Loader loader, string text);
}

/// <summary>A file parsed into the table of <typeparamref name="T"/>.</summary>
public sealed class MasterTableEntry<T>(string fileName) : MasterTableEntry(fileName) where T : IMasterData, new()
{
    public override Type RecordType => typeof(T);

    internal override TableParseReport Parse(MasterData.Loader loader, string text) => loader.Parse<T>(text);
}

/// <summary>A file fetched and checked row by row, for a table whose record type is not part of the client yet.</summary>
public sealed class UnboundTableEntry(string fileName) : MasterTableEntry(fileName)
{
    public override Type? RecordType => null;

    internal override TableParseReport Parse(MasterData.Loader loader, string text) => loader.ParseUnbound(FileName, text);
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
        Unbound("NgWord"),
        Unbound("PlayerTitleData"),
        Unbound("FameRankData"),
        Unbound("Item_UnitList"),
        Unbound("HeroGetData"),
        Unbound("HeroGetChallenge"),
        Unbound("HeroGetHonorValueData"),
        Unbound("HeroRarityData"),
        Unbound("HeroAbilityData"),
        Unbound("HeroGetNameLottery"),
        Unbound("TextHeroTalk"),
        Unbound("TextTavernTalk"),
        Unbound("HeroRarityRankUp"),
        Unbound("HeroRarityRankUpJP"),
        Unbound("HeroSkillData"),
        Unbound("Item_DouguList"),
        Unbound("SelectTicketData"),
        Unbound("SelectTicketEquipData"),
        Unbound("Item_EquipList"),
        Unbound("EquipKyoukaLimit"),
        Unbound("EquipKyoukaPrice"),
        Unbound("EquipStatusLevel"),
        Unbound("HomeData"),
        Unbound("DominionData"),
        Unbound("FacilityData"),
        Unbound("FacilityStatusLevel"),
        Unbound("TreasureData"),
        Unbound("TreasureLottery"),
        Unbound("QuestData"),
        Unbound("MatchingData"),
        Unbound("ShopData"),
        Unbound("StageData"),
        Unbound("NodeData"),
        Unbound("NodeExtensionData"),
        Unbound("MapEventData"),
        Unbound("MapNodeData"),
        Unbound("StageRankingRewardData"),
        Unbound("BattlePowerRank"),
        Unbound("TutorialData"),
        Unbound("TutorialHelp"),
        Unbound("CommonData"),
        Table<UrlList>(),
        Unbound("TextAdminMessage"),
        Unbound("HeroFriendPoint"),
        Unbound("SoldierSkinData"),
        Unbound("ClanVIPData"),
        Unbound("ClanBuffData"),
        Unbound("ClanRivalRewardData"),
        Unbound("ClanRankingRewardData"),
        Unbound("AreamapData"),
        Unbound("AreamapBlockData"),
        Unbound("AreamapReconstruction"),
        Unbound("CpuBotList"),
        Unbound("CpuHero"),
        Unbound("CpuList"),
        Unbound("AgentModelData"),
        Unbound("UnlimitedBattleRewardData"),
        Unbound("MuboAdsRewardData"),
        Unbound("MuboFriendPoint"),
        Unbound("BuffData"),
        Unbound("TerritoryExpansionData"),
        Unbound("TerritoryExpansionStatusLevel"),
        Unbound("FishCommonData"),
        Unbound("FishList"),
        Unbound("PresetData"),
        Unbound("BattleBuffEventData"),
        Unbound("RaidStageData"),
        Unbound("RaidBossTypeData"),
        Unbound("RaidBossStatusData"),
        Unbound("RaidBattleNpcHeroCount"),
        Unbound("RaidBossHeroLevel"),
        Unbound("MedalData"),
        Unbound("RaidRewardData"),
        Unbound("RaidMapNodeData"),
        Unbound("RaidGradeData"),
        Unbound("BattleSeasonScheduleData"),
        Unbound("UnlimitedBattleScheduleData"),
        Unbound("UnlimitedBattleTimeData"),
        Unbound("GameProgressData"),
        Unbound("Item_LordAvatarPartsList"),
        Unbound("LoadAvatarPresetData"),
    ];

    static readonly MasterTableEntry[] Others = [Table<TextBuiltin>()];

    public static MasterTableEntry? EntryOf(Type recordType) =>
        recordType == typeof(IndexData) ? Index : Tables.Concat(Others).FirstOrDefault(e => e.RecordType == recordType);

    public static MasterTableEntry EntryOf<T>() where T : IMasterData, new() => EntryOf(typeof(T)) ?? new MasterTableEntry<T>(typeof(T).Name);
}
