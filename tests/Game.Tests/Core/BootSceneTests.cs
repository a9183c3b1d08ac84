/*
 * Runs the registered scenes in an EngineRuntime over a temporary data folder and checks which
 * objects are left after scene changes. The constructor creates the runtime and then registers the
 * scenes with default Local settings; the tests request a load and call Step to let it happen. A
 * separate theory covers how the login command line yields the save file prefix.
 */
using Engine;
using Game.Boot;
using Game.Core;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class BootSceneTests : IDisposable
{
    readonly TempFolder data = new();
    readonly EngineRuntime runtime;
    readonly LogCapture log = LogCapture.Start();

    public BootSceneTests()
    {
        runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = data.Path });
        GameScenes.Register(ConfigEnvironment.Local, ConfigSettings.Parse(null, _ => null));
    }

    public void Dispose()
    {
        log.Dispose();
        runtime.Dispose();
        // The folder goes last because the runtime was created on its path.
        data.Dispose();
    }

    void Step() => runtime.Frame(1 / 60f, null);

    [Fact]
    public void The_boot_scene_replaces_itself_with_UI_where_each_manager_exists_once()
    {
        SceneManager.LoadScene(GameScenes.Boot);
        Step();

        Assert.Null(SceneManager.GetSceneByName(GameScenes.Boot));
        Assert.NotNull(SceneManager.GetSceneByName(GameScenes.UI));
        Assert.Single(EngineObject.FindObjectsOfType<Main>());
        Assert.Single(EngineObject.FindObjectsOfType<ConfigComponent>());
        Assert.Empty(EngineObject.FindObjectsOfType<EntryObject>());
        Assert.Empty(EngineObject.FindObjectsOfType<DOTweenInitializer>());
        Assert.Equal(ConfigEnvironment.Local, ConfigProvider.TargetEnv);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Loading_UI_again_keeps_the_running_main_and_drops_the_scene_copy()
    {
        SceneManager.LoadScene(GameScenes.Boot);
        Step();
        var main = Main.Inst!;
        // Marks the running instance, so the test sees that its state survives the reload as well
        // as its identity.
        main.IsAvailableFirebase = true;

        SceneManager.LoadScene(GameScenes.UI);
        Step();
        // A Main that comes with the reloaded scene must be gone after these two frames, or the
        // count below is 2.
        Step();

        Assert.Same(main, Assert.Single(EngineObject.FindObjectsOfType<Main>()));
        Assert.True(main.IsAvailableFirebase);
        Assert.Single(EngineObject.FindObjectsOfType<ConfigComponent>());
    }

    /// <summary>
    /// Unrelated arguments before the option are skipped, and an option with nothing after it gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "-save-file-prefix", "a_" }, "a_")]
    [InlineData(new[] { "--frames", "3", "-save-file-prefix", "b" }, "b")]
    [InlineData(new[] { "-save-file-prefix" }, null)]
    public void The_prefix_is_the_argument_after_the_option(string[] args, string? prefix)
        => Assert.Equal(prefix, Game.Login.LoginCommandLine.Parse(args).SaveFilePrefix);
}
