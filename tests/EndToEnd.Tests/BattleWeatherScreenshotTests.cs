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

    /// <summary>A time of day and a weather, the picture's name, and whether the ground's mean colour is bluer than red.</summary>
    public sealed record Field(MapTimeLapse.eTimeZone Time, MapWeather.eWeatherType Weather, string Name, bool Bluer);

    static readonly Field[] Fields =
    [
        new(MapTimeLapse.eTimeZone.Night, MapWeather.eWeatherType.Snow, "night-snow", true),
        new(MapTimeLapse.eTimeZone.Evening, MapWeather.eWeatherType.Rain, "evening-rain", false),
    ];

    // Frames a field is drawn in its time and weather before it is saved.
    const int Settle = 85;

    /// <summary>Sets the battle up, then gives it each field in turn and saves it a settling while later.</summary>
    sealed class Driver : Behaviour
    {
        public RealtimeClient? Client;
        public GameMain? Game;
        public Func<Field, string> ShotOf = _ => "";
        public Queue<Field> Fields = new();
        public List<string> Saved = [];
        int frames;

        void Apply(Field field)
        {
            Game!.Map!.GetComponent<MapTimeLapse>()!.ChangeTime(field.Time);
            Game.Map.GetComponent<MapWeather>()!.ChangeWeather(field.Weather);
            frames = 0;
        }

        protected override void Update()
        {
            if (Game == null)
            {
                if (Client is not { InRoom: true })
                    return;
                Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.VS, [One, Two], 1));
                Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
                Apply(Fields.Peek());
                return;
            }
            if (Fields.Count == 0)
                return;
            if (++frames == Settle)
                ScreenCapture.CaptureScreenshot(ShotOf(Fields.Peek()));
            else if (frames > Settle + 3)
            {
                Saved.Add(Fields.Dequeue().Name);
                if (Fields.Count == 0)
                    Application.Quit();
                else
                    Apply(Fields.Peek());
            }
        }
    }

    // Both fields in one battle, one after the other.
    [SkippableFact]
    public void The_field_takes_the_time_of_day_and_the_weather()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_field_takes_the_time_of_day_and_the_weather)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        var paths = Fields.ToDictionary(f => f, f => OfflineBattleRun.FreshShot("battle-" + f.Name + ".png"));
        Driver? driver = null;
        OfflineBattleRun.Run(display, TestWindow.Options with { Title = "Battle", MaxFrames = 300 * Fields.Length }, "weather", client =>
        {
            driver = new GameObject("Driver").AddComponent<Driver>();
            (driver.Client, driver.ShotOf, driver.Fields) = (client, f => paths[f], new Queue<Field>(Fields));
        });
        Assert.NotNull(driver?.Game);
        Assert.Equal(Fields.Select(f => f.Name), driver.Saved);

        // The left edge beside the user's home is grass in the user's sight, away from the forts (the fog drains the
        // colour of what lies outside): its tint shows the time of day.
        foreach (var field in Fields)
        {
            var shot = PngImage.Load(paths[field]);
            var scale = TestWindow.Scale(shot);
            var (r, b, n) = (0L, 0L, 0);
            for (var y = (int)(200 * scale); y < 400 * scale; y += 3)
                for (var x = (int)(10 * scale); x < 50 * scale; x += 3)
                {
                    var p = shot.Pixel(x, y);
                    (r, b, n) = (r + p.R, b + p.B, n + 1);
                }
            Assert.True(field.Bluer ? b > r : r > b * 2, $"{field.Name}: mean red {r / n}, blue {b / n}");
        }
    }
}
