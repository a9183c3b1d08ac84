using Engine;
using Engine.Hosts;
using Game.Battle;
using Platform.Realtime;

namespace EndToEnd.Tests;

/// <summary>The battle field at another time of day and in weather, drawn by the battle view in a real window.</summary>
public sealed class BattleWeatherScreenshotTests(Display display) : IClassFixture<Display>
{
    static readonly GamePlayerData One = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one" };
    static readonly GamePlayerData Two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two" };

    sealed class Driver : Behaviour
    {
        public RealtimeClient? Client;
        public GameMain? Game;
        public MapTimeLapse.eTimeZone Time;
        public MapWeather.eWeatherType Weather;

        protected override void Update()
        {
            if (Game != null || Client is not { InRoom: true })
                return;
            Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.VS, [One, Two], 1));
            Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            Game.Map!.GetComponent<MapTimeLapse>()!.ChangeTime(Time);
            Game.Map.GetComponent<MapWeather>()!.ChangeWeather(Weather);
        }
    }

    // (time, weather, file, is the ground's mean colour bluer than red)
    [SkippableTheory]
    [InlineData(MapTimeLapse.eTimeZone.Night, MapWeather.eWeatherType.Snow, "night-snow", true)]
    [InlineData(MapTimeLapse.eTimeZone.Evening, MapWeather.eWeatherType.Rain, "evening-rain", false)]
    public void The_field_takes_the_time_of_day_and_the_weather(MapTimeLapse.eTimeZone time, MapWeather.eWeatherType weather, string name, bool bluer)
    {
        if (WindowProcess.Isolate(display, this, nameof(The_field_takes_the_time_of_day_and_the_weather), time, weather, name, bluer))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        var path = OfflineBattleRun.FreshShot("battle-" + name + ".png");
        Driver? driver = null;
        OfflineBattleRun.Run(display, TestWindow.Options with { Title = "Battle", MaxFrames = 90, ScreenshotPath = path }, "weather", client =>
        {
            driver = new GameObject("Driver").AddComponent<Driver>();
            (driver.Client, driver.Time, driver.Weather) = (client, time, weather);
        });
        Assert.NotNull(driver?.Game);

        // The left edge beside the user's home is grass in the user's sight, away from the forts (the fog drains the
        // colour of what lies outside): its tint shows the time of day.
        var shot = PngImage.Load(path);
        var (r, b, n) = (0L, 0L, 0);
        for (var y = 200; y < 400; y += 3)
            for (var x = 10; x < 50; x += 3)
            {
                var p = shot.Pixel(x, y);
                (r, b, n) = (r + p.R, b + p.B, n + 1);
            }
        Assert.True(bluer ? b > r : r > b * 2, $"mean red {r / n}, blue {b / n}");
    }
}
