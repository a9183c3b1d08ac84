/*
 * Gathers the fixed numbers, ids and text keys of the client, with a few small functions that
 * derive version parts and room numbers from them. The class holds no changing state, so its
 * members need no set-up and no order of calls; only the room draw depends on something outside,
 * the global random generator. A drawn room number can be passed on to get the raid room that
 * belongs to it. Nested classes group ids and save tags by subject. Values declared const are
 * copied into the code that uses them at compile time, so another assembly sees a changed value
 * only after it is rebuilt.
 */
namespace Game.Core;

/// <summary>Constants shared by the whole client.</summary>
public static partial class Constants
{
    /// <summary>
    /// SaveTag is split the same way as these two files: UserId and UserToken belong to this one,
    /// the remaining tags to AccountFile.
    /// </summary>
    public const string TokenFile = "token.es";
    public const string AccountFile = "account.es";

    /// <summary>The client's version: three decimal numbers joined by "."; the server keys its form scrambling with it.</summary>
    public const string Version = "1.0.0";

    public static string GetVersion() => Version;

    /// <summary>
    /// Split gives at least one element even for a text without a dot, so index 0 exists: "1.0.0"
    /// gives "1". The part stays text, and ordering two of them as text would put "10" before "9".
    /// </summary>
    public static string GetMajorVersion() => Version.Split('.')[0];

    /// <summary>
    /// The length pattern covers a version without a dot: "1.0.0" gives "0", while "1" would give
    /// an empty text instead of an index error.
    /// </summary>
    public static string GetMinorVersion() => Version.Split('.') is { Length: > 1 } parts ? parts[1] : "";

    /// <summary>
    /// A fixed text with no check of the running system, so the answer is the same wherever the
    /// client runs.
    /// </summary>
    public static string GetPlatform() => "GooglePlay";

    // Room numbers of the real-time service.
    public const int PHOTON_ROOM_ID_MIN = 100000;
    public const int PHOTON_ROOM_ID_MAX = 999999;
    /// <summary>
    /// Serves as both modulus and offset in CreateRoomIDRaid: 123456 % 10000000 + 10000000 =
    /// 10123456. Feeding that result in again returns it unchanged. A negative id would keep its
    /// sign through % and land below this minimum. Any id from 0 up gives 10000000 to 19999999,
    /// clear of the six-digit room numbers and the four-digit local matching numbers, so the three
    /// ranges can't collide as long as their widths stay apart.
    /// </summary>
    public const int PHOTON_RAID_ROOM_ID_MIN = 10000000;
    public const int PHOTON_LOCAL_MATCHING_ID_MIN = 1000;
    public const int PHOTON_LOCAL_MATCHING_ID_MAX = 9999;

    /// <summary>A random room number from 100000 up to but not including 999999, from the engine's global generator.</summary>
    public static int CreateRoomID() => GameRandom.Range(PHOTON_ROOM_ID_MIN, PHOTON_ROOM_ID_MAX);

    /// <summary>The raid room number of a room number: its last seven digits plus 10000000.</summary>
    public static int CreateRoomIDRaid(int id) => id % PHOTON_RAID_ROOM_ID_MIN + PHOTON_RAID_ROOM_ID_MIN;

    public const string RandomMatchingLobbyName = "RandomMatchingLobby";
    public const string BattleLobbyName = "BattleLobby";
    public const string CustomMatchingLobbyName = "CustomMatchingLobby";

    // Link keys of the URL table.
    public const string URL_KEY_INFOMATION = "INFOMATION";
    public const string URL_KEY_RULES = "RULES";
    public const string URL_KEY_PRIVACY_POLICY = "PRIVACY_POLICY";
    public const string URL_KEY_FAQ = "FAQ";
    public const string URL_KEY_CREDIT = "CREDIT";
    /// <summary>
    /// The table is searched by the value, not by the constant's name; here and in the next key the
    /// two differ.
    /// </summary>
    public const string URL_KEY_APP_VER_STORE_REDIRECT = "STORE_REDIRECT";
    public const string URL_KEY_SPECIFIED_COMMERCIAL_TRANSACTION_LAW = "SCTL";

    // Game numbers.
    public const int HomeNodeId = 10;
    public const int YouMasterId = 3010020;
    public const int EquipmentTypeOreRarity = 90;
    public const int HeroEquipmentMax = 3;
    /// <summary>
    /// Equal to FameRank.Rank1, as the next constant is to Rank2, but written as separate literals:
    /// changing one side leaves the other behind.
    /// </summary>
    public const int FameRankNoName = 1;
    public const int FameRankSmallLord = 2;
    public const int StageGUIDForNoName = 10;
    public const int TutorialPictureBattleNum = 3;
    public const int TutorialPictureTarotBattleNum = 1;
    public const int TutorialPictureDominionNum = 6;
    public const int HeroRankUpCondition = 6;
    public const int PopupGameReviewCondition = 12;
    public const int DisableAssertTalotWindow = 6;
    public const int TutorialPictureGuildCondition = 8;
    public const int TREASURE_TICKET_OPEN_PRICE = 1;
    /// <summary>
    /// The number 10 is also HomeNodeId and StageGUIDForNoName, so a bare 10 doesn't tell which is
    /// meant; compare through the names.
    /// </summary>
    public const int NOMAL_CHEST_ID = 10;
    public const int ANTIQUE_CHEST_ID = 20;
    public const int SELL_NUM_MIN = 1;
    public const int TreasureBoxMax = 4;
    public const int HandCardMax = 4;
    public const int UniqueIdMin = 1000;
    /// <summary>
    /// 0 is also the default of an int, so a player id that was never assigned compares equal to
    /// this one.
    /// </summary>
    public const int CpuPlayerId = 0;
    public const int ACCOUNT_LINK_CODE_MAX = 2;
    public const int DEFAULT_SOLDIER_SKIN_ID = 10000;

    // Notice window types and sub-types.
    public const int AdminMessageWindowTypeBug = 0;
    public const int AdminMessageWindowTypeBalance = 1;
    public const int AdminMessageWindowTypeHallOfFame = 2;
    public const int AdminMessageWindowTypeInfo = 3;
    public const int AdminMessageWindowTypeEvent = 4;
    /// <summary>
    /// Sub-types are numbered apart from the types above: the event sub-type is 1, the event type
    /// is 4, and a type of 1 means balance.
    /// </summary>
    public const int AdminMessageWindowSubTypeNone = 0;
    public const int AdminMessageWindowSubTypeEvent = 1;

    // Display and battle.
    public const float DefaultCameraFOV = 60;
    /// <summary>
    /// These are fractions, not percentages: the 80 in the name is 0.8f. Compare them as floats,
    /// since 0.8f widened to double is not equal to 0.8.
    /// </summary>
    public const float InSightLessHPRatio80 = 0.8f;
    public const float InSightLessHPRatio70 = 0.7f;
    public const float InSightLessHPRatio60 = 0.6f;
    public const float InSightLessHPRatio50 = 0.5f;
    public const float VolumeMin = -80;
    public const float VolumeMax = 0;
    /// <summary>
    /// A different scale from VolumeMin and VolumeMax: 100 lies outside -80 to 0, so a user volume
    /// has to be converted before it is used there.
    /// </summary>
    public const int UserVolumeMax = 100;
    public const int FrameRateUI = 60;
    /// <summary>
    /// At half of FrameRateUI, anything that moves a fixed step per frame advances half as fast per
    /// second: a step of 0.01 adds up to 0.3 instead of 0.6.
    /// </summary>
    public const int FrameRateBattle = 30;
    public const float DEFAULT_SORTIE_RATIO = 0.5f;
    public const float FIND_NODE_INTERVAL = 1.0f;
    public const float ARROW_MOUSE_OFFSET = 1.3f;

    /// <summary>Item ids of the eight training books.</summary>
    public static readonly IReadOnlyList<int> TrainBookIds = [1090010, 1090020, 1090030, 1090040, 1090050, 1090060, 1090070, 1090080];

    /// <summary>
    /// Being static readonly, not const, this is read at run time and can't stand in a case label
    /// or an attribute. The class is partial, and the order of static initializers across its
    /// source files is unspecified, so an initializer elsewhere should not depend on it.
    /// </summary>
    public static readonly int GuildChatCharSizeMax = 4;

    /// <summary>Character limit of the guild comment field.</summary>
    public static readonly int GuildCommentCharacterLimit = 360;

    /// <summary>
    /// Each End equals the next Begin, so the ranges divide the ids only when End is exclusive:
    /// 2000000 is both DailyEnd and AchievementBegin, and an inclusive test would count it as daily
    /// and achievement at once.
    /// </summary>
    public static class QuestId
    {
        public const int DailyBegin = 1000000;
        public const int DailyEnd = 2000000;
        public const int AchievementBegin = 2000000;
        public const int AchievementEnd = 3000000;
        public const int BeginnerBegin = 3000000;
        public const int BeginnerEnd = 4000000;
        public const int WorldBegin = 4000000;
        public const int WorldEnd = 5000000;
        public const int ClanBegin = 5000000;
        public const int ClanEnd = 6000000;
    }

    public static class FameRank
    {
        public const int Rank1 = 1;
        public const int Rank2 = 2;
        public const int Rank3 = 3;
        public const int Rank4 = 4;
        public const int Rank5 = 5;
        public const int Rank6 = 6;
        public const int Rank7 = 7;
        public const int Rank8 = 8;
    }

    /// <summary>
    /// Values start at 0, one below the number in the name, unlike FameRank, where Rank1 is 1.
    /// HeroFriendRank_Max is 7, one above HeroFriendRank_7, so an array indexed up to and including
    /// it needs eight entries.
    /// </summary>
    public static class HeroFriendRank
    {
        public const int HeroFriendRank_1 = 0;
        public const int HeroFriendRank_2 = 1;
        public const int HeroFriendRank_3 = 2;
        public const int HeroFriendRank_4 = 3;
        public const int HeroFriendRank_5 = 4;
        public const int HeroFriendRank_6 = 5;
        public const int HeroFriendRank_7 = 6;
        public const int HeroFriendRank_Max = 7;
    }

    public static class HeroSkillId
    {
        public const int Concentration = 30040;
        public const int Tornado = 30070;
        public const int FleetfootDance = 30110;
        public const int TaleSpinner = 30130;
        public const int LightningBurst = 30190;
    }

    public static class AreamapId
    {
        public const int HomeId = 10000;
        public const int EasternFrontier = 10010;
        public const int BlockForestId = 10020;
        public const int LocalFishingHole = 20010;
        public const int RemoteBeach = 20020;
    }

    public static class AreamapBlockId
    {
        public static readonly int FishingArea01BackId = 30010;
    }

    public static class TutorialHelpDispType
    {
        /// <summary>
        /// The error case holds 0, the int default, so a display type left unset reads as an error
        /// and not as a picture.
        /// </summary>
        public const int TutorialHelpDispTypeError = 0;
        public const int TutorialHelpDispTypePicture = 1;
        public const int TutorialHelpDispTypeText = 2;
    }

    /// <summary>Tags of the two local save files.</summary>
    public static class SaveTag
    {
        // Token file.
        public const string UserId = "UserId";
        public const string UserToken = "UserToken";

        // Account file.
        public const string Language = "Language";
        /// <summary>
        /// The stored tag is the text, not the constant's name, and the two differ here. Changing a
        /// text makes values saved under the old one unreachable, while renaming the constant is
        /// harmless to existing saves.
        /// </summary>
        public const string VolumeBgm = "BgmVolume";
        public const string VolumeSe = "SeVolume";
        public const string EnableVibration = "EnableVibration";
        public const string IsCpuMatchingOnOff = "IsCpuMatchingOnOff";
        public const string StageUniqueIDPrev = "StageUniqueIDPrev";
        public const string LastPlayStageID = "LastPlayStageID";
        public const string ShowedLastStageID = "ShowedLastStageID";
        public const string UnlimitedBattleShowedLastStageID = "UnlimitedBattleShowedLastStageID";
        /// <summary>
        /// Each sort-category tag is also the first half of its list's order tag,
        /// "SortCategoryHero_SortOrder" for this one, so changing the text moves both saved values.
        /// </summary>
        public const string SortCategoryHero = "SortCategoryHero";
        public const string SortCategoryItem = "SortCategoryItem";
        public const string SortCategoryEquip = "SortCategoryEquip";
        public const string SortCategoryGuildMember = "SortCategoryGuildMember";

        /// <summary>Suffix of a list's order tag: the sort-category tag, "_" and this.</summary>
        public const string SortOrder = "SortOrder";

        public const string TutorialPicture = "TutorialPicture";
        public const string TutorialText = "TutorialText";
        public const string BattleLoseCountLimit = "BattleLoseCount";
        public const string PopupGameReviewWindow = "PopupGameReviewWindow";
        public const string PopupInfoWindowHomeScreen = "PopupInfoWindowHomeScreen";
        public const string PopupUnlockHeroDialogHomeScreen = "PopupUnlockHeroDialogHomeScreen";
        public const string PopupShopBeginnerProductDialog = "PopupShopBeginnerProductDialog";
        /// <summary>
        /// These five tags follow the five AdminMessageWindowType numbers in order, bug to event; a
        /// new notice type that needs a saved version needs a tag of its own.
        /// </summary>
        public const string TextAdminMessageVersionBug = "TextAdminMessageVersionBug";
        public const string TextAdminMessageVersionBalance = "TextAdminMessageVersionBalance";
        public const string TextAdminMessageVersionHallOfFame = "TextAdminMessageVersionHallOfFame";
        public const string TextAdminMessageVersionInfo = "TextAdminMessageVersionInfo";
        public const string TextAdminMessageVersionEvent = "TextAdminMessageVersionEvent";
        public const string ClanVIPLevel = "ClanVIPLevel";
        public const string EarnBonusClanPoint = "EarnBonusClanPoint";
        public const string GuildChatLastReceivedDate = "GuildChatLastReceivedDate";
        public const string GuildRaidReceivedDate = "GuildRaidReceivedDate";
        public const string UnlockHeroes = "UnlockHeroes";
        public const string UseFirstGuidanceTarot = "UseFirstGuidanceTarot";
        public const string ShowGetClanLeaderDialog_PlayerId = "ShowGetClanLeaderDialog_PlayerId";
        public const string ShowGetClanLeaderDialog_UpdateAt = "ShowGetClanLeaderDialog_UpdateAt";

        /// <summary>Prefix of a shop tab's tag: this, then the tab type minus 1 in decimal.</summary>
        public const string ShopDataPrev = "ShopDataPrev";

        public const string UnlockFishingAreaID = "UnlockFishingAreaID";
        public const string ShowRaidAppearance = "ShowRaidAppearance";
        public const string NotifiedPlayerTitleListTag = "NotifiedPlayerTitleListTag";
        public const string GetMysteriousTitle_T = "GetMysteriousTitle_T";
        public const string GetMysteriousTitle_H = "GetMysteriousTitle_H";
        public const string CanParticipateTopBattle = "CanParticipateTopBattle";
        public const string IsFirstTouchSortieRaidBattleButton = "IsFirstTouchSortieRaidBattleButton";
    }
}
