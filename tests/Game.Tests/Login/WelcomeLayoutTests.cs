/*
 * Loads the welcome window's template, without playing the login, and compares the positions and
 * sizes of its three buttons.
 */
using Engine;
using Engine.UI;
using Game.Login;
using Game.Tests.Battle;
using Game.Tests.Core;

namespace Game.Tests.Login;

/// <summary>The welcome pages' buttons: the last page's Start stands where Next stood, mirroring Back.</summary>
[Collection(EngineCollection.Name)]
public sealed class WelcomeLayoutTests
{
    [Fact]
    public void Start_mirrors_back_across_the_window_and_matches_next()
    {
        using var f = HeroFixture.Create(start: false);
        using (f.Enter())
        {
            // Registration has to come before Load, and both run inside the entered fixture.
            LoginTemplates.RegisterAll();
            var w = Templates.Load(LoadOrCreateUserStream.FirstStartUpWindowPath)!.GetComponent<FirstStartUpWindow>()!;
            var (back, next, start) = ((RectTransform)w.leftButton!.transform, (RectTransform)w.rightButton!.transform, (RectTransform)w.closeButton!.transform);
            // Mirrored means the opposite x at the same y: Back at -100 would need Start at 100,
            // compared to one decimal place.
            Assert.Equal(-back.anchoredPosition.X, start.anchoredPosition.X, 1);
            Assert.Equal(back.anchoredPosition.Y, start.anchoredPosition.Y, 1);
            Assert.Equal(back.sizeDelta, start.sizeDelta);
            Assert.Equal(next.anchoredPosition, start.anchoredPosition);
        }
    }
}
