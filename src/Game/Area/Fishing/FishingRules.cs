namespace Game.Area.Fishing;

/// <summary>What a catch does to the held book.</summary>
public enum FishBookMerge
{
    /// <summary>The entry on record is as large or larger: nothing changes.</summary>
    Kept,

    /// <summary>The entry on record was smaller and now holds the catch.</summary>
    Updated,

    /// <summary>The entry id was not in the book: the catch is appended.</summary>
    Added,
}

/// <summary>The arithmetic of a cast: the wait, the bite judgement, the true-bite window and the float's speed, and the book merge.</summary>
public static class FishingRules
{
    /// <summary>A real number of seconds between the two bounds, both included.</summary>
    public static float WaitSeconds(SeededRandom random, int min, int max)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Range((float)min, (float)max);
    }

    /// <summary>
    /// The first row for the bite number decides: true when its percent is at least 100 × r, r drawn from [0, 1]. A bite
    /// number without a row is fake and draws nothing. <paramref name="drawn"/> is 100 × r, or -1 without a row.
    /// </summary>
    public static bool IsTrueBite(IReadOnlyList<FishCommonData> rows, int biteCount, SeededRandom random, out int percent, out float drawn)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(random);
        foreach (var row in rows)
        {
            if (row.Value1 != biteCount)
                continue;
            percent = row.Value2;
            drawn = 100f * random.value;
            return percent >= drawn;
        }
        (percent, drawn) = (0, -1f);
        return false;
    }

    /// <summary>
    /// The true-bite window: the fish's bite time times the factor of its size class, less the seconds of its rarity;
    /// a result of 0 or less falls back to the bite time. None when the size or rarity row is missing.
    /// </summary>
    public static (float Seconds, float Factor, float Rarity, bool FellBack)? TrueBiteWindow(FishList fish, int fishSize, IReadOnlyList<FishCommonData> sizeRows,
        IReadOnlyList<FishCommonData> rarityRows)
    {
        ArgumentNullException.ThrowIfNull(fish);
        ArgumentNullException.ThrowIfNull(sizeRows);
        ArgumentNullException.ThrowIfNull(rarityRows);
        var sizeType = fish.BaseInfo.CalcSizeType(fishSize);
        var factor = sizeRows.FirstOrDefault(r => r.Value1 == sizeType);
        var rarity = rarityRows.FirstOrDefault(r => r.Value1 == (int)fish.BaseInfo.Rarity);
        if (factor == null || rarity == null)
            return null;
        var t = fish.BaseInfo.BiteTime * factor.Value3 - rarity.Value3;
        return t <= 0 ? (fish.BaseInfo.BiteTime, factor.Value3, rarity.Value3, true) : (t, factor.Value3, rarity.Value3, false);
    }

    /// <summary>Whole loops of a clip of <paramref name="clipSeconds"/> fill the window: their count, one loop's length and the speed that gives it.</summary>
    public static (int Loops, float LoopSeconds, float Speed) FloatLoops(float windowSeconds, float clipSeconds)
    {
        var loops = Math.Max(1, (int)MathF.Ceiling(windowSeconds / clipSeconds));
        var one = windowSeconds / loops;
        return (loops, one, clipSeconds / one);
    }

    /// <summary>Merges a catch's entry into the book by entry id, in place; the largest size stays.</summary>
    public static FishBookMerge Merge(ResponseData.FishBook book, ResponseData.FishBookContent catchEntry)
    {
        ArgumentNullException.ThrowIfNull(book);
        ArgumentNullException.ThrowIfNull(catchEntry);
        var held = book.contents.FirstOrDefault(c => c.id == catchEntry.id);
        if (held == null)
        {
            book.contents.Add(new ResponseData.FishBookContent { id = catchEntry.id, fish_id = catchEntry.fish_id, fish_size = catchEntry.fish_size });
            return FishBookMerge.Added;
        }
        if (held.fish_size >= catchEntry.fish_size)
            return FishBookMerge.Kept;
        (held.id, held.fish_id, held.fish_size) = (catchEntry.id, catchEntry.fish_id, catchEntry.fish_size);
        return FishBookMerge.Updated;
    }
}
