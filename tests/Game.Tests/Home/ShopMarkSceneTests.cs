using Engine.UI;
using Game.Core;
using Game.Home;
using Game.Tests.Api;
using Game.Tests.Core;
using Game.Tests.Guild;
using Game.UI;

namespace Game.Tests.Home;

/// <summary>The shop button's "new" and "limited" marks show the pictures of the game language's atlas.</summary>
[Collection(EngineCollection.Name)]
public sealed class ShopMarkSceneTests : IClassFixture<LocalServerFixture>, IDisposable
{
    readonly GuildScene scene;

    public ShopMarkSceneTests(LocalServerFixture fixture)
    {
        fixture.Services.Faults.ClearAll();
        scene = new GuildScene(fixture.Services);
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData("ja")]
    [InlineData("en")]
    public void The_marks_show_the_languages_pictures_instead_of_the_template_words(string language)
    {
        var client = scene.SignUp("Marks" + language, 1);
        // The home entered again in the language under test.
        Loader.Settings = Loader.Settings with { LanguageFolder = () => language };
        var old = client.Find<HomeScreen>();
        UIManager.Inst!.OpenScreen(HomeScreen.PrefabPath, new HomeScreenParam(), true);
        client.StepUntil(() => client.Find<HomeScreen>() is { } h && h != old && client.Has<HomeScreen>(), "the home screen again");
        // The drawn atlas texture of each language, as committed.
        byte[] Texture(string lang) => File.ReadAllBytes(Path.Combine(Engine.Content.ContentSystem.DefaultAssetsRoot(), lang, HomeScreen.ShopInfoAtlasPath + ".png"));
        var own = Texture(language);
        Assert.NotEqual(own, Texture(language == "ja" ? "en" : "ja"));
        var home = client.Find<HomeScreen>()!;
        foreach (var (mark, sprite) in new[] { (home.shopNewImage!, HomeScreen.ShopNewSprite), (home.shopLimitedImage!, HomeScreen.ShopLimitedSprite) })
        {
            client.StepUntil(() => mark.GetComponent<Image>()!.sprite != null, "the mark's picture of " + sprite);
            Assert.True(mark.activeSelf);
            var picture = mark.GetComponent<Image>()!.sprite!;
            Assert.Equal(sprite, picture.Name);
            Assert.Equal(own, picture.Texture!.Encoded);
            // The template's English word no longer shows over the picture.
            Assert.All(mark.GetComponentsInChildren<Text>(true), t => Assert.False(t.gameObject.activeSelf));
        }
    }
}
