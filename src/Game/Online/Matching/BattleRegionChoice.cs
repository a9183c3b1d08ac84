namespace Game.Online;

/// <summary>The battle region of two players: the common region with the lowest sum of both pings plus their difference.</summary>
public static class BattleRegionChoice
{
    /// <summary>The winning region text, null when the players share none; equal scores go to the first in
    /// <paramref name="mine"/>'s order.</summary>
    public static string? Choose(IReadOnlyList<(string Region, int Ping)> mine, IReadOnlyList<(string Region, int Ping)> theirs)
    {
        ArgumentNullException.ThrowIfNull(mine);
        ArgumentNullException.ThrowIfNull(theirs);
        string? best = null;
        var bestScore = long.MaxValue;
        foreach (var (region, ping) in mine)
        {
            var other = theirs.FirstOrDefault(t => t.Region == region);
            if (other.Region == null)
                continue;
            var score = (long)ping + other.Ping + Math.Abs((long)ping - other.Ping);
            if (score < bestScore)
                (best, bestScore) = (region, score);
        }
        return best;
    }
}
