using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>What a parted hero left behind, as the parting announces it: the last positive of lumber, stone and food.</summary>
public static class PartingPresent
{
    public const int Lumber = 14, Stone = 15, Food = 16;

    public static (int RewardType, int Amount)? Pick(GetItemInfo? info)
    {
        if (info == null)
            return null;
        (int, int)? present = null;
        if (info.lumber >= 1)
            present = (Lumber, info.lumber);
        if (info.stone > 0)
            present = (Stone, info.stone);
        if (info.food > 0)
            present = (Food, info.food);
        return present;
    }
}
