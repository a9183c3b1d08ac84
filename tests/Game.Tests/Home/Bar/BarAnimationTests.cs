using Game.Home.Bar;

namespace Game.Tests.Home.Bar;

/// <summary>The bar's small animations over time: the challenge cheer's hops and the rarity's pop.</summary>
public sealed class BarAnimationTests
{
    // Each 0.15 s leg drifts 30 left; the heights are up 30, down to 9, up to 39, down to 18, eased out, in, out, in.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.075f, -15f, 26.25f)]
    [InlineData(0.15f, -30f, 30f)]
    [InlineData(0.225f, -45f, 27.375f)]
    [InlineData(0.3f, -60f, 9f)]
    [InlineData(0.375f, -75f, 35.25f)]
    [InlineData(0.45f, -90f, 39f)]
    [InlineData(0.525f, -105f, 36.375f)]
    [InlineData(0.6f, -120f, 18f)]
    [InlineData(2f, -120f, 18f)]
    public void The_challenge_cheer_hops_twice_while_drifting_left(float time, float x, float y)
    {
        var offset = BarChallengeHop.OffsetAt(time);
        Assert.Equal(x, offset.X, 3);
        Assert.Equal(y, offset.Y, 3);
    }

    [Theory]
    [InlineData(0f, 1.6f)]
    [InlineData(0.2f, 1.075f)]
    [InlineData(0.4f, 1f)]
    [InlineData(1f, 1f)]
    public void The_rarity_shrinks_into_place(float time, float scale) =>
        Assert.Equal(scale, BarRoomScreen.RarityScaleAt(time), 3);
}
