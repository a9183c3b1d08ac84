/*
 * Checks how stored replays are listed and shown, and how a battle opened as a replay differs from
 * a normal one. The list tests run inside their own headless engine with a temporary data folder:
 * they save replay files or hand the window an answer, then read the cells' names and marks. They
 * replace two pieces of shared state, the window's request handler and the saved user, which
 * Dispose puts back. The battle test drags between two forts in both play types and compares the
 * orders given, then works the replay bar's controls.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Tests.Core;
using LogCapture = Game.Tests.MasterData.LogCapture;

namespace Game.Tests.Battle.Flow;

/// <summary>The stored replays' list: the files it reads, its window and the result mark of each cell.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReplayListTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "replay-list-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    readonly IDisposable entered;
    /// <summary>
    /// Field initialisers run before the constructor body and before a test can replace the
    /// handler, so this holds the default one.
    /// </summary>
    readonly Action<Action<ReplayListResponse>> savedRequest = ReplayWindow.RequestList;
    readonly ResponseData.User? savedUser;

    public ReplayListTests()
    {
        // The replay files go under this test's own folder, so the first listing finds none and
        // parallel leftovers can't appear in it.
        host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, PersistentDataPath = folder });
        entered = host.Runtime.Enter();
        ReplayTemplates.RegisterAll();
        savedUser = SaveData.Inst.User;
        SaveData.Inst.User = new ResponseData.User { player_name = "Lord Me" };
    }

    /// <summary>
    /// The order matters: the handler and the user are restored while the runtime is still entered,
    /// then it is left, the host is disposed, and the folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        ReplayWindow.RequestList = savedRequest;
        SaveData.Inst.User = savedUser!;
        entered.Dispose();
        host.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, true);
    }

    static ReplayMetaData Meta(long battleId, long startDate, GameEndResult result, string enemy = "them") =>
        new() { battle_id = battleId, stage_id = 3, start_date = startDate, enemy_name = enemy, game_end_result = (int)result, player_no = 1, enemy_player_no = 2 };

    [Fact]
    public void The_stored_list_is_newest_first_and_leaves_out_a_file_that_is_not_a_replay()
    {
        // With no replay saved yet the listing gives an empty list, not a failure.
        Assert.Empty(Replay.ListStored());
        // Battle ids and start dates in different orders: the start date decides.
        foreach (var meta in new[] { Meta(9, 2_000, GameEndResult.SeizeWin), Meta(10, 1_000, GameEndResult.Draw), Meta(11, 3_000, GameEndResult.TimeupLose) })
            Replay.Save(new ReplayData { MetaData = meta });
        // The name is that of a proper replay file and the JSON breaks off in the middle, so it is
        // the content that keeps it out.
        File.WriteAllText(Replay.GetFilePath(12), "{\"MetaData\":{\"battle_id\":12,");
        using var log = new LogCapture();
        var list = Replay.ListStored();
        // Start dates 3,000, 2,000 and 1,000 give 11, 9, 10. Sorting by battle id would give 11,
        // 10, 9.
        Assert.Equal([11L, 9L, 10L], list.Select(m => m.battle_id));
        Assert.Equal(["them", "them", "them"], list.Select(m => m.enemy_name));
        Assert.Contains(log.Of(LogType.Warning), m => m.Contains("battle_id_12.replay", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads each image's own active flag, so the result does not depend on whether a parent is
    /// shown.
    /// </summary>
    static (bool Win, bool Lose, bool Draw) Marks(ReplayListIcon cell) =>
        (cell.winImage!.activeSelf, cell.loseImage!.activeSelf, cell.drawImage!.activeSelf);

    static ReplayListIcon NewCell() => EngineObject.Instantiate(Templates.Load(ReplayTemplates.ListIconPath)!).GetComponent<ReplayListIcon>()!;

    [Theory]
    [InlineData(GameEndResult.SeizeWin, true, false, false)]
    [InlineData(GameEndResult.TimeupWin, true, false, false)]
    [InlineData(GameEndResult.SeizeLose, false, true, false)]
    [InlineData(GameEndResult.TimeupLose, false, true, false)]
    [InlineData(GameEndResult.Draw, false, false, true)]
    public void A_cell_shows_exactly_the_mark_of_its_result_and_both_names(GameEndResult result, bool win, bool lose, bool draw)
    {
        var cell = NewCell();
        // A cell used before keeps no earlier mark.
        cell.SetState(result == GameEndResult.Draw ? GameEndResult.SeizeWin : GameEndResult.Draw);
        cell.Init(Meta(5, 0, result, "Rival"));
        Assert.Equal((win, lose, draw), Marks(cell));
        // The player's name comes from the saved user set in the constructor, the enemy's from the
        // replay's meta data.
        Assert.Equal(("Lord Me", "Rival", ReplayListIcon.FieldName), (cell.playerNameText!.text, cell.enemyNameText!.text, cell.fieldNameText!.text));
    }

    [Theory]
    [InlineData(GameEndResult.NoCount)]
    [InlineData(GameEndResult.SeizeLoseSpecialBattleWin)]
    [InlineData(GameEndResult.TimeupLoseSpecialBattleWin)]
    public void A_result_outside_the_five_is_logged_by_name_and_leaves_the_marks(GameEndResult result)
    {
        var cell = NewCell();
        // A known mark is set first. If the invalid result cleared the marks, the lose mark would
        // be gone and the check would fail.
        cell.SetState(GameEndResult.TimeupLose);
        using var log = new LogCapture();
        cell.SetState(result);
        Assert.Equal((false, true, false), Marks(cell));
        Assert.Contains("Invalid GameEndResult:" + result, log.Of(LogType.Error));
    }

    ReplayWindow NewWindow() => EngineObject.Instantiate(Templates.Load(ReplayWindow.PrefabPath)!).GetComponent<ReplayWindow>()!;

    [Fact]
    public void The_window_waits_for_the_answer_then_shows_a_cell_per_entry_and_a_new_answer_replaces_them()
    {
        var answers = new List<Action<ReplayListResponse>>();
        // Keeps the window's callback instead of answering, so the test decides when the answer
        // arrives.
        ReplayWindow.RequestList = answers.Add;
        var window = NewWindow();
        window.Init(new ReplayWindow.Param());
        Assert.False(window.InitEnd);
        Assert.Single(answers);
        answers[0](new ReplayListResponse { replay_list = [Meta(2, 0, GameEndResult.SeizeWin, "A"), Meta(1, 0, GameEndResult.Draw, "B")] });
        host.Step();
        Assert.True(window.InitEnd);
        Assert.Equal(["A", "B"], window.Cells.Select(c => c.enemyNameText!.text));
        Assert.All(window.Cells, c => Assert.True(c.gameObject.activeSelf));
        var content = window.scrollRect!.content!;
        // Counts the objects really under the scroll content, not just the window's own list. Two
        // entries give exactly two, so the template is not among them.
        Assert.Equal(2, Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).GetComponent<ReplayListIcon>() != null));

        // The same callback is called a second time. Cells A and B must go, and the count under
        // the content falls from 2 to 1 after the next frame.
        answers[0](new ReplayListResponse { replay_list = [Meta(3, 0, GameEndResult.TimeupLose, "C")] });
        host.Step();
        Assert.Equal(["C"], window.Cells.Select(c => c.enemyNameText!.text));
        Assert.Equal(1, Enumerable.Range(0, content.childCount).Count(i => content.GetChild(i).GetComponent<ReplayListIcon>() != null));
        // The template the cells are made from stays, hidden.
        Assert.False(window.iconPrefab!.activeSelf);
    }

    [Fact]
    public void The_window_fails_its_opening_without_its_parameter_and_lists_the_stored_files_by_default()
    {
        var wrong = NewWindow();
        wrong.Init(null);
        Assert.False(wrong.InitSuccess);
        Replay.Save(new ReplayData { MetaData = Meta(4, 10, GameEndResult.SeizeLose, "Stored") });
        var window = NewWindow();
        window.Init(new ReplayWindow.Param());
        Assert.True(window.InitSuccess);
        // No frame is stepped between Init and this check: the default handler, which this test
        // leaves in place, answers within Init from the file saved above.
        Assert.True(window.InitEnd);
        Assert.Equal(["Stored"], window.Cells.Select(c => c.enemyNameText!.text));
        Assert.Equal((false, true, false), Marks(window.Cells[0]));
    }
}

/// <summary>A battle of the replay type: its HUD carries the replay bar and the forts take no touch.</summary>
[Collection(EngineCollection.Name)]
public sealed class ReplayBattleTests
{
    [Theory]
    [InlineData(GamePlayType.VS)]
    [InlineData(GamePlayType.Replay)]
    public void Only_a_replay_shows_the_bar_and_ignores_a_drag_between_forts(GamePlayType type)
    {
        using var fixture = new BattleFixture("BattleMap_01", type);
        var sortie = new SoldierDragTests.RecordingSortie();
        MapNode home, target;
        GameReplayUI? bar;
        using (fixture.Enter())
        {
            BattleHud.Attach(fixture.Game!);
            fixture.Game!.UserPlayerCtrl!.Sortie = sortie;
            home = fixture.Map.Nodes[0];
            // The method takes a change, not a total, so the difference brings the fort to exactly
            // 20 soldiers whatever it held.
            home.UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, 20 - home.UnitNum);
            target = fixture.Map.Nodes[2];
            // Stays null in a normal battle, and the check below relies on that.
            bar = fixture.Game.UserPlayerCtrl.GameMainUI!.GetComponentInChildren<GameReplayUI>();
        }
        fixture.Step();
        SoldierDragTests.Drag(fixture, home, target);
        var replay = type == GamePlayType.Replay;
        Assert.Equal(replay, bar != null);
        Assert.Equal(replay ? 0 : 1, sortie.Orders.Count);
        if (bar == null)
            return;
        using (fixture.Enter())
        {
            try
            {
                // The template's buttons reach the bar's rules and its text follows the speed.
                bar.speedButton!.onClick.Invoke();
                Assert.Equal((2f, "x2"), (Time.timeScale, bar.speedText!.text));
                bar.stopTolge!.isOn = false;
                Assert.Equal(0f, Time.timeScale);
                bar.stopTolge.isOn = true;
                Assert.Equal(2f, Time.timeScale);
            }
            finally
            {
                // Time was sped up above, so the scale goes back to 1 even when a check fails,
                // while the fixture is still entered.
                Time.timeScale = 1;
            }
        }
    }
}
