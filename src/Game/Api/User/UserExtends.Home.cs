using Game.MasterData;

namespace Game.Api;

public static partial class UserExtends
{
    /// <summary>The roster capacity: the dominion level's hero maximum plus the bought extension.</summary>
    public static int HeroMax(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var dominion = MasterData.MasterData.GetMasterData<DominionData>().GetFrom(user.dominion_level.Value);
        return (dominion?.BaseInfo.HeroMax ?? 0) + user.hero_inventory_extension.Value;
    }

    /// <summary>Both the best fame and the best force reach the unlimited battle's requirements.</summary>
    public static bool CanJoinUnlimitedBattle(this ResponseData.User user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var common = MasterData.MasterData.GetMasterData<CommonData>();
        return user.fame_max.Value >= common.GetValue1(CommonDataID.UnlimitedBattleParticipationRequirements)
            && user.force_max.Value >= common.GetValue2(CommonDataID.UnlimitedBattleParticipationRequirements);
    }
}
