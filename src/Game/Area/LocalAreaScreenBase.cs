namespace Game.Area;

/// <summary>
/// The base of the area and fishing screens: it owns the area scene loaded into the screen (built by
/// <see cref="AreaSceneBuilder"/> from the data file "cmn/LocalArea/{name}/{name}.json") and the way back home.
/// </summary>
public abstract class LocalAreaScreenBase : UIBase
{
    public const string HomeScreenPath = "UI/Screen/HomeScreen";
    public const string SceneAddressPrefix = "cmn/LocalArea/";

    [NonSerialized] string? areaSceneHandle;

    /// <summary>The name of the loaded area scene, or null when none is loaded.</summary>
    public string? AreaSceneHandle => areaSceneHandle;

    /// <summary>Loads the area scene once; <paramref name="onLoaded"/> gets it, then <see cref="UIBase.PreInitEnd"/> is set.</summary>
    public void LoadArea(string areaName, Action<Scene, LoadSceneMode>? onLoaded)
    {
        ArgumentNullException.ThrowIfNull(areaName);
        if (areaSceneHandle != null)
            return;
        areaSceneHandle = areaName;
        StartCoroutine(Load(areaName, onLoaded));
    }

    /// <summary>Area scenes whose builder is code (registered with the scene manager), not a data file.</summary>
    public static HashSet<string> CodeBuiltScenes { get; } = new(StringComparer.Ordinal);

    IEnumerator Load(string areaName, Action<Scene, LoadSceneMode>? onLoaded)
    {
        if (!CodeBuiltScenes.Contains(areaName))
        {
            AreaSceneData? data = null;
            yield return Loader.AddressablesLoadAsset<Engine.Content.TextAsset>(SceneAddressPrefix + areaName + "/" + areaName + AreaSceneBuilder.Extension,
                (asset, failed) => data = failed || asset == null ? null : AreaSceneData.Parse(asset.Text));
            AreaSceneBuilder.Register(areaName, data ?? new AreaSceneData());
        }
        void Loaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.name != areaName)
                return;
            SceneManager.sceneLoaded -= Loaded;
            onLoaded?.Invoke(scene, mode);
            PreInitEnd = true;
        }
        SceneManager.sceneLoaded += Loaded;
        SceneManager.LoadSceneAsync(areaName, LoadSceneMode.Additive);
    }

    void UnloadArea()
    {
        if (areaSceneHandle == null)
            return;
        if (SceneManager.GetSceneByName(areaSceneHandle) is { isLoaded: true })
            SceneManager.UnloadSceneAsync(areaSceneHandle);
        areaSceneHandle = null;
    }

    /// <summary>Asks before going home.</summary>
    public void GoToHome()
    {
        var text = Game.MasterData.MasterData.TextSourceCode;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = text.Get("text_source_code_1229"),
            Message = text.Get("text_source_code_1230"),
            YesButtonText = text.Get("text_source_code_4"),
            YesButton_OnClick = () => GoToHomeWith(null),
            NoButtonText = text.Get("text_source_code_5"),
            NoButtonColor = CommonDialogButtonColor.Bad,
        });
    }

    /// <summary>Goes home at once; the home screen runs <paramref name="action"/> after it opened.</summary>
    public void GoToHomeWith(Action? action)
    {
        UnloadArea();
        SoundManager.Inst?.StopAudio();
        UIManager.Inst?.OpenScreen(HomeScreenPath, new HomeScreenParam { Sender = "LocalAreaScreen", SenderParam = action }, true);
    }

    protected override void OnDestroy()
    {
        UnloadArea();
        base.OnDestroy();
    }
}
