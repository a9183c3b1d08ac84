/*
 * Checks how the cloud controller spaces, moves, removes and limits its clouds. Each test builds a
 * controller from a seeded Random, and the drift tests also set the ranges to zero so that speed
 * and first count are exact. Frames are fed by hand through ManualUpdate, after Init has placed
 * the first clouds.
 */
using System.Numerics;
using Game.Battle;

namespace Game.Tests.Battle.View;

public sealed class CloudTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void With_amount_two_clouds_come_every_four_to_six_seconds(int seed)
    {
        var clouds = new GameCloudController(new Random(seed)) { amount = 2 };
        for (var i = 0; i < 200; i++)
            Assert.InRange(clouds.GetInterval(), 4f, 6f);
    }

    [Fact]
    public void A_cloud_from_the_edge_vanishes_once_past_the_other_edge()
    {
        var clouds = new GameCloudController(new Random(3)) { horizontalPos = -1000, speed = 100, speedRange = 0, firstCount = 0, firstCountRange = 0, amount = 0.01f };
        clouds.Init(new Vector2(-100, 100));
        var cloud = clouds.CreateCloud(new Vector2(-1000, 0))!;
        // The cloud crosses from -1000 to 1000 at 100 a second, which takes 20 seconds. After 19
        // it is at about 900 and still listed; two seconds later it would be near 1100 and must be
        // gone.
        for (var i = 0; i < 60 * 19; i++)
            clouds.ManualUpdate(1 / 60f);
        Assert.Contains(cloud, clouds.Clouds);
        for (var i = 0; i < 60 * 2; i++)
            clouds.ManualUpdate(1 / 60f);
        Assert.DoesNotContain(cloud, clouds.Clouds);
    }

    [Fact]
    public void A_drawn_speed_of_zero_leaves_the_cloud_standing_without_failing()
    {
        var clouds = new GameCloudController(new Random(5)) { speed = 0, speedRange = 0, firstCount = 2, firstCountRange = 0, amount = 0.01f };
        clouds.Init(new Vector2(-100, 100));
        // The positions are copied into a list, so the later comparison is against the starting
        // values.
        var placed = clouds.Clouds.Select(c => c.Position).ToList();
        Assert.Equal(2, placed.Count);
        for (var i = 0; i < 600; i++)
            clouds.ManualUpdate(1 / 60f);
        Assert.Equal(placed, clouds.Clouds.Select(c => c.Position));
    }

    [Fact]
    public void No_cloud_is_made_past_the_pool_limit()
    {
        var clouds = new GameCloudController(new Random(9)) { poolLimit = 4, firstCount = 3, firstCountRange = 0 };
        clouds.Init(new Vector2(-100, 100));
        // Init places three clouds, so this fourth one reaches the limit of 4 and the next request
        // returns null.
        Assert.NotNull(clouds.CreateCloud(Vector2.Zero));
        Assert.Null(clouds.CreateCloud(Vector2.Zero));
        Assert.Equal(4, clouds.Clouds.Count);
    }
}
