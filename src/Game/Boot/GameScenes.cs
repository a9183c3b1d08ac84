using Engine;
using Game.Core;

namespace Game.Boot;

/// <summary>The scenes the client starts with: the boot scene, whose entry object loads "UI", and "UI" itself.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string UI = EntryObject.FirstScene;

    /// <summary>
    /// Registers the configuration template and the start-up scenes in the running engine; <paramref name="addToUi"/>
    /// adds the host's own objects to "UI". The program then loads <see cref="Boot"/>.
    /// </summary>
    public static void Register(ConfigEnvironment environment, ConfigSettings settings, Action? addToUi = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ConfigProvider.RegisterTemplate(environment, settings);
        SceneManager.Register(Boot, _ => new GameObject("EntryObject").AddComponent<EntryObject>());
        SceneManager.Register(UI, _ =>
        {
            BuildUI();
            addToUi?.Invoke();
        });
    }

    static void BuildUI()
    {
        new GameObject("Main").AddComponent<Main>();
        new GameObject("DOTweenInitializer").AddComponent<DOTweenInitializer>();
        SoundManager.Create();
        if (ConfigComponent.Inst == null)
            Templates.Instantiate(ConfigProvider.path);
        new GameObject("LocalAccountStartup").AddComponent<LocalAccountStartup>();
        Game.UI.UIScene.Build();
    }
}

/// <summary>
/// Reads the local account at start-up the way the login chain's first step does (store reset, save-file prefix from
/// the command line, account token), until the login chain takes this over. A prefix that is refused leaves none.
/// </summary>
public sealed class LocalAccountStartup : Behaviour
{
    public const string SaveFilePrefixOption = "-save-file-prefix";

    protected override void Start()
    {
        var store = SaveData.Inst;
        store.Initialize();
        if (SaveFilePrefix(Application.commandLineArgs) is { } prefix)
            store.SetSaveFilePrefix(prefix);
        store.LoadToken();
        Destroy(gameObject);
    }

    /// <summary>The value after "-save-file-prefix"; the option as the last argument is ignored.</summary>
    public static string? SaveFilePrefix(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string? prefix = null;
        for (var i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == SaveFilePrefixOption)
                prefix = args[++i];
        }
        return prefix;
    }
}
