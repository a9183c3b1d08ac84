namespace Game.HeroRoster;

/// <summary>From a hero master id to its type.</summary>
public static class HeroTypeUtil
{
    /// <summary>The type whose master id is <paramref name="masterId"/>; SwordMan for any other id.</summary>
    public static HeroType ConvertFrom(int masterId)
    {
        for (var type = HeroType.SwordMan; type <= HeroType.SteelKnight; type++)
            if (type.HeroMasterId() == masterId)
                return type;
        return HeroType.SwordMan;
    }
}
