/*
 * Checks the bar entrance's arithmetic without a screen, feeding WalkLength a scripted Random and
 * passing the expected length on to WalkSeconds.
 */
using Game.Home.Bar;

namespace Game.Tests.Home.Bar;

/// <summary>The bar entrance's rules: how far the walk goes on its draws, how long it lasts, and the field of view.</summary>
public sealed class BarEntranceTests
{
    /// <summary>
    /// Hands out the given values in order and ignores the range asked for; a draw too many throws,
    /// and Used reveals one too few.
    /// </summary>
    sealed class Draws(params int[] values) : Random
    {
        int next;

        public int Used => next;

        public override int Next(int minValue, int maxValue) => values[next++];
    }

    [Theory]
    [InlineData(true, new int[0], 3, 8.5f)]
    [InlineData(false, new[] { 71 }, 1, 5f)]
    [InlineData(false, new[] { 70, 51 }, 2, 6.75f)]
    [InlineData(false, new[] { 70, 50 }, 3, 8.5f)]
    [InlineData(false, new[] { 0, 0 }, 3, 8.5f)]
    public void The_walk_goes_on_at_71_and_then_51_percent_without_a_hero(bool isMeet, int[] draws, int length, float seconds)
    {
        // Draws of 70 and 51 give length 2: 70 misses the first threshold, 51 meets the second.
        // Each further stretch adds 1.75 s to the first 5 s.
        var random = new Draws(draws);
        Assert.Equal(length, BarMeetEventDirector.WalkLength(isMeet, random));
        Assert.Equal(draws.Length, random.Used);
        Assert.Equal(seconds, BarMeetEventDirector.WalkSeconds(length), 3);
    }

    [Theory]
    [InlineData(16f / 9, 4f / 3, 80f)]
    [InlineData(4f / 3, 16f / 9, 80f)]
    [InlineData(16f / 9, 16f / 9, 45f)]
    public void The_field_of_view_keeps_the_reference_frame(float reference, float screen, float expected) =>
        Assert.Equal(expected, BarMeetEventDirector.FieldOfView(reference, screen, 45f), 3);
}
