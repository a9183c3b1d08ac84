using System.Numerics;
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Core;
using Game.Home;
using Game.Home.Living;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Home;

/// <summary>
/// The home's shop button, with every mark drawn on it, stays clear of the event banner and its page dots, in both
/// languages and at the window shapes the home is played in.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ShopAndBannerLayoutTests
{
    /// <summary>Both languages at the reference window, a small one, a 4:3 and a wide one.</summary>
    public static TheoryData<GameLanguage, int, int> Windows()
    {
        var data = new TheoryData<GameLanguage, int, int>();
        foreach (var language in new[] { GameLanguage.English, GameLanguage.Japanese })
            foreach (var (width, height) in new[] { (1920, 1080), (1280, 720), (1440, 1080), (2560, 1080) })
                data.Add(language, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_shop_button_does_not_cover_the_event_banner(GameLanguage language, int width, int height)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Isolated = true, Draw = false, ScreenWidth = width, ScreenHeight = height });
        using var entered = host.Runtime.Enter();
        SaveData.Inst.Language.Value = (int)language;
        // The content's banners, each with a dot in the row under the banner.
        MasterRows.LoadContent(language == GameLanguage.Japanese ? "ja" : "en", MasterTableOrder.EntryOf<CommonData>());
        var load = EventBannerController.LoadPicture;
        EventBannerController.LoadPicture = (address, done) => done(Engine.Rendering.Sprite.Placeholder(address));
        try
        {
            HomeTemplates.RegisterAll();
            var canvas = DefaultControls.CreateCanvas();
            var screen = EngineObject.Instantiate(Templates.Load(HomeScreen.PrefabPath)!, canvas.transform, false).GetComponent<HomeScreen>()!;
            // Every mark the shop can carry is shown: its purchase badge and its new and limited tags.
            foreach (var mark in new[] { screen.shopNewPurchase, screen.shopInfoSection, screen.shopNewImage, screen.shopLimitedImage })
                mark!.SetActive(true);
            host.Step(2);

            var shop = (RectTransform)screen.shopButton!.transform;
            Assert.Equal(language, Game.Login.GameLanguageSetting.Current);
            Assert.Equal(HomeTexts.Shop, shop.GetComponentInChildren<Text>()!.text);
            var banner = (RectTransform)screen.transform.Find("EventBanner")!;
            var dots = screen.transform.Find("PagingSection")!.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeInHierarchy).Select(i => i.rectTransform).ToList();
            Assert.Equal(Game.MasterData.MasterData.GetMasterData<CommonData>().EventBanner().Count, dots.Count);
            Assert.NotEmpty(dots);
            var shopParts = shop.GetComponentsInChildren<RectTransform>().Where(r => r.gameObject.activeInHierarchy).ToList();
            var covered = (from part in shopParts
                           from b in dots.Prepend(banner)
                           where part.WorldBounds().Overlaps(b.WorldBounds())
                           select $"{part.name} {part.WorldBounds()} over {b.name} {b.WorldBounds()}").ToList();
            Assert.True(covered.Count == 0, string.Join(", ", covered));
            // Both stand inside the window.
            var window = new Engine.Rendering.Rect(0, 0, width, height);
            foreach (var r in new[] { shop, banner })
                Assert.True(window.Contains(r.WorldBounds(), 0.5f), $"{r.name} {r.WorldBounds()} leaves the {width}×{height} window");
        }
        finally
        {
            EventBannerController.LoadPicture = load;
        }
    }
}
