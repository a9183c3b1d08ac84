/*
 * Checks three raid rules against tables of expected values: the region chosen from ping texts,
 * the room numbers derived from a raid id, and the time of day drawn from a stage mask. The first
 * two are plain static calls compared with one result. The third enters a headless runtime, seeds
 * its random source and judges the spread of many draws.
 */
using Game.Battle;
using Game.Raids;

namespace Game.Tests.RaidBattle;

/// <summary>The master's region choice, the raid's room names and the battle's time of day.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class RaidMatchingRulesTests
{
    // Others hold per region the worst ping among the other members; a malformed text is left out.
    [Theory]
    [InlineData("""{"jp":40,"us":150}""", new[] { """{"jp":90,"us":160}""" }, "jp", 180)]
    [InlineData("""{"jp":40,"us":150}""", new[] { """{"jp":90,"us":160}""", """{"us":120}""" }, "jp", 180)]
    [InlineData("""{"jp":40,"us":150}""", new[] { """{"jp":90}""", """{"jp":300,"us":10}""" }, "us", 300)]
    [InlineData("""{"eu":40,"us":150}""", new[] { """{"jp":90,"asia":160}""" }, "jp", 100000)]
    [InlineData("""{"us":50,"jp":50}""", new[] { """{"jp":50,"us":50}""" }, "us", 100)]
    [InlineData("""{"jp":40}""", new[] { """{jp:""", """{"jp":60}""" }, "jp", 120)]
    [InlineData(null, new[] { """{"jp":60}""" }, "jp", 100000)]
    public void The_master_picks_the_region_with_the_lowest_score(string? own, string[] others, string region, long score)
    {
        // The expected scores equal twice the larger of the master's own ping and the worst other
        // one: in the first row jp gives 2 * 90 = 180 and beats us with 2 * 160 = 320. A region
        // that one side lacks counts 100000.
        Assert.Equal((region, score), RaidRegionChoice.Choose(own, others));
    }

    /// <summary>
    /// The matching number is 10,000,000 plus the id's last seven digits, so 123456789012 gives
    /// 16789012. Appending a 7 gives 167890127 for the solo room, and the battle room has the same
    /// digits as text.
    /// </summary>
    [Theory]
    [InlineData(5L, 10_000_005, 100_000_057, "100000057")]
    [InlineData(123_456_789_012L, 16_789_012, 167_890_127, "167890127")]
    public void The_raid_s_rooms_are_named_after_its_id(long raidId, int matching, int solo, string battle)
    {
        var room = RaidRoomNames.MatchingRoom(raidId);

        Assert.Equal(matching, room);
        Assert.Equal(solo, RaidRoomNames.SoloRoom(room));
        Assert.Equal(battle, RaidRoomNames.BattleRoom(room));
    }

    /// <summary>
    /// The rows fix the bits: 1 allows afternoon, 2 evening and 4 night, so 5 = 1 + 4 leaves
    /// evening out.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { GameMain.TimeZoneType.Night })]
    [InlineData(1, new[] { GameMain.TimeZoneType.Afternoon })]
    [InlineData(5, new[] { GameMain.TimeZoneType.Afternoon, GameMain.TimeZoneType.Night })]
    [InlineData(7, new[] { GameMain.TimeZoneType.Afternoon, GameMain.TimeZoneType.Evening, GameMain.TimeZoneType.Night })]
    public void The_time_of_day_comes_from_the_stage_mask_with_equal_chances_and_sun(int mask, GameMain.TimeZoneType[] allowed)
    {
        using var host = new Engine.Hosts.HeadlessHost(new Engine.Hosts.HeadlessOptions { Isolated = true, Draw = false });
        using var entered = host.Runtime.Enter();
        // The fixed seed makes the 3000 draws the same on each run, so the tolerance below cannot
        // fail by chance.
        Engine.GameRandom.InitState(1234);
        var counts = new Dictionary<GameMain.TimeZoneType, int>();
        for (var i = 0; i < 3000; i++)
        {
            var (zone, weather) = GameMainRaid.SelectRaidMapSituationByRandom(mask);
            Assert.Equal(0, weather);
            counts[zone] = counts.GetValueOrDefault(zone) + 1;
        }

        // Comparing the drawn keys with the allowed zones catches a zone that was never drawn as
        // well as a forbidden one.
        Assert.Equal(allowed.OrderBy(z => z), counts.Keys.OrderBy(z => z));
        // With three zones allowed, each count must lie within 1000 ± 150.
        Assert.All(counts.Values, n => Assert.InRange(n, 3000 / allowed.Length - 150, 3000 / allowed.Length + 150));
    }
}
