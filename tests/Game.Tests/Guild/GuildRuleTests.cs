/*
 * Checks the guild screens' decisions by calling their rule methods directly with hand-built
 * guilds and comparing the returned request, text key, outcome or order. The constructor loads
 * master data into a process-wide instance, from which the rules read their tunables and the
 * banned words, and Dispose resets it, so the class runs in the engine collection and not beside
 * that collection's other tests. P and G build the player entries and guilds that the cases pass
 * in. Times are taken from the fixed Now, so no result depends on the day of the run. Messages are
 * compared by key, which keeps their wording out of these tests.
 */
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Tests.Guild;

/// <summary>The guild screens' rules on the content set's tunables (member max 30, join level 3, sub-leader max 3, take-over 7/14 days).</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildRuleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every theory row starts from freshly
    /// initialised tables. Initialize has to come before LoadContent, since it clears what an
    /// earlier test left in the shared instance.
    /// </summary>
    public GuildRuleTests()
    {
        Game.MasterData.MasterData.Inst.Initialize();
        // Just these three tables are loaded from the content set. A rule that begins to read
        // another table needs its entry added here.
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<CommonData>(), MasterTableOrder.EntryOf<NgWord>(), MasterTableOrder.EntryOf<ClanVIPData>());
    }

    /// <summary>
    /// The master data instance outlives this class, so it is reset for the tests that run next in
    /// the process.
    /// </summary>
    public void Dispose() => Game.MasterData.MasterData.Inst.Initialize();

    /// <summary>
    /// Builds one player's guild entry. A guildPlayerId of 0 means "derive it", giving ten times
    /// the player id (player 5 gets row 50), so a test can't ask for row id 0 itself. The sorting
    /// test passes its own row ids because they decide ties there.
    /// </summary>
    static GuildPlayer P(int playerId, GuildPlayerStatus status, int fame = 0, int guildPlayerId = 0, string? updatedAt = null, int points = 0, int guildId = 1) =>
        new()
        {
            player_id = playerId, status = (int)status, fame = fame, guild_player_id = guildPlayerId == 0 ? playerId * 10 : guildPlayerId,
            updated_at = updatedAt, contribution_guild_point = points, guild_id = guildId, player_name = "p" + playerId,
        };

    /// <summary>
    /// Builds a guild with approval 1 and condition 1, the pair that lets a guildless player of
    /// level 3 join at once in the "no guild" case. Tests about other settings overwrite both
    /// values afterwards.
    /// </summary>
    static ResponseData.Guild G(int id, params GuildPlayer[] members)
    {
        var g = new ResponseData.Guild { id = id, name = "Iron Fort", members = [.. members] };
        g.approval_system.Value = 1;
        g.condition.Value = 1;
        return g;
    }

    /// <summary>
    /// None and an undefined value such as 9 both give -1 for each bound, which the search request
    /// carries as "no limit", so an unknown choice doesn't throw.
    /// </summary>
    [Theory]
    [InlineData(GuildMemberNumRange.None, -1, -1)]
    [InlineData(GuildMemberNumRange.From1To5, 1, 5)]
    [InlineData(GuildMemberNumRange.From11To15, 11, 15)]
    [InlineData(GuildMemberNumRange.From16To20, 15, 20)]
    [InlineData((GuildMemberNumRange)9, -1, -1)]
    public void Member_ranges_send_their_bounds(GuildMemberNumRange range, int min, int max) => Assert.Equal((min, max), range.GetMinMax());

    /// <summary>
    /// Index 0 is the unset choice and 6 lies past the last one; both map to -1. The indexes
    /// between them select a step, so 3 stands for fame 2400 and dominion level 20.
    /// </summary>
    [Theory]
    [InlineData(0, -1, -1)]
    [InlineData(1, 1400, 10)]
    [InlineData(3, 2400, 20)]
    [InlineData(5, 3800, 30)]
    [InlineData(6, -1, -1)]
    public void Invite_ranges_send_their_bounds(int value, int fame, int dominion)
    {
        // The minimum and maximum enums must give the same number at the same index, so one
        // expected value is compared with both. Changing a step in just one of them breaks this.
        Assert.Equal((fame, fame), (((GuildInviteFameMin)value).ToValue(), ((GuildInviteFameMax)value).ToValue()));
        Assert.Equal((dominion, dominion), (((GuildInviteDominionLevelMin)value).ToValue(), ((GuildInviteDominionLevelMax)value).ToValue()));
    }

    [Fact]
    public void The_invite_search_sends_minus_one_for_unset_options_and_the_bounds_of_set_ones()
    {
        // The literal 0 converts to any enum, so these four zeros are the unset choices. They go
        // out as -1, while the language keeps its 0 when unset.
        var none = GuildInvitePanel.BuildRequest(7, 0, 0, 0, 0, 0);
        Assert.Equal((7, -1, -1, -1, -1, 0), (none.guild_id, none.fame_min, none.fame_max, none.dominion_level_min, none.dominion_level_max, none.language));
        // Four different bounds are chosen, so a minimum swapped with a maximum, or fame with
        // dominion level, would show up in the comparison.
        var set = GuildInvitePanel.BuildRequest(7, GuildInviteFameMin.FameMin2400OrMore, GuildInviteFameMax.FameMaxLessThan3800,
            GuildInviteDominionLevelMin.DominionLevelMin15OrMore, GuildInviteDominionLevelMax.DominionLevelMinLessThan25, 2);
        Assert.Equal((2400, 3800, 15, 25, 2), (set.fame_min, set.fame_max, set.dominion_level_min, set.dominion_level_max, set.language));
    }

    /// <summary>
    /// 99 is the last count written out; from 100 on the text stays "99+", however large the count.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(99, "99")]
    [InlineData(100, "99+")]
    [InlineData(2500, "99+")]
    public void Badges_count_up_to_99(int count, string text) => Assert.Equal(text, GuildWindow.BadgeText(count));

    /// <summary>
    /// The space goes in after the fourth character as soon as there are four, so "abcd" becomes
    /// "ABCD " with a trailing space while "abc" gets none. A null token gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("ab12cd34", "AB12 CD34")]
    [InlineData("abc", "ABC")]
    [InlineData("abcd", "ABCD ")]
    [InlineData(null, "")]
    public void The_guild_id_is_the_token_in_upper_case_in_two_groups(string? token, string shown) => Assert.Equal(shown, GuildText.FormatId(token));

    [Fact]
    public void Guild_fame_weights_the_best_twenty_joined_members()
    {
        // The fames run from 1000 down to 790 in steps of 10, two members more than are counted.
        // Reverse puts the lowest first, so the expected total is reached only if the method ranks
        // the members itself and doesn't rely on list order.
        var members = Enumerable.Range(0, 22).Select(i => P(i + 1, GuildPlayerStatus.Member, 1000 - 10 * i)).Reverse().ToList();
        Assert.Equal(4710, GuildBelongPanel.CalcGuildFame(members));
        // Applicants, leavers and invited players count for nothing, however famous.
        members.AddRange([P(90, GuildPlayerStatus.Pending, 99999), P(91, GuildPlayerStatus.Kick, 99999), P(92, GuildPlayerStatus.Invite, 99999)]);
        Assert.Equal(4710, GuildBelongPanel.CalcGuildFame(members));
        // An empty member list adds up to 0 and doesn't throw.
        Assert.Equal(0, GuildBelongPanel.CalcGuildFame([]));
        // Odd fames are truncated term by term: 0.5 × 3 = 1.5 → 1, twice.
        Assert.Equal(2, GuildBelongPanel.CalcGuildFame([P(1, GuildPlayerStatus.Leader, 3), P(2, GuildPlayerStatus.SubLeader, 3)]));
    }

    /// <summary>
    /// The rows fix which check wins. A role in another guild or a pending request is answered
    /// first, even for an invited player. An invitation then passes over level, closed state,
    /// condition and approval: level 2 with approval 3 and condition 6 still gives 1120. Without
    /// one, approval 3 refuses before the condition is looked at, and approval 2 turns the question
    /// into 1152. Leave and Kick count as having no guild, so the kicked player at level 2 fails on
    /// level alone.
    /// </summary>
    public static TheoryData<string, GuildPlayerStatus?, bool, int, int, int, string?> JoinCases => new()
    {
        // own guild (id 1 or 2, the shown guild is 1), own status, invited, level, approval, condition → the outcome's message
        { "no guild", null, false, 3, 1, 1, "text_source_code_1120" },
        { "below the join level", null, false, 2, 1, 1, "text_source_code_1118" },
        { "invited below the join level", null, true, 2, 3, 6, "text_source_code_1120" },
        { "closed guild", null, false, 30, 3, 1, "text_source_code_1210" },
        { "closed before the condition", null, false, 3, 3, 6, "text_source_code_1210" },
        { "condition 15 at 14", null, false, 14, 1, 4, "text_source_code_1119" },
        { "condition 15 at 15", null, false, 15, 1, 4, "text_source_code_1120" },
        { "approval needed", null, false, 15, 2, 4, "text_source_code_1152" },
        { "invited to an approval guild", null, true, 15, 2, 4, "text_source_code_1120" },
        { "leader elsewhere", GuildPlayerStatus.Leader, true, 30, 1, 1, "text_source_code_1158" },
        { "member elsewhere", GuildPlayerStatus.Member, false, 30, 1, 1, "text_source_code_1158" },
        { "sub-leader elsewhere", GuildPlayerStatus.SubLeader, false, 30, 1, 1, "text_source_code_1158" },
        { "pending here", GuildPlayerStatus.Pending, false, 30, 1, 1, "text_source_code_1211" },
        { "pending elsewhere", GuildPlayerStatus.Pending, false, 30, 1, 1, "text_source_code_1159" },
        { "left", GuildPlayerStatus.Leave, false, 30, 1, 1, "text_source_code_1120" },
        { "kicked", GuildPlayerStatus.Kick, false, 2, 1, 1, "text_source_code_1118" },
    };

    [Theory]
    [MemberData(nameof(JoinCases))]
    public void The_detail_dialog_refuses_or_confirms_a_join(string label, GuildPlayerStatus? own, bool invited, int level, int approval, int condition,
        string? message)
    {
        // The shown guild has id 1. Whether the held guild is the same one is decided by comparing
        // with this id.
        var target = G(1);
        target.approval_system.Value = approval;
        target.condition.Value = condition;
        // The label is more than a name here: one ending in " here" puts the player's entry in
        // guild 1, the shown guild, and any other puts it in guild 2. Rewording "pending here"
        // would therefore change the case. Without an own status the held guild is a blank one,
        // which stands for no guild.
        var held = own is { } status ? G(label.EndsWith(" here", StringComparison.Ordinal) ? 1 : 2, P(5, status)) : new ResponseData.Guild();
        var (outcome, key) = GuildDetailDialog.CheckJoin(held, target, invited, 5, level, GuildRules.JoinRequestDominionLevel);
        Assert.Equal(message, key);
        // The expected outcome follows from the key: 1120 and 1152 are questions to confirm, and
        // the other keys in the table are refusals. A new row with another confirming key must be
        // added to this pattern.
        Assert.Equal(message is "text_source_code_1120" or "text_source_code_1152" ? GuildDetailDialog.JoinOutcome.Confirm : GuildDetailDialog.JoinOutcome.Refused,
            outcome);
    }

    /// <summary>
    /// The held guild has id 2, so the player does hold one, but his status can't be read from it:
    /// first because player 5 isn't among its members, then because no members were set. The
    /// outcome is Nothing, neither a refusal nor a question.
    /// </summary>
    [Fact]
    public void A_held_guild_without_the_own_entry_or_members_does_nothing()
    {
        Assert.Equal(GuildDetailDialog.JoinOutcome.Nothing, GuildDetailDialog.CheckJoin(G(2, P(6, GuildPlayerStatus.Leader)), G(1), false, 5, 30, 3).Outcome);
        Assert.Equal(GuildDetailDialog.JoinOutcome.Nothing, GuildDetailDialog.CheckJoin(new ResponseData.Guild { id = 2 }, G(1), false, 5, 30, 3).Outcome);
    }

    /// <summary>
    /// Codes 108, 110 and 153 share one message. A code the dialog has no text for, such as 118,
    /// gives null, so the caller can tell it from the handled ones.
    /// </summary>
    [Theory]
    [InlineData(107, "text_source_code_1151")]
    [InlineData(108, "text_source_code_1160")]
    [InlineData(110, "text_source_code_1160")]
    [InlineData(153, "text_source_code_1160")]
    [InlineData(118, null)]
    public void Join_refusals_show_the_dialog_s_own_message(int code, string? key) =>
        Assert.Equal(key, GuildDetailDialog.JoinResultKey(new GameWWW.ResponseErrorException("/guild/join", code), null, 5));

    /// <summary>
    /// With no exception the result is read from the returned guild: the entry of player 5 decides
    /// between "request sent" for Pending and "joined" for Member. A guild listing just another
    /// player gives null, and so does an own entry with the status Leader, which a join doesn't
    /// lead to.
    /// </summary>
    [Fact]
    public void A_join_answer_reports_by_the_player_s_entry()
    {
        Assert.Equal("text_source_code_1122", GuildDetailDialog.JoinResultKey(null, G(1, P(5, GuildPlayerStatus.Pending)), 5));
        Assert.Equal("text_source_code_1121", GuildDetailDialog.JoinResultKey(null, G(1, P(5, GuildPlayerStatus.Member)), 5));
        Assert.Null(GuildDetailDialog.JoinResultKey(null, G(1, P(6, GuildPlayerStatus.Member)), 5));
        Assert.Null(GuildDetailDialog.JoinResultKey(null, G(1, P(5, GuildPlayerStatus.Leader)), 5));
    }

    /// <summary>
    /// Each row expects a request, a refusal key or, for the mode None, neither. Name and Id refuse
    /// an empty word, while Options accepts one because it doesn't use the word. The banned name
    /// shows that a banned word is also found inside a longer name.
    /// </summary>
    [Theory]
    [InlineData(GuildSearchPanel.SearchMode.None, "word", null, null)]
    [InlineData(GuildSearchPanel.SearchMode.Name, "", null, "text_source_code_1209")]
    [InlineData(GuildSearchPanel.SearchMode.Id, "", null, "text_source_code_1209")]
    [InlineData(GuildSearchPanel.SearchMode.Name, "ばかギルド", null, "text_source_code_296")]
    [InlineData(GuildSearchPanel.SearchMode.Name, "Iron", "name", null)]
    [InlineData(GuildSearchPanel.SearchMode.Id, "ab12cd34", "token", null)]
    [InlineData(GuildSearchPanel.SearchMode.Options, "", "options", null)]
    public void A_search_carries_only_its_mode_s_fields_or_is_refused(GuildSearchPanel.SearchMode mode, string word, string? sent, string? refusal)
    {
        // The same options are passed in every row, so the rows for name and token also prove that
        // options left over from another mode are dropped.
        var (request, key) = GuildSearchPanel.BuildRequest(mode, word, 2, 3, 4, 2, GuildMemberNumRange.From16To20);
        Assert.Equal(refusal, key);
        switch (sent)
        {
            case null:
                Assert.Null(request);
                break;
            case "name" or "token":
                // Exactly one of the two texts is filled and the other is null. The member bounds
                // are 0 here, unlike the -1 that an options search sends for an unset range.
                Assert.Equal((sent == "name" ? word : null, sent == "token" ? word : null, 0, 0, 0, 0, 0, 0),
                    (request!.guildName, request.guildToken, request.language, request.policy, request.condition, request.approvalSystem, request.memberNumMin,
                        request.memberNumMax));
                break;
            default:
                Assert.Equal(((string?)null, (string?)null, 2, 3, 4, 2, 15, 20),
                    (request!.guildName, request.guildToken, request.language, request.policy, request.condition, request.approvalSystem, request.memberNumMin,
                        request.memberNumMax));
                break;
        }
        // In an options search the unset choices stay 0, but the unset member range goes through
        // GetMinMax and arrives as -1 and -1.
        var unset = GuildSearchPanel.BuildRequest(GuildSearchPanel.SearchMode.Options, null, 0, 0, 0, 0, GuildMemberNumRange.None).Request!;
        Assert.Equal((0, 0, 0, 0, -1, -1), (unset.language, unset.policy, unset.condition, unset.approvalSystem, unset.memberNumMin, unset.memberNumMax));
    }

    [Fact]
    public void Pickers_offer_not_set_only_when_searching()
    {
        // The index of a choice is its enum value, not its position in the list. Leaving out "not
        // set" therefore makes the list start at 1 instead of renumbering it.
        Assert.Equal([1, 2, 3, 4, 5], GuildBelongPanel.Choices<GuildPolicy>(v => v.ToName(), false).Select(c => c.Index));
        var search = GuildBelongPanel.Choices<GuildPolicy>(v => v.ToName(), true);
        Assert.Equal([0, 1, 2, 3, 4, 5], search.Select(c => c.Index));
        Assert.Equal(("Any", "Casual"), (search[0].Name, search[1].Name));
        Assert.Equal([1, 2], GuildBelongPanel.Choices<Game.Core.GameLanguage>(v => v.ToNameInGuild(), false).Select(c => c.Index));
        Assert.Equal("Below Lv 25", GuildInviteDominionLevelMax.DominionLevelMinLessThan25.ToName());
    }

    /// <summary>
    /// A fixed clock for all time rules below; it is passed in as an argument, so the tests don't
    /// touch the program's own clock.
    /// </summary>
    static readonly DateTime Now = new(2026, 6, 15, 12, 0, 0);

    /// <summary>
    /// Writes a moment before Now in the text form that updated_at has in these entries. The
    /// invariant culture keeps calendar and separators the same on every machine.
    /// </summary>
    static string Ago(TimeSpan span) => (Now - span).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The last column joins the letters of the shown sections in the order L, M, P, O, and an
    /// empty text means no section. The sender matters as much as the role: a leader looking at a
    /// member gets M from the belong panel but nothing from the detail dialog. The idle rows come
    /// in pairs around the limits, 13 and 14 days for a member, 6 and 7 for a sub-leader.
    /// </summary>
    public static TheoryData<string, string, GuildPlayerStatus, int, GuildPlayerStatus, int, string> ProfileCases => new()
    {
        // sender, viewer status, target status, target guild (0 none, 1 own, 2 other), target's idle days → shown sections
        // (L: take-over, M: member actions, P: join request, O: invite)
        { "leader sees a member", GuildBelongPanel.SenderName, GuildPlayerStatus.Leader, 1, GuildPlayerStatus.Member, 0, "M" },
        { "leader sees a sub-leader", GuildBelongPanel.SenderName, GuildPlayerStatus.Leader, 1, GuildPlayerStatus.SubLeader, 0, "M" },
        { "leader sees an applicant", GuildBelongPanel.SenderName, GuildPlayerStatus.Leader, 1, GuildPlayerStatus.Pending, 0, "P" },
        { "leader sees a free player", GuildInvitePanel.SenderName, GuildPlayerStatus.Leader, 0, GuildPlayerStatus.None, 0, "O" },
        { "sub-leader sees an invited player", GuildInvitePanel.SenderName, GuildPlayerStatus.SubLeader, 0, GuildPlayerStatus.Invite, 0, "O" },
        { "member sees a free player", GuildInvitePanel.SenderName, GuildPlayerStatus.Member, 0, GuildPlayerStatus.None, 0, "" },
        { "sub-leader sees a member", GuildBelongPanel.SenderName, GuildPlayerStatus.SubLeader, 1, GuildPlayerStatus.Member, 0, "" },
        { "player of another guild", GuildInvitePanel.SenderName, GuildPlayerStatus.Leader, 2, GuildPlayerStatus.Member, 0, "" },
        { "from the detail dialog", GuildDetailDialog.SenderName, GuildPlayerStatus.Leader, 1, GuildPlayerStatus.Member, 0, "" },
        { "from the invitation results", GuildMemberInviteResultNode.SenderName, GuildPlayerStatus.Leader, 0, GuildPlayerStatus.None, 0, "" },
        { "member, leader idle 13 days", GuildBelongPanel.SenderName, GuildPlayerStatus.Member, 1, GuildPlayerStatus.Leader, 13, "" },
        { "member, leader idle 14 days", GuildBelongPanel.SenderName, GuildPlayerStatus.Member, 1, GuildPlayerStatus.Leader, 14, "L" },
        { "sub-leader, leader idle 7 days", GuildBelongPanel.SenderName, GuildPlayerStatus.SubLeader, 1, GuildPlayerStatus.Leader, 7, "L" },
        { "sub-leader, leader idle 6 days", GuildBelongPanel.SenderName, GuildPlayerStatus.SubLeader, 1, GuildPlayerStatus.Leader, 6, "" },
    };

    [Theory]
    [MemberData(nameof(ProfileCases))]
    public void The_profile_offers_what_the_viewer_s_role_allows(string label, string sender, GuildPlayerStatus viewer, int targetGuild,
        GuildPlayerStatus target, int idleDays, string sections)
    {
        // The label just names the row and has no part in the result.
        Assert.NotEmpty(label);
        // The extra hour puts the time safely past the whole day without reaching the next: 13
        // days become 13 days and 1 hour, still below a limit of 14.
        var idle = TimeSpan.FromDays(idleDays) + TimeSpan.FromHours(1);
        var viewerEntry = P(5, viewer);
        // A viewing leader is the guild's leader himself, so no second leader is made. Otherwise
        // player 9 leads, and he is idle only in the rows that look at him; elsewhere he was
        // active at Now, so his absence can't add a section.
        var leader = viewer == GuildPlayerStatus.Leader ? viewerEntry : P(9, GuildPlayerStatus.Leader, updatedAt: Ago(target == GuildPlayerStatus.Leader ? idle : TimeSpan.Zero));
        // A target other than the leader isn't put in the own guild's member list; his guild_id
        // ties him to guild 1, to another guild or to none.
        var shown = target == GuildPlayerStatus.Leader ? leader : P(7, target, updatedAt: Ago(idle), guildId: targetGuild);
        var own = G(1, viewer == GuildPlayerStatus.Leader ? [viewerEntry] : [viewerEntry, leader]);
        var s = PlayerProfileDialog.Work(sender, shown, own, 5, Now, GuildRules.GetLeaderDateBySubLeader, GuildRules.GetLeaderDateByMember);
        // The letters are joined in the fixed order the expected texts use, so a section too many
        // fails as surely as a missing one.
        var flags = (s.LeaderSection ? "L" : "") + (s.MemberSection ? "M" : "") + (s.PendingSection ? "P" : "") + (s.OtherSection ? "O" : "");
        Assert.Equal(sections, flags);
    }

    [Fact]
    public void Nobody_sees_actions_on_himself_and_a_take_over_needs_whole_days()
    {
        // The viewer and the shown player are both player 5, and all four sections must stay
        // hidden even though he leads the guild.
        var leader = P(5, GuildPlayerStatus.Leader);
        var own = G(1, leader);
        var self = PlayerProfileDialog.Work(GuildBelongPanel.SenderName, leader, own, 5, Now, 7, 14);
        Assert.False(self.LeaderSection || self.MemberSection || self.PendingSection || self.OtherSection);
        // Both limits are 3 days. At 2 days and 23 hours the take-over is still hidden, so the
        // time isn't rounded up; at exactly 3 days it is offered, so the limit itself counts.
        var idle = P(9, GuildPlayerStatus.Leader, updatedAt: Ago(TimeSpan.FromDays(3) - TimeSpan.FromHours(1)));
        var member = G(1, P(5, GuildPlayerStatus.Member), idle);
        Assert.False(PlayerProfileDialog.Work(GuildBelongPanel.SenderName, idle, member, 5, Now, 3, 3).LeaderSection);
        idle.updated_at = Ago(TimeSpan.FromDays(3));
        Assert.True(PlayerProfileDialog.Work(GuildBelongPanel.SenderName, idle, member, 5, Now, 3, 3).LeaderSection);
    }

    /// <summary>
    /// The same code means different things per action: 103 has a message for disapprove and
    /// transfer but gives null for approve, takeover and forceleave. A lookup by code alone would
    /// therefore be wrong. Null means the action has no message of its own for that code.
    /// </summary>
    [Theory]
    [InlineData("approve", 111, "text_source_code_1220")]
    [InlineData("approve", 144, "text_source_code_1220")]
    [InlineData("approve", 103, null)]
    [InlineData("disapprove", 103, "text_source_code_1222")]
    [InlineData("disapprove", 144, null)]
    [InlineData("transfer", 103, "text_source_code_1340")]
    [InlineData("takeover", 103, null)]
    [InlineData("takeover", 120, "text_source_code_1340")]
    [InlineData("appoint", 148, "text_source_code_1380")]
    [InlineData("dismiss", 148, "text_source_code_1381")]
    [InlineData("forceleave", 103, null)]
    [InlineData("invite", 151, "text_source_code_1352")]
    [InlineData("invite", 111, "text_source_code_1353")]
    [InlineData("invite", 149, "text_source_code_1354")]
    [InlineData("invite", 150, "text_source_code_1354")]
    [InlineData("invite", 120, "text_source_code_1355")]
    [InlineData("invite", 154, "text_source_code_1369")]
    [InlineData("invite", 121, null)]
    public void Each_profile_action_shows_its_message_for_its_own_codes(string action, int code, string? key) =>
        Assert.Equal(key, PlayerProfileDialog.FailureKey(action, code));

    static GuildMemberNodeData Node(GuildPlayer p) => new() { GuildPlayer = p };

    [Fact]
    public void Members_sort_by_fame_then_id_and_by_last_activity()
    {
        // The three entries hold the ties on purpose: a and b share the fame 500, b and c share
        // the last activity, and the row ids 10 to 12 all differ.
        var a = Node(P(1, GuildPlayerStatus.Member, 500, guildPlayerId: 11, updatedAt: "2026-06-01 10:00:00"));
        var b = Node(P(2, GuildPlayerStatus.Member, 500, guildPlayerId: 12, updatedAt: "2026-06-03 10:00:00"));
        var c = Node(P(3, GuildPlayerStatus.Leader, 900, guildPlayerId: 10, updatedAt: "2026-06-03 10:00:00"));
        // The comparison sorts ascending and Reverse turns the list round. List.Sort doesn't keep
        // the order of equal items, so the result is stable just because the differing row ids
        // leave no ties.
        List<ListIconData> Sorted(GuildMemberSortCategory category)
        {
            var list = new List<ListIconData> { a, b, c };
            list.Sort(GuildMemberDialog.GetSortComparison((int)category));
            list.Reverse();
            return list;
        }
        // Descending by default: the highest fame first, equal fames by the higher row id.
        Assert.Equal([c, b, a], Sorted(GuildMemberSortCategory.Fame));
        // b and c were last active at the same time, so row id 12 goes before 10; a, two days
        // older, is last.
        Assert.Equal([b, c, a], Sorted(GuildMemberSortCategory.Login));
        // A category that isn't known compares by row id alone: 12, 11, 10. Its caption is empty,
        // as the next check shows for 2.
        Assert.Equal([b, a, c], Sorted((GuildMemberSortCategory)7));
        Assert.Equal(("Fame", "Last Login", ""), (GuildMemberSortCategoryUtil.ToCaption(0), GuildMemberSortCategoryUtil.ToCaption(1), GuildMemberSortCategoryUtil.ToCaption(2)));
    }

    [Fact]
    public void Contributors_are_the_three_best_of_any_status_with_points()
    {
        var members = new[]
        {
            P(1, GuildPlayerStatus.Member, points: 50), P(2, GuildPlayerStatus.Pending, points: 80), P(3, GuildPlayerStatus.Member, points: 0),
            P(4, GuildPlayerStatus.Leader, points: 50), P(5, GuildPlayerStatus.Member, points: 10),
        };
        // 80 points lead although that player is still pending, then the two with 50 in list
        // order; the player with 10 is fourth and drops out.
        Assert.Equal([2, 1, 4], GuildMemberDialog.Contributors(members).Select(m => m.player_id));
        // Players with 0 points don't fill up the three places, so the result can be shorter than
        // three.
        Assert.Equal([1], GuildMemberDialog.Contributors([members[0], members[2]]).Select(m => m.player_id));
        Assert.Equal("  7/20", Game.Core.MathUtil.CastFractionString(7, 20));
    }

    /// <summary>
    /// Covers a rest of more than a day, one of some hours, and an invitation that has already run
    /// out, which shows "0s left" and no negative time.
    /// </summary>
    [Theory]
    [InlineData(26, "1d left")]
    [InlineData(5, "5h left")]
    [InlineData(-2, "0s left")]
    public void An_invitation_shows_the_time_left_in_its_largest_unit(int hoursLeft, string text)
    {
        // The invitation stays open for the days of row 310080 (3).
        var invitedAt = Now.AddHours(hoursLeft).AddDays(-3).ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // For 26 hours left the invitation was sent 46 hours before Now. Adding the three days
        // gives an end 26 hours after Now, shown as "1d left" with the other 2 hours dropped.
        Assert.Equal(text, GuildInvitedListNode.LimitText(invitedAt, Now));
    }

    /// <summary>
    /// Leave counts as Join: the invitation was not turned down, whatever the player did
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(GuildPlayerStatus.RejectInvite, GuildMemberInviteResultNode.Result.Reject)]
    [InlineData(GuildPlayerStatus.Invite, GuildMemberInviteResultNode.Result.Undecided)]
    [InlineData(GuildPlayerStatus.Member, GuildMemberInviteResultNode.Result.Join)]
    [InlineData(GuildPlayerStatus.Leave, GuildMemberInviteResultNode.Result.Join)]
    public void Invitation_results_show_one_section(GuildPlayerStatus status, GuildMemberInviteResultNode.Result result) =>
        Assert.Equal(result, GuildMemberInviteResultNode.ResultOf((int)status));

    /// <summary>
    /// The first row's null is not its expected key; the assertion expects 1112 whenever the name
    /// is empty. An empty comment is allowed, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("", "", null)]
    [InlineData("ばか", "", "text_source_code_1113")]
    [InlineData("Iron Fort", "ばかばか", "text_source_code_1114")]
    [InlineData("Iron Fort", "", null)]
    public void Creation_refuses_an_empty_or_banned_name_and_a_banned_comment(string name, string comment, string? key) =>
        Assert.Equal(name.Length == 0 ? "text_source_code_1112" : key, GuildCreateDialog.Refusal(name, comment));
}
