/*
 * Tests the rules that tie the blocks of area 10010 to battles and to the rare enemy. Each test
 * creates its own player and drives the server through the /adventure and /battle operations;
 * database rows are read only to count battles. An area battle is an ordinary /battle/start whose
 * play type is AdventureType and whose two extra values name the block and the CPU list.
 */
using Services.GameServer.Groups;

namespace Services.Tests.GameServer;

public class AdventureBattleRulesTests : OperationsTestBase
{
    /// <summary>
    /// The block and cpu values must both match an open battle on the caller's map: 1002 with 1
    /// starts, 1002 with 2 does not. The three refusals share one result code.
    /// </summary>
    [Theory]
    [InlineData("1002", "1", true)]    // the block's open forced battle against its CPU list
    [InlineData("1002", "2", false)]   // another CPU list than the block's
    [InlineData("1001", "0", false)]   // a block without a battle
    [InlineData("9999", "1", false)]   // no such block of the caller
    public async Task An_area_battle_starts_only_on_an_open_battle_of_the_caller(string block, string cpu, bool started)
    {
        var player = Player();
        await Ok(player, "/adventure/areamap_block_info", ("area_id", "10010"));
        // The callback given to Seed only assigns, so the count leaves it through the captured
        // local. COUNT gives a row even when the player has no battles, hence 0 and not null.
        long Battles() { long n = 0; Seed(s => n = (long)s.Scalar("SELECT COUNT(*) FROM battles WHERE player_id = $p", new { p = Id(player) })!); return n; }
        var before = Battles();
        var start = await player.PostAsync("/battle/start", ("stage_guid", "1"), ("game_play_type", $"{BattleGroup.AdventureType}"),
            ("game_play_type_value1", block), ("game_play_type_value2", cpu));
        Assert.Equal(started ? 0 : BattleGroup.ErrorIncorrectAreamapBlockStatus, start.ResultCode);
        // Comparing counts shows that a refused start also leaves no battle row behind.
        Assert.Equal(before + (started ? 1 : 0), Battles());
    }

    [Fact]
    public async Task A_won_area_battle_answers_the_area_map_scene_and_the_block_is_no_longer_open()
    {
        var player = Player();
        await Ok(player, "/adventure/areamap_block_info", ("area_id", "10010"));
        var battle = Long(await Ok(player, "/battle/start", ("stage_guid", "1"), ("game_play_type", $"{BattleGroup.AdventureType}"),
            ("game_play_type_value1", "1002"), ("game_play_type_value2", "1")), "battle_id");
        // The clock moves between start and end because the win is to be reported only after
        // ShortestWin has passed.
        services.Clock.Advance(BattleGroup.ShortestWin);
        await Ok(player, "/battle/end", ("battle_id", $"{battle}"), ("result_type", "1"));
        Assert.Equal(BattleGroup.AreamapScene, Int(await Ok(player, "/battle/reward_info", ("battle_id", $"{battle}")), "current_scene"));
        // Won and waiting: a second start on the block is refused.
        Assert.Equal(BattleGroup.ErrorIncorrectAreamapBlockStatus, (await player.PostAsync("/battle/start", ("stage_guid", "1"),
            ("game_play_type", $"{BattleGroup.AdventureType}"), ("game_play_type_value1", "1002"), ("game_play_type_value2", "1"))).ResultCode);
    }

    [Fact]
    public async Task The_rare_enemy_appears_once_a_site_stands_at_the_step_its_requirement_names()
    {
        var player = Player();
        // The same question is asked before and after the reconstruction, so the change from 0 to
        // 1 can be laid to that step.
        Assert.Equal(0, Int(await Ok(player, "/adventure/check_areamap_random_pop", ("area_id", "10010")), "exist_rare_random_pop"));
        // The materials are handed out before the reconstruction, which a new player asks for
        // right after.
        Give(player, Currency.Food, 200);
        Give(player, Currency.Lumber, 300);
        Give(player, Currency.Stone, 100);
        await Ok(player, "/adventure/reconstruct", ("area_id", "10010"), ("reconstruction_data_id", "1"));
        Assert.Equal(1, Int(await Ok(player, "/adventure/check_areamap_random_pop", ("area_id", "10010")), "exist_rare_random_pop"));
        // Single also fails when block 1008 is absent or listed twice.
        var rare = (await Ok(player, "/adventure/areamap_block_info", ("area_id", "10010")))["areamap_block_list"]!.AsArray()
            .Single(b => Int(b, "block_id") == 1008)!["flexible_event_data"];
        Assert.Equal((AdventureGroup.EventRareBattle, 7, AdventureGroup.StatusOpen), (Int(rare, "event_type"), Int(rare, "event_value"), Int(rare, "event_status")));
    }
}
