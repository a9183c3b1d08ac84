/*
 * Drives the message button of an attached battle HUD and the window it opens, from the tap to the
 * balloon over the user's home fort. The window is followed through two views: the HUD's
 * BattleMessage reference and a search for live window objects. Steps between the Enter scopes let
 * a closed window disappear before the search runs.
 */
using Engine;
using Game.Api;
using Game.Battle;

namespace Game.Tests.Battle.Hud;

/// <summary>The raid HUD's message button and window.</summary>
[Collection(Core.EngineCollection.Name)]
public sealed class BattleMessageWindowTests
{
    /// <summary>
    /// Both records are static and shared by the tests in this class, so a test that changed one
    /// would affect the others.
    /// </summary>
    static readonly GamePlayerData One = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one", PlayerId = 11 };
    static readonly GamePlayerData Two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two", PlayerId = 22 };

    [Theory]
    [InlineData(GamePlayType.VS, false)]
    [InlineData(GamePlayType.Raid, true)]
    public void The_message_button_shows_only_in_a_raid(GamePlayType type, bool shown)
    {
        using var f = new BattleFixture(gameType: type, players: [One, Two]);
        using var entered = f.Enter();
        BattleHud.Attach(f.Game!);
        var button = f.Game!.UserPlayerCtrl!.GameMainUI!.ui.messageButton!;
        // Visibility is read from the button's parent, the object that is switched on or off; the
        // button's own flag would not reveal it.
        Assert.Equal(shown, button.transform.parent!.gameObject.activeSelf);
    }

    [Fact]
    public void Choosing_a_message_closes_the_window_and_sends_it_once_and_closing_sends_nothing()
    {
        using var f = new BattleFixture(players: [One, Two]);
        GameMainUI hud;
        MapNode home;
        string? text;
        using (f.Enter())
        {
            BattleHud.Attach(f.Game!);
            hud = f.Game!.UserPlayerCtrl!.GameMainUI!;
            home = f.Map.Nodes.Single(n => n.MapNodeType == MapNodeType.Home && n.OwnerPlayer!.PlayerNo == 1);
            // The second row is paired with Presets[1] below, so code that sent the first message
            // whatever was tapped would fail.
            var row = Game.MasterData.MasterData.TextRaidBattleMessage!.Values.Skip(1).First();
            text = row.Text;
            hud.ui.messageButton!.onClick.Invoke();
            var window = Assert.IsType<BattleMessageWindow>(hud.BattleMessage);
            // A second tap while the window is open opens no second one.
            hud.ui.messageButton.onClick.Invoke();
            Assert.Same(window, hud.BattleMessage);
            Assert.Equal(Game.MasterData.MasterData.TextRaidBattleMessage.Values.Count(), window.Presets.Count);
            window.Presets[1].onClick.Invoke();
            Assert.Equal(text, home.BalloonText);
        }
        f.Step();
        using (f.Enter())
        {
            // Assert.Null would look only at the bare reference, while == also honours an equality
            // operator defined by the type.
            Assert.True(hud.BattleMessage == null);
            Assert.Empty(Engine.EngineObject.FindObjectsOfType<BattleMessageWindow>());
        }
        // Waits out the three-second balloon, so that an empty fort after the close button shows
        // that closing sent nothing.
        f.StepSeconds(3.2);
        using (f.Enter())
        {
            Assert.Null(home.BalloonText);
            hud.ui.messageButton!.onClick.Invoke();
            ((BattleMessageWindow)hud.BattleMessage!).closeButton!.onClick.Invoke();
            Assert.Null(home.BalloonText);
        }
        f.Step();
        using (f.Enter())
        {
            Assert.True(hud.BattleMessage == null);
            // Time-up closes a window still open.
            hud.ui.messageButton!.onClick.Invoke();
            Assert.NotNull(hud.BattleMessage);
            // The reference must be cleared before DispTimeUp returns; the window object itself is
            // looked for only after the next step.
            hud.DispTimeUp(null);
            Assert.True(hud.BattleMessage == null);
        }
        f.Step();
        using (f.Enter())
            Assert.Empty(Engine.EngineObject.FindObjectsOfType<BattleMessageWindow>());
    }
}
