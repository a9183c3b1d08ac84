using Game.Online;

namespace Game.Raids;

/// <summary>
/// The battle region the raid room's master picks for everybody: per region the worst ping among the other members,
/// then, of the master's regions that also appear there, the lowest others + own + |own − others|; equal scores go
/// to the first in the master's own order. Without a common region "jp" with score 100000. A member's "Regions"
/// text that does not parse is left out.
/// </summary>
public static class RaidRegionChoice
{
    public const string FallbackRegion = "jp";
    public const int FallbackScore = 100_000;

    public static (string Region, long Score) Choose(string? ownText, IEnumerable<string?> otherTexts)
    {
        ArgumentNullException.ThrowIfNull(otherTexts);
        Debug.Log("PhotonLauncher_OnConnectPlayer_SearchPlayer. player1RegionsObj:" + ownText);
        var own = RegionPings.Parse(ownText);
        var others = new List<(string Region, int Ping)>();
        foreach (var text in otherTexts)
        {
            if (text == null)
                continue;
            Debug.Log("PhotonLauncher_OnConnectPlayer_SearchPlayer. player2RegionsObj:" + text);
            foreach (var (region, ping) in RegionPings.Parse(text))
            {
                var at = others.FindIndex(o => o.Region == region);
                if (at < 0)
                    others.Add((region, ping));
                else if (others[at].Ping < ping)
                    others[at] = (region, ping);
            }
        }
        (string Region, long Score)? best = null;
        foreach (var (region, ping) in own)
        {
            var at = others.FindIndex(o => o.Region == region);
            if (at < 0)
                continue;
            var theirs = others[at].Ping;
            var score = (long)theirs + ping + Math.Abs((long)ping - theirs);
            if (best is not { } b || score < b.Score)
                best = (region, score);
        }
        return best ?? (FallbackRegion, FallbackScore);
    }
}
