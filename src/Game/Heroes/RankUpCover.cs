namespace Game.HeroRoster;

/// <summary>How one item requirement of a rank-up step is covered: the hero's own items first, then the common ones.</summary>
public readonly record struct RankUpCover(int OwnUsed, int CommonUsed, int Rest)
{
    /// <summary>Rest is what the stock cannot cover; 0 or below when covered (below 0 when the own items alone exceed the need).</summary>
    public static RankUpCover Of(int need, int haveOwn, int haveCommon)
    {
        var rest = need;
        var ownUsed = 0;
        if (haveOwn >= 1)
        {
            ownUsed = Math.Min(haveOwn, need);
            rest = need -= haveOwn;
        }
        var commonUsed = 0;
        if (haveCommon >= 1 && need >= 1)
        {
            rest = need - haveCommon;
            commonUsed = Math.Min(haveCommon, need);
        }
        return new RankUpCover(ownUsed, commonUsed, rest);
    }

    public bool Covered => Rest <= 0;
}
