using Engine;
using Engine.UI;
using Game.Battle;
using Game.Core;
using Game.MasterData;
using Game.Home;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Services.GameServer.Groups;

namespace Game.Tests.Battle.Hud;

/// <summary>
/// A new player starts the battle from the home screen, the HUD shows the bar and the timer, the computer gives up,
/// the result screen shows what the server's store holds for that battle, and its buttons lead back home.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class BattleResultRoadTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly LocalServerFixture fixture;
    readonly string folder = Path.Combine(Path.GetTempPath(), "hud-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public BattleResultRoadTests(LocalServerFixture fixture)
    {
        this.fixture = fixture;
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Hud Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    GameMain StartBattle()
    {
        client.Press<HomeScreen>(h => h.battleFieldButton);
        // The sortie window opens; the battle against the computer starts from it until the matchmaking scene plays it.
        client.StepUntil(() => client.Has<Game.BattleEntry.BattleInfoWindow>(), "the sortie window");
        SoloBattleEntry.Start();
        client.StepUntil(() => GameMain.instance is { isOnPlay.Value: true } && client.Find<GameMainUI>() != null, "the battle with its HUD", 40);
        return GameMain.instance!;
    }

    [Fact]
    public void The_battle_from_home_opens_to_play_only_when_its_intro_has_ended()
    {
        client.Press<HomeScreen>(h => h.battleFieldButton);
        client.StepUntil(() => client.Has<Game.BattleEntry.BattleInfoWindow>(), "the sortie window");
        // "To Battle" goes through the matching scene, whose transition starts the intro.
        client.Find<Game.BattleEntry.BattleInfoWindow>()!.StartButton_OnClick();
        client.StepUntil(() => GameMain.instance is { Intro: StartGameProduction }, "the intro", 60);
        var game = GameMain.instance!;
        var intro = (StartGameProduction)game.Intro!;
        Assert.True(intro.gameObject.activeInHierarchy);
        Assert.False(game.isOnPlay.Value);
        // The user is player 1 and stands on the right; the computer faces him on the left.
        Assert.Equal("Hud Lord", intro.enemy!.nameText!.text);
        Assert.Equal(game.PlayerManager!.FindPlayer(2)!.Name, intro.player!.nameText!.text);
        // The user's panel shows the title the account holds (the default one for a new player).
        var title = Game.MasterData.MasterData.GetMasterData<PlayerTitleData>().ElementAtOrDefault(SaveData.Inst.User!.player_title_id.Value)!;
        Assert.Equal(title.BaseInfo.TitleName, intro.enemy.titleNameText!.text);
        Assert.NotEqual("", intro.enemy.titleNameText.text);
        var openedEarly = false;
        client.StepUntil(() =>
        {
            openedEarly |= game.isOnPlay.Value && !intro.IsFinished;
            return intro.IsFinished;
        }, "the intro's end", 40);
        Assert.False(openedEarly);
        client.StepUntil(() => game.isOnPlay.Value, "the opening of play", 5);
    }

    // The bot routine hands over the record made from the server's pick; an answer that is missing or "not found"
    // opens the dialog back to the login instead of leaving the routine waiting without a word.
    [Theory]
    [InlineData(0)]
    [InlineData(404)]
    [InlineData(-1)]
    public void The_bot_routine_delivers_the_servers_pick_and_a_missing_answer_opens_the_dialog(int failure)
    {
        if (failure == 0)
            fixture.Services.Faults.Set("/battle/get_opponent_info", Services.GameServer.Testing.Fault.NullAnswer(), times: 1);
        else if (failure > 0)
            fixture.Services.Faults.Set("/battle/get_opponent_info", Services.GameServer.Testing.Fault.Status(failure), times: 1);
        GamePlayerData? made = null;
        var players = new PlayerManager([], userPlayerNo: 1);
        var routine = players.CreateBotEnemyPlayer(2, null, p => made = p);
        client.Find<HomeScreen>()!.StartCoroutine(routine);
        if (failure < 0)
        {
            client.StepUntil(() => made != null, "the bot", 20);
            Assert.True(made!.IsBot);
            Assert.Equal(2, made.PlayerNo);
            Assert.NotNull(made.CpuData);
            Assert.Contains(made.Name, Game.MasterData.MasterData.GetMasterData<CpuBotList>()!.Values.Select(b => b.BaseInfo.Name));
            return;
        }
        client.StepUntil(() => EngineObject.FindObjectsOfType<Text>().Any(t => t.text.Contains($"resultCode:{failure}", StringComparison.Ordinal)), "the generic dialog", 20);
        Assert.Null(made);
    }

    [Fact]
    public void A_credit_request_without_an_answer_opens_the_dialog_back_to_the_login()
    {
        var game = StartBattle();
        fixture.Services.Faults.Set("/battle/stage_info", Services.GameServer.Testing.Fault.NullAnswer(), times: 1);
        fixture.Clock.Skip(BattleGroup.ShortestWin);
        game.SendGameSurrender(2);
        client.StepUntil(() => EngineObject.FindObjectsOfType<Text>().Any(t => t.text.Contains("resultCode:0", StringComparison.Ordinal)), "the generic dialog", 40);
        var result = client.Find<GameEndUI>()!;
        client.Host.Step(60);
        Assert.False(result.isRecievedReward.Value);
        Assert.False(result.ui.resultUI.nextButton!.gameObject.activeSelf);
    }

    [Fact]
    public void The_battle_from_home_shows_the_hud_and_ends_on_the_result_screen_then_home()
    {
        var game = StartBattle();
        var hud = client.Find<GameMainUI>()!;
        client.Host.Step(90);
        var bar = hud.GameStateUI!;
        Assert.Equal("Hud Lord", bar.ui.playerName!.text);
        Assert.False(string.IsNullOrEmpty(bar.ui.enemyName!.text));
        Assert.Equal(game.Map!.Nodes.Count + 1, bar.ui.playerIcons.Icons.Count);
        Assert.Equal(game.Map.Nodes.Count(n => n.IsSameGroup(game.UserPlayerCtrl!.UserPlayer)), bar.ui.playerIcons.Icons.Count(i => i.activeSelf));
        var counts = game.Counts();
        Assert.Equal((counts.OwnUnits, counts.EnemyUnits), (bar.PlayerUnitNum, bar.EnemyUnitNum));
        Assert.Matches(@"^\d\d:\d\d$", hud.ui.timerText!.text);
        Assert.NotEqual("00:00", hud.ui.timerText.text);

        var battleId = game.BattleId;
        // The computer gives up at once; the services' clock passes the time a real win would take.
        fixture.Clock.Skip(BattleGroup.ShortestWin);
        game.SendGameSurrender(2);
        client.StepUntil(() => client.Find<GameEndUI>() is { isRecievedReward.Value: true }, "the result screen's values", 40);
        var result = client.Find<GameEndUI>()!;
        Assert.False(hud.gameObject.activeSelf);
        // The first step fills both halves: the fame section slides in with the rank standing in the right half,
        // before the credit section follows.
        var battleUi = result.ui.resultBattleUI;
        client.StepUntil(() => battleUi.fameSection!.gameObject.activeSelf, "the fame section", 10);
        Assert.False(battleUi.creditSection!.gameObject.activeSelf);
        Assert.NotEqual("", battleUi.fameRankText!.text);
        var (screenCorners, rankCorners) = (new System.Numerics.Vector3[4], new System.Numerics.Vector3[4]);
        ((RectTransform)result.transform).GetWorldCorners(screenCorners);
        battleUi.fameRankText.rectTransform.GetWorldCorners(rankCorners);
        Assert.True(rankCorners[0].X > (screenCorners[0].X + screenCorners[2].X) / 2, "the rank stands in the right half");
        Assert.Equal("BGM_" + nameof(BGMType.Result), SoundManager.Inst!.bgmAudio!.clip!.Name);
        using (var store = fixture.Services.Store.Begin())
        {
            var end = store.QueryFirst("SELECT get_golds, get_fame, get_credit, treasure_id FROM battle_ends WHERE battle_id = $id", new { id = battleId },
                r => (Golds: r.Int32("get_golds"), Fame: r.Int32("get_fame"), Credit: r.Int32("get_credit"), Treasure: r.Int64("treasure_id")));
            var player = store.QueryFirst("SELECT golds, fame FROM players WHERE player_id = $id", new { id = SaveData.Inst.User!.player_id },
                r => (Golds: r.Int32("golds"), Fame: r.Int32("fame")));
            Assert.Equal((end.Golds, player.Golds), (result.addSilverCoins, result.aimSilverCoins));
            Assert.Equal(end.Fame, result.getFame);
            Assert.Equal(end.Treasure, result.TreasureID);
            // A new player's battle is on the first fame rank's field, outside the season: no credit, none counted in.
            Assert.Equal(0, end.Credit);
            Assert.Equal((0, result.currentMartialPoint), (result.addMartialPoint, result.aimMartialPoint));
            var treasure = store.QueryFirst("SELECT master_id FROM treasures WHERE id = $id", new { id = end.Treasure }, r => r.Int32("master_id"));
            var name = Game.MasterData.MasterData.Find<Game.MasterData.TreasureData>(treasure)!.BaseInfo.Name;
            Assert.Equal(name, result.ui.resultTreasureUI.treasureBoxNameInfoText!.text);
        }

        // The counts run into their totals before the next button shows.
        client.StepUntil(() => result.ui.resultUI.nextButton!.gameObject.activeSelf && result.Phase == "result", "the next button", 20);
        var before = int.Parse(result.ui.resultBattleUI.silverValueInfoText!.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(before, result.currentSilverCoins, result.aimSilverCoins);
        var aim = result.aimSilverCoins.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture);
        client.StepUntil(() => result.ui.resultBattleUI.silverValueInfoText.text == aim, "the silver count's end", 10);
        Assert.Equal("0", result.ui.resultBattleUI.addSilverValueInfoText!.text);
        result.ui.resultUI.nextButton!.onClick.Invoke();
        // The compliment window comes first: the used heroes as cells (none were used here: its notice), then on.
        client.StepUntil(() => result.Phase == "compliment" && result.ComplimentWindow is { } w && (w.errorText!.activeSelf || w.Cells.Count > 0), "the compliment window", 20);
        var compliment = result.ComplimentWindow!;
        Assert.False(result.ui.resultUI.nextButton.gameObject.activeSelf);
        var used = GameMain.instance!.UsedHeroes.Count;
        Assert.Equal((used == 0, Math.Min(used, Game.HeroRoster.HeroComplimentWindow.MaxHeroes)), (compliment.errorText!.activeSelf, compliment.Cells.Count));
        compliment.nextButton!.onClick.Invoke();
        client.StepUntil(() => result.Phase == "treasure" && result.ui.resultUI.nextButton.gameObject.activeSelf, "the chest phase", 20);
        Assert.Null(result.ComplimentWindow);
        Assert.True(result.ui.resultTreasureUI.resultTreasureSection!.activeSelf);
        Assert.Equal(Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1161"), result.ui.resultUI.winResultText!.text);
        result.ui.resultUI.nextButton.onClick.Invoke();
        // The win opened a visit: the result leads to the bar, where the first win's hero is persuaded for free
        // (leaving is shut then); the band that tells the outcome leads home.
        client.StepUntil(() => client.Find<Game.Home.Bar.BarRoomScreen>() is { Info.meet_hero: not null, persuadeButton.interactable: true } b && b.meetPanel!.activeSelf,
            "the bar with its met hero", 40);
        Assert.Null(GameMain.instance);
        var tavern = client.Find<Game.Home.Bar.BarRoomScreen>()!;
        Assert.Equal(((int)Game.Api.PlayerScene.BarMeet, true, false), (tavern.Info!.current_scene, tavern.Info.is_first_win, tavern.leaveButton!.interactable));
        tavern.persuadeButton!.onClick.Invoke();
        client.StepUntil(() => client.Find<Game.Home.Living.BandEffectWindow>() is { nextButton: { interactable: true } next } && next.gameObject.activeInHierarchy, "the persuasion's band", 20);
        client.Find<Game.Home.Living.BandEffectWindow>()!.nextButton!.onClick.Invoke();
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen after the bar", 40);
    }
}
