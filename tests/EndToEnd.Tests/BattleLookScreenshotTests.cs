using System.Numerics;
using Engine;
using Engine.Hosts;
using Game.Battle;
using Platform.Realtime;

namespace EndToEnd.Tests;

/// <summary>
/// A battle in progress drawn by the battle view in a real window: forts of both sides and free ones, the user's
/// soldier counts, a burning enemy fort and the user's cool-time badges.
/// </summary>
public sealed class BattleLookScreenshotTests(Display display) : IClassFixture<Display>
{
    static readonly GamePlayerData One = new() { PlayerNo = 1, GroupNo = 1, ColorNo = 1, Name = "one" };
    static readonly GamePlayerData Two = new() { PlayerNo = 2, GroupNo = 2, ColorNo = 2, Name = "two" };

    /// <summary>Sets the battle up once the offline room is joined, then puts its forts in the states to look at.</summary>
    sealed class Driver : Behaviour
    {
        public RealtimeClient? Client;
        public GameMain? Game;
        public MapNode? Burning, Home;
        public int CoolTimeFrame;
        MapNode? sending;
        int frames;

        protected override void Update()
        {
            if (Game != null && ++frames == CoolTimeFrame)
                BattleFieldView.Of(Game.Map!)!.StartCoolTime(sending!, 3);
            if (Game != null || Client is not { InRoom: true })
                return;
            Game = BattleStage.Create(new BattleStageOptions("BattleMap_01", global::Game.Api.GamePlayType.VS, [One, Two], 1));
            Game.GameStart(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(300));
            var nodes = Game.Map!.Nodes;
            Home = nodes.First(n => n.MapNodeType == MapNodeType.Home && n.OwnerPlayer?.PlayerNo == 1);
            var enemyHome = nodes.First(n => n.MapNodeType == MapNodeType.Home && n.OwnerPlayer?.PlayerNo == 2);
            var free = nodes.Where(n => n.IsFree).ToList();
            var ours = free.OrderBy(n => Vector3.Distance(n.transform.position, Home.transform.position)).Take(2).ToList();
            var theirs = free.OrderBy(n => Vector3.Distance(n.transform.position, enemyHome.transform.position)).First();
            foreach (var node in ours)
            {
                node.SetOwner(One, null);
                node.SetUnitNum(MapNodeChangeUnitNumReason.Start, 18);
            }
            ours[1].SetUnitNum(MapNodeChangeUnitNumReason.Start, 42);
            theirs.SetOwner(Two, null);
            theirs.SetHp(MapNodeChangeHpReason.HitEnemyUnit, theirs.MaxHP * 0.35f);
            // Long enough that slow frames of a software GL cannot run it out before the picture.
            theirs.StartBurning(GameMain.GameJstNow, GameMain.GameJstNow.AddSeconds(280));
            Burning = theirs;
            sending = ours[0];
            // The user drags from the lower fort toward the middle one.
            var middle = free.OrderBy(n => n.transform.position.Length()).First();
            var arrow = BattleFieldView.Of(Game.Map)!.Arrow;
            arrow.StartSelect(ours[1].transform, UnitType.Soldier, false);
            var from = new Vector2(ours[1].transform.position.X, ours[1].transform.position.Y);
            var to = new Vector2(middle.transform.position.X, middle.transform.position.Y);
            arrow.SetArrowTarget(from, Vector2.Lerp(from, to, 0.8f));
        }
    }

    [SkippableFact]
    public void A_battle_in_progress_shows_owners_counts_burning_and_cool_time()
    {
        if (WindowProcess.Isolate(display, this, nameof(A_battle_in_progress_shows_owners_counts_burning_and_cool_time)))
            return;
        Skip.If(display.Name == null, display.SkipReason);
        var shotPath = OfflineBattleRun.FreshShot("battle-look.png");
        Driver? driver = null;
        OfflineBattleRun.Run(display, TestWindow.Options with { Title = "Battle", MaxFrames = 150, ScreenshotPath = shotPath }, "look", client =>
        {
            driver = new GameObject("Driver").AddComponent<Driver>();
            driver.Client = client;
            // A few frames before the picture (frames are slow under a virtual display): the ring is partly full.
            driver.CoolTimeFrame = 150 - 8;
        });
        Assert.NotNull(driver?.Burning);

        var shot = PngImage.Load(shotPath);
        // The fire of the burning fort and the badge ring's gold over the user's forts are on screen.
        var scale = TestWindow.Scale(shot);
        int Count(Vector3 world, int reach, Func<(byte R, byte G, byte B, byte A), bool> match)
        {
            var (cx, cy, radius) = ((int)(shot.Width / 2 + world.X * scale), (int)(shot.Height / 2 - world.Y * scale), (int)(reach * scale));
            var n = 0;
            for (var y = Math.Max(0, cy - radius); y < Math.Min(shot.Height, cy + radius); y++)
                for (var x = Math.Max(0, cx - radius); x < Math.Min(shot.Width, cx + radius); x++)
                    if (match(shot.Pixel(x, y)))
                        n++;
            return n;
        }
        Assert.True(Count(driver!.Burning!.transform.position, 110, c => c.R > 220 && c.G is > 90 and < 190 && c.B < 90) > 40 * scale * scale, "no fire on the burning fort");
        Assert.True(Count(driver.Home!.transform.position, 200, c => c.R > 240 && c.G is > 195 and < 225 && c.B is > 60 and < 100) > 40 * scale * scale, "no cool-time ring over the home fort");
    }
}
