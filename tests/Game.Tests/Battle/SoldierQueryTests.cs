using System.Numerics;
using Game.Battle;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>The soldier system's nearest-soldier query against a scan of every soldier.</summary>
[Collection(EngineCollection.Name)]
public sealed class SoldierQueryTests
{
    [Fact]
    public void The_nearest_accepted_soldier_within_the_radius_is_the_one_a_full_scan_finds()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var rng = new Random(12);
        var home = f.Node("Home_P1").transform.position;
        // Soldiers of two players scattered over a wide patch, some on the same point.
        var soldiers = new List<UnitSoldier>();
        for (var i = 0; i < 48; i++)
        {
            var player = i % 2 == 0 ? BattleFixture.Player1 : BattleFixture.Player2;
            var from = f.Node(i % 2 == 0 ? "Home_P1" : "Home_P2");
            var at = i % 8 == 7 ? soldiers[^2].transform.position : home + new Vector3(rng.NextSingle() * 600 - 300, rng.NextSingle() * 400 - 200, 0);
            var s = SoldierFixture.Spawn(f, player, from, f.Node("Fort_D"), at, groupNo: 300 + i);
            SoldierFixture.Hold(s);
            soldiers.Add(s);
        }
        f.Host.Step(1, 0f);
        var system = f.Game!.UnitCtlr.System!;
        // Soldiers that met an enemy may have fallen since the grid was built: every filter takes valid ones only.
        Func<UnitSoldier, bool>[] filters = [s => s.IsValid, s => s.IsValid && s.UnitGroupNo % 3 == 0, s => s.IsValid && s.MasterPlayer == BattleFixture.Player2];
        for (var q = 0; q < 300; q++)
        {
            // Centres inside and well outside the patch, radii from none to wider than the patch.
            var centre = new Vector2(home.X + rng.NextSingle() * 1000 - 500, home.Y + rng.NextSingle() * 800 - 400);
            var radius = q % 10 == 0 ? 0 : rng.NextSingle() * (q % 7 == 0 ? 900 : 120);
            var accept = filters[q % filters.Length];
            var valid = soldiers.Where(accept).Select(s => Vector2.DistanceSquared(centre, new Vector2(s.transform.position.X, s.transform.position.Y)));
            float? expected = valid.Where(d => d <= radius * radius).Select(d => (float?)d).Min();
            var found = system.FindNearest(centre, radius, accept);
            if (expected is null)
            {
                Assert.Null(found);
                continue;
            }
            Assert.NotNull(found);
            Assert.True(accept(found));
            Assert.Equal(expected.Value, Vector2.DistanceSquared(centre, new Vector2(found.transform.position.X, found.transform.position.Y)));
        }
    }

    // A skill area takes in the valid soldiers inside it in register order, as a walk over the whole register does:
    // soldiers of the grid, soldiers placed after it, one the soldier system no longer places; and once a handler
    // moves the area, the rest of the register against the moved area.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_skill_area_takes_in_the_soldiers_a_walk_over_the_register_finds(bool handlerMovesArea)
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var rng = new Random(7);
        var home = f.Node("Home_P1").transform.position;
        Vector2 centre = new(home.X + 40, home.Y), moved = new(home.X - 120, home.Y + 30);
        // One player's soldiers: no contact takes one out of the register.
        UnitSoldier Spawn(int i, Vector3? at = null)
        {
            var s = SoldierFixture.Spawn(f, BattleFixture.Player1, f.Node("Home_P1"), f.Node("Fort_D"),
                at ?? home + new Vector3(rng.NextSingle() * 1600 - 800, rng.NextSingle() * 1000 - 500, 0), groupNo: 500 + i);
            SoldierFixture.Hold(s);
            return s;
        }
        for (var i = 0; i < 40; i++)
            Spawn(i, i is 3 or 5 ? new Vector3(centre.X + 2 * i, centre.Y, 0) : null);
        f.Host.Step(1, 0f);
        // Inside the moved area only.
        var beyond = Spawn(41, new Vector3(moved.X - 100, moved.Y, 0));
        // One left without a place while still registered, one placed again after this frame's grid.
        var ctlr = f.Game!.UnitCtlr;
        var unplaced = (UnitSoldier)ctlr.Soldiers[3];
        var late = (UnitSoldier)ctlr.Soldiers[5];
        ctlr.System!.Remove(unplaced);
        ctlr.System.Remove(late);
        ctlr.System.Add(late);
        SkillArea Area(List<Unit> taken)
        {
            var area = new SkillArea { Center = centre, Size = new Vector2(260, 180) };
            area.OnEnterUnit += u =>
            {
                taken.Add(u);
                if (handlerMovesArea)
                    area.Center = moved;
            };
            return area;
        }
        // The walk over every registered soldier as it stood (no hero here), moving the probe as the handler moves the area.
        var expected = new List<Unit>();
        var probe = new SkillArea { Center = centre, Size = new Vector2(260, 180) };
        foreach (var u in ctlr.Soldiers.ToList())
            if (probe.Contains(new Vector2(u.transform.position.X, u.transform.position.Y)) && u.IsValid)
            {
                expected.Add(u);
                if (handlerMovesArea)
                    probe.Center = moved;
            }
        var taken = new List<Unit>();
        Area(taken).Refresh();
        if (handlerMovesArea)
            Assert.Contains(beyond, expected);
        else
            Assert.Superset(new HashSet<Unit> { unplaced, late }, expected.ToHashSet());
        Assert.Equal(expected, taken);
    }

    [Fact]
    public void A_group_number_finds_the_first_registered_soldier_of_the_player_that_carries_it()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var ctlr = f.Game!.UnitCtlr;
        // Each player's soldiers stand at its own home, far from the other's: no fight removes one.
        UnitSoldier Spawn(GamePlayerData p, int group)
        {
            var home = f.Node(p == BattleFixture.Player1 ? "Home_P1" : "Home_P2");
            var s = SoldierFixture.Spawn(f, p, home, f.Node("Fort_D"), home.transform.position, groupNo: group);
            SoldierFixture.Hold(s);
            return s;
        }
        var a = Spawn(BattleFixture.Player1, 7);
        var b = Spawn(BattleFixture.Player1, 8);
        var c = Spawn(BattleFixture.Player2, 7);
        Assert.Same(a, ctlr.FindSoldier(BattleFixture.Player1, 7));
        Assert.Same(b, ctlr.FindSoldier(BattleFixture.Player1, 8));
        Assert.Same(c, ctlr.FindSoldier(BattleFixture.Player2, 7));
        Assert.Null(ctlr.FindSoldier(BattleFixture.Player2, 8));
        Assert.Null(ctlr.FindSoldier(null, 7));
        // A soldier that left is no longer found; the number it carried finds nothing.
        ctlr.RemoveUnitSoldier(BattleFixture.Player1, a);
        Assert.Null(ctlr.FindSoldier(BattleFixture.Player1, 7));
        Assert.Same(b, ctlr.FindSoldier(BattleFixture.Player1, 8));
        // Two soldiers of one player with one number: the one registered first, then the other once it leaves.
        var d = Spawn(BattleFixture.Player1, 8);
        Assert.Same(b, ctlr.FindSoldier(BattleFixture.Player1, 8));
        ctlr.RemoveUnitSoldier(BattleFixture.Player1, b);
        Assert.Same(d, ctlr.FindSoldier(BattleFixture.Player1, 8));
    }
}
