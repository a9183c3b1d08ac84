using System.Numerics;
using Engine;
using Engine.UI;
using Game.Home;
using Game.Home.Living;
using Game.Tests.Core;

namespace Game.Tests.Home.Living;

/// <summary>
/// The home's courtyard figures are drawn under the menus, so the courtyard keeps them out from under every menu
/// button: a hero standing at any spot or walking any road point of the home's room stays clear of them all.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class HomeWalkwayTests : EnteredRuntimeTest
{
    [Fact]
    public void No_spot_or_road_of_the_courtyard_puts_a_hero_under_a_menu_button()
    {
        HomeTemplates.RegisterAll();
        var canvas = DefaultControls.NewUI("Canvas", null, new Vector2(1920, 1080));
        canvas.gameObject.AddComponent<Canvas>();
        var screen = EngineObject.Instantiate(Templates.Load(HomeScreen.PrefabPath)!, canvas, false).GetComponent<HomeScreen>()!;
        var room = screen.GetComponentInChildren<Room>(true)!;
        var unitTemplate = Templates.Load<UnitSortie>(LivingTemplates.UnitPath)!;
        var places = room.GetComponentsInChildren<RoomSpot>(true).Where(s => s is not RoomSpotRoad).Select(s => (s.name, ((RectTransform)s.transform).anchoredPosition))
            .Concat(room.GetComponentsInChildren<RoomSpotRoad>(true).SelectMany(r => Points(r).Select((p, i) => (r.name + "." + i, p))))
            .ToList();
        Assert.NotEmpty(places);
        var heroes = places.Select(p =>
        {
            var unit = EngineObject.Instantiate(unitTemplate.gameObject, room.transform, false);
            var rt = (RectTransform)unit.transform;
            rt.anchoredPosition = p.Item2;
            rt.localScale = new Vector3(room.unitScale);
            return (Place: p.Item1, Body: (RectTransform)rt.Find("Tap")!);
        }).ToList();
        Host.Step(1);

        var buttons = screen.uiRoot!.GetComponentsInChildren<Button>(true);
        Assert.Contains(buttons, b => b == screen.battleUnlimitedButton);
        var under = (from h in heroes
                     from b in buttons
                     where h.Body.WorldBounds().Overlaps(((RectTransform)b.transform).WorldBounds())
                     select $"{h.Place} under {b.name}").ToList();
        Assert.True(under.Count == 0, string.Join(", ", under));
    }

    // A road's start and every point it walks through, in the room's coordinates.
    static IEnumerable<Vector2> Points(RoomSpotRoad road)
    {
        var start = ((RectTransform)road.transform).anchoredPosition;
        yield return start;
        for (var i = 0; i < road.Points!.childCount; i++)
            yield return start + ((RectTransform)road.Points.GetChild(i)).anchoredPosition;
    }
}
