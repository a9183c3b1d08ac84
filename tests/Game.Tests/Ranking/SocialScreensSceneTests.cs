/*
 * Plays through the fame ranking, the guild window's Rival and Reward tabs, the battle records and
 * the cells they draw. Screen tests sign a player up, write rows straight into the store where a
 * past is needed, open the screen, and compare its list data with an answer they request
 * themselves from the endpoint. The tests of single cells and of reward bands feed made-up records
 * instead. Answers and cells arrive while the client is stepped, so StepUntil comes before reading
 * them. The store is shared by the tests of the class, so expectations rest on server answers and
 * on ids made in the test.
 */
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.Guild;
using Game.Battle;
using Game.Guild.Social;
using Game.Guild.Social.Screens;
using Game.Ranking;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.Tests.Login;
using Game.UI;
using Services;
using static Game.Tests.Guild.GuildScene;

namespace Game.Tests.Ranking;

/// <summary>The fame ranking, the guild's Rival and Reward tabs and the battle records, headless against the local services.</summary>
[Collection(EngineCollection.Name)]
public sealed class SocialScreensSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly GuildScene scene;

    /// <summary>
    /// xUnit makes a new instance for each test but hands over the same fixture, so faults set by
    /// an earlier test would still hold here without the clearing.
    /// </summary>
    public SocialScreensSceneTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Players with fame, so that the ranking has lines above and below the signed-up player.</summary>
    internal static void SeedPlayers(LocalServicesHost services, int count, string prefix)
    {
        using var s = services.Store.Begin();
        for (var i = 0; i < count; i++)
        {
            // The account comes first because its UserId is the key of both the profile row and
            // the fame row below.
            var id = Services.Store.Accounts.Create(s, DateTimeOffset.UtcNow).UserId;
            s.Execute("""
                INSERT INTO player_profiles (player_id, player_name, is_adult, platform, version, language, login_at, created_at)
                VALUES ($id, $name, 1, 'desktop', '1', 2, $now, $now)
                """, new { id, name = prefix + " " + i, now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
            // Product and remainder are taken before the sum, so fame climbs from 100 in steps of
            // 53: i = 39 gives 2167. The first wrap is at i = 76, where 4028 % 4000 leaves 28 and
            // fame is 128. As 53 and 4000 share no factor, up to 4000 players of one call get
            // different fame.
            s.Execute("INSERT OR REPLACE INTO players (player_id, fame) VALUES ($id, $fame)", new { id, fame = 100 + i * 53 % 4000 });
        }
        s.Commit();
    }

    /// <summary>
    /// Turns a callback request into a return value by stepping the client until the answer is
    /// there. Null stands for "not answered yet", hence the class constraint. The exception is not
    /// looked at: a request that brings no answer shows up as an unmet wait named by what, so pass
    /// the endpoint's path there.
    /// </summary>
    static T Answer<T>(LoginClient client, Action<Action<T?, Exception?>> ask, string what) where T : class
    {
        T? answer = null;
        ask((a, _) => answer = a);
        client.StepUntil(() => answer != null, what);
        return answer!;
    }

    /// <summary>
    /// Waits for the lists of both seasons, not just the one in view, because the season switch is
    /// later checked without waiting for another request. Without a param the window chooses its
    /// first tab itself.
    /// </summary>
    static FameRankingPanel OpenRanking(LoginClient client, FameRankingPanelParam? param = null)
    {
        UIManager.Inst!.OpenWindow(FameRankingPanel.PrefabPath, param);
        client.StepUntil(() => client.Find<FameRankingPanel>() is { InitEnd: true, ListNow: not null, ListLastTime: not null } && UIManager.Inst is { uiChanging: false },
            "both seasons of the ranking");
        return client.Find<FameRankingPanel>()!;
    }

    [Fact]
    public void The_ranking_tabs_show_the_server_s_lines_for_both_seasons_and_highlight_the_own_line()
    {
        SeedPlayers(fixture.Services, 40, "Ranker");
        var client = scene.SignUp("Ranking Newcomer", 5);
        var window = OpenRanking(client);
        // The window has loaded its own copy by now; this second request gives the test an
        // independent one. The two agree as long as nothing changes fame in between.
        var server = Answer<ResponseData.FameRankingList>(client, c => Game.Api.Endpoints.User.GetFameRankingAsObservable(c), "/fame_ranking/list");
        Assert.Equal(RankingRules.Tab.Top, window.SelectedTab);
        Assert.NotEmpty(server.top_list);

        // Reads the list's data at the moment of the call and in the order the window gave it, so
        // the same function serves after a change of tab or season.
        List<(int, string?)> Shown() => [.. window.scrollPanel!.DataList.Cast<FameRankNumberNodeData>().Select(d => (d.RankingData.rank, d.RankingData.player_name))];
        // The expected side is sorted by rank and the shown side is not, so this also checks the
        // window's own ordering. OrderBy is stable: lines of equal rank must keep the server's
        // order.
        Assert.Equal(server.top_list.Select(l => (l.rank, l.player_name)).OrderBy(l => l.rank), Shown());
        Assert.Equal(server.mine!.rank.ToString(System.Globalization.CultureInfo.InvariantCulture), window.currentRankText!.text);
        Assert.Equal(SaveData.Inst.User!.player_name, window.playerNameText!.text);

        window.tabButtons[(int)RankingRules.Tab.Mine].onClick.Invoke();
        client.Host.Step(3);
        Assert.Equal(server.mine_list.Select(l => (l.rank, l.player_name)).OrderBy(l => l.rank), Shown());
        // The own line is highlighted and the list scrolled to it when it is not the first.
        var own = server.mine_list.FindIndex(l => l.rank == server.mine.rank);
        // FindIndex gives -1 for a missing line and 0 for the first one, and both expect null,
        // that is, no scrolling. A line at index 7 expects 7.
        Assert.Equal(own > 0 ? own : null, window.ScrolledTo);
        // Cells are bound to their data later than the list is filled. Without this wait the loop
        // below could run before the own cell exists and never check a highlighted one.
        client.StepUntil(() => window.scrollPanel!.GetComponentsInChildren<FameRankNumberNode>().Any(n => n.NodeData?.RankingData.rank == server.mine.rank), "the own cell drawn");
        foreach (var cell in window.scrollPanel!.GetComponentsInChildren<FameRankNumberNode>().Where(n => n.NodeData != null))
            Assert.Equal(cell.NodeData!.RankingData.rank == server.mine.rank, cell.yellowBG!.activeSelf);

        // The last season: nothing closed yet, so no own line and no lines, without a new request.
        var last = Answer<ResponseData.FameRankingList>(client, c => Game.Api.Endpoints.User.GetLastTimeFameRankingAsObservable(c), "/fame_ranking/last_time_list");
        window.switchingSeason!.onClick.Invoke();
        client.Host.Step(3);
        Assert.False(window.Season);
        Assert.Equal(last.mine_list.Select(l => (l.rank, l.player_name)).OrderBy(l => l.rank), Shown());
        Assert.Equal(GuildScene.Text("text_source_code_1531"), window.switchingSeasonText!.text);

        // The own place's out-of-rank word fits its box as a number does.
        window.currentRankText.text = GuildScene.Text("text_source_code_1535");
        AssertOneLineInside(window.currentRankText);
    }

    /// <summary>
    /// Compares the horizontal edges alone, in world coordinates and without tolerance; edges that
    /// just touch still pass.
    /// </summary>
    static void AssertInside(Engine.UI.RectTransform part, Engine.UI.RectTransform plate)
    {
        var (min, max) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds(part);
        var (plateMin, plateMax) = Game.Tests.Tutorial.TaughtTapAssert.WorldBounds(plate);
        Assert.True(min.X >= plateMin.X && max.X <= plateMax.X, $"{part.name} spans {min.X}..{max.X}, the plate {plateMin.X}..{plateMax.X}");
    }

    /// <summary>
    /// The text must stay on a single line and may be at most half a unit wider than its box, which
    /// leaves room for rounding: 100.5 passes in a box of 100, 100.6 does not.
    /// </summary>
    static void AssertOneLineInside(Engine.UI.Text text)
    {
        var layout = text.Layout();
        Assert.True(layout.Lines.Count == 1 && layout.ContentWidth <= text.rectTransform.rect.Width + 0.5f,
            $"'{text.text}' in {layout.Lines.Count} lines, {layout.ContentWidth} wide in {text.rectTransform.rect.Width}");
    }

    [Fact]
    public void A_leader_reaches_the_guild_ranking_from_the_rival_tab_and_sees_his_reward_tab()
    {
        var client = scene.SignUp("Rival Leader", 30);
        // Founding the guild leaves the guild window open, and the next step relies on finding it.
        var guild = Found(client, "Keepers of Dawn", GuildApprovalSystem.Anyone);

        // The Rival tab: no running declaration, so the placeholder row leads to the guild ranking.
        client.Find<GuildWindow>()!.tab!.ChangeTab((int)GuildWindowTabType.Rival);
        var rival = Panel<GuildRivalPanel>(client);
        var pair = Answer<ResponseData.GuildRivalDeclarationsPair>(client, Game.Api.Endpoints.Guild.DeclarationsAsObservable, "/guild/declarations");
        var upper = rival.declareScrollPanel!.DataList.Cast<GuildDeclareNodeData>().Select(d => d.Declaration.id).ToList();
        Assert.Equal(RivalRules.WithPlaceholder(pair.declarations).Select(d => d.id), upper);
        // Id 0 marks the placeholder, which WithPlaceholder puts in front. The lower list gets no
        // such row, so its count must equal the server's taken declarations exactly.
        Assert.Equal(0, upper[0]);
        Assert.Equal(pair.taken_declarations.Count, rival.declaredScrollPanel!.DataList.Count);
        client.StepUntil(() => rival.declareScrollPanel.GetComponentsInChildren<GuildDeclareNode>().Any(n => n.NodeData != null), "the placeholder cell");
        var placeholder = rival.declareScrollPanel.GetComponentsInChildren<GuildDeclareNode>().First(n => n.NodeData != null);
        Assert.True(Shown(placeholder.inactiveSection) && !Shown(placeholder.activeSection));
        Assert.Equal(MyGuild.Held!.guild_point.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), placeholder.clanPoint!.text);

        // The Reward tab: the running period first; the leader sees the member tier and his own row.
        client.Find<GuildWindow>()!.tab!.ChangeTab((int)GuildWindowTabType.Reward);
        var reward = Panel<GuildRewardPanel>(client);
        var histories = Answer<ResponseData.GuildRankingHistories>(client, Game.Api.Endpoints.Guild.RankingHistoryAsObservable, "/guild/ranking_histories");
        // The expected rows come from the panel's own builder, fed with the answer requested here.
        // This checks that the panel binds that result in the same order, not the builder's rules
        // themselves.
        Assert.Equal(GuildRewardPanel.CreateRankingRewardDataList(histories).Cast<GuildRankingHistoryNodeData>().Select(h => (h.Index, h.History.info_id)),
            reward.rankingScrollPanel!.DataList.Cast<GuildRankingHistoryNodeData>().Select(h => (h.Index, h.History.info_id)));
        var daily = reward.commonScrollPanel!.DataList.Cast<GuildStandardRewardNodeData>().ToList();
        // The order matters beyond this test: others take the first daily row to be the member's,
        // captioned text_source_code_1199.
        Assert.Equal(["text_source_code_1199", "text_source_code_1173"], daily.Select(d => d.CaptionTextId));
        // Founded today: neither reward can be received before the next reset.
        Assert.All(daily, d => Assert.False(d.QuestDisplayData!.CanReceive));

        window(client).Close();
        client.StepUntil(() => !client.Has<GuildWindow>() && UIManager.Inst is { uiChanging: false }, "the guild window closed");
        // FirstSelectTab is an int, so the tab is cast; the window must open on it without a
        // click.
        var ranking = OpenRanking(client, new FameRankingPanelParam { FirstSelectTab = (int)RankingRules.Tab.GuildMine });
        Assert.Equal(RankingRules.Tab.GuildMine, ranking.SelectedTab);
        var server = Answer<ResponseData.FameRankingList>(client, c => Game.Api.Endpoints.User.GetFameRankingAsObservable(c), "/fame_ranking/list");
        Assert.Equal(server.guild_mine_list.Select(l => (l.rank, l.name)).OrderBy(l => l.rank),
            ranking.scrollPanel!.DataList.Cast<GuildRankNumberNodeData>().Select(d => (d.RankingData.rank, d.RankingData.name)));
        Assert.Equal("Keepers of Dawn", ranking.guildNameText!.text);
        Assert.Equal(guild.id, server.guild_mine!.guild_id);
        client.StepUntil(() => ranking.scrollPanel.GetComponentsInChildren<GuildRankNumberNode>().Any(n => n.NodeData != null), "the guild cells");
        // The own guild's line has no declare button.
        var mine = ranking.scrollPanel.GetComponentsInChildren<GuildRankNumberNode>().First(n => n.NodeData?.RankingData.guild_id == guild.id);
        Assert.False(mine.declareRivalButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Looks the window up afresh at each call, because a test may close it and have it opened
    /// again, and a kept reference would then point at the closed one.
    /// </summary>
    static GuildWindow window(LoginClient client) => client.Find<GuildWindow>()!;

    [Fact]
    public void The_battle_records_list_the_battles_played_and_the_empty_tabs_show_their_message()
    {
        var client = scene.SignUp("Record Keeper", 8);
        var me = SaveData.Inst.User!.player_id;
        // The records are written straight into the store, as three pairs of a start and an end.
        // Starts lie 30, 29 and 28 minutes back and ends 20, 19 and 18, so the times differ and
        // the order can be compared. The middle battle has result 2 and the others 1, which gives
        // the victory mark two results to tell apart.
        using (var s = fixture.Services.Store.Begin())
        {
            for (var i = 0; i < 3; i++)
            {
                // Insert returns the new battle's id, which ties the end row to its start.
                var battle = s.Insert("INSERT INTO battles (player_id, stage_guid, room_id, game_play_type, started_at) VALUES ($me, 1, 0, 1, $at)",
                    new { me, at = DateTimeOffset.UtcNow.AddMinutes(-30 + i).ToUnixTimeMilliseconds() });
                s.Execute("""
                    INSERT INTO battle_ends (battle_id, player_id, result_type, player_unit_num, opponent_unit_num, player_fort_num, opponent_fort_num,
                        used_heroes, treasure_id, get_golds, get_fame, ended_at)
                    VALUES ($battle, $me, $result, 0, 0, 0, 0, '[]', 0, 0, 0, $at)
                    """, new { battle, me, result = i == 1 ? 2 : 1, at = DateTimeOffset.UtcNow.AddMinutes(-20 + i).ToUnixTimeMilliseconds() });
            }
            s.Commit();
        }
        UIManager.Inst!.OpenWindow(BattleRecordDialog.PrefabPath);
        client.StepUntil(() => client.Find<BattleRecordDialog>() is { List: not null } && UIManager.Inst is { uiChanging: false }, "the records");
        var dialog = client.Find<BattleRecordDialog>()!;
        var server = Answer<ResponseData.BattleRecordList>(client, c => Game.Api.Endpoints.User.GetBattleRecordAsObservable(c), "/battle_record/list");
        // A fixed count holds although the store is shared, because the records belong to a player
        // signed up in this test.
        Assert.Equal(3, server.nomal_battle_record_list.Count);
        Assert.Equal(server.nomal_battle_record_list.Select(r => (r.created_at, r.result_type)),
            dialog.Records(BattleRecordDialog.Tab.Normal).Cast<NormalBattleRecordData>().Select(r => (r.UserData.created_at, r.UserData.result_type)));
        Assert.False(dialog.infoErrorText!.gameObject.activeSelf);
        // Waits for exactly three bound cells, so that the loop below cannot pass by running over
        // none.
        client.StepUntil(() => dialog.scrollPanels[0].GetComponentsInChildren<BattleRecordListIcon>().Count(c => c.BattleRecordDisplayData != null) == 3, "three cells");
        foreach (var cell in dialog.scrollPanels[0].GetComponentsInChildren<BattleRecordListIcon>().Where(c => c.BattleRecordDisplayData != null))
        {
            Assert.Equal("Record Keeper", cell.player!.playerName!.text);
            // The expected mark is worked out from the cell's own result with IsWin, so the test
            // does not repeat which results count as a win.
            Assert.Equal(((GameEndResult)cell.BattleRecordDisplayData!.UserData.result_type).IsWin(), cell.player.victoryObject!.activeSelf);
        }

        // Each tab shows its own list and its own message when that list is empty.
        var tabs = new[] { (BattleRecordDialog.Tab.Raid, "text_source_code_1594", server.raid_battle_record_list.Count),
            (BattleRecordDialog.Tab.Season, "text_source_code_1594", server.season_battle_record_list.Count),
            (BattleRecordDialog.Tab.Unlimited, "text_source_code_1595", server.unlimited_battle_record_list.Count),
            (BattleRecordDialog.Tab.UnlimitedPeriod, "text_source_code_1596", server.period_unlimited_battle_record_list.Count) };
        // The expected count comes from the server, so the loop holds for empty and filled lists
        // alike. The message text is compared in both cases; its visibility alone depends on the
        // count.
        foreach (var (tab, message, count) in tabs)
        {
            // The checks follow without a step in between, so the switch of list, message and
            // background must be finished when the click returns.
            dialog.tabButtons[(int)tab].onClick.Invoke();
            Assert.Equal(count, dialog.Records(tab).Count);
            Assert.Equal(count == 0, dialog.infoErrorText.gameObject.activeSelf);
            Assert.Equal(GuildScene.Text(message), dialog.infoErrorText.text);
            Assert.True(dialog.scrollPanels[(int)tab].gameObject.activeSelf);
            Assert.Equal(tab is BattleRecordDialog.Tab.Unlimited or BattleRecordDialog.Tab.UnlimitedPeriod, dialog.popupUnlimitedBg!.activeSelf);
        }
    }

    [Fact]
    public void The_cells_draw_badges_statuses_and_marks_from_their_records()
    {
        var client = scene.SignUp("Cell Viewer", 5);
        var parent = UIManager.Inst!.transform;
        // Makes a cell from its template under the UI root without a window or list around it, so
        // a test can feed it records no server would have to send.
        T Cell<T>(string path) where T : ListIconBase => Engine.Templates.Instantiate(path, parent)!.GetComponent<T>()!;

        // Player lines: badge colour and scale by rank 1 to 3, the last for the rest; the number or the out-of-rank text.
        var fame = Cell<FameRankNumberNode>(RankingTemplates.FameCellPath);
        var badge = fame.badge!;
        // Style and size are indexes into rankColors and rankTextSize. The style stays at 3 from
        // rank 4 on. Among these cases the size index follows the digits, 1 for rank 4, 2 for 57
        // and 3 for 150, while rank 1 and the out-of-rank text use index 0.
        foreach (var (rank, outOfRank, style, size) in new[] { (1, false, 0, 0), (2, false, 1, 1), (3, false, 2, 1), (4, false, 3, 1), (57, false, 3, 2), (150, false, 3, 3), (0, true, 3, 0) })
        {
            // The same cell is filled again for each case, so Init has to undo what the former
            // record set. With the own rank fixed at 4, the highlight must come on for the fourth
            // case and go off again at 57.
            fame.Init(new FameRankNumberNodeData { MineData = new ResponseData.FameRankingData { rank = 4 }, RankingData = new ResponseData.FameRankingData { rank = rank, is_out_of_rank = outOfRank, season = 2 } });
            Assert.Equal(style, badge.StyleIndex);
            Assert.Equal(badge.rankColors[style], badge.rankImage!.color);
            Assert.Equal(badge.rankTextSize[size], badge.rankTextSection!.localScale.X);
            Assert.Equal(outOfRank ? GuildScene.Text("text_source_code_1535") : rank.ToString(System.Globalization.CultureInfo.InvariantCulture), badge.rankText!.text);
            Assert.Equal(!outOfRank, badge.rankUnitText!.enabled);
            Assert.Equal(rank == 4, fame.yellowBG!.activeSelf);
            AssertOneLineInside(badge.rankText);
            AssertInside(badge.rankUnitText.rectTransform, badge.rankImage.rectTransform);
        }

        // Both record cells show a fame rank's icon only with its picture: no empty square where none arrived.
        var normal = Cell<BattleRecordListIcon>(RankingTemplates.NormalRecordCellPath);
        normal.Init(new NormalBattleRecordData { UserData = new ResponseData.BattleRecordData { fame_rank1 = 1, fame_rank2 = 999_999 } });
        var unlimited = Cell<Game.BattleEntry.Unlimited.BattleUnlimitedBattleRecordListIcon>(RankingTemplates.UnlimitedRecordCellPath);
        unlimited.Init(new Game.BattleEntry.Unlimited.BattleRecordDialogData
        {
            UnlimitedBattleRecordData = new ResponseData.UnlimitedBattleRecordData { fame_rank1 = 1, fame_rank2 = 999_999 },
        });
        // A picture may arrive some frames after Init, so the icons are judged after 30 steps:
        // each is then either hidden or has its sprite.
        client.Host.Step(30);
        foreach (var icon in new[] { normal.player!.fameIcon, normal.enemy!.fameIcon, unlimited.player!.fameIcon, unlimited.enemy!.fameIcon })
            Assert.True(!icon!.gameObject.activeSelf || icon.sprite != null, "a fame icon is shown without its picture");
        // Stricter than the loop: rank 999,999 must leave the icon hidden, whereas the loop would
        // also accept a shown icon with a sprite.
        Assert.False(unlimited.enemy.fameIcon!.gameObject.activeSelf);

        // Rivalries of the own guild (id 7): the placeholder, running, won, lost, a tie, and a taken reward.
        var declare = Cell<GuildDeclareNode>(SocialTemplates.DeclareCellPath);
        // The winner is read against the own id: 0 is still running, 7 a win, 9 a loss and -1 a
        // tie, which shows the same status as a win. The button opens for a win or a tie whose
        // reward is not yet taken, so the last case, won but received, keeps it shut.
        foreach (var (id, winner, received, status, receivable) in new[]
                 { (0, 0, 0, "", false), (5, 0, 0, "text_source_code_1206", false), (5, 7, 0, "text_source_code_1207", true), (5, 9, 0, "text_source_code_1208", false),
                   (5, -1, 0, "text_source_code_1207", true), (5, 7, 1, "text_source_code_1207", false) })
        {
            declare.Init(new GuildDeclareNodeData { Declaration = new ResponseData.GuildRivalDeclaration
            {
                id = id, guild_id = 7, rival_guild_id = 9, rival_guild_name = "Ember Crown", winner_guild_id = winner, recieved_reward = received,
                guild_credit = 3, rival_guild_credit = 1, end_date = "2001-01-01 00:00:00", reward_table_id = 1, rival_guild_rank = 1,
            } });
            Assert.Equal(id == 0, declare.inactiveSection!.activeSelf);
            Assert.Equal(id != 0, declare.activeSection!.activeSelf);
            // The placeholder has no rivalry to describe, so its empty status is not looked up as
            // a text id.
            if (id == 0)
                continue;
            Assert.Equal(GuildScene.Text(status), declare.statusText!.text);
            Assert.Equal(receivable, declare.recieveRewardButton!.interactable);
            // The gauge shows the own share of both credits: 3 / (3 + 1) = 0.75, compared to five
            // decimals because it is a float.
            Assert.Equal(0.75f, declare.battleInfo!.creditGaugeSrider!.value, 5);
            // The end lies in the past: over, even while no winner is named.
            Assert.Equal(GuildScene.Text("text_source_code_331"), declare.battleInfo.limitText!.text);
            // The timer section follows the winner and not the end: with winner 0 it stays visible
            // even though the period is over.
            Assert.Equal(winner == 0, declare.battleInfo.timerSection!.activeSelf);
        }

        // Normal battle records: a draw marks no one; a special win without the larger force marks both sides.
        var record = Cell<BattleRecordListIcon>(RankingTemplates.NormalRecordCellPath);
        foreach (var (result, sub, force1, force2, player, enemy) in new[]
                 { ((int)GameEndResult.SeizeWin, 0, 10, 20, true, false), ((int)GameEndResult.Draw, 0, 10, 20, false, false),
                   ((int)GameEndResult.SeizeWin, 1, 10, 20, true, true) })
        {
            record.Init(new NormalBattleRecordData { UserData = new ResponseData.BattleRecordData
            {
                created_at = "2026-03-04 05:06:07", result_type = result, game_sub_type = sub, player_name1 = "Aldric", fame1 = 1234567,
                dominion_force1 = force1, dominion_force2 = force2, player_name2 = "Brienne", player_sub_name2 = "the Bold",
            } });
            // Force is 10 against 20 in all three cases, so the first and third differ by the sub
            // type alone: 0 marks the player, 1 marks the enemy as well.
            Assert.Equal((player, enemy), (record.player!.victoryObject!.activeSelf, record.enemy!.victoryObject!.activeSelf));
            Assert.Equal(sub == 1, record.spBattleIcon!.activeSelf);
        }
        // Reads what the last Init left. The time keeps month, day, hour and minute and drops year
        // and seconds, fame is grouped by thousands, a sub name that was not sent gives an empty
        // text, and a given one is set between hyphens.
        Assert.Equal(("03/04 05:06", "1,234,567", "", "-the Bold-"), (record.battleDate!.text, record.player!.fame!.text, record.player.playerSubName!.text, record.enemy!.playerSubName!.text));
        client.Host.Step(1);
    }

    [Fact]
    public void The_declaration_confirmation_lists_the_rewards_of_the_band_holding_the_rival_s_rank()
    {
        scene.SignUp("Band Reader", 5);
        // Builds one reward band in memory, so the expected lines do not depend on the loaded
        // master data. The lower end belongs to the band: rank 4 falls into the one from 4 to 10.
        static Game.MasterData.ClanRivalRewardData Band(int table, int from, int to, params (Game.MasterData.QuestRewardType Type, int Num)[] rewards)
        {
            var band = new Game.MasterData.ClanRivalRewardData();
            (band.BaseInfo.RewardTableId, band.BaseInfo.From, band.BaseInfo.To) = (table, from, to);
            foreach (var (type, num) in rewards)
                band.BaseInfo.Reward.Add(new Game.MasterData.QuestReward { Type = type, Num = num });
            return band;
        }
        // Table 2 covers the same ranks as table 1, so a lookup by rank alone would find the wrong
        // band. The None entry in the first band must not add a line to the message.
        var bands = new[]
        {
            Band(1, 1, 3, (Game.MasterData.QuestRewardType.SilverCoin, 500), (Game.MasterData.QuestRewardType.None, 0)),
            Band(1, 4, 10, (Game.MasterData.QuestRewardType.SilverCoin, 200)),
            Band(2, 1, 10, (Game.MasterData.QuestRewardType.SilverCoin, 900)),
        };
        // The 500 here is the number handed to DeclareMessage and has nothing to do with the 500
        // coins of the first band.
        var head = GuildScene.Text("text_source_code_1179").Replace("{Number}", "500", StringComparison.Ordinal).Replace("{Name}", "Ember Crown", StringComparison.Ordinal);
        var coin = Game.MasterData.QuestData.GetRewardName(Game.MasterData.QuestRewardType.SilverCoin, 0);
        // Rank 11 lies outside the bands of table 1: the reward part is then empty, but the line
        // break after the head remains. Rank 2 gives 500 coins from table 1 and 900 from table 2.
        foreach (var (rank, table, lines) in new[] { (2, 1, coin + " x 500"), (4, 1, coin + " x 200"), (11, 1, ""), (2, 2, coin + " x 900") })
            Assert.Equal(head + "\n" + lines, GuildRankNumberNode.DeclareMessage("Ember Crown", rank, 500, table, bands));
    }

    [Fact]
    public void A_leader_declares_a_rival_from_a_guild_line_and_takes_the_reward_after_the_period()
    {
        var client = scene.SignUp("Declaring Leader", 30);
        var own = Found(client, "Oath Keepers", GuildApprovalSystem.Anyone);
        long rivalId;
        using (var s = fixture.Services.Store.Begin())
        {
            rivalId = s.Insert("""
                INSERT INTO guilds (token, name, language, policy, condition, approval_system, comment, guild_point, guild_point_total, created_at)
                VALUES ('GRIVAL01', 'Thorn Wardens', 2, 2, 1, 1, '', 0, 0, $now)
                """, new { now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() });
            s.Execute("UPDATE guilds SET guild_point = 600 WHERE id = $id", new { id = own.id });
            s.Commit();
        }
        // The store was changed without the client knowing, so its held guild needs the same 600
        // points before the ranking judges whether a declaration can be paid.
        MyGuild.Held!.guild_point = 600;
        window(client).Close();
        client.StepUntil(() => !client.Has<GuildWindow>() && UIManager.Inst is { uiChanging: false }, "the guild window closed");

        var ranking = OpenRanking(client, new FameRankingPanelParam { FirstSelectTab = (int)RankingRules.Tab.GuildTop });
        client.StepUntil(() => ranking.scrollPanel!.GetComponentsInChildren<GuildRankNumberNode>().Any(n => n.NodeData?.RankingData.guild_id == rivalId), "the rival's line");
        var line = ranking.scrollPanel!.GetComponentsInChildren<GuildRankNumberNode>().First(n => n.NodeData?.RankingData.guild_id == rivalId);
        Assert.True(line.declareRivalButton!.gameObject.activeSelf && line.declareRivalButton.interactable);
        line.declareRivalButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog && UIManager.Inst is { uiChanging: false }, "the confirmation");
        // Answer returns the dialog's message and confirms it in one call, so the declaration goes
        // out here. StartsWith is used because the reward lines follow the head.
        Assert.StartsWith(GuildScene.Text("text_source_code_1179").Replace("{Number}", "500", StringComparison.Ordinal).Replace("{Name}", "Thorn Wardens", StringComparison.Ordinal),
            GuildScene.Answer(client), StringComparison.Ordinal);
        client.StepUntil(() => UIManager.Inst!.Top is CommonDialog { messageText: not null } d && d.messageText.text.Contains("Thorn Wardens", StringComparison.Ordinal)
            && UIManager.Inst is { uiChanging: false }, "the declared dialog");
        Assert.Equal(GuildScene.Text("text_source_code_1212").Replace("{Name}", "Thorn Wardens", StringComparison.Ordinal), GuildScene.Answer(client));

        // Its yes leads to the Rival tab, where the running rivalry is first; the held guild holds it as the server does.
        var rival = Panel<GuildRivalPanel>(client);
        var declared = rival.declareScrollPanel!.DataList.Cast<GuildDeclareNodeData>().Select(d => d.Declaration).ToList();
        // Exactly one row is expected: with a rivalry running, the placeholder is gone. Winner 0
        // means it is undecided.
        Assert.Equal([(rivalId, 0)], declared.Select(d => ((long)d.rival_guild_id, d.winner_guild_id)));
        Assert.Equal(declared[0].id, MyGuild.Held!.declaration!.id);
        using (var s = fixture.Services.Store.Begin())
        {
            // The declaration costs 500 of the 600 points, which leaves 100. The store returns
            // integers as long, hence the suffix.
            Assert.Equal(100L, s.Scalar("SELECT guild_point FROM guilds WHERE id = $id", new { id = own.id }));
            // The members won more credit, and the period is over.
            s.Execute("UPDATE guild_rivals SET guild_credit = 40, rival_guild_credit = 10, end_at = $past WHERE id = $id",
                new { past = DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), id = declared[0].id });
            s.Commit();
        }
        // Leaving the Rival tab and coming back makes it load again. The panel object stays the
        // same, so rival can still be used afterwards.
        window(client).tab!.ChangeTab((int)GuildWindowTabType.Reward);
        Panel<GuildRewardPanel>(client);
        window(client).tab!.ChangeTab((int)GuildWindowTabType.Rival);
        // The test wrote credits and an end but no winner, so the own id can appear here only
        // after the server has settled the rivalry, 40 against 10.
        client.StepUntil(() => rival.InitEnd && rival.declareScrollPanel.DataList.Cast<GuildDeclareNodeData>().Any(d => d.Declaration.winner_guild_id == own.id),
            "the settled rivalry");
        // The list binds its rows again when it selects its first record on the frame after it was made.
        client.StepUntil(() => rival.declareScrollPanel.SelectedListIconData != null
            && rival.declareScrollPanel.GetComponentsInChildren<GuildDeclareNode>().Any(n => n.NodeData?.Declaration.winner_guild_id == own.id), "its cell");
        var won = rival.declareScrollPanel.GetComponentsInChildren<GuildDeclareNode>().First(n => n.NodeData?.Declaration.winner_guild_id == own.id);
        Assert.Equal(GuildScene.Text("text_source_code_1207"), won.statusText!.text);
        Assert.True(won.recieveRewardButton!.interactable);
        won.recieveRewardButton.onClick.Invoke();
        // Checked without a step after the click: the button must shut at once, before the answer,
        // so that a second click cannot ask for the reward again.
        Assert.False(won.recieveRewardButton.interactable);
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2 && UIManager.Inst is { uiChanging: false }, "the received rewards");
        // The dialog must list one row for each reward of the rival's band, leaving out entries of
        // type None, which stand for no reward.
        var band = GuildDeclareNode.Band(won.NodeData!.Declaration)!;
        Assert.Equal(band.BaseInfo.Reward.Count(r => r.Type != Game.MasterData.QuestRewardType.None), ((ScrollPanelDialog2)UIManager.Inst!.Top!).scrollPanel!.DataList.Count);
        // The receipt is checked on both sides: the record behind the cell is marked on the
        // client, and the store holds a single reward row for this rivalry.
        Assert.Equal(1, won.NodeData.Declaration.recieved_reward);
        using (var s = fixture.Services.Store.Begin())
            Assert.Equal(1L, s.Scalar("SELECT COUNT(*) FROM guild_rival_rewards WHERE rival_id = $id", new { id = declared[0].id }));
    }

    // A new guild's leader whose join is moved to before the day began on the client's clock (the server's clock is
    // later still), with the guild window's Reward tab open.
    (LoginClient client, GuildRewardPanel reward) RewardTabOfALeaderWhoJoinedYesterday(string name, string guildName)
    {
        var client = scene.SignUp(name, 30);
        var own = Found(client, guildName, GuildApprovalSystem.Anyone);
        using (var s = fixture.Services.Store.Begin())
        {
            // The join is set 25 hours back on the panel's own clock, so it falls on an earlier
            // day at whatever hour the test runs.
            s.Execute("UPDATE guild_players SET join_date = $yesterday WHERE guild_id = $id",
                new { yesterday = GuildRewardPanel.UtcNow.AddDays(-1).AddHours(-1).ToUnixTimeMilliseconds(), id = own.id });
            s.Commit();
        }
        var refreshed = false;
        // The join was changed in the store alone, so the guild is requested again, and the answer
        // awaited, before the Reward tab is opened.
        MyGuild.InfoAsObservable((_, _) => refreshed = true);
        client.StepUntil(() => refreshed, "/guild/info");
        window(client).tab!.ChangeTab((int)GuildWindowTabType.Reward);
        return (client, Panel<GuildRewardPanel>(client));
    }

    [Fact]
    public void A_quest_list_that_lands_after_the_reward_tab_loaded_marks_the_daily_row_taken()
    {
        var (client, reward) = RewardTabOfALeaderWhoJoinedYesterday("Late List", "Evening Guard");
        client.StepUntil(() => reward.InitEnd && reward.commonScrollPanel!.DataList.Count > 0, "the daily rows");
        var row = reward.commonScrollPanel!.DataList.Cast<GuildStandardRewardNodeData>().First();
        // The row has to start as not received, or the check after the list arrives would prove
        // nothing.
        Assert.False(row.QuestDisplayData!.IsReceived);

        // The receipt's list arrives after the tab's own load: the row follows it without a reload.
        var tierId = row.QuestDisplayData.MasterData.BaseInfo.ID;
        // Hands the list over as a response would. The row is matched by master_id, the tier's id;
        // the quest id 900,001 is made up. No step follows, so the panel must update its rows
        // during this call, and they are read anew from the list afterwards.
        SaveData.SetSaveData(new Game.Api.ResponseData.Quests { quests = [new R3.ReactiveProperty<Game.Api.ResponseData.Quest>(new Game.Api.ResponseData.Quest { id = 900_001, master_id = tierId, is_received = true })] });
        Assert.True(reward.commonScrollPanel.DataList.Cast<GuildStandardRewardNodeData>().First().QuestDisplayData!.IsReceived);
    }

    [Fact]
    public void A_member_who_joined_before_today_receives_the_daily_guild_reward_once()
    {
        var (client, reward) = RewardTabOfALeaderWhoJoinedYesterday("Daily Leader", "Morning Guard");
        // Both rows need a bound cell before one is picked by its caption, since unbound cells
        // have no NodeData.
        client.StepUntil(() => reward.commonScrollPanel!.GetComponentsInChildren<GuildStandardRewardNode>().Count(n => n.NodeData != null) == 2, "the daily rows");
        var member = reward.commonScrollPanel!.GetComponentsInChildren<GuildStandardRewardNode>().First(n => n.NodeData?.CaptionTextId == "text_source_code_1199");
        // The counterpart to the guild founded today, whose rows cannot be received: a join before
        // today opens the button.
        Assert.True(member.recieveRewardButton!.interactable);
        member.recieveRewardButton.onClick.Invoke();
        client.StepUntil(() => UIManager.Inst!.Top is ScrollPanelDialog2 && UIManager.Inst is { uiChanging: false }, "the received rewards");
        var tier = member.QuestMasterData!;
        Assert.Equal(tier.Reward.Count(r => r.Type != Game.MasterData.QuestRewardType.None), ((ScrollPanelDialog2)UIManager.Inst!.Top!).scrollPanel!.DataList.Count);
        UIManager.Inst!.CloseDialog(true);
        // The reward list must be closed and the UI settled before the tabs below are changed.
        client.StepUntil(() => UIManager.Inst!.Top is not ScrollPanelDialog2 && UIManager.Inst is { uiChanging: false }, "the list closed");

        // Loaded again the member row is taken for today.
        window(client).tab!.ChangeTab((int)GuildWindowTabType.Rival);
        Panel<GuildRivalPanel>(client);
        window(client).tab!.ChangeTab((int)GuildWindowTabType.Reward);
        // Waits for the end of the new load as well as the mark. The first row is the member's,
        // the one received above.
        client.StepUntil(() => reward.InitEnd && reward.commonScrollPanel.DataList.Cast<GuildStandardRewardNodeData>().First().QuestDisplayData!.IsReceived, "the row received");
    }
}
