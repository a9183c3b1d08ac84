using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>The roster against its capacity.</summary>
public static class HeroesExtends
{
    /// <summary>More heroes than the capacity of the held account.</summary>
    public static bool IsOverflow(this Heroes? heroes) => Count(heroes) > Capacity();

    /// <summary>At least as many heroes as the capacity.</summary>
    public static bool IsMax(this Heroes? heroes) => Count(heroes) >= Capacity();

    static int Count(Heroes? heroes) => heroes?.List.Count ?? 0;

    static int Capacity() => SaveData.Inst.User is { } user ? user.HeroMax() : 0;
}
