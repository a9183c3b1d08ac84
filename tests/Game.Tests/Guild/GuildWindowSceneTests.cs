/*
 * Plays whole guild stories through the real window, panels and dialogs, with one or two signed-up
 * clients against the local services. A test clicks a button, steps the client until the screen
 * shows the answer, and then compares three things: the texts on screen, the requests in the
 * shared log, and MyGuild.Held against the server through AssertHeldIsServer. Answer returns the
 * text of the message on top and moves past it, so the order of the Answer calls is the order of
 * the dialogs. Static state such as SaveData.Inst and UIManager.Inst belongs to the client in
 * play, so a test calls Resume before it goes back to an earlier one.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Login;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;
using static Game.Api.ResponseData;

using static Game.Tests.Guild.GuildScene;

namespace Game.Tests.Guild;

/// <summary>The guild window of the desktop program's menus, headless, after real sign-ups against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildWindowSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    /// <summary>
    /// Faults and log live in the shared services and would carry over from the test before. An old
    /// /guild/create or /guild/search entry would break the checks that nothing was sent.
    /// </summary>
    public GuildWindowSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    LoginClient SignUp(string name, int dominionLevel) => scene.SignUp(name, dominionLevel);

    /// <summary>
    /// Follows one guild from the empty panel through founding, editing, copying the id, earned
    /// points and badges to the member list. Each stage builds on the state the one before has
    /// left.
    /// </summary>
    [Fact]
    public void A_new_player_founds_a_guild_and_the_leader_s_panel_shows_it()
    {
        var client = SignUp("Leader A", 5);
        var window = OpenWindow(client);
        var panel = Panel<GuildBelongPanel>(client);
        Assert.True(Shown(panel.notBelongSection) && !Shown(panel.belongSection));
        Assert.True(Shown(panel.createButton) && Shown(panel.joinButton) && !Shown(panel.calcenJoinRequestButton));
        Assert.Equal(Text("text_source_code_1146"), panel.infoText!.text);
        // An empty guild record still shows the Raid tab; the Invite tab is for leaders.
        Assert.True(Tab(window, GuildWindow.RaidTabName).activeSelf);
        Assert.False(Tab(window, GuildWindow.InviteTabName).activeSelf);
        Assert.True(Shown(panel.inactiveSection) && !Shown(panel.activeSection));

        panel.createButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<GuildCreateDialog>(), "the creation dialog");
        var create = client.Find<GuildCreateDialog>()!;
        // The form starts with 1 for each of the three options; only the approval system is
        // changed before sending.
        Assert.Equal((1, 1, 1), (create.Composed.policy.Value, create.Composed.condition.Value, create.Composed.approval_system.Value));
        // This name is turned down on the client: the message appears and the log holds no
        // /guild/create. The dialog stays open, so the same form is used again with another name.
        create.nameInputField!.text = "ばかの砦";
        create.createButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1113"), Answer(client));
        Assert.DoesNotContain("/guild/create", fixture.Services.RequestLog.Paths);
        create.nameInputField.text = "Iron Fort";
        create.Composed.approval_system.Value = (int)GuildApprovalSystem.Approval;
        create.createButton.onClick.Invoke();
        // The dialog closing is not enough: the panel must also have switched sections and
        // finished its redraw, since its texts are read next.
        client.StepUntil(() => !client.Has<GuildCreateDialog>() && Shown(panel.belongSection) && panel.InitEnd, "the founded guild");

        var guild = MyGuild.Held!;
        Assert.Equal("Iron Fort", panel.nameText!.text);
        // The id is shown with a blank after its fourth character, while the token itself has
        // none.
        Assert.Equal(guild.token!.Insert(4, " "), panel.idText!.text);
        Assert.Equal("1/30", panel.memberNumText!.text);
        Assert.Equal(Text("text_source_code_12").ReplaceNumber(guild.rank), panel.rankText!.text);
        Assert.True(panel.policyEditButton!.interactable && panel.commentEditButton!.interactable);
        // The counter stays hidden because nobody has asked to join the new guild yet.
        Assert.True(Shown(panel.joinRequestInfoButton) && !Shown(panel.inviteRequestInfoButton) && !Shown(panel.joinRequestCountSection));
        Assert.True(Tab(window, GuildWindow.InviteTabName).activeSelf);

        // The leader's option edits are posted as they happen.
        guild.policy.Value = (int)GuildPolicy.Policy3;
        client.StepUntil(() => fixture.Services.RequestLog.Entries.Any(e => e.Path == "/guild/update_policy"), "the policy update");
        Assert.Equal("3", fixture.Services.RequestLog.Entries.Last(e => e.Path == "/guild/update_policy").Field("value"));
        Assert.Equal(GuildPolicy.Policy3.ToName(), panel.policyText!.text);
        // The request is logged before its answer has been handled, so a few more steps pass
        // before the held guild is compared with the server's.
        client.Host.Step(10);
        AssertHeldIsServer(client);

        // The id copies without its blank; guild points earned meanwhile are announced once.
        panel.clanIdCopyButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1395"), Answer(client));
        Assert.Equal(guild.token, Engine.Application.clipboard);
        // Stands in the account file as points not yet announced. The first Init shows 25 and sets
        // the entry to 0, so the second Init must open no message.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.EarnBonusClanPoint, 25);
        panel.Init(null);
        Assert.Equal(Text("text_source_code_1216").ReplaceNumber(25), Answer(client));
        // With -1 as the default, a stored 0 can be told from an entry that was deleted.
        Assert.Equal(0, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.EarnBonusClanPoint, -1));
        panel.Init(null);
        client.StepUntil(() => panel.InitEnd, "the redraw");
        client.Host.Step(5);
        Assert.IsNotType<CommonDialog>(UIManager.Inst!.Top);

        // Reopened on the Raid tab: that tab's badge stays hidden until the counts arrive, which count from the dates sent.
        using (var s = fixture.Services.Store.Begin())
        {
            // One hundred is the first count too big for two digits, so the badge reads "99+". The
            // single GuildAppearRaid entry is counted apart and gives the "1" on badge 4.
            for (var i = 0; i < 100; i++)
                ChatGroup.Store(s, guild.id, 0, guild.members![0].player_id, "x", null, "hello", null, DateTimeOffset.UtcNow);
            ChatGroup.Store(s, guild.id, ChatGroup.GuildAppearRaid, guild.members![0].player_id, "x", null, null, null, DateTimeOffset.UtcNow);
            s.Commit();
        }
        // The window has to be gone before it is opened again, or the wait for the new one would
        // find the old one.
        UIManager.Inst!.CloseWindow(true);
        client.StepUntil(() => !client.Has<GuildWindow>(), "the closed window");
        window = OpenWindow(client, GuildWindowTabType.Raid);
        Assert.Equal((int)GuildWindowTabType.Raid, window.OpenedTabIndex);
        client.StepUntil(() => window.newNumberSections[0]!.activeSelf, "the badges");
        Assert.Equal(("99+", "1"), (window.newNumberTexts[0]!.text, window.newNumberTexts[4]!.text));
        Assert.True(window.newNumberSections[4]!.activeSelf);
        window.tab!.ChangeTab((int)GuildWindowTabType.Belong);
        // One change of tab hides both badges, and does so at once, with no step in between.
        Assert.False(window.newNumberSections[0]!.activeSelf || window.newNumberSections[4]!.activeSelf);
        // The panel held so far belonged to the closed window, so it is fetched again from the new
        // one.
        panel = Panel<GuildBelongPanel>(client);

        panel.memberInfoButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<GuildMemberDialog>(), "the member list");
        var members = client.Find<GuildMemberDialog>()!;
        client.Host.Step(5);
        // The list puts two blanks before a one-digit count, unlike the panel's "1/30".
        Assert.Equal("  1/30", members.scrollPanel!.SelectUnitNumberText!.text);
        Assert.All(members.contributorSections, s => Assert.False(s!.activeSelf));
        Assert.Empty(client.Errors);
    }

    /// <summary>
    /// Returns only when the window is really gone, so that a following OpenWindow or Find cannot
    /// pick up the old one.
    /// </summary>
    static void CloseGuildWindow(LoginClient client)
    {
        UIManager.Inst!.CloseWindow(true);
        client.StepUntil(() => !client.Has<GuildWindow>(), "the closed window");
    }

    /// <summary>
    /// With no guild and as a founder, whichever tab is open, every shown tab, its badge and the close button lie
    /// inside the window: none sticks out above its top edge.
    /// </summary>
    [Fact]
    public void The_tabs_their_badges_and_the_close_button_lie_inside_the_window_whichever_tab_is_open()
    {
        var client = SignUp("Tab Keeper", 5);
        var window = OpenWindow(client);
        Panel<GuildBelongPanel>(client);
        // Gathers the misplaced parts of both states and is checked once at the end, so a failure
        // names them all and not just the first.
        var outside = new List<string>();

        // Uses the window variable of the enclosing test, which therefore has to point to the
        // reopened window before the second call.
        void Check(string state)
        {
            var frame = ((RectTransform)window.window!.transform).WorldBounds();
            var shown = window.tab!.tabUIs.Where(t => t.gameObject.activeSelf).ToList();
            // Without a shown tab the loops below would measure nothing and the test would pass.
            Assert.NotEmpty(shown);
            // Inactive parts are not measured, so the badges are switched on even though there is
            // no news. OfType also skips slots that hold null.
            foreach (var badge in window.newNumberSections.OfType<GameObject>())
                badge.SetActive(true);
            foreach (var open in shown)
            {
                window.tab.ChangeTab(open.TabIndex);
                client.Host.Step(30);
                // Collected anew for each open tab, since opening a tab may change which parts are
                // active. The close button is found by its path, so renaming it in the prefab
                // breaks this line.
                var parts = shown.SelectMany(t => t.GetComponentsInChildren<RectTransform>().Where(r => r.gameObject.activeInHierarchy))
                    .Append((RectTransform)window.transform.Find("Window/CloseButton")!);
                outside.AddRange(from r in parts
                                 let b = r.WorldBounds()
                                 where !frame.Contains(b, 0.5f)
                                 select $"{state}, {open.name} open: {r.name} {b} outside {frame}");
            }
        }

        Check("no guild");
        // Found leaves a guild window open behind it. Closing before and after it makes sure that
        // the window measured next was opened with the guild already there.
        CloseGuildWindow(client);
        Found(client, "Tab Fort", GuildApprovalSystem.Approval);
        CloseGuildWindow(client);
        window = OpenWindow(client);
        Panel<GuildBelongPanel>(client);
        // The Invite tab can appear later than the panel. Check takes its list of shown tabs once
        // at the start and would otherwise miss it.
        client.StepUntil(() => Tab(window, GuildWindow.InviteTabName).activeSelf, "the founder's invite tab", 30);
        Check("founder");
        Assert.True(outside.Count == 0, string.Join("\n", outside));
        Assert.Empty(client.Errors);
    }

    /// <summary>
    /// Two clients take turns: the leader founds, the applicant searches and asks, and the leader
    /// is resumed to approve and appoint him. What each sees must come from the server, as the two
    /// share no guild record.
    /// </summary>
    [Fact]
    public void A_player_finds_a_guild_by_id_asks_to_join_and_the_leader_approves_him_from_the_join_requests()
    {
        var leader = SignUp("Leader B", 5);
        var token = Found(leader, "Stone Keep", GuildApprovalSystem.Approval).token!;
        Assert.Empty(leader.Errors);

        var applicant = SignUp("Applicant B", 3);
        var window = OpenWindow(applicant, GuildWindowTabType.Summary);
        var search = Panel<GuildSearchPanel>(applicant);
        Assert.Equal(Text("text_source_code_1143"), search.captionText!.text);
        // An empty word is refused before sending.
        search.idToggle!.isOn = true;
        search.searchButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1209"), Answer(applicant));
        Assert.DoesNotContain("/guild/search", fixture.Services.RequestLog.Paths);
        // Typed in lower case on purpose: the log shows it is sent as typed, and the guild is
        // found all the same.
        search.idInputField!.text = token.ToLowerInvariant();
        search.searchButton.onClick.Invoke();
        // The caption alone may change before the button is released, so both are awaited.
        applicant.StepUntil(() => search.captionText.text == Text("text_source_code_1144") && search.searchButton.interactable, "the search answer");
        var sent = fixture.Services.RequestLog.Entries.Last(e => e.Path == "/guild/search");
        // Filters left alone are sent as "0" and not omitted.
        Assert.Equal((token.ToLowerInvariant(), "0", "0"), (sent.Field("guild_token"), sent.Field("language"), sent.Field("member_num_max")));
        Assert.Single(search.scrollPanel!.DataList);

        var cell = search.scrollPanel.DataList.Cast<GuildListNodeData>().Single();
        // Opens the dialog with the cell's own data in place of a click on the cell. OnJoin and
        // OnReject have to be passed along, as they carry what happens after the answer.
        UIManager.Inst!.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param
        {
            Sender = cell.Sender, Guild = cell.Guild, IsInvited = cell.IsInvited, OnJoin = cell.OnJoin, OnReject = cell.OnReject,
        });
        applicant.StepUntil(() => applicant.Has<GuildDetailDialog>(), "the detail dialog");
        var detail = applicant.Find<GuildDetailDialog>()!;
        // Rejecting is for invitations only, and this guild came from a search.
        Assert.False(Shown(detail.rejectButton));
        Assert.Equal(token.Insert(4, " "), detail.idText!.text);
        detail.joinButton!.onClick.Invoke();
        // The first message asks whether to join, the second reports the result.
        Assert.Equal(Text("text_source_code_1152").ReplaceName("Stone Keep"), Answer(applicant));
        Assert.Equal(Text("text_source_code_1122").ReplaceName("Stone Keep"), Answer(applicant));
        // The message and the detail dialog close; the window is back on the Belong tab with the pending request.
        applicant.StepUntil(() => !applicant.Has<GuildDetailDialog>() && window.OpenedTabIndex == 0, "the Belong tab");
        var panel2 = Panel<GuildBelongPanel>(applicant);
        applicant.StepUntil(() => Shown(panel2.calcenJoinRequestButton), "the pending section");
        Assert.Equal(Text("text_source_code_1147").ReplaceName("Stone Keep"), panel2.infoText!.text);
        Assert.False(Shown(panel2.createButton));
        // Read while the applicant is still the client in play; after Resume the same expression
        // would give the leader's id.
        var applicantId = SaveData.Inst.User!.player_id;
        Assert.Empty(applicant.Errors);

        Resume(leader);
        OpenWindow(leader);
        var leaderPanel = Panel<GuildBelongPanel>(leader);
        // The counter needs an answer from the server, so it can show up after the panel itself.
        leader.StepUntil(() => Shown(leaderPanel.joinRequestCountSection), "the join-request counter");
        Assert.Equal("1", leaderPanel.joinRequestCountText!.text);
        leaderPanel.joinRequestInfoButton!.onClick.Invoke();
        leader.StepUntil(() => leader.Has<GuildPendingMemberDialog>(), "the join requests");
        var requests = leader.Find<GuildPendingMemberDialog>()!;
        Assert.True(Shown(requests.activeSection));
        var request = requests.scrollPanel!.DataList.Cast<GuildMemberNodeData>().Single();
        Assert.Equal(applicantId, request.GuildPlayer.player_id);
        UIManager.Inst!.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = request });
        leader.StepUntil(() => leader.Has<PlayerProfileDialog>(), "the profile");
        var profile = leader.Find<PlayerProfileDialog>()!;
        // Of the four sections only the one for pending requests may show; which one it is follows
        // from the player's status in the guild.
        Assert.True(Shown(profile.pendingSection) && !Shown(profile.memberSection) && !Shown(profile.otherSection) && !Shown(profile.leaderSection));
        profile.approveJoinRequestButton!.onClick.Invoke();
        // The question is only passed here; the result message after it is the one compared.
        Answer(leader);
        Assert.Equal(Text("text_source_code_1155").ReplaceName("Applicant B"), Answer(leader));
        // The result message and the profile close; the join requests redraw without the applicant.
        leader.StepUntil(() => !leader.Has<PlayerProfileDialog>() && Shown(requests.inactiveSection), "the emptied join requests");
        Assert.Equal((int)GuildPlayerStatus.Member, MyGuild.Held!.members!.Single(m => m.player_id == applicantId).status);
        Assert.Equal(2, MyGuild.Held.member_count);
        AssertHeldIsServer(leader);

        // From the member list the leader appoints the new member sub-leader.
        UIManager.Inst!.CloseDialog(true);
        leaderPanel.memberInfoButton!.onClick.Invoke();
        leader.StepUntil(() => leader.Has<GuildMemberDialog>(), "the member list");
        var members = leader.Find<GuildMemberDialog>()!;
        // Two entries, because the leader is listed as well. Waiting for the count avoids reading
        // a list that is still being filled.
        leader.StepUntil(() => members.scrollPanel!.DataList.Count == 2, "the members");
        var newMember = members.scrollPanel!.DataList.Cast<GuildMemberNodeData>().Single(m => m.GuildPlayer.player_id == applicantId);
        UIManager.Inst.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = newMember });
        leader.StepUntil(() => leader.Has<PlayerProfileDialog>(), "the member's profile");
        profile = leader.Find<PlayerProfileDialog>()!;
        Assert.True(Shown(profile.memberSection) && !Shown(profile.pendingSection));
        Assert.Equal(Text("text_source_code_1328"), profile.changeSubGuildLeaderText!.text);
        profile.changeSubGuildLeaderButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1329").ReplaceName("Applicant B"), Answer(leader));
        Assert.Equal(Text("text_source_code_1330").ReplaceName("Applicant B"), Answer(leader));
        leader.StepUntil(() => !leader.Has<PlayerProfileDialog>(), "the closed profile");
        // The held guild must already carry the new status, without a reload by the test; the next
        // line then checks that the server agrees.
        Assert.Equal((int)GuildPlayerStatus.SubLeader, MyGuild.Held!.members!.Single(m => m.player_id == applicantId).status);
        AssertHeldIsServer(leader);
        Assert.Empty(leader.Errors);
    }

    [Fact]
    public void A_leader_finds_a_player_through_the_invite_search_who_answers_from_his_home_panel_joins_and_leaves()
    {
        var invited = SignUp("Guest C", 12);
        // Has to be read before the leader signs up, because SaveData.Inst then belongs to him.
        var guestId = SaveData.Inst.User!.player_id;
        var leader = SignUp("Leader C", 5);
        Found(leader, "Oak Hall", GuildApprovalSystem.Decline);

        // Founding has left the window open, so it is taken as it is and not opened again.
        var window = leader.Find<GuildWindow>()!;
        leader.StepUntil(() => Tab(window, GuildWindow.InviteTabName).activeSelf, "the Invite tab");
        window.tab!.ChangeTab((int)GuildWindowTabType.Invite);
        var invite = Panel<GuildInvitePanel>(leader);
        Assert.True(Shown(invite.defaultResultSection) && !Shown(invite.resultList));
        invite.searchButton!.onClick.Invoke();
        // Input stays disabled for a while after the list appears, so the wait covers both before
        // the next dialog is opened.
        leader.StepUntil(() => Shown(invite.resultList) && EventSystemGetter.Inst is { DisableCount: 0 }, "the players found");
        var sent = fixture.Services.RequestLog.Entries.Last(e => e.Path == "/guild/search_invitable_player");
        // Untouched limits go out as "-1", while an untouched language goes out as "0".
        Assert.Equal(("-1", "-1", "0"), (sent.Field("fame_min"), sent.Field("dominion_level_max"), sent.Field("language")));
        Assert.False(Shown(invite.defaultResultSection));
        // Picked by id, since the shared server may also offer players signed up by other tests.
        var guest = invite.scrollPanel!.DataList.Cast<GuildMemberNodeData>().Single(d => d.GuildPlayer.player_id == guestId);
        UIManager.Inst!.OpenDialog(PlayerProfileDialog.PrefabPath, new PlayerProfileDialogParam { GuildMemberNodeData = guest });
        leader.StepUntil(() => leader.Has<PlayerProfileDialog>(), "the profile");
        var profile = leader.Find<PlayerProfileDialog>()!;
        Assert.True(Shown(profile.otherSection) && !Shown(profile.memberSection) && !Shown(profile.pendingSection));
        profile.inviteButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1350").ReplaceName("Guest C"), Answer(leader));
        Assert.Equal(Text("text_source_code_1351").ReplaceName("Guest C"), Answer(leader));
        // A successful invitation leaves the profile open; a second one is refused with the dialog's own message.
        Assert.True(leader.Has<PlayerProfileDialog>());
        profile.inviteButton.onClick.Invoke();
        Answer(leader);
        Assert.Equal(Text("text_source_code_1352"), Answer(leader));
        UIManager.Inst!.CloseDialog(true);
        invite.inviteResultButton!.onClick.Invoke();
        leader.StepUntil(() => leader.Has<GuildInvitationResultDialog>(), "the invitation results");
        var results = leader.Find<GuildInvitationResultDialog>()!;
        leader.StepUntil(() => Shown(results.activeSection), "the results");
        // Single also proves that the refused second invitation has left no second entry.
        var result = results.scrollPanel!.DataList.Cast<GuildMemberInviteResultNodeData>().Single();
        Assert.Equal((guestId, (int)GuildPlayerStatus.Invite), (result.GuildPlayer.player_id, result.GuildPlayer.status));
        Assert.Equal(GuildMemberInviteResultNode.Result.Undecided, GuildMemberInviteResultNode.ResultOf(result.GuildPlayer.status));
        Assert.Empty(leader.Errors);

        Resume(invited);
        OpenWindow(invited);
        var home = Panel<GuildBelongPanel>(invited);
        // The section can show before its list is filled, so the count is awaited too.
        invited.StepUntil(() => Shown(home.activeSection) && home.scrollPanel!.DataList.Count == 1, "the invitation list");
        var cell = (GuildListNodeData)home.scrollPanel!.DataList.Single();
        Assert.True(cell.IsInvited);
        Assert.Equal((GuildBelongPanel.SenderName, "Oak Hall"), (cell.Sender, cell.Guild.name));
        UIManager.Inst!.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param
        {
            Sender = cell.Sender, Guild = cell.Guild, IsInvited = true, OnJoin = cell.OnJoin, OnReject = cell.OnReject,
        });
        invited.StepUntil(() => invited.Has<GuildDetailDialog>(), "the detail dialog");
        var detail = invited.Find<GuildDetailDialog>()!;
        Assert.True(Shown(detail.rejectButton));
        // The guild takes nobody uninvited, but the invitation opens it.
        detail.joinButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1120").ReplaceName("Oak Hall"), Answer(invited));
        Assert.Equal(Text("text_source_code_1121").ReplaceName("Oak Hall"), Answer(invited));
        invited.StepUntil(() => !invited.Has<GuildDetailDialog>() && Shown(home.belongSection), "the joined guild");
        Assert.Equal("Oak Hall", home.nameText!.text);
        Assert.Equal("2/30", home.memberNumText!.text);
        // The guest joins as a plain member, and editing the policy is not open to him.
        Assert.False(home.policyEditButton!.interactable);
        AssertHeldIsServer(invited);

        home.leaveButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1131"), Answer(invited));
        // A further question can come between the first one and the result. It is answered only
        // when its text is on top, so the result is the next message either way.
        if (invited.TopDialog().messageText!.text == Text("text_source_code_1504"))
            Answer(invited);
        Assert.Equal(Text("text_source_code_1132"), Answer(invited));
        invited.StepUntil(() => Shown(home.notBelongSection) && home.InitEnd, "the panel without guild");
        // Accepts both a missing record and an empty one as having no guild.
        Assert.True(MyGuild.Held.IsNullOrEmpty());
        Assert.Empty(invited.Errors);
    }
}
