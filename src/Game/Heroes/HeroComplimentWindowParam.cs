namespace Game.HeroRoster;

/// <summary>The result screen's "next" action and the battle whose used heroes may be complimented.</summary>
public sealed class HeroComplimentWindowParam
{
    public Action<HeroComplimentWindow>? onTapNext;
    public long BattleId;
    public IReadOnlyList<long> UsedHeroes = [];
}
