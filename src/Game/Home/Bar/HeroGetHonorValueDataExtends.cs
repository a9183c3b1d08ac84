namespace Game.Home.Bar;

/// <summary>The honour rate of a fame difference.</summary>
public static class HeroGetHonorValueDataExtends
{
    /// <summary>Of the rows whose difference is at most <paramref name="honorDiff"/>, the one with the highest id; none when no row applies.</summary>
    public static HeroGetHonorValueData? GetRate(IEnumerable<HeroGetHonorValueData>? rows, int honorDiff)
    {
        HeroGetHonorValueData? best = null;
        foreach (var row in rows ?? [])
        {
            if (row.DiffValue <= honorDiff && (best == null || row.ID > best.ID))
                best = row;
        }
        return best;
    }
}
