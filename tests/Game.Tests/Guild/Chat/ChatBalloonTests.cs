/*
 * Feeds chat records to the guild chat of a signed-up guild leader and checks the balloons that
 * come out: texts, sides, colours, join buttons, scrolling and reloads. The constructor builds a
 * new ChatScene for each test on the local server the class shares. A test usually hands a
 * ResponseData.ChatLog to Gui.OnGetHistory, steps frames until the balloons are ready, then reads
 * Gui.Balloons. The raid tests first write raid and chat rows to the server's store, because a
 * raid balloon asks the server about its raid. The request log is shared state too, so it is
 * cleared wherever a count must start from nothing.
 */
using Game.Api;
using Game.BattleEntry;
using Game.Core;
using Game.Guild;
using Game.Guild.Chat;
using Game.MasterData;
using Game.Raids;
using Game.Tests.Api;
using Game.Tests.Core;
using Services.GameServer.Groups;
using static Game.Tests.Guild.Chat.ChatScene;
using Tables = Game.MasterData.MasterData;

namespace Game.Tests.Guild.Chat;

/// <summary>The chat balloons of each kind, over the local server's raid records.</summary>
[Collection(EngineCollection.Name)]
public sealed class ChatBalloonTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly ChatScene chat;

    public ChatBalloonTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        // The log belongs to the class fixture and still holds the requests of the test before; it
        // is cleared ahead of the sign-up, so the scene's own requests are in it.
        fixture.Services.RequestLog.Clear();
        chat = new ChatScene(fixture.Services, "Balloon Leader");
    }

    public void Dispose() => chat.Dispose();

    /// <summary>
    /// Takes the expected text from the master data, so the tests do not depend on its wording.
    /// Zero counts as a number and is filled in; only null leaves the text as it is.
    /// </summary>
    static string Pair(string key, int? n = null) => n is { } v ? Tables.TextPairData.Get(key).ReplaceNumber(v) : Tables.TextPairData.Get(key);

    [Fact]
    public void Ages_read_in_minutes_hours_days_and_old_around_each_bound()
    {
        // The rows sit on both sides of each bound. Units are cut, not rounded: 23:59:59 is still
        // 23 hours, 25 hours is 1 day, and 6 days 23:59:59 is still 6 days. The old text starts at
        // exactly 7 days and has no number.
        var table = new (TimeSpan Age, string Text)[]
        {
            (TimeSpan.Zero, Pair("chat_send_time_m", 0)),
            (TimeSpan.FromMinutes(59), Pair("chat_send_time_m", 59)),
            (TimeSpan.FromHours(1), Pair("chat_send_time_h", 1)),
            (new TimeSpan(23, 59, 59), Pair("chat_send_time_h", 23)),
            (TimeSpan.FromDays(1), Pair("chat_send_time_d", 1)),
            (TimeSpan.FromHours(25), Pair("chat_send_time_d", 1)),
            (new TimeSpan(6, 23, 0, 0), Pair("chat_send_time_d", 6)),
            (new TimeSpan(6, 23, 59, 59), Pair("chat_send_time_d", 6)),
            (TimeSpan.FromDays(7), Pair("chat_send_time_old")),
            (TimeSpan.FromDays(400), Pair("chat_send_time_old")),
        };
        Assert.All(table, c => Assert.Equal(c.Text, ChatTalkBalloon.TimeSpanToString(c.Age)));
    }

    [Fact]
    public void System_own_and_other_balloons_take_their_side_colour_and_texts_with_markup_off_for_others()
    {
        // Three system kinds and two user lines. Sender 9001 is another member and chat.Own is the
        // player; the second record has a readable parameter object and the third a broken one.
        chat.Gui.OnGetHistory(new ResponseData.ChatLog
        {
            messages =
            [
                Message(ChatMessageMessageType.GuildJoin, 9001, name: "Bo", subName: "Smith"),
                Message(ChatMessageMessageType.GuildReceiveRankingReward, 9001, parameters: "{\"rank\":\"3\",\"number\":\"x\"}"),
                Message(ChatMessageMessageType.GuildChangeLeader, 9001, parameters: "{oops"),
                Message(ChatMessageMessageType.User, chat.Own, "<b>mine</b>", name: "Me"),
                Message(ChatMessageMessageType.User, 9001, "<size=200>x", name: "<color=red>Bo"),
            ],
        });
        // Balloons lay themselves out over the following frames, so their texts and heights are
        // read only after this.
        chat.Settle();
        var b = chat.Gui.Balloons;
        string Kind(int k) => ChatMessageMessageTypeExtends.Message((ChatMessageMessageType)k);
        // White space is dropped from both the expected and the shown text, so line breaks and
        // spaces in a balloon do not decide the comparison.
        static string Flat(string t) => System.Text.RegularExpressions.Regex.Replace(t, "\\s", "");
        Assert.Equal(Flat(Kind(2).ReplaceName("Bo / Smith")), Flat(b[0].messageText!.text));
        // The rank comes from the "rank" key of parameter_json. This record has no sub name, so
        // the name is plain "Bo", without the " / " that joins the two names in the first balloon.
        Assert.Equal(Flat(Kind(14).ReplaceName("Bo").Replace("{Rank}", "3", StringComparison.Ordinal)), Flat(b[1].messageText!.text));
        // Parameters that cannot be parsed cost only the warning checked below; the balloon still
        // appears with the name filled in.
        Assert.Equal(Flat(Kind(5).ReplaceName("Bo")), Flat(b[2].messageText!.text));
        Assert.Contains(chat.Warnings, w => w.StartsWith("chatMessage.parameter_json.parse. e:", StringComparison.Ordinal));
        // The kind is looked at before the sender: 9001 stands in the centre for system kinds but
        // on the left for a user line.
        Assert.Equal([BalloonSide.Centre, BalloonSide.Centre, BalloonSide.Centre, BalloonSide.Right, BalloonSide.Left], b.Select(x => x.Side));
        // The colour index goes with the side: 2 for the centre, 1 for the player's right, 0 for
        // the others' left.
        Assert.Equal([.. Enumerable.Repeat(ChatTemplates.BalloonColors[2], 3), ChatTemplates.BalloonColors[1], ChatTemplates.BalloonColors[0]],
            b.Select(x => x.BodyColor));
        // Only the player's own line keeps its markup. With rich text off, another member's tags
        // stay visible as characters, which is why the name text below begins with a literal
        // "<color=red>Bo (".
        Assert.Equal((true, false, false), (b[3].messageText!.supportRichText, b[4].messageText!.supportRichText, b[4].nameText!.supportRichText));
        Assert.StartsWith("<color=red>Bo (", b[4].nameText!.text, StringComparison.Ordinal);
        // A balloon shows the edge image of its own side, and the other member's left balloon must
        // have the right edge switched off.
        Assert.True(b[4].balloonEdgeLeftImage!.gameObject.activeSelf && !b[4].balloonEdgeRightImage!.gameObject.activeSelf);
        Assert.True(b[3].balloonEdgeRightImage!.gameObject.activeSelf && b[3].RowHeight >= ChatTalkBalloon.TalkBalloonMinHeightForUserMessage);
    }

    [Fact]
    public void A_history_that_arrives_while_the_chat_is_hidden_shows_its_balloons_when_the_chat_shows()
    {
        // The chat is hidden before the history arrives and shown only after five frames, so the
        // balloons are created while their parent is inactive and must still finish once it is
        // active.
        chat.Gui.gameObject.SetActive(false);
        chat.Gui.OnGetHistory(new ResponseData.ChatLog
        {
            messages = [Message(ChatMessageMessageType.User, 9001, "Hello guild", name: "Leader"), Message(ChatMessageMessageType.User, chat.Own, "Hi", name: "Me")],
        });
        chat.Client.Host.Step(5);
        chat.Gui.gameObject.SetActive(true);
        chat.Settle();
        var b = chat.Gui.Balloons;
        Assert.Equal(["Helloguild", "Hi"], b.Select(x => System.Text.RegularExpressions.Regex.Replace(x.messageText!.text, "\\s", "")));
        // An alpha of 1 proves that a balloon created while hidden does not stay transparent.
        Assert.All(b, x => Assert.Equal(1f, x.GetComponent<Engine.UI.CanvasGroup>()!.alpha));
        Assert.StartsWith("Leader (", b[0].nameText!.text, StringComparison.Ordinal);
        Assert.DoesNotContain(chat.Logs, l => l.Contains("could not start", StringComparison.Ordinal));
    }

    [Fact]
    public void Invitations_show_their_limits_and_only_others_join_while_the_own_is_inert()
    {
        // A limit of -1 is shown as a fixed text in place of a number, for the stage as for the
        // heroes, while 1500 is written as it stands.
        var text = ChatTalkBalloon.InvitationText(new ChatInvitation(-1, -1, 1500, "1"))!;
        Assert.Contains(GuildText.Source("text_source_code_392").ReplaceStage(GuildText.Source("text_source_code_1038")), text, StringComparison.Ordinal);
        Assert.Contains(GuildText.Source("text_source_code_372").ReplaceNumber(GuildText.Source("text_source_code_295")), text, StringComparison.Ordinal);
        Assert.Contains(GuildText.Source("text_source_code_373").ReplaceNumber("1500"), text, StringComparison.Ordinal);
        // For stage 987654 the result is null as a whole, although the other limits have ordinary
        // values.
        Assert.Null(ChatTalkBalloon.InvitationText(new ChatInvitation(987654, 3, 3, "1")));

        // The two invitations differ in sender and password, so the later request can be traced to
        // the balloon that was clicked.
        chat.Gui.OnGetHistory(new ResponseData.ChatLog
        {
            messages =
            [
                Message(ChatMessageMessageType.GuildRequestLocalMatching, chat.Own, parameters: Invitation(-1, 3, -1, "1234"), name: "Me"),
                Message(ChatMessageMessageType.GuildRequestLocalMatching, 9001, parameters: Invitation(-1, 3, -1, "5678")),
            ],
        });
        chat.Settle();
        var (own, other) = (chat.Gui.Balloons[0], chat.Gui.Balloons[1]);
        Assert.Equal((GuildText.Source("text_source_code_76"), GuildText.Source("text_source_code_1177")), (own.yesButtonText!.text, other.yesButtonText!.text));
        // The click is raised on the own balloon, and five frames give a window the time to open
        // before its absence is checked.
        own.YesButton!.onClick.Invoke();
        chat.Client.Host.Step(5);
        Assert.False(chat.Client.Has<MatchingPassWindow>());
        // Emptied so that the single room request expected below can only come from the other
        // member's button.
        fixture.Services.RequestLog.Clear();
        other.YesButton!.onClick.Invoke();
        // The member's window asks for the invited room at once and shows none of its own sections.
        chat.Client.StepUntil(() => fixture.Services.RequestLog.Entries.Any(e => e.Path == "/matching/get_local_room"), "the invited room asked for");
        var window = chat.Client.Find<MatchingPassWindow>()!;
        Assert.True(window.Session.IsPreConfigAsMember);
        // The password travels from the record's parameter_json through the button into the
        // request.
        Assert.Equal("5678", fixture.Services.RequestLog.Entries.Single(e => e.Path == "/matching/get_local_room").Field("password"));
        Assert.False(window.mtSection!.activeSelf || window.neSection!.activeSelf);
        Assert.Equal(GuildBelongPanelSender, Game.Battle.GameMain.Sender);
        // The room has gone: the notice's button removes the window.
        var gone = chat.Client.TopDialog();
        Assert.Equal(Tables.TextSourceCode.Get("text_source_code_382"), gone.Param!.Message);
        gone.yesButton!.onClick.Invoke();
        chat.Client.StepUntil(() => !chat.Client.Has<MatchingPassWindow>(), "the window removed");
    }

    /// <summary>
    /// The value GameMain.Sender must hold after a room is entered from this chat.
    /// </summary>
    const string GuildBelongPanelSender = "GuildBelongPanel";

    /// <summary>
    /// Writes a raid found by the player straight to the store and returns its id. The transaction
    /// is committed before the return, so the server's later lookups find the row. A recruited raid
    /// also gets recruit_status 1 and the guild's id; the others stay as Discover made them.
    /// </summary>
    long Raid(int bossId, bool recruited)
    {
        using var s = fixture.Services.Store.Begin();
        var raid = RaidGroup.Discover(s, chat.Own, bossId, DateTimeOffset.UtcNow);
        if (recruited)
            s.Execute("UPDATE raids SET recruit_status = 1, guild_id = $guild WHERE id = $raid", new { guild = chat.Guild.id, raid });
        s.Commit();
        return raid;
    }

    /// <summary>
    /// Stores the guild's announcement of a raid and returns the chat id. The message text is
    /// nothing but the raid's id in digits, the same form the tests put into their ChatMessage
    /// records.
    /// </summary>
    long Announce(long raid)
    {
        using var s = fixture.Services.Store.Begin();
        var id = ChatGroup.Store(s, chat.Guild.id, ChatGroup.GuildAppearRaid, chat.Own, "Me", null, raid.ToString(), null, DateTimeOffset.UtcNow);
        s.Commit();
        return id;
    }

    [Fact]
    public void Raid_announcements_from_the_history_and_live_show_the_boss_and_join_while_ended_or_broken_ones_go()
    {
        // One raid that can be joined and two that are spoiled below, one by a result and one by
        // boss id 987. The changes are committed before the history is handed over, because each
        // balloon starts its lookup from there.
        var open = Raid(1, recruited: true);
        var ended = Raid(1, recruited: false);
        var noBoss = Raid(1, recruited: false);
        using (var s = fixture.Services.Store.Begin())
        {
            s.Execute("UPDATE raids SET result_type = 3 WHERE id = $ended", new { ended });
            s.Execute("UPDATE raids SET raid_boss_id = 987 WHERE id = $noBoss", new { noBoss });
            s.Commit();
        }
        // This chat id is kept because the request that drops the ended raid must name it.
        var endedChat = Announce(ended);
        chat.Gui.OnGetHistory(new ResponseData.ChatLog
        {
            messages =
            [
                Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, open.ToString(), id: Announce(open)),
                Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, ended.ToString(), id: endedChat),
                Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, noBoss.ToString(), id: Announce(noBoss)),
            ],
        });
        // The ended raid comes a second time over the channel. Message leaves its id at 0, so
        // there is no stored record to name to the server.
        chat.Live(Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, ended.ToString()));
        // Three history records and one live one make four lookups. The ended and the bossless
        // raid of the history are removed, which leaves two balloons: the open raid and the live
        // one.
        chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 2 && chat.Gui.Balloons[0].IsLaidOut
            && fixture.Services.RequestLog.Entries.Count(e => e.Path == "/raid/get_info_slim") == 4, "the raid lookups");
        // Ten more frames let a late or repeated request show up before the log is counted.
        chat.Client.Host.Step(10);
        var shown = chat.Gui.Balloons[0];
        Assert.Equal((open, GuildText.Source("text_source_code_1495"), GuildText.Source("text_source_code_1514")),
            (shown.RaidId, shown.messageText!.text, shown.yesButtonText!.text));
        Assert.True(shown.YesButton!.interactable && shown.chatImageSection!.activeSelf);
        // The ended raid of the history asked the server once to drop it; the live one (no id) stays unseen.
        Assert.Equal(endedChat.ToString(), Assert.Single(fixture.Services.RequestLog.Entries, e => e.Path == "/chat/update_end_chat_raid").Field("chat_id"));
        // The live balloon is still in the list, so IsReady is what tells it from a shown one.
        Assert.False(chat.Gui.Balloons[1].IsReady);
        Assert.Contains(chat.Warnings, w => w.Contains($"raid {noBoss} has no boss", StringComparison.Ordinal));

        // The join is tried last, after the request counts, since it opens a window and sends
        // requests of its own.
        shown.YesButton.onClick.Invoke();
        chat.Client.StepUntil(() => chat.Client.Has<RaidBattleInfoWindow>(), "the raid's waiting room");
        Assert.Empty(chat.Client.Errors);
    }

    [Fact]
    public void A_raid_whose_entry_has_closed_shows_its_balloon_with_the_join_button_off()
    {
        // The client's clock follows the server's, as after a time synchronisation.
        TimeUtil.TimeOffsetMillisecond = (long)(Engine.DeviceClock.UtcNow - DateTime.UtcNow).TotalMilliseconds;
        try
        {
            var closed = Raid(1, recruited: true);
            var open = Raid(1, recruited: true);
            using (var s = fixture.Services.Store.Begin())
            {
                // The entry ended one minute ago, in Unix milliseconds, while the raid itself has
                // no result. The balloon must therefore stay, unlike that of an ended raid.
                s.Execute("UPDATE raids SET join_end = $past WHERE id = $closed", new { closed, past = DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds() });
                s.Commit();
            }
            chat.Gui.OnGetHistory(new ResponseData.ChatLog
            {
                messages =
                [
                    Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, closed.ToString(), id: Announce(closed)),
                    Message(ChatMessageMessageType.GuildAppearRaid, chat.Own, open.ToString(), id: Announce(open)),
                ],
            });
            chat.Client.StepUntil(() => chat.Gui.Balloons.Count == 2 && chat.Gui.Balloons.All(b => b.IsReady), "the raid balloons");
            // The balloons are found by raid id, so the check does not rest on their order.
            var (shut, joinable) = (chat.Gui.Balloons.Single(b => b.RaidId == closed), chat.Gui.Balloons.Single(b => b.RaidId == open));
            // The closed raid's button is visible but cannot be pressed; the open raid beside it
            // shows that the entry time makes the difference.
            Assert.Equal((true, false, true), (shut.YesButton!.gameObject.activeInHierarchy, shut.YesButton.interactable, joinable.YesButton!.interactable));
            // The handler is called although the button is off, and ten frames leave room for a
            // request, so a join sent by the handler itself would be caught.
            shut.YesButton.onClick.Invoke();
            chat.Client.Host.Step(10);
            Assert.DoesNotContain("/raid/join", fixture.Services.RequestLog.Paths);
        }
        finally
        {
            // The offset is static and would shift the clock of later tests if it stayed set after
            // a failure.
            TimeUtil.TimeOffsetMillisecond = 0;
        }
    }

    // Its frame time is the bench's: `Bench chat`.
    [Fact]
    public void The_chat_with_100_balloons_and_avatars_scrolls_both_ways_and_keeps_every_balloon_and_avatar()
    {
        // Three guildmates and the player speak by turns, so each balloon draws a real avatar.
        var mates = Enumerable.Range(0, 3).Select(i => new Game.Tests.RaidRoad.ServerPlayer(fixture.Services, "Mate " + i)).ToList();
        try
        {
            // The index runs modulo 4, so after every three mates the player speaks: records 3, 7,
            // 11 and so on are the player's own.
            var senders = mates.Select(m => (int)m.Id).Append(chat.Own).ToArray();
            var start = TimeUtil.JstNow.AddHours(-3);
            chat.Gui.OnGetHistory(new ResponseData.ChatLog
            {
                messages = [.. Enumerable.Range(0, 150).Select(i => Message(ChatMessageMessageType.User, senders[i % senders.Length],
                    "message number " + i, date: Date(start.AddMinutes(i)), id: i + 1))],
            });
            // Stricter than a count: each of the 100 balloons must be laid out and have an avatar
            // that has finished loading with at least one part. It is used again after each scroll
            // to catch anything lost on the way.
            bool Whole() => chat.Gui.Balloons.Count == 100 && chat.Gui.Balloons.All(b => b.IsLaidOut)
                && chat.Gui.Balloons.All(b => b.avatarView is { IsNowLoading: false, AvatarPartsControllers.Count: > 0 });
            chat.Client.StepUntil(Whole, "100 balloons with their avatars", 60);
            var scroll = chat.Gui.scrollRect!;
            // A copy, so the comparison after each scroll notices a balloon that was replaced,
            // removed or moved within the live list.
            var balloons = chat.Gui.Balloons.ToList();
            // Goes from 0 to 1 and then back to 0, in 120 steps with one frame each; step 60 is
            // the middle in both directions.
            foreach (var end in new[] { 1f, 0f })
            {
                for (var f = 0; f <= 120; f++)
                {
                    scroll.verticalNormalizedPosition = end == 1 ? f / 120f : 1 - f / 120f;
                    chat.Client.Host.Step();
                }
                Assert.Equal(end, scroll.verticalNormalizedPosition, 0.001f);
                Assert.True(Whole(), $"a balloon or its avatar was lost scrolling to {end}");
                Assert.Equal(balloons, chat.Gui.Balloons);
            }
        }
        finally
        {
            foreach (var m in mates)
                m.Dispose();
        }
    }

    // Its time is the bench's: `Bench chat`.
    [Fact]
    public void A_history_of_150_builds_its_100_balloons_again_on_each_reload()
    {
        var start = TimeUtil.JstNow.AddHours(-3);
        // Builds new records on each call. Every tenth is a join notice, 15 of the 150, and the
        // rest are user lines, so a reload mixes centre balloons with those of both sides.
        ResponseData.ChatLog Log() => new()
        {
            messages = [.. Enumerable.Range(0, 150).Select(i => Message(i % 10 == 0 ? ChatMessageMessageType.GuildJoin : ChatMessageMessageType.User,
                i % 4 == 0 ? chat.Own : 9000 + i % 7, "message number " + i, date: Date(start.AddMinutes(i)), id: i + 1))],
        };
        chat.Gui.OnGetHistory(Log());
        // The chat is reset after each load, so every round must come to 100 balloons again rather
        // than add to the last ones.
        chat.Gui.ResetScrollRect();
        for (var run = 0; run < 3; run++)
        {
            chat.Gui.OnGetHistory(Log());
            // Called directly because this test steps no frames that would do the layout.
            chat.Gui.Relayout();
            Assert.Equal(100, chat.Gui.Balloons.Count);
            chat.Gui.ResetScrollRect();
        }
    }
}
