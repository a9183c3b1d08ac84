using Game.Online;

namespace Game.Raids;

/// <summary>
/// The heroes the local player takes into a raid: those handed over by the raid's entry, else the account's heroes in
/// battle, else all its heroes. A solo raid plays them and a raid of several publishes them as its seat's deck.
/// </summary>
public static class RaidSortie
{
    public static List<ResponseData.Hero> Heroes()
    {
        if (ConnectNet.HeroList is { Count: > 0 } handed)
            return handed;
        var held = HeldState.Heroes?.Select(e => e.Value).Where(h => h != null).Select(h => h!).ToList() ?? [];
        var inBattle = held.Where(h => h.in_battle).ToList();
        return inBattle.Count > 0 ? inBattle : held;
    }
}
