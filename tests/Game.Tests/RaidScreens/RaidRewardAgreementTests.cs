using Game.Raids;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.RaidRoad;
using Services.GameServer.Groups;
using static Game.Tests.RaidScreens.RaidScreensFixture;

namespace Game.Tests.RaidScreens;

/// <summary>
/// One raid of two players against the local services: the row the end screen grades by is the row the server pays,
/// and the joiner's reward bonus adds CommonData 450040's percent to the leader's plain share; a raid that cleared no
/// level is still paid its boss's first row.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class RaidRewardAgreementTests(LocalServerFixture fixture) : IClassFixture<LocalServerFixture>
{
    [Theory]
    [InlineData(0)]   // fought but no level cleared: the first row
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    public void Both_players_are_paid_the_graded_row_and_the_bonus_holder_gets_its_percent_more(int clearLevel)
    {
        LoadTables();
        using var leader = new ServerPlayer(fixture.Services, "Leader" + clearLevel);
        using var joiner = new ServerPlayer(fixture.Services, "Joiner" + clearLevel);
        long raid;
        using (var s = fixture.Services.Store.Begin())
        {
            raid = RaidGroup.Discover(s, leader.Id, Boss, DateTimeOffset.UtcNow);
            s.Commit();
        }
        var id = raid.ToString(System.Globalization.CultureInfo.InvariantCulture);
        leader.Ok("/raid/raid_recruit", ("raid_id", id), ("recruit_status", "2"));
        joiner.Ok("/raid/join", ("raid_id", id));
        leader.Ok("/raid/set_raid_battle_result_type", ("raid_id", id), ("result_type", "1"));
        leader.Ok("/raid/start", ("raid_id", id), ("room_id", "1"), ("start_date", ""), ("end_date", ""), ("player_num", "2"), ("game_play_type", "7"));
        foreach (var p in new[] { leader, joiner })
            p.Ok("/raid/end", ("raid_id", id), ("result_type", "1"), ("clear_level", clearLevel.ToString(System.Globalization.CultureInfo.InvariantCulture)));

        var answered = leader.Ok("/raid/reward_info", ("raid_id", id))["clear_level"]!.GetValue<int>();
        var row = RaidRewardRows.For(Boss, answered)!;
        var plain = leader.Ok("/raid/reward", ("raid_id", id))["get_item_info"]!;
        var boosted = joiner.Ok("/raid/reward", ("raid_id", id))["get_item_info"]!;

        // The silver reward of the graded row is paid on top of the coins drawn in the row's range.
        var silver = row.Reward.Where(r => r.Type == Game.MasterData.QuestRewardType.SilverCoin).Sum(r => r.Num);
        Assert.InRange(plain["golds"]!.GetValue<int>(), row.BaseReward.BronzeMin + silver, row.BaseReward.BronzeMax + silver);
        var medals = row.Reward.Where(r => r.Type is >= Game.MasterData.QuestRewardType.Raidmedal and <= Game.MasterData.QuestRewardType.Raidmedal_Max).Sum(r => r.Num);
        Assert.Equal(medals, plain["raid_medals"]!["raid_medals"]!.AsArray().Sum(m => m!["num"]!.GetValue<int>()));
        var bonus = RaidText.RewardBonusPercent;
        Assert.True(bonus > 0);
        Assert.Equal(medals + medals * bonus / 100, boosted["raid_medals"]!["raid_medals"]!.AsArray().Sum(m => m!["num"]!.GetValue<int>()));
        var (bMin, bMax) = (row.BaseReward.BronzeMin, row.BaseReward.BronzeMax);
        Assert.InRange(boosted["golds"]!.GetValue<int>(), bMin + bMin * bonus / 100 + silver + silver * bonus / 100, bMax + bMax * bonus / 100 + silver + silver * bonus / 100);
        Assert.NotNull(row.GradeName);
    }
}
