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

namespace Game.Tests.Guild;

/// <summary>The guild window of the desktop program's menus, headless, after real sign-ups against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildWindowSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string root = Path.Combine(Path.GetTempPath(), "guild-scene-" + Guid.NewGuid().ToString("N"));
    readonly List<LoginClient> clients = [];

    public GuildWindowSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        fixture.Services.RequestLog.Clear();
    }

    public void Dispose()
    {
        foreach (var c in clients)
            c.Dispose();
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { }
    }

    LoginClient Client(string name)
    {
        var client = new LoginClient(fixture.Services, Path.Combine(root, name));
        clients.Add(client);
        return client;
    }

    /// <summary>Signs a new player up and gives him a dominion level on both sides.</summary>
    LoginClient SignUp(string name, int dominionLevel)
    {
        var client = Client(name);
        client.Start();
        client.SignUpThroughDialogs(name, 0);
        client.StepUntil(() => client.Has<FirstHomeScreen>(), "the first screen");
        var user = SaveData.Inst.User!;
        using (var s = fixture.Services.Store.Begin())
        {
            FiefState.Set(s, user.player_id, FiefCounter.DominionLevel, dominionLevel);
            s.Commit();
        }
        user.dominion_level.Value = dominionLevel;
        return client;
    }

    /// <summary>Starts an existing player's program again (its saved token logs it in).</summary>
    void Resume(LoginClient client)
    {
        client.Start();
        client.StepUntil(() => client.Has<FirstHomeScreen>() && SaveData.Inst.User != null, "the first screen");
    }

    static GuildWindow OpenWindow(LoginClient client, GuildWindowTabType tab = GuildWindowTabType.Belong)
    {
        UIManager.Inst!.OpenWindow(GuildWindow.PrefabPath, new GuildWindowParam { FirstSelectTab = tab });
        client.StepUntil(() => client.Has<GuildWindow>() && EventSystemGetter.Inst is { DisableCount: 0 }, "the guild window");
        return client.Find<GuildWindow>()!;
    }

    static T Panel<T>(LoginClient client) where T : UIBase
    {
        client.StepUntil(() => client.Find<T>() is { InitEnd: true } p && p.gameObject.activeInHierarchy && EventSystemGetter.Inst is { DisableCount: 0 },
            typeof(T).Name);
        return client.Find<T>()!;
    }

    static bool Shown(Component? c) => c != null && c.gameObject.activeInHierarchy;

    static bool Shown(GameObject? o) => o != null && o.activeInHierarchy;

    static GameObject Tab(GuildWindow w, string name) => w.tab!.tabUIs.Single(t => t.gameObject.name == name).gameObject;

    /// <summary>Presses yes on the common dialog on top and waits for it to go.</summary>
    static string Answer(LoginClient client, bool yes = true)
    {
        var dialog = client.TopDialog();
        var message = dialog.messageText!.text;
        (yes ? dialog.yesButton : dialog.noButton)!.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top != dialog && EventSystemGetter.Inst is { DisableCount: 0 }, "the dialog to close");
        return message;
    }

    static string Text(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    /// <summary>The held guild equals what "/guild/info" answers for the player now.</summary>
    static void AssertHeldIsServer(LoginClient client)
    {
        var held = MyGuild.Held!;
        ResponseData.Guild? fresh = null;
        Game.Api.Endpoints.Guild.InfoAsObservable((g, e) => fresh = g ?? new ResponseData.Guild());
        client.StepUntil(() => fresh != null, "/guild/info");
        Assert.Equal((fresh!.id, fresh.name, fresh.member_count, fresh.policy.Value, fresh.comment.Value),
            (held.id, held.name, held.member_count, held.policy.Value, held.comment.Value));
        Assert.Equal(fresh.members?.Select(m => (m.player_id, m.status)), held.members?.Select(m => (m.player_id, m.status)));
    }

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
        Assert.Equal((1, 1, 1), (create.Composed.policy.Value, create.Composed.condition.Value, create.Composed.approval_system.Value));
        create.nameInputField!.text = "ばかの砦";
        create.createButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1113"), Answer(client));
        Assert.DoesNotContain("/guild/create", fixture.Services.RequestLog.Paths);
        create.nameInputField.text = "Iron Fort";
        create.Composed.approval_system.Value = (int)GuildApprovalSystem.Approval;
        create.createButton.onClick.Invoke();
        client.StepUntil(() => !client.Has<GuildCreateDialog>() && Shown(panel.belongSection) && panel.InitEnd, "the founded guild");

        var guild = MyGuild.Held!;
        Assert.Equal("Iron Fort", panel.nameText!.text);
        Assert.Equal(guild.token!.Insert(4, " "), panel.idText!.text);
        Assert.Equal("1/30", panel.memberNumText!.text);
        Assert.Equal(Text("text_source_code_12").ReplaceNumber(guild.rank), panel.rankText!.text);
        Assert.True(panel.policyEditButton!.interactable && panel.commentEditButton!.interactable);
        Assert.True(Shown(panel.joinRequestInfoButton) && !Shown(panel.inviteRequestInfoButton) && !Shown(panel.joinRequestCountSection));
        Assert.True(Tab(window, GuildWindow.InviteTabName).activeSelf);

        // The leader's option edits are posted as they happen.
        guild.policy.Value = (int)GuildPolicy.Policy3;
        client.StepUntil(() => fixture.Services.RequestLog.Entries.Any(e => e.Path == "/guild/update_policy"), "the policy update");
        Assert.Equal("3", fixture.Services.RequestLog.Entries.Last(e => e.Path == "/guild/update_policy").Field("value"));
        Assert.Equal(GuildPolicy.Policy3.ToName(), panel.policyText!.text);
        client.Host.Step(10);
        AssertHeldIsServer(client);

        panel.memberInfoButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<GuildMemberDialog>(), "the member list");
        var members = client.Find<GuildMemberDialog>()!;
        client.Host.Step(5);
        Assert.Equal("  1/30", members.scrollPanel!.SelectUnitNumberText!.text);
        Assert.All(members.contributorSections, s => Assert.False(s!.activeSelf));
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void A_player_finds_a_guild_by_id_asks_to_join_and_the_leader_approves_him_from_the_join_requests()
    {
        var leader = SignUp("Leader B", 5);
        string token;
        {
            OpenWindow(leader);
            var panel = Panel<GuildBelongPanel>(leader);
            var g = GuildCreateDialog.NewGuild(2);
            g.name = "Stone Keep";
            g.approval_system.Value = (int)GuildApprovalSystem.Approval;
            var done = false;
            MyGuild.CreateAsObservable(g, (_, _) => done = true);
            leader.StepUntil(() => done, "the founding");
            token = MyGuild.Held!.token!;
            Assert.Empty(leader.Errors);
        }

        var applicant = SignUp("Applicant B", 3);
        var window = OpenWindow(applicant, GuildWindowTabType.Summary);
        var search = Panel<GuildSearchPanel>(applicant);
        Assert.Equal(Text("text_source_code_1143"), search.captionText!.text);
        // An empty word is refused before sending.
        search.idToggle!.isOn = true;
        search.searchButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1209"), Answer(applicant));
        Assert.DoesNotContain("/guild/search", fixture.Services.RequestLog.Paths);
        search.idInputField!.text = token.ToLowerInvariant();
        search.searchButton.onClick.Invoke();
        applicant.StepUntil(() => search.captionText.text == Text("text_source_code_1144") && search.searchButton.interactable, "the search answer");
        var sent = fixture.Services.RequestLog.Entries.Last(e => e.Path == "/guild/search");
        Assert.Equal((token.ToLowerInvariant(), "0", "0"), (sent.Field("guild_token"), sent.Field("language"), sent.Field("member_num_max")));
        Assert.Single(search.scrollPanel!.DataList);

        var cell = search.scrollPanel.DataList.Cast<GuildListNodeData>().Single();
        UIManager.Inst!.OpenDialog(GuildDetailDialog.PrefabPath, new GuildDetailDialog.Param
        {
            Sender = cell.Sender, Guild = cell.Guild, IsInvited = cell.IsInvited, OnJoin = cell.OnJoin, OnReject = cell.OnReject,
        });
        applicant.StepUntil(() => applicant.Has<GuildDetailDialog>(), "the detail dialog");
        var detail = applicant.Find<GuildDetailDialog>()!;
        Assert.False(Shown(detail.rejectButton));
        Assert.Equal(token.Insert(4, " "), detail.idText!.text);
        detail.joinButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_1152").ReplaceName("Stone Keep"), Answer(applicant));
        Assert.Equal(Text("text_source_code_1122").ReplaceName("Stone Keep"), Answer(applicant));
        // The message and the detail dialog close; the window is back on the Belong tab with the pending request.
        applicant.StepUntil(() => !applicant.Has<GuildDetailDialog>() && window.OpenedTabIndex == 0, "the Belong tab");
        var panel2 = Panel<GuildBelongPanel>(applicant);
        applicant.StepUntil(() => Shown(panel2.calcenJoinRequestButton), "the pending section");
        Assert.Equal(Text("text_source_code_1147").ReplaceName("Stone Keep"), panel2.infoText!.text);
        Assert.False(Shown(panel2.createButton));
        var applicantId = SaveData.Inst.User!.player_id;
        Assert.Empty(applicant.Errors);

        Resume(leader);
        OpenWindow(leader);
        var leaderPanel = Panel<GuildBelongPanel>(leader);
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
        Assert.True(Shown(profile.pendingSection) && !Shown(profile.memberSection) && !Shown(profile.otherSection) && !Shown(profile.leaderSection));
        profile.approveJoinRequestButton!.onClick.Invoke();
        Answer(leader);
        Assert.Equal(Text("text_source_code_1155").ReplaceName("Applicant B"), Answer(leader));
        // The result message and the profile close; the join requests redraw without the applicant.
        leader.StepUntil(() => !leader.Has<PlayerProfileDialog>() && Shown(requests.inactiveSection), "the emptied join requests");
        Assert.Equal((int)GuildPlayerStatus.Member, MyGuild.Held!.members!.Single(m => m.player_id == applicantId).status);
        Assert.Equal(2, MyGuild.Held.member_count);
        AssertHeldIsServer(leader);
        Assert.Empty(leader.Errors);
    }
}
