/*
 * Checks the stage's weather, time-of-day tint, wind gusts and tree sway. The weather and tint
 * tests use a battle fixture that is not started, so the situation is applied by the test and not
 * by the battle's start. The others build the falls, wind and trees directly with a seeded Random
 * and feed them time steps by hand. Expected moments and positions therefore follow from the step
 * size.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle;
using Game.Tests.MasterData;

namespace Game.Tests.Battle.View;

/// <summary>The stage's weather, time of day and gusts: what the battle's start keeps, tints and sways.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class MapSituationTests
{
    // (weathers applied in order, rain left, snow left)
    public static TheoryData<MapWeather.eWeatherType[], bool, bool> Weathers => new()
    {
        { [MapWeather.eWeatherType.Sun], false, false },
        { [MapWeather.eWeatherType.Rain], true, false },
        { [MapWeather.eWeatherType.Snow], false, true },
        { [MapWeather.eWeatherType.Sun, MapWeather.eWeatherType.Rain], false, false },
        { [MapWeather.eWeatherType.Snow, MapWeather.eWeatherType.Rain], false, false },
        { [(MapWeather.eWeatherType)7], true, true },
    };

    [Theory]
    [MemberData(nameof(Weathers))]
    public void The_weather_keeps_only_its_own_fall_and_a_destroyed_fall_never_returns(MapWeather.eWeatherType[] weathers, bool rain, bool snow)
    {
        using var f = new BattleFixture(start: false);
        using var entered = f.Enter();
        var weather = f.Map.GetComponent<MapWeather>()!;
        // Before a weather is chosen both falls exist and neither plays.
        Assert.False(weather.rain!.IsPlaying || weather.snow!.IsPlaying);
        // Each known weather destroys the falls that are not its own, so the order counts: Snow
        // removes the rain, and a following Rain then removes the snow and leaves nothing. The
        // undefined value 7 removes neither.
        foreach (var w in weathers)
            weather.ChangeWeather(w);
        Assert.Equal((rain, snow), (weather.rain != null, weather.snow != null));
        // A kept fall falls once a known weather was chosen; an unknown one starts nothing.
        var known = weathers.Any(w => Enum.IsDefined(w));
        Assert.All(new[] { weather.rain, weather.snow }.OfType<WeatherFall>(), fall => Assert.Equal(known, fall.IsPlaying));
    }

    [Fact]
    public void A_falling_drop_moves_down_and_starts_again_at_the_top()
    {
        var fall = new WeatherFall(WeatherFall.Kind.Rain, new Random(1));
        // The copy is needed because the same fall is stepped afterwards and compared with this
        // state.
        var before = fall.Drops.ToList();
        fall.Step(0.1f);
        // A step before Play must not move a single drop.
        Assert.Equal(before, fall.Drops);
        fall.Play();
        fall.Step(0.1f);
        // After one step a drop is either lower than before or has wrapped, in which case it
        // stands exactly at the top edge, 560.
        Assert.All(before.Zip(fall.Drops), p => Assert.True(p.Second.Position.Y < p.First.Position.Y || p.Second.Position.Y == 560));
        for (var i = 0; i < 100; i++)
            fall.Step(0.1f);
        Assert.All(fall.Drops, d => Assert.InRange(d.Position.Y, -560, 560));
    }

    [Fact]
    public void The_start_message_tints_the_field_and_sets_the_weather_and_the_afternoon_resets_to_white()
    {
        using var f = new BattleFixture(start: false);
        using var entered = f.Enter();
        var lapse = f.Map.GetComponent<MapTimeLapse>()!;
        var weather = f.Map.GetComponent<MapWeather>()!;
        f.Game!.DecideMapSituation(GameMain.TimeZoneType.Night, (int)MapWeather.eWeatherType.Snow);
        // The weather is kept as its number, and Snow is 2.
        Assert.Equal((GameMain.TimeZoneType.Night, 2), (f.Game.TimeZone, f.Game.Weather));
        Assert.Equal(lapse.nightColor, lapse.Tint);
        Assert.Equal((false, true), (weather.rain != null, weather.snow is { IsPlaying: true }));
        f.Game.DecideMapSituation(GameMain.TimeZoneType.Evening, 0);
        Assert.Equal(lapse.eveningColor, lapse.Tint);
        // The evening tint leaves red at 200, lowers green from 100 to 74 and blue from 50 to 29,
        // and passes the alpha of 77 through unchanged.
        Assert.Equal(new Color(200, 74, 29, 77), lapse.Apply(new Color(200, 100, 50, 77)));
        lapse.ChangeTime(MapTimeLapse.eTimeZone.Afternoon);
        Assert.Equal(Color.White, lapse.Tint);
        Assert.Equal(new Color(12, 34, 56, 78), lapse.Apply(new Color(12, 34, 56, 78)));
    }

    [Fact]
    public void A_gust_starts_on_the_second_frame_sweeps_the_trees_from_left_to_right_and_comes_again_seven_seconds_later()
    {
        var wind = new MapTreeAnimationController(new Random(1));
        // The numbers below rest on these defaults: 24 units in 3 seconds is 8 a second, or 2
        // units per step of 0.25.
        Assert.Equal((-12f, 12f, 3f), (wind.windPointMinX, wind.windPointMaxX, wind.windTime));
        var (left, middle, right) = (wind.Add(-11), wind.Add(0), wind.Add(11));
        wind.ManualUpdate(0.25f);
        Assert.False(wind.IsWhileWind);
        wind.ManualUpdate(0.25f);
        Assert.True(wind.IsWhileWind);
        Assert.Equal(-12f, wind.WindPointX);

        var started = new Dictionary<MapTreeAnimation, float>();
        var t = 0f;
        while (wind.IsWhileWind)
        {
            wind.ManualUpdate(0.25f);
            t += 0.25f;
            foreach (var tree in new[] { left, middle, right })
                if (tree.IsPlayed && !started.ContainsKey(tree))
                    started[tree] = wind.WindPointX;
        }
        // Each tree takes the gust on the frame its front has passed it, at 8 world units a second.
        Assert.Equal(3f, t);
        // The front moves in steps of 2 from -12. It passes -11 at -10, only reaches 0 and passes
        // it at 2, and passes 11 at 12.
        Assert.Equal([-10f, 2f, 12f], new[] { left, middle, right }.Select(tree => started[tree]));
        // Played for windTime seconds: the left tree, which took the gust first, is free again before the middle one.
        Assert.False(left.IsPlayed);
        Assert.True(middle.IsPlayed);

        // The next gust starts on the first frame more than 7 seconds (windTime + 4) after the first.
        var sinceGust = t;
        while (!wind.IsWhileWind)
        {
            wind.ManualUpdate(0.25f);
            sinceGust += 0.25f;
        }
        Assert.Equal(7.25f, sinceGust);
    }

    [Fact]
    public void A_tree_sways_by_itself_first_after_one_or_two_seconds_then_every_eight_to_fifteen()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            var tree = new MapTreeAnimation(0, new Random(seed));
            var (t, starts) = (0f, new List<float>());
            // 400 steps of 0.1 cover 40 seconds, enough for several sways at the longest gap of
            // 15.
            for (var i = 0; i < 400; i++)
            {
                var was = tree.SwayTime;
                tree.ManualUpdate(0.1f);
                t += 0.1f;
                // A sway begins when its time is exactly zero or crosses from negative to zero or
                // above within the step, so a start between two steps is caught as well.
                if (tree.SwayTime == 0 || (was < 0 && tree.SwayTime >= 0))
                    starts.Add(MathF.Round(t, 1));
            }
            Assert.Contains(starts[0], new[] { 1f, 2f });
            // The limits are widened by 0.05 because the start times are rounded to a tenth.
            Assert.All(starts.Zip(starts.Skip(1)), p => Assert.InRange(p.Second - p.First, 7.95f, 15.05f));
        }
    }

    /// <summary>
    /// Both rows expect the 6 along the capsule's direction as X and 1 as Y, whichever axis the
    /// capsule lies on.
    /// </summary>
    [Theory]
    [InlineData(CapsuleDirection2D.Vertical, 2f, 6f, 6f, 1f)]
    [InlineData(CapsuleDirection2D.Horizontal, 6f, 2f, 6f, 1f)]
    public void The_shallows_tool_fits_its_guide_to_its_capsule(CapsuleDirection2D direction, float x, float y, float sx, float sy) =>
        Assert.Equal(new Vector3(sx, sy, 0.1f), MapShallows.LayoutScale(new Vector2(x, y), direction));
}
