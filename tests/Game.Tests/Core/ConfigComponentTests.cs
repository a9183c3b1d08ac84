/*
 * Checks how ConfigComponent labels its environment and how the static ConfigProvider finds or
 * creates that component. The runtime is new for each test, and the provider tests depend on that:
 * one registers a template and lets a read create the component, the other expects that neither
 * exists.
 */
using Engine;
using Game.Core;
using Game.Guild;
using Game.Online;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ConfigComponentTests : IDisposable
{
    readonly EngineRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The label is the environment name, a line break and the id. Production gives null even when
    /// hide is false, while Release gives null only when hide is true.
    /// </summary>
    [Theory]
    [InlineData(ConfigEnvironment.Local, false, "Local\nid-1")]
    [InlineData(ConfigEnvironment.Development, false, "Development\nid-1")]
    [InlineData(ConfigEnvironment.Release, false, "Release\nid-1")]
    [InlineData(ConfigEnvironment.Release, true, null)]
    [InlineData(ConfigEnvironment.Production, false, null)]
    public void The_environment_label_shows_outside_production_unless_hidden(ConfigEnvironment env, bool hide, string? label)
        => Assert.Equal(label, ConfigComponent.EnvironmentLabel(env, "id-1", hide));

    [Fact]
    public void A_component_created_without_settings_is_production()
    {
        var c = new GameObject("c").AddComponent<ConfigComponent>();
        Assert.Equal(ConfigEnvironment.Production, c.TargetEnv);
        Assert.Equal("Config/", c.basePath);
        Assert.False(c.hideEnvironmentText);
    }

    [Fact]
    public void Reading_the_provider_before_any_scene_component_creates_one_from_the_template()
    {
        var settings = ConfigSettings.Parse("""{ "Development": { "BaseUrl": "http://127.0.0.1:9", "AppId": "rt", "ChatAppId": "chat" } }""", _ => null);
        ConfigProvider.RegisterTemplate(ConfigEnvironment.Development, settings);

        // This read creates the component: the test adds none itself, and exactly one must exist
        // afterwards.
        Assert.Equal("http://127.0.0.1:9", ConfigProvider.Api.BaseUrl);
        Assert.Equal(ConfigEnvironment.Development, ConfigProvider.TargetEnv);
        var created = Assert.Single(EngineObject.FindObjectsOfType<ConfigComponent>());
        Assert.Same(created, ConfigProvider.ConfigComponent);

        var canvas = new GameObject("LoadingCanvas");
        var envText = new GameObject("EnvText");
        envText.transform.SetParent(canvas.transform, false);
        // Starts inactive, so that only the frame below can turn it on. The same frame must also
        // copy the app ids into the Photon and chat settings, where ChatAppId fills two places.
        envText.SetActive(false);
        runtime.Frame(1 / 60f, null);

        Assert.Equal(("rt", "chat", "chat"), (PhotonServerSettings.AppId, PhotonServerSettings.ChatAppId, ChatSettings.Instance.AppId));
        Assert.True(envText.activeSelf);
    }

    [Fact]
    public void Without_a_component_or_a_template_the_provider_has_nothing()
    {
        // Holds only if no template registered by another test is still in place.
        Assert.Null(ConfigProvider.ConfigComponent);
        Assert.Throws<InvalidOperationException>(() => ConfigProvider.Api);
    }
}
