/*
 * Decides from a room's custom properties whether the searcher fits, through one entry point for
 * normal battles and one for unlimited battles. Both check the room's own state first, then run
 * private tests that each read a property through Read or ReadText, and end with the ping test.
 * The first failing test ends the check, so later keys are neither read nor logged. A value of the
 * wrong type throws WrongType from the readers, and both entry points turn that into false.
 */
using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// Whether a searching client may join a room of the lobby's list: its own values must lie inside the windows the
/// room's creator published. A missing key is the creator's fault (logged, then failed, skipped or passed per key);
/// a key of the wrong type fails the room, which is skipped.
/// </summary>
public static class RoomJoinRules
{
    /// <summary>The searcher's side of the tests.</summary>
    public sealed record Searcher
    {
        public int PlayerId { get; init; }
        /// <summary>
        /// Used only for the split between rank 1 and the other ranks; the window test uses
        /// MatchingFameRank instead.
        /// </summary>
        public int FameRank { get; init; }
        public int MatchingFamePoint { get; init; }
        public int MatchingFameRank { get; init; }
        public int TotalForce { get; init; }
        /// <summary>
        /// Null matches no room, even when the other values fit.
        /// </summary>
        public long? StageId { get; init; }
        public GamePlayType GameType { get; init; }

        /// <summary>Region text to the searcher's own ping, in the order it published them.</summary>
        public IReadOnlyList<(string Region, int Ping)> Regions { get; init; } = [];
        /// <summary>
        /// Null skips the daily limit and the hold-back of normal battles, and
        /// OpponentPlayerLimitPerDay is then not looked at.
        /// </summary>
        public ResponseData.OpponentPlayerList? Opponents { get; init; }
        public int OpponentPlayerLimitPerDay { get; init; }
        public DateTime JstNow { get; init; }
        /// <summary>
        /// Only whether it is at least 1 counts, not the exact number.
        /// </summary>
        public int Encampment { get; init; }
        public IReadOnlyCollection<int> UnlimitedOpponentIds { get; init; } = [];
    }

    /// <summary>
    /// Carries a type mismatch out of nested reads; the message is logged in Wrong before the
    /// throw, so the catch blocks need not log.
    /// </summary>
    sealed class WrongType : Exception;

    /// <summary>The test of normal random battles (Solo and VS).</summary>
    public static bool IsNormalBattleMatching(RoomInfo room, Searcher s)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(s);
        try
        {
            var p = room.CustomProperties;
            if (!IsJoinable(room) || !IsSameStage(p, s) || !IsNonConsecutiveMatchingRejectPlayerId(p, s) || !IsOKPlayerLimitPerDayNormalBattle(p, s))
                return false;
            // The bounds are inclusive here and for the fame rank: with 100 to 200 published, 200
            // still passes.
            if (!Window(p, RoomPropertyKey.MinRankPoint, RoomPropertyKey.MaxRankPoint, s.MatchingFamePoint, upperIncluded: true,
                    "RoomPropertyKey.MinRankPoint or RoomPropertyKey.MaxRankPoint is missing. properties:"))
                return false;
            if (!Window(p, RoomPropertyKey.MinFameRank, RoomPropertyKey.MaxFameRank, s.MatchingFameRank, upperIncluded: true,
                    "RoomPropertyKey.MinFameRank or RoomPropertyKey.MaxFameRank is missing. properties:"))
                return false;
            // The upper bound is exclusive: with 1000 to 2000 published, 1999 passes and 2000
            // fails.
            if (!Window(p, RoomPropertyKey.MinTotalForce, RoomPropertyKey.MaxTotalForce, s.TotalForce, upperIncluded: false,
                    "RoomPropertyKey.MinTotalForce or RoomPropertyKey.MaxTotalForce is missing. properties:"))
                return false;
            if (Read<int>(p, RoomPropertyKey.FameRank) is { } creatorRank)
            {
                // Rank 1 meets only rank 1: a searcher of 1 and a creator of 3 give true != false
                // and fail, while 2 and 5 give false on both sides and pass.
                if ((s.FameRank == 1) != (creatorRank == 1))
                    return false;
            }
            else
                Missing("RoomPropertyKey.FameRank is missing. properties:", p);
            return IsGoodPing(p, s.Regions);
        }
        catch (WrongType)
        {
            return false;
        }
    }

    /// <summary>The test of the unlimited battle: no fame or force window, the encampment and both opponent lists.</summary>
    public static bool IsUnlimitedBattleMatching(RoomInfo room, Searcher s)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(s);
        try
        {
            var p = room.CustomProperties;
            // The order matters for the log as well: a room that is closed or on another stage is
            // dropped before its remaining keys are read.
            return IsJoinable(room) && IsSameStage(p, s) && IsUnlimitedBattleGameType(p, s.GameType) && IsMatchEncampmentNumber(p, s.Encampment)
                && IsNonConsecutiveMatchingRejectPlayerId(p, s) && IsOKPlayerLimitPerDayUnlimitedBattle(p, s) && IsGoodPing(p, s.Regions);
        }
        catch (WrongType)
        {
            return false;
        }
    }

    /// <summary>
    /// The comparison is strict because the searcher needs a free place: 1 of 2 players passes, 2
    /// of 2 fails.
    /// </summary>
    static bool IsJoinable(RoomInfo room) => room.IsVisible && room.IsOpen && room.PlayerCount < room.MaxPlayers;

    static bool IsSameStage(PropertyTable p, Searcher s)
    {
        // The id is read as long, and unboxing needs the exact type, so a boxed int under this key
        // counts as a wrong type.
        if (Read<long>(p, RoomPropertyKey.StageId) is not { } stage)
            return Missing("RoomPropertyKey.StageId is missing. properties:", p, false);
        return s.StageId is { } own && own == stage;
    }

    /// <summary>
    /// The creator names one player it will not meet again; the room fails when that is this
    /// searcher.
    /// </summary>
    static bool IsNonConsecutiveMatchingRejectPlayerId(PropertyTable p, Searcher s) =>
        Read<int>(p, RoomPropertyKey.ConsecutiveMatchingRejectPlayerId) is { } rejected
            ? rejected != s.PlayerId
            : Missing("RoomPropertyKey.ConsecutiveMatchingRejectPlayerId is missing. properties:", p, false);

    /// <summary>
    /// Both sides must be Unlimited; two equal game types of another kind still fail.
    /// </summary>
    static bool IsUnlimitedBattleGameType(PropertyTable p, GamePlayType gameType) =>
        Read<int>(p, RoomPropertyKey.GameTypeKey) is { } type
            ? type == (int)GamePlayType.Unlimited && gameType == GamePlayType.Unlimited
            : Missing("RoomPropertyKey.GameTypeKey is missing. properties:", p, false);

    /// <summary>
    /// Both numbers must lie on the same side of 1: 3 and 1 match, 0 and -1 match, 0 and 2 do not.
    /// </summary>
    static bool IsMatchEncampmentNumber(PropertyTable p, int mine) =>
        Read<int>(p, RoomPropertyKey.Encampment) is { } theirs
            ? (theirs > 0 && mine >= 1) || (theirs <= 0 && mine < 1)
            : Missing("RoomPropertyKey.Encampment is missing. properties:", p, false);

    static bool IsOKPlayerLimitPerDayNormalBattle(PropertyTable p, Searcher s)
    {
        if (s.Opponents == null)
            return true;
        if (Read<int>(p, RoomPropertyKey.PlayerId) is not { } creator)
            return Missing("RoomPropertyKey.PlayerId is missing. properties:", p, true);
        if (!s.Opponents.opponent_player_list.TryGetValue(creator, out var entry))
            return true;
        // The count is of battles already fought, so with a limit of 3 a count of 2 goes on and 3
        // is refused.
        if (entry.battle_count >= s.OpponentPlayerLimitPerDay)
            return false;
        // The default date means no hold-back is running.
        if (entry.consecutive_result_limit_date == default)
            return true;
        // The hold-back ends at the exact moment of the date, since an equal time passes; JstNow
        // must be on the same clock as that date.
        if (s.JstNow < entry.consecutive_result_limit_date)
            return false;
        // The hold-back has run out: the held entry starts again (not sent to the server).
        entry.consecutive_result_count = 0;
        entry.consecutive_result_limit_date = default;
        return true;
    }

    static bool IsOKPlayerLimitPerDayUnlimitedBattle(PropertyTable p, Searcher s)
    {
        if (Read<int>(p, RoomPropertyKey.PlayerId) is not { } creator)
            return Missing("RoomPropertyKey.PlayerId is missing. properties:", p, true);
        var known = s.UnlimitedOpponentIds.Contains(creator);
        if (!p.TryGetValue(RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds, out var held))
            return Missing("RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds is missing. properties:", p, true);
        // A key present with null holds no reject list, so only the searcher's own list decides;
        // this has to come before the type test, which would throw on null.
        if (held == null)
            return !known;
        if (held is not int[] ids)
            throw Wrong(RoomPropertyKey.ConsecutiveMatchingRejectPlayerIds, held);
        return !known && !ids.Contains(s.PlayerId);
    }

    /// <summary>Passes when one of the searcher's regions within the creator's ping border is among the creator's regions.</summary>
    public static bool IsGoodPing(PropertyTable p, IReadOnlyList<(string Region, int Ping)> own)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(own);
        if (ReadText(p, RoomPropertyKey.Regions) is not { } regionsText || Read<int>(p, RoomPropertyKey.PingBorder) is not { } border)
            return false;
        var theirs = RegionPings.Parse(regionsText);
        // The creator's border is applied to the searcher's ping, inclusively: with a border of
        // 80, a ping of 80 passes. The creator's own ping is not compared, and an empty list
        // fails.
        return own.Any(r => r.Ping <= border && theirs.Any(t => t.Region == r.Region));
    }

    static bool Window(PropertyTable p, string minKey, string maxKey, int value, bool upperIncluded, string missing)
    {
        // Both bounds are needed; when either is missing, the one that is there is not applied and
        // the window passes.
        if (Read<int>(p, minKey) is { } min && Read<int>(p, maxKey) is { } max)
            return min <= value && (upperIncluded ? value <= max : value < max);
        Missing(missing, p);
        return true;
    }

    /// <summary>The value of type T, null when missing; a value of another type fails the whole room.</summary>
    static T? Read<T>(PropertyTable p, string key) where T : struct
    {
        if (!p.TryGetValue(key, out var held))
            return null;
        // A key present with null also ends here as a wrong type; only an absent key gives null.
        return held is T t ? t : throw Wrong(key, held);
    }

    /// <summary>
    /// Separate from Read because string is a class and Read takes only structs.
    /// </summary>
    static string? ReadText(PropertyTable p, string key)
    {
        if (!p.TryGetValue(key, out var held))
            return null;
        return held as string ?? throw Wrong(key, held);
    }

    /// <summary>
    /// Returns the exception rather than throwing it, so callers can use it in throw expressions.
    /// </summary>
    static WrongType Wrong(string key, object? held)
    {
        Debug.LogWarning($"RoomJoinRules. the room property {key} is a {held?.GetType().Name ?? "null"}: the room is skipped.");
        return new WrongType();
    }

    /// <summary>
    /// Hands back the caller's verdict so that logging fits into a single return or conditional
    /// expression.
    /// </summary>
    static bool Missing(string message, PropertyTable p, bool result = true)
    {
        Debug.LogError(message + string.Join(",", p.Select(kv => $"{kv.Key}={kv.Value}")));
        return result;
    }
}
