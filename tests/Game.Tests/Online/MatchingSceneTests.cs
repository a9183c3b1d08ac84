using Engine;
using Engine.UI;
using Game.Api;
using Game.Battle;
using Game.Core;
using Game.Home;
using Game.MasterData;
using Game.Home.StandIns;
using Game.Online;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Login;
using Game.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Online;

/// <summary>
/// A new player presses the battle button: the scene "Matching" shows the search, the beginner's CPU battle is found,
/// prepared behind the screen, revealed by the transition and played; the back button leads home from the search.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class MatchingSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "matching-" + Guid.NewGuid().ToString("N"));
    readonly LoginClient client;

    public MatchingSceneTests(LocalServerFixture fixture)
    {
        fixture.Services.Faults.ClearAll();
        client = new LoginClient(fixture.Services, folder);
        client.Start();
        client.SignUpThroughDialogs("Matching Lord", 0);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen");
        // The sortie window on the way draws pictures.
        LoginClient.UseDrawnArt();
    }

    public void Dispose()
    {
        client.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    static string Text(string key) => Store.TextSourceCode.Get(key);

    ConnectNet PressBattle()
    {
        client.Press<HomeScreen>(h => h.battleFieldButton);
        client.StepUntil(() => client.Has<Game.BattleEntry.BattleInfoWindow>(), "the sortie window");
        client.Find<Game.BattleEntry.BattleInfoWindow>()!.StartButton_OnClick();
        client.StepUntil(() => ConnectNet.Current is { MatchingUI.IsMarching: true }, "the matching screen searching");
        return ConnectNet.Current!;
    }

    [Fact]
    public void A_beginner_meets_the_computer_after_the_search_screen_and_plays_once_the_transition_has_run()
    {
        var net = PressBattle();
        var screen = net.MatchingUI!;
        Assert.Equal(Text("text_source_code_317"), screen.ui.matchingCaptionText!.text);
        Assert.Equal(Text("text_source_code_318"), screen.ui.matchingStatusText!.text);
        Assert.Equal(GamePlayType.VS, GameMain.GameType);

        // A beginner is given the computer before any search: the found caption, then the preparing status.
        client.StepUntil(() => !screen.IsMarching, "the opponent found");
        Assert.Equal(Text("text_source_code_319"), screen.ui.matchingCaptionText.text);
        Assert.True(net.IsNpcBattle);
        Assert.Equal((GamePlayType.Solo, true), (GameMain.GameType, GameMain.IsExplicitCPU));
        Assert.True(Platform.Realtime.RealtimeNetwork.Client.OfflineMode);
        Assert.False(net.IsSearchTimerRunning);
        client.StepUntil(() => screen.ui.matchingStatusText.text == Text("text_source_code_320") || net.ui.transition!.IsStarted, "the preparing status");

        // The battle is prepared behind the screen; play opens only when the transition ends and "Matching" goes.
        client.StepUntil(() => net.ui.transition!.IsStarted, "the transition", 40);
        var game = GameMain.instance!;
        Assert.False(game.isOnPlay.Value);
        client.StepUntil(() => game.isOnPlay.Value, "the battle on play", 40);
        Assert.True(net.ui.transition!.IsFinished);
        client.StepUntil(() => SceneManager.GetSceneByName(ConnectNet.MatchingSceneName) == null, "the matching scene unloaded");
        Assert.Null(ConnectNet.Current);
        Assert.Empty(client.Errors);
    }

    [Fact]
    public void The_back_button_leaves_the_search_for_the_home_screen()
    {
        var net = PressBattle();
        net.ui.backButton!.onClick.Invoke();
        Assert.Equal(Text("text_source_code_80"), net.ui.backButtonText!.text);
        client.StepUntil(() => client.Has<HomeScreen>(), "the home screen", 40);
        Assert.Null(GameMain.instance);
        Assert.Null(PhotonLauncher.instanceObject);
    }
}
