/*
 * The battle is prepared with its start held back, then `EndPrepareGame` is called by hand and the
 * test watches whether play opens at once or waits behind a production. Engine objects are
 * inspected inside `fixture.Enter()`, while frames are stepped between those blocks. Other battle
 * types end after the first check; the unlimited one goes on through the slide and hold times to
 * the opening.
 */
using Engine;
using Game.Api;
using Game.Battle;
using Game.BattleEntry.Unlimited;
using Game.Tests.Battle;
using Game.Tests.Core;

namespace Game.Tests.BattleEntry.Unlimited;

/// <summary>The battle flow's start: an unlimited battle shows both players' panels and opens to play only when they are done.</summary>
[Collection(EngineCollection.Name)]
public sealed class UnlimitedBattleStartTests
{
    [Theory]
    [InlineData(GamePlayType.Unlimited, true)]
    [InlineData(GamePlayType.VS, false)]
    [InlineData(GamePlayType.Solo, false)]
    public void Only_an_unlimited_battle_waits_for_its_production_before_play(GamePlayType type, bool produced)
    {
        using var fixture = new BattleFixture("BattleMap_01", type, start: false);
        var game = fixture.Game!;
        using (fixture.Enter())
        {
            UnlimitedTemplates.RegisterAll();
            var start = GameMain.GameJstNow;
            game.EndPrepareGame(5, start, start.AddSeconds(300));
            // The two values are opposites: either play is open and there is no production, or a
            // production exists and play is still closed.
            Assert.Equal(!produced, game.isOnPlay.Value);
            Assert.Equal(produced, game.StartProduction != null);
        }
        if (!produced)
            return;

        StartUnlimitedGameProduction shown;
        using (fixture.Enter())
        {
            shown = Assert.IsType<StartUnlimitedGameProduction>(game.StartProduction);
            // The local player is number 1: it stands right, in the player's colours, and the opponent left.
            Assert.Equal((BattleFixture.Player2.Name, BattleFixture.Player1.Name), (shown.player!.nameText!.text, shown.enemy!.nameText!.text));
            Assert.Equal(StartUnlimitedGameProduction.playerTitleBgColor, shown.enemy.titleImageBg!.color);
            Assert.Equal(StartUnlimitedGameProduction.enemyTitleBgColor, shown.player.titleImageBg!.color);
        }
        // Half a second before the slide and hold times are over, play must still be closed. The
        // loop after it then allows up to 600 frames for the rest.
        fixture.StepSeconds(StartUnlimitedGameProduction.SlideSeconds + StartUnlimitedGameProduction.HoldSeconds - 0.5);
        using (fixture.Enter())
            Assert.False(game.isOnPlay.Value);
        for (var i = 0; i < 600 && !game.isOnPlay.Value; i++)
            fixture.Step();
        using (fixture.Enter())
        {
            Assert.True(game.isOnPlay.Value);
            Assert.Null(game.StartProduction);
            // Clearing the game's reference is not enough; the production's object must be gone
            // from the scene as well.
            Assert.Empty(EngineObject.FindObjectsOfType<StartUnlimitedGameProduction>());
        }
    }
}
