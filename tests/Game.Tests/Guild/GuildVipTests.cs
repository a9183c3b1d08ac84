/*
 * Checks that the guild VIP screens show what the guild's point total and the master tables say. A
 * test signs a player up through GuildScene, writes a total into the local server's store with
 * SetTotal, and has the client fetch it, through Refresh or by opening the guild window, so that
 * MyGuild.Held carries the new level. It then opens a dialog or builds a cell and compares its
 * texts with the ClanVIPData and ClanBuffData rows. UI work goes on over several frames, so
 * StepUntil or Settle has to run between an action and the checks on it.
 */
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.MasterData;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using static Game.Tests.Guild.GuildScene;
using Tables = Game.MasterData.MasterData;

namespace Game.Tests.Guild;

/// <summary>The guild VIP dialog, its level cells and the level-up effect, headless, against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class GuildVipTests : IClassFixture<LocalServerFixture>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class, so the store and the request log outlive a single test.
    /// </summary>
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    /// <summary>
    /// xUnit builds a new instance for each test: the scene is fresh each time and goes with
    /// Dispose, while the log in the shared services has to be emptied by hand.
    /// </summary>
    public GuildVipTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.RequestLog.Clear();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Only for levels that have a row. FindLevel gives null for others, and the null-forgiving
    /// mark does not check that.
    /// </summary>
    static ClanVIPData Level(int level) => Tables.GetMasterData<ClanVIPData>().FindLevel(level)!;

    static string[] Lines(Transform section, GameObject template) => GuildBuffTests.Lines(section, template);

    /// <summary>
    /// Built from the buff's row through GuildBuffLines.Line, so a comparison with it proves which
    /// effects are listed and in what order. The wording itself is pinned by the literal values for
    /// buff 103.
    /// </summary>
    static string[] Expected(int buffId) => [.. Tables.Find<ClanBuffData>(buffId)!.BaseInfo.BuffInfos.Select(GuildBuffLines.Line)];

    [Fact]
    public void Buff_lines_are_built_per_effect_and_a_second_build_leaves_only_its_own()
    {
        scene.SignUp("Tove", 8);
        var cell = EngineObject.Instantiate(Templates.Load(GuildBuffTemplates.GuildVIPNodePath)!).GetComponent<GuildVIPNode>()!;
        var (section, template) = (cell.buffInfoSection!, cell.buffValueOriginal!);

        // Buff 103 has two effects; each line carries its value in place of "{Number}".
        GuildVIPNode.SetupVIPNode(section, template, 103);
        Assert.Equal([Tables.TextPairData.Get("clan_buff_type_1").ReplaceNumber("6"), Tables.TextPairData.Get("clan_buff_type_3").ReplaceNumber("3")],
            Lines(section, template));
        // Two builds without a frame between them: the lines of 101 must already be gone when
        // those of 104 are read.
        GuildVIPNode.SetupVIPNode(section, template, 101);
        GuildVIPNode.SetupVIPNode(section, template, 104);
        Assert.Equal(Expected(104), Lines(section, template));
        // The template is one of these three children, as the next check shows, so two others
        // remain after both builds.
        Assert.Equal(3, section.childCount);
        Assert.Same(template.transform.parent, section);

        // A buff without a row shows no lines; the template survives.
        GuildVIPNode.SetupVIPNode(section, template, 9999);
        Assert.Empty(Lines(section, template));
        Assert.False(template.activeSelf);

        // A level cell: badge, required points grouped by thousands, lines of its buff.
        var row = new ClanVIPData();
        (row.BaseInfo.VIPLevel, row.BaseInfo.RequestTotalClanPoint, row.BaseInfo.BuffId) = (6, 12000, 102);
        // The row is made by hand, so the expected "6" and "12,000" do not depend on what the
        // table holds for level 6.
        cell.Init(new GuildVIPNodeData { ClanVIPData = row });
        Assert.Equal(("6", Text("text_source_code_1213").ReplaceNumber("12,000")), (cell.vipButton!.vipLevelText!.text, cell.requestPointText!.text));
        Assert.Equal(Expected(102), Lines(section, template));
    }

    /// <summary>
    /// Changes the server's side only. Two tests call Refresh afterwards to bring the level to the
    /// client; the level-up test leaves that to the opening of the window.
    /// </summary>
    void SetTotal(int guildId, int total)
    {
        using var s = fixture.Services.Store.Begin();
        s.Execute("UPDATE guilds SET guild_point_total = $total WHERE id = $guildId", new { total, guildId });
        s.Commit();
    }

    /// <summary>
    /// Steps the client until the callback of /guild/info has run. The callback ignores its
    /// arguments, so this proves that an answer came and not what it said; callers check
    /// MyGuild.Held or the screen.
    /// </summary>
    static void Refresh(LoginClient client)
    {
        var done = false;
        MyGuild.InfoAsObservable((_, _) => done = true);
        client.StepUntil(() => done, "/guild/info");
    }

    /// <summary>
    /// Waits until no window is changing and nothing holds input disabled. The property patterns
    /// are false for a missing instance as well, so this goes on waiting then and does not throw.
    /// </summary>
    static void Settle(LoginClient client) =>
        client.StepUntil(() => UIManager.Inst is { uiChanging: false } && EventSystemGetter.Inst is { DisableCount: 0 }, "a settled screen");

    [Fact]
    public void The_dialog_shows_the_server_s_total_the_current_level_and_every_higher_one()
    {
        var client = scene.SignUp("Ulla", 8);
        var guild = Found(client, "Ulla Guild", GuildApprovalSystem.Anyone);
        // Without the home panel, which would greet each new level with its effect.
        UIManager.Inst!.CloseWindow(true);
        Settle(client);
        var levels = Tables.GetMasterData<ClanVIPData>()!.Values.ToList();
        // 12345 lies between two thresholds and must give level 4. The second case is exactly the
        // threshold of the table's last row, so reaching a threshold is enough; it also relies on
        // that row being the highest level.
        foreach (var (total, level) in new[] { (12345, 4), (levels[^1].BaseInfo.RequestTotalClanPoint, levels[^1].BaseInfo.VIPLevel) })
        {
            SetTotal(guild.id, total);
            Refresh(client);
            // Only guild_point_total was written, so this level has been derived from it.
            Assert.Equal(level, MyGuild.Held!.vip_level);
            GuildBelongPanel.OpenVipDialog!();
            client.StepUntil(() => client.Has<GuildVIPDialog>(), "the VIP dialog");
            Settle(client);
            var dialog = client.Find<GuildVIPDialog>()!;
            Assert.Equal(total.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), dialog.clanPointTotalText!.text);
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.currentVIPNode!.vipButton!.vipLevelText!.text);
            Assert.Equal(Expected(Level(level).BaseInfo.BuffId), Lines(dialog.currentVIPNode.buffInfoSection!, dialog.currentVIPNode.buffValueOriginal!));
            // Strictly higher levels in table order: for the last level both sides are empty.
            Assert.Equal(levels.Where(v => v.BaseInfo.VIPLevel > level).Select(v => v.BaseInfo.ID), dialog.Rows.Select(r => r.ClanVIPData.BaseInfo.ID));
            // Leaves out the current level's own node and inactive cells. Each remaining cell is
            // compared with the data it holds, so the check does not depend on how many rows fit
            // on screen.
            var shown = dialog.GetComponentsInChildren<GuildVIPNode>().Where(n => n != dialog.currentVIPNode && n.gameObject.activeInHierarchy).ToList();
            Assert.All(shown, n => Assert.Equal(n.NodeData!.ClanVIPData.BaseInfo.VIPLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), n.vipButton!.vipLevelText!.text));
            // Keeps the check above from passing on nothing: with rows at least one cell must be
            // visible, and without rows none.
            Assert.Equal(dialog.Rows.Count == 0, shown.Count == 0);

            // Its button leads to the buff dialog.
            dialog.useBuffButton!.onClick.Invoke();
            client.StepUntil(() => client.Has<GuildBuffDialog>(), "the buff dialog");
            Settle(client);
            // The buff dialog lies on top of the VIP dialog, so two closings are needed. A VIP
            // dialog left open would satisfy the wait of the next round at once, with the old
            // total still in it.
            UIManager.Inst!.CloseDialog(true);
            Settle(client);
            UIManager.Inst!.CloseDialog(true);
            client.StepUntil(() => !client.Has<GuildVIPDialog>(), "the VIP dialog closed");
        }

        // A level without a row leaves the current cell as built and lists every level.
        Assert.Equal(levels.Count, GuildVIPDialog.CreateDataList(0).Count);
    }

    [Fact]
    public void The_home_panel_the_guild_cells_and_the_detail_dialog_wear_the_badge_of_the_guild_s_level()
    {
        var client = scene.SignUp("Wim", 8);
        var guild = Found(client, "Wim Guild", GuildApprovalSystem.Anyone);
        UIManager.Inst!.CloseWindow(true);
        Settle(client);
        SetTotal(guild.id, Level(4).BaseInfo.RequestTotalClanPoint);
        Refresh(client);
        // Marks level 4 as already seen. Otherwise opening the window would bring up the level-up
        // effect over the panel.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 4);

        OpenWindow(client);
        var panel = Panel<GuildBelongPanel>(client);
        Assert.Equal("4", panel.vipBadge!.vipLevelText!.text);
        Assert.True(Shown(panel.vipBadge.vipLevelText));
        // The badge is the button that opens the VIP dialog.
        Assert.Same(panel.vipButton, panel.vipBadge.button);
        panel.vipButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<GuildVIPDialog>(), "the VIP dialog from the badge");

        var cell = EngineObject.Instantiate(Templates.Load(GuildTemplates.GuildListNodePath)!).GetComponent<GuildListNode>()!;
        var detail = EngineObject.Instantiate(Templates.Load(GuildDetailDialog.PrefabPath)!).GetComponent<GuildDetailDialog>()!;
        // The order counts: both views are reused, so 9999 has to come after 7 for the kept "7" to
        // prove anything.
        foreach (var (level, shown) in new[] { (2, "2"), (7, "7"), (9999, "7") })
        {
            // A level without a row leaves the badge as it was.
            var other = new ResponseData.Guild { id = 900, name = "Other", vip_level = level, members = [] };
            cell.Init(new GuildListNodeData { Guild = other });
            detail.InitGuild("GuildSearchPanel", other);
            Assert.Equal((shown, shown), (cell.vipButton!.vipLevelText!.text, detail.vipButton!.vipLevelText!.text));
        }
    }

    [Fact]
    public void A_changed_level_opens_the_level_up_effect_once_with_the_level_seen_last_and_the_level_now()
    {
        var client = scene.SignUp("Vera", 8);
        var guild = Found(client, "Vera Guild", GuildApprovalSystem.Anyone);
        UIManager.Inst!.CloseWindow(true);
        Settle(client);
        // Seen last is 1 and the total gives 4, so a single effect must cover the whole jump from
        // 1 to 4.
        SaveData.Inst.SaveToAccountFile(Constants.SaveTag.ClanVIPLevel, 1);
        SetTotal(guild.id, Level(4).BaseInfo.RequestTotalClanPoint);

        OpenWindow(client);
        // Waits for InitEnd and not just for the dialog, because its nodes are read right
        // afterwards.
        client.StepUntil(() => client.Find<VIPLevelupEffectDialog>() is { InitEnd: true }, "the level-up effect");
        var effect = client.Find<VIPLevelupEffectDialog>()!;
        Assert.Equal((1, 4), (effect.DialogParam!.BeforeData!.BaseInfo.VIPLevel, effect.DialogParam.AfterData!.BaseInfo.VIPLevel));
        Assert.True(Shown(effect.content));
        // The views are the dialog's own, shown on screen.
        Assert.All(new[] { effect.vipBeforeNode!, effect.vipAfterNode! }, v => Assert.True(v.transform.IsChildOf(effect.transform) && Shown(v.vipButton!.vipLevelText)));
        Assert.Equal(("1", "4"), (effect.vipBeforeNode!.vipButton!.vipLevelText!.text, effect.vipAfterNode!.vipButton!.vipLevelText!.text));
        Assert.Equal(Expected(Level(1).BaseInfo.BuffId), Lines(effect.vipBeforeNode.buffInfoSection!, effect.vipBeforeNode.buffValueOriginal!));
        Assert.Equal(Expected(Level(4).BaseInfo.BuffId), Lines(effect.vipAfterNode.buffInfoSection!, effect.vipAfterNode.buffValueOriginal!));
        // The seen level is stored while the effect is still open. The default of 0 would make a
        // missing entry fail here.
        Assert.Equal(4, SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.ClanVIPLevel, 0));

        // Closed, and the guild shown again: the level is seen, nothing opens.
        UIManager.Inst!.CloseDialog(true);
        client.StepUntil(() => !client.Has<VIPLevelupEffectDialog>(), "the effect closed");
        UIManager.Inst!.CloseWindow(true);
        Settle(client);
        OpenWindow(client);
        Panel<GuildBelongPanel>(client);
        // Gives a late effect ten steps to appear; checking at once could pass too early.
        client.Host.Step(10);
        Assert.False(client.Has<VIPLevelupEffectDialog>());
    }
}
