/*
 * Checks how a room hands out heroes to its spots, and how friend points turn into levels. Build
 * makes a room of bare spots, Cap sets the row that limits the number of figures, and Place
 * supplies the heroes and runs the room's Initialize to its end. The home rows must be loaded
 * before Build, because each spot looks up its data there. Loaders, draws and the hero source are
 * static, so they are saved at construction and restored by Dispose.
 */
using System.Collections;
using Engine;
using Engine.UI;
using Game.Api;
using Game.HeroRoster;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.Core;
using Game.Tests.MasterData;

namespace Game.Tests.Home.Living;

/// <summary>Placing heroes in a small room of hand-made spots, with seeded draws and no content.</summary>
[Collection(EngineCollection.Name)]
public sealed class RoomPlacementTests : EnteredRuntimeTest, IDisposable
{
    const int Rogue = 3020180;     // character 7: practises
    const int Bishop = 3020090;    // character 8: does not

    readonly Func<string, Action<FigureAnimationSet?>, IEnumerator> savedSet = UnitSortie.LoadSet;
    readonly Func<Random> savedRoomDraws = Room.Draws;
    readonly Func<Random> savedSpotDraws = RoomSpot.Draws;
    readonly Func<IEnumerable<ResponseData.Hero>> savedHeroes = Room.HeroSource;

    public RoomPlacementTests()
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroData>());
        MasterRows.Load<HomeData>(
            """{"ID":1,"Type":"Chair","Act1":"Sit","Act2":"SitTalk","Act3":"None"}""",
            """{"ID":2,"Type":"Practice","Act1":"Attack","Act2":"None","Act3":"None"}""",
            """{"ID":3,"Type":"StandDrink","Act1":"StandPutWithDrink","Act2":"StandPutDrink","Act3":"StandPutCheers"}""");
        LivingTemplates.RegisterAll();
        // Every set load ends with null, so figures are placed without pictures and no content is
        // needed.
        UnitSortie.LoadSet = (_, done) => Nothing(done);
        // Each call returns a new generator with a fixed seed, so the draws repeat exactly from
        // run to run.
        Room.Draws = () => new Random(5);
        RoomSpot.Draws = () => new Random(6);
    }

    public new void Dispose()
    {
        UnitSortie.LoadSet = savedSet;
        Room.Draws = savedRoomDraws;
        RoomSpot.Draws = savedSpotDraws;
        Room.HeroSource = savedHeroes;
        base.Dispose();
    }

    /// <summary>
    /// Calls back at once without waiting a frame; the yield break is there to make the method an
    /// iterator.
    /// </summary>
    static IEnumerator Nothing(Action<FigureAnimationSet?> done)
    {
        done(null);
        yield break;
    }

    /// <summary>
    /// Null loads the table with no rows, which stands for a missing cap and differs from a cap of
    /// 0.
    /// </summary>
    static void Cap(int? max) => MasterRows.Load<CommonData>(max is { } m ? [$$"""{"ID":70010,"Value1":{{m}},"Value2":0,"Value3":0}"""] : []);

    /// <summary>
    /// Ids run from 100 upwards, and the first `presents` heroes carry a present.
    /// </summary>
    static List<ResponseData.Hero> Heroes(int count, int masterId, int presents = 0) =>
        [.. Enumerable.Range(0, count).Select(i => new ResponseData.Hero { id = 100 + i, master_id = masterId, present_status = i < presents ? 1 : 0 })];

    Room Build(params (RoomSpotType Type, bool Presents)[] spots)
    {
        var rt = DefaultControls.NewUI("Room", null, new System.Numerics.Vector2(1200, 400));
        var room = rt.gameObject.AddComponent<Room>();
        // Keeps the room from setting itself up before Place has supplied the heroes.
        room.autoInitialize = false;
        room.unitPrefab = Templates.Load<UnitSortie>(LivingTemplates.UnitPath);
        foreach (var (type, presents) in spots)
        {
            var spotRt = DefaultControls.NewUI("Spot", rt, new System.Numerics.Vector2(10, 10));
            RoomSpot spot = type == RoomSpotType.Practice ? spotRt.gameObject.AddComponent<RoomSpotPractice>() : spotRt.gameObject.AddComponent<RoomSpot>();
            spot.spotType = type;
            spot.availablePresentHero = presents;
            // Must follow the assignment of spotType, which decides the row the spot finds.
            spot.FindData();
        }
        return room;
    }

    void Place(Room room, IEnumerable<ResponseData.Hero> heroes)
    {
        // Set before Initialize starts, since that is where the room takes its heroes from.
        Room.HeroSource = () => heroes;
        room.StartCoroutine(room.Initialize());
        Host.StepUntil(() => room.Initialized, 30);
        Host.Step(5);
    }

    static (RoomSpotType, bool)[] Chairs(int n) => [.. Enumerable.Repeat((RoomSpotType.Chair, true), n)];

    /// <summary>
    /// The expected number is the smallest of cap, heroes and spots, where a cap of 0 or a missing
    /// row counts as 1. With cap 10, 25 heroes and 4 spots, 4 are placed.
    /// </summary>
    [Theory]
    [InlineData(10, 25, 30, 10)]
    [InlineData(10, 3, 30, 3)]
    [InlineData(0, 25, 30, 1)]
    [InlineData(null, 25, 30, 1)]
    [InlineData(10, 25, 4, 4)]
    public void The_room_places_up_to_its_cap_and_its_spots(int? cap, int heroes, int spots, int placed)
    {
        Cap(cap);
        var room = Build(Chairs(spots));
        Place(room, Heroes(heroes, Bishop));
        Assert.Equal(placed, room.Units.Count);
    }

    [Fact]
    public void Heroes_with_a_present_come_first_and_a_spot_may_refuse_them()
    {
        Cap(1);
        var room = Build(Chairs(3));
        // One hero of twenty has a present and only one may be placed, so it has to be that one.
        Place(room, Heroes(20, Bishop, presents: 1));
        Assert.Equal(1, room.Units.Single().Hero!.present_status);

        Cap(10);
        var picky = Build((RoomSpotType.StandDrink, false), (RoomSpotType.StandDrink, false));
        // Both spots refuse the three heroes with presents. Only the fourth hero fits, and the
        // second spot stays empty.
        Place(picky, Heroes(4, Bishop, presents: 3));
        Assert.Equal([0], picky.Units.Select(u => u.Hero!.present_status));
    }

    [Fact]
    public void Without_present_handling_a_picky_spot_takes_anyone()
    {
        Cap(10);
        var room = Build((RoomSpotType.StandDrink, false));
        // The same kind of spot as above, but with presents switched off its refusal no longer
        // counts.
        room.enablePresent = false;
        Place(room, Heroes(1, Bishop, presents: 1));
        Assert.Single(room.Units);
    }

    [Fact]
    public void The_practice_ground_takes_only_its_characters_and_others_go_on()
    {
        Cap(10);
        var room = Build((RoomSpotType.Practice, true));
        // The rogue comes last and gets id 500, as its own would clash with the first bishop's
        // 100. It must still win the only spot, because the bishops are passed over.
        Place(room, [.. Heroes(2, Bishop), .. Heroes(1, Rogue).Select(h => { h.id = 500; return h; })]);
        Assert.Equal([Rogue], room.Units.Select(u => u.Hero!.master_id));
        Assert.Equal(RoomActionType.Attack, room.Units[0].defaultActionType);
    }

    [Fact]
    public void A_seated_figure_casts_no_shadow_and_a_two_action_row_always_gives_the_first()
    {
        Cap(10);
        var room = Build(Chairs(5));
        Place(room, Heroes(5, Bishop));
        // The shadow's whole object is switched off, not just its image.
        Assert.All(room.Units, u => Assert.False(u.shadow!.gameObject.activeSelf));
        // The chair row is (Sit, SitTalk): the index is drawn below count - 1.
        Assert.All(room.Units, u => Assert.Equal(RoomActionType.Sit, u.defaultActionType));
    }

    /// <summary>
    /// A level starts exactly at its row's points: 49 is still level 0 and 50 is level 1. From 3200
    /// on the level stays at 7, the only one reported as the maximum.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(51, 1)]
    [InlineData(3199, 6)]
    [InlineData(3200, 7)]
    [InlineData(99999, 7)]
    public void Friend_levels_follow_the_rows_at_below_and_above(int points, int level)
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<HeroFriendPointData>());
        var rows = Game.MasterData.MasterData.GetMasterData<HeroFriendPointData>()!.Values;
        Assert.Equal(level, rows.GetFriendLevelFromFriendPoint(points));
        Assert.Equal(level == 7, rows.IsFriendLevelMax(points));
    }

    [Fact]
    public void Below_every_row_the_level_is_the_lowest_and_not_max()
    {
        // The lowest row needs 10 points, so 5 points match none. The level is then 0, not the 2
        // of the first row.
        var rows = new[] { new HeroFriendPointData { ID = 1, FriendLevel = 2, NeedPoint = 10 }, new HeroFriendPointData { ID = 2, FriendLevel = 3, NeedPoint = 20 } };
        Assert.Null(rows.GetFriendPointData(5));
        Assert.Equal(0, rows.GetFriendLevelFromFriendPoint(5));
        Assert.False(rows.IsFriendLevelMax(5));
    }
}
