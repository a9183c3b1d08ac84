/*
 * Moves a unit in and out of a terrain area of the fixture's map and checks the sequence of enter
 * and leave events. The unit jumps by having its position set, and frames are stepped after each
 * jump so that the overlap is noticed.
 */
using System.Numerics;
using Engine;
using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle.View;

/// <summary>A unit walking through the terrain areas of a real map gets one call per enter and per leave.</summary>
[Collection(EngineCollection.Name)]
public sealed class MapEventTests
{
    [Theory]
    [InlineData(MapEventType.Wood)]
    [InlineData(MapEventType.Shallows)]
    public void Two_passes_through_an_area_give_four_calls_alternating_enter_and_leave(MapEventType kind)
    {
        using var battle = new BattleFixture();
        using var entered = battle.Enter();
        var area = EngineObject.FindObjectsOfType<MapEventObject>().First(a => a.EventType == kind);
        var centre = new Vector2(area.transform.position.X, area.transform.position.Y);
        // The unit starts 400 below the centre, so the first event has to be an enter.
        var unit = TestUnit.Create("walker", centre + new Vector2(0, -400));
        var calls = new List<(MapEventType, bool)>();
        // Both kinds write to one list, so a call for the wrong terrain would break the expected
        // sequence too.
        unit.OnInWood += (_, isEnter) => calls.Add((MapEventType.Wood, isEnter));
        unit.OnInShallows += (_, isEnter) => calls.Add((MapEventType.Shallows, isEnter));
        battle.Step(2);
        for (var pass = 0; pass < 2; pass++)
        {
            unit.transform.position = new Vector3(centre, 0);
            battle.Step(2);
            unit.transform.position = new Vector3(centre + new Vector2(0, -400), 0);
            battle.Step(2);
        }
        Assert.Equal([(kind, true), (kind, false), (kind, true), (kind, false)], calls);
    }
}
