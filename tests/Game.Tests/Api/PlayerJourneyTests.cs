using Game.Api;
using Game.Api.Endpoints;
using Services.GameServer.Groups;

namespace Game.Tests.Api;

/// <summary>
/// A headless player: signs in, wins a battle, opens the chest it won, levels a piece, trains a hero at the bar
/// after a second win; the held state equals the server's after every step.
/// </summary>
public sealed class PlayerJourneyTests(LocalServerFixture fixture, ClockedServerFixture clocked) : OperationsTest(fixture, clocked)
{
    const int StarterHero = 3020070;

    async Task<long> WinBattle()
    {
        var start = await Call<ResponseData.StartBattle>(cb => global::Game.Api.Endpoints.Battle.StartAsObservable(new RequestData.StartBattle
        {
            stageGuid = 101, playerIds = [(int)Player], gamePlayType = (int)GamePlayType.Solo,
            startDate = "2026-04-01 12:00:00.000", endDate = "2026-04-01 12:05:00.000",
        }, cb));
        Assert.Null(start.Error);
        var battleId = start.Answer!.battle_id;
        Assert.True(battleId > 0);
        Clock.Advance(BattleGroup.ShortestWin);
        var end = await Call<ResponseData.EndBattle>(cb => global::Game.Api.Endpoints.Battle.EndAsObservable(new RequestData.EndBattle
        {
            battleId = battleId, resultType = GameEndResult.SeizeWin, playerFortNum = 5, opponentFortNum = 0, usedHeroes = [],
        }, cb));
        Assert.True(end.Answer!.is_end);
        var reward = await Call<ResponseData.BattleRewardInfo>(cb => MyBattle.RewardInfoAsObservable(battleId, null, cb));
        Assert.Null(reward.Error);
        return battleId;
    }

    [Fact]
    public async Task Battle_chest_equipment_and_training_keep_the_held_state_equal_to_the_server()
    {
        Start((s, p) =>
        {
            Holdings.AddHero(s, p, StarterHero, 1);
            Holdings.Gain(s, p, Currency.Golds, 1000);
            Holdings.Gain(s, p, Currency.ReinforcePoint, 100);
        });
        await LoadLists();
        AssertHeldMatchesServer();
        var hero = Assert.Single(HeldState.Heroes!).Value;

        // A win gives golds and the first chest, locked in slot 0.
        var battleId = await WinBattle();
        var chest = Assert.Single(HeldState.Treasures!).Value;
        Assert.Equal(10, chest.master_id);
        Assert.Equal(1100, User.golds.Value);
        AssertHeldMatchesServer();
        var ended = await Call<ResponseData.EndBattle>(cb => global::Game.Api.Endpoints.Battle.EndAsObservable(new RequestData.EndBattle { battleId = battleId, resultType = GameEndResult.SeizeWin }, cb));
        Assert.Equal(BattleGroup.ErrorSetEndResult, Code(ended.Error));
        AssertHeldMatchesServer();

        // Its unlock takes the table's five minutes; then it opens into its coins and prizes.
        var unlocked = await Call<ResponseData.Treasure>(cb => MyTreasure.UnlockAsObservable(chest.id, cb));
        Assert.False(string.IsNullOrEmpty(unlocked.Answer!.opened_date));
        AssertHeldMatchesServer();
        var early = await Call<ResponseData.OpenTreasure>(cb => MyTreasure.OpenAsObservable(chest.id, cb));
        Assert.Equal(TreasureGroup.Refused, Code(early.Error));
        Clock.Advance(TimeSpan.FromMinutes(5));
        var opened = await Call<ResponseData.OpenTreasure>(cb => MyTreasure.OpenAsObservable(chest.id, cb));
        Assert.Null(opened.Error);
        Assert.Empty(HeldState.Treasures!);
        Assert.Equal(200, opened.Answer!.get_item_info!.golds);
        AssertHeldMatchesServer();

        // A piece from the chest, or else one the player is given, goes up one level for its price row.
        if (HeldState.Pieces is not { Count: > 0 })
        {
            using (var s = Clocked.Store.Begin())
            {
                Holdings.AddEquipment(s, Player, 4001010);
                s.Commit();
            }
            await Call<ResponseData.Equipments>(cb => MyEquipment.GetListAsObservable(cb));
        }
        var piece = HeldState.Pieces![0].Value;
        var (golds, points) = (User.golds.Value, User.reinforce_point.Value);
        var levelled = await Call<ResponseData.LevelUpEquipment>(cb => MyEquipment.LevelUpEquipmentAsObservable(piece.id, 1, cb));
        Assert.Null(levelled.Error);
        Assert.Equal(2, piece.level);
        Assert.True(User.golds.Value < golds && User.reinforce_point.Value < points);
        AssertHeldMatchesServer();

        // A second win opens a bar visit whose met hero trains the player's hero.
        await WinBattle();
        AssertHeldMatchesServer();
        var bar = await Call<ResponseData.BarInfo>(cb => MyBar.InfoAsObservable(cb));
        Assert.True(bar.Answer!.bar_id > 0);
        Assert.NotNull(bar.Answer.meet_hero);
        var jobPoints = hero.job_point.Value;
        var trained = await Call<ResponseData.TrainHero>(cb => MyBar.TrainHeroAsObservable(bar.Answer.bar_id, hero.id, cb));
        Assert.Null(trained.Error);
        Assert.True(hero.job_point.Value > jobPoints);
        AssertHeldMatchesServer();
    }
}
