using Newtonsoft.Json.Linq;

namespace Game.MasterData;

public sealed class MuboAdsRewardBaseInfo
{
    public int ID;
    public int FriendLevel;
}

/// <summary>The rewards of watching an advertisement with the mascot at one friendship level.</summary>
public sealed class MuboAdsRewardData : IMasterData
{
    public const int RewardCount = 5;

    public MuboAdsRewardBaseInfo BaseInfo = new();
    public List<QuestReward> Reward = new(RewardCount);

    public int GetKey() => BaseInfo.ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(MuboAdsRewardData), true, row =>
    {
        BaseInfo.ID = MasterRow.Int(row, "ID");
        BaseInfo.FriendLevel = MasterRow.Int(row, "FriendLevel");
        Reward.Clear();
        for (var n = 1; n <= RewardCount; n++)
            Reward.Add(QuestReward.ReadOptional<QuestReward>(row, n, withValues: false));
    });
}

/// <summary>One friendship level of heroes: its name and the friend points it needs.</summary>
public class HeroFriendPointData : IMasterData
{
    public int ID;
    public int FriendLevel;
    public string? Name;
    public int NeedPoint;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, GetType().Name, false, row =>
    {
        ID = MasterRow.ReqInt(row, "ID");
        FriendLevel = MasterRow.ReqInt(row, "Level");
        Name = MasterRow.ReqStr(row, "Name");
        NeedPoint = MasterRow.ReqInt(row, "FriendPointRequirement");
    });
}

/// <summary>One friendship level of the home mascot.</summary>
public sealed class MuboFriendPointData : HeroFriendPointData
{
}

/// <summary>One progress milestone of a new player, reported to the game server and the install-attribution service.</summary>
public sealed class GameProgressData : IMasterData
{
    public const int GameActivatedID = 100;
    public const int AgreeTermsID = 200;
    public const int InputTimezoneID = 300;
    public const int InputNameID = 400;
    public const int AccountCreateID = 500;
    public const int AccountTransferID = 600;
    public const int TutorialStartID = 700;
    public const int TutorialCompletionID = 800;
    public const int TutorialSkipID = 900;
    public const int HomeScreenID = 1000;
    public const int BattlePreparationButtonID = 1100;
    public const int BattleButtonID = 1200;
    public const int MatchingID = 1300;
    public const int FirstBattleStartID = 1400;
    public const int FirstBattleWinID = 1500;
    public const int FirstBattleLoseID = 1600;
    public const int WatchResultID = 1700;
    public const int BarID = 1800;
    public const int SuccessRecruitedHeroID = 1900;
    public const int BattleStartBaseID = 2000;
    public const int DominionLevelBaseID = 3000;
    public const int OpenTreasureBaseID = 4000;
    public const int HeroUpdateTutorialID = 5000;
    public const int HeroUpdateTutorialAfterBattleID = 5100;
    public const int HeroAbilityTutorialID = 6000;
    public const int HeroAbilityTutorialAfterBattleID = 6100;

    public const int DominionLevelMax = 35;

    public int ID;
    public string? EventName;
    public int Condition;
    public int InValidCondition;

    public int GetKey() => ID;

    public bool Parse(JToken? token) => MasterRow.Try(token, nameof(GameProgressData), false, row =>
    {
        ID = MasterRow.Int(row, "ID");
        EventName = MasterRow.Str(row, "EventName");
        Condition = MasterRow.Int(row, "Condition");
        InValidCondition = MasterRow.Int(row, "InValidCondition");
    });

    /// <summary>True when the milestone needs no earlier one, or the player has reached it.</summary>
    public bool IsConditionClear(IReadOnlyCollection<int>? reachedIds) => Condition == 0 || (reachedIds?.Contains(Condition) ?? false);

    /// <summary>The milestone of the n-th battle counted with the current one: none for the first, 2000 for the second.</summary>
    public static int GetBattleStartID(int battleCount) => battleCount <= 1 ? 0 : battleCount + 1998;

    /// <summary>The milestone of a dominion level from 1 (3000) to 35; 0 for any other level.</summary>
    public static int GetDominionLevelID(int dominionLevel) =>
        dominionLevel is >= 1 and <= DominionLevelMax ? dominionLevel + 2999 : 0;

    /// <summary>The milestone of the n-th opened chest counted with the current one: 4000 for the first.</summary>
    public static int GetOpenTreasureID(int openCount) => openCount <= 0 ? 0 : openCount + 3999;
}
