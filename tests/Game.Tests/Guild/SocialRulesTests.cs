/*
 * Pins the rules behind the social guild panels as plain calls, without server, window or shared
 * state. RankingRules covers ranks, the declare button and refusals, RivalRules the declarations
 * between two guilds, GuildRewardRules the reward history and daily limits, and BattleRecordRules
 * the marks on battle records. Refusals are given as text keys, with null for none, and the
 * current time is passed in, so each case is fixed by its arguments.
 */
using Game.Api;
using Game.Guild.Social;

namespace Game.Tests.Guild;

/// <summary>The rules of the rankings, rival declarations, rivals and rewards panels and battle-record cells.</summary>
public sealed class SocialRulesTests
{
    // Four style entries: ranks 1 to 3 their own, every other rank the last; three entries share the last with rank 3.
    [Theory]
    [InlineData(1, 4, 0)]
    [InlineData(2, 4, 1)]
    [InlineData(3, 4, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(0, 4, 3)]
    [InlineData(-1, 4, 3)]
    [InlineData(3, 3, 2)]
    [InlineData(9, 3, 2)]
    public void Rank_styles_follow_ranks_one_to_three_and_the_last_entry(int rank, int entries, int index) =>
        Assert.Equal(index, RankingRules.StyleIndex(rank, entries));

    /// <summary>
    /// The unit list is split at the bars: the first three entries serve last digits 1 to 3, the
    /// last entry all other ranks. 11, 12 and 13 are exceptions judged by the last two digits, so
    /// 111 takes "th" while 21 takes "st".
    /// </summary>
    [Theory]
    [InlineData(1, "st"), InlineData(2, "nd"), InlineData(3, "rd"), InlineData(4, "th"), InlineData(11, "th"), InlineData(12, "th"),
        InlineData(13, "th"), InlineData(21, "st"), InlineData(102, "nd"), InlineData(111, "th")]
    public void A_rank_takes_the_unit_of_its_last_digits(int rank, string unit)
    {
        Assert.Equal(unit, RankingRules.RankUnit(rank, "st|nd|rd|th"));
        // A single unit follows every number.
        Assert.Equal("位", RankingRules.RankUnit(rank, "位"));
    }

    /// <summary>
    /// The index is the number of limits 1, 10 and 100 that the rank exceeds: 10 exceeds only 1 and
    /// gives 1, 11 exceeds two and gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(100, 2)]
    [InlineData(101, 3)]
    public void Rank_text_sizes_step_at_one_ten_and_hundred(int rank, int index) => Assert.Equal(index, RankingRules.TextSizeIndex(rank));

    [Fact]
    public void Lines_are_highlighted_by_rank_so_equal_ranks_are_both_highlighted()
    {
        var lines = new[] { 4, 5, 5, 6 };
        Assert.Equal(new[] { false, true, true, false }, lines.Select(r => RankingRules.Highlighted(5, r)).ToArray());
        // Without a rank of one's own no line is highlighted.
        Assert.DoesNotContain(true, lines.Select(r => RankingRules.Highlighted(null, r)));
    }

    /// <summary>
    /// A guild with id 7 whose only member is player 1. Asking for player 2 therefore tests someone
    /// who is not in the guild.
    /// </summary>
    static ResponseData.Guild Held(int status, int points = 500, bool declaring = false) => new()
    {
        id = 7, guild_point = points,
        members = [new ResponseData.GuildPlayer { player_id = 1, status = status }],
        declaration = declaring ? new ResponseData.GuildRivalDeclaration { id = 3 } : null,
    };

    [Fact]
    public void The_declare_button_shows_on_other_guilds_for_a_player_with_a_guild_and_works_without_a_running_declaration()
    {
        // The pair reads shown, then usable. No guild and a guild with id 0 count the same. The
        // guild's own entry (7 against 7) hides the button though it would be usable, and a
        // running declaration shows it but makes it unusable.
        Assert.Equal((false, false), RankingRules.DeclareButton(null, 9));
        Assert.Equal((false, false), RankingRules.DeclareButton(new ResponseData.Guild { id = 0 }, 9));
        Assert.Equal((false, true), RankingRules.DeclareButton(Held(1), 7));
        Assert.Equal((true, true), RankingRules.DeclareButton(Held(2), 9));
        Assert.Equal((true, false), RankingRules.DeclareButton(Held(1, declaring: true), 9));
    }

    [Theory]
    [InlineData(1, false, null)]
    [InlineData(6, false, null)]
    [InlineData(2, false, "text_source_code_1180")]
    [InlineData(3, false, "text_source_code_1180")]
    [InlineData(1, true, "text_source_code_1194")]
    public void Declaring_needs_a_leader_or_sub_leader_and_no_running_declaration(int status, bool declaring, string? refusal)
    {
        Assert.Equal(refusal, RankingRules.DeclareRefusal(Held(status, declaring: declaring), 1));
        // A player missing from the member list, and a guild with no list at all, are refused like
        // a member without the right; neither throws.
        Assert.Equal("text_source_code_1180", RankingRules.DeclareRefusal(Held(1), 2));
        Assert.Equal("text_source_code_1180", RankingRules.DeclareRefusal(new ResponseData.Guild { id = 7 }, 1));
    }

    [Fact]
    public void Exactly_the_cost_pays_and_one_point_less_does_not()
    {
        Assert.True(RankingRules.CanPay(Held(1, points: 500), 500));
        Assert.False(RankingRules.CanPay(Held(1, points: 499), 500));
    }

    /// <summary>
    /// Codes 120 and 134 give the same keys as DeclareRefusal, so the player reads the same text
    /// whether the client or the server refuses. A code without a message of its own gives null,
    /// which callers have to expect.
    /// </summary>
    [Theory]
    [InlineData(108, "text_source_code_1217")]
    [InlineData(120, "text_source_code_1180")]
    [InlineData(130, "text_source_code_1181")]
    [InlineData(134, "text_source_code_1194")]
    [InlineData(143, "text_source_code_1219")]
    [InlineData(157, "text_source_code_1581")]
    [InlineData(156, null)]
    public void Declaration_refusal_codes_map_to_their_messages(int code, string? key) => Assert.Equal(key, RankingRules.DeclareErrorMessage(code));

    [Fact]
    public void The_first_tab_is_the_parameter_and_the_list_scrolls_to_the_first_line_of_the_own_rank()
    {
        Assert.Equal(RankingRules.Tab.Top, RankingRules.FirstTab(null));
        Assert.Equal(RankingRules.Tab.GuildMine, RankingRules.FirstTab(3));
        var ranks = new[] { 1, 2, 3, 3, 4 };
        // Rank 3 stands at positions 2 and 3, and the first one counts. Rank 1 is at position 0,
        // where the list already starts, so it gives null just like a rank not listed or no rank.
        Assert.Equal(2, RankingRules.ScrollIndex(ranks, 3, r => r));
        Assert.Null(RankingRules.ScrollIndex(ranks, 1, r => r));
        Assert.Null(RankingRules.ScrollIndex(ranks, 9, r => r));
        Assert.Null(RankingRules.ScrollIndex(ranks, null, r => r));
    }

    [Fact]
    public void The_placeholder_row_comes_first_exactly_when_no_declaration_runs()
    {
        // The placeholder is a declaration with id 0, and a null list is treated as an empty one.
        Assert.Equal(0, Assert.Single(RivalRules.WithPlaceholder(null)).id);
        var ended = new ResponseData.GuildRivalDeclaration { id = 4, winner_guild_id = -1 };
        Assert.Equal(new[] { 0, 4 }, RivalRules.WithPlaceholder([ended]).Select(d => d.id).ToArray());
        // winner_guild_id is left at 0, which marks a declaration as still running; -1, as in the
        // ended one, is a tie.
        var running = new ResponseData.GuildRivalDeclaration { id = 5 };
        Assert.Equal(new[] { 5, 4 }, RivalRules.WithPlaceholder([running, ended]).Select(d => d.id).ToArray());
    }

    /// <summary>
    /// Own points divided by the sum of both: 3 and 1 give 3 / 4 = 0.75. With 0 and 0 there is
    /// nothing to divide by, and the gauge stands in the middle.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.5f)]
    [InlineData(0, 5, 0f)]
    [InlineData(3, 1, 0.75f)]
    [InlineData(5, 0, 1f)]
    public void The_credit_gauge_is_the_own_share(int own, int enemy, float gauge) => Assert.Equal(gauge, RivalRules.Gauge(own, enemy), 5);

    [Theory]
    [InlineData(0, 7, RivalRules.Status.Playing)]
    [InlineData(-1, 7, RivalRules.Status.Win)]
    [InlineData(7, 7, RivalRules.Status.Win)]
    [InlineData(8, 7, RivalRules.Status.Lose)]
    public void A_tie_is_a_win_for_both_sides(int winner, int side, RivalRules.Status status) => Assert.Equal(status, RivalRules.StatusOf(winner, side));

    [Fact]
    public void The_declaring_guild_receives_after_a_win_or_a_tie_once_and_a_past_end_has_no_time_left()
    {
        // Guild 7 is the declaring side here. A tie entitles it to the reward until
        // recieved_reward is set, and a win by guild 8 does not.
        var d = new ResponseData.GuildRivalDeclaration { id = 1, guild_id = 7, winner_guild_id = -1 };
        Assert.True(RivalRules.CanReceive(d));
        d.recieved_reward = 1;
        Assert.False(RivalRules.CanReceive(d));
        Assert.False(RivalRules.CanReceive(new ResponseData.GuildRivalDeclaration { guild_id = 7, winner_guild_id = 8 }));
        var now = new DateTimeOffset(2026, 4, 2, 0, 0, 0, TimeSpan.Zero);
        // The text carries no offset and is read as Japan time, nine hours ahead of UTC. Midnight
        // UTC is 09:00 there, so 08:59 is a minute past and 09:01 a minute ahead. Text that is no
        // date gives no time left and does not throw.
        Assert.True(RivalRules.Remaining("2026-04-02 08:59:00", now) <= TimeSpan.Zero);
        Assert.Equal(TimeSpan.FromMinutes(1), RivalRules.Remaining("2026-04-02 09:01:00", now));
        Assert.True(RivalRules.Remaining("not a date", now) <= TimeSpan.Zero);
        Assert.Equal(("text_source_code_1203", "text_source_code_1204"), (RivalRules.BandTypeKey(4, 4), RivalRules.BandTypeKey(4, 10)));
    }

    [Fact]
    public void History_rows_name_their_period_and_index_sprites_by_the_rank_as_sent()
    {
        // Periods 0 and 1 have a text of their own and no number; 4 uses a text that takes the
        // number.
        Assert.Equal(("text_source_code_1201", (int?)null), GuildRewardRules.WhenText(0));
        Assert.Equal(("text_source_code_1170", (int?)null), GuildRewardRules.WhenText(1));
        Assert.Equal(("text_source_code_1171", (int?)4), GuildRewardRules.WhenText(4));
        // Ranks 0 to 3 are used as the index unchanged, higher ones stop at 3, and a negative rank
        // has no sprite.
        Assert.Equal(new int?[] { null, 0, 1, 2, 3, 3 }, new[] { -1, 0, 1, 2, 3, 40 }.Select(GuildRewardRules.HistorySprite).ToArray());
    }

    // 2026-04-02 22:30 UTC; the join dates are Japan time.
    [Theory]
    [InlineData("2026-04-02 08:00:00", true)]  // 23:00 UTC the day before
    [InlineData("2026-04-02 09:30:00", false)] // 00:30 UTC today
    [InlineData("", false)]
    public void Only_a_member_who_joined_before_the_UTC_day_began_can_receive(string joined, bool receivable) =>
        Assert.Equal(receivable, GuildRewardRules.JoinedBeforeToday(joined, new DateTimeOffset(2026, 4, 2, 22, 30, 0, TimeSpan.Zero)));

    [Fact]
    public void The_tier_follows_the_leader_level_and_the_timer_counts_to_the_reset()
    {
        var tiers = new[] { (Id: 1, Clear: 1), (Id: 2, Clear: 10), (Id: 3, Clear: 20) }.Select(t => Tuple.Create(t.Id, t.Clear)).ToList();
        // Picks the last tier whose Clear level has been reached: 19 is past 10 but short of 20
        // and gives tier 2. Level 0 is below the first limit and still gets tier 1.
        int? Tier(int level) => GuildRewardRules.Tier(tiers, level, t => t.Item1, t => t.Item2)?.Item1;
        Assert.Equal(new int?[] { 1, 1, 2, 2, 3 }, new[] { 0, 1, 10, 19, 50 }.Select(Tier).ToArray());
        // The reset is at midnight UTC, so 22:30 leaves one hour and thirty minutes.
        Assert.Equal((1, 30), GuildRewardRules.UntilReset(new DateTimeOffset(2026, 4, 2, 22, 30, 0, TimeSpan.Zero)));
    }

    // Result × special battle × which side has the larger dominion force.
    [Theory]
    [InlineData(GameEndResult.SeizeWin, 0, 10, 20, true, false)]
    [InlineData(GameEndResult.SeizeLose, 0, 10, 20, false, true)]
    [InlineData(GameEndResult.Draw, 0, 10, 20, false, false)]
    [InlineData(GameEndResult.Draw, 1, 10, 20, false, true)] // the weaker side of a special battle draws: a special win for the other
    [InlineData(GameEndResult.SeizeWin, 1, 10, 20, true, true)]
    [InlineData(GameEndResult.SeizeWin, 1, 20, 10, true, false)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin, 1, 20, 10, true, true)]
    public void Victory_marks_show_each_side_that_won_from_its_own_view(GameEndResult result, int subType, int force1, int force2, bool player, bool enemy) =>
        Assert.Equal((player, enemy), BattleRecordRules.VictoryMarks(result, subType, force1, force2));

    /// <summary>
    /// Null and the empty string both give an empty line, so a cell never shows a bare pair of
    /// dashes.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("", "")]
    [InlineData("Iron", "-Iron-")]
    public void A_missing_sub_name_shows_no_dashes(string? subName, string line) => Assert.Equal(line, BattleRecordRules.SubNameLine(subName));
}
