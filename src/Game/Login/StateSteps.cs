using Game.Api.Endpoints;

namespace Game.Login;

// The steps after the account: content download, the player's lists, the state burst and the finish.

/// <summary>
/// Loads one of the player's lists (the state layer stores the answer itself); completes on an answer without an
/// error, also an empty one. A failure holds the chain behind the request layer's dialog.
/// </summary>
public abstract class LoadListStream<TList> : LoginSequence<Unit> where TList : class
{
    protected LoadListStream() => publish.Subscribe(_ => Send<TList>(Path, Load, (_, e) =>
    {
        if (e == null)
            OnComplated();
    }));

    protected abstract string Path { get; }

    protected abstract IDisposable? Load(Action<TList?, Exception?> callback);
}

public sealed class LoadHeroesStream : LoadListStream<ResponseData.Heroes>
{
    protected override string Path => "/hero/list";

    protected override IDisposable? Load(Action<ResponseData.Heroes?, Exception?> callback) => MyHero.GetListAsObservable(callback);
}

public sealed class LoadEquipmentsStream : LoadListStream<ResponseData.Equipments>
{
    protected override string Path => "/equipment/list";

    protected override IDisposable? Load(Action<ResponseData.Equipments?, Exception?> callback) => MyEquipment.GetListAsObservable(callback);
}

public sealed class LoadItemsStream : LoadListStream<ResponseData.Items>
{
    protected override string Path => "/item/list";

    protected override IDisposable? Load(Action<ResponseData.Items?, Exception?> callback) => MyItem.GetListAsObservable(callback);
}

public sealed class LoadQuestsStream : LoadListStream<ResponseData.Quests>
{
    protected override string Path => "/quest/list";

    protected override IDisposable? Load(Action<ResponseData.Quests?, Exception?> callback) => MyQuest.GetListAsObservable(null, callback);
}

public sealed class LoadTreasuresStream : LoadListStream<ResponseData.Treasures>
{
    protected override string Path => "/treasure/list";

    protected override IDisposable? Load(Action<ResponseData.Treasures?, Exception?> callback) => MyTreasure.GetListAsObservable(callback);
}

/// <summary>
/// Downloads the content labels "cmn" and the game language's, with the size confirmation and the progress in the
/// info text. A failed size query or download is only logged: the login goes on either way.
/// </summary>
public sealed class LoadResourceStream : LoginSequence<Unit>
{
    public LoadResourceStream() => publish.Subscribe(_ => Download());

    /// <summary>The labels of a language, in download order.</summary>
    public static IReadOnlyList<string> Labels(GameLanguage language) => ["cmn", language.ToExtension()];

    void Download()
    {
        if (!IsAlive)
            return;
        var ui = LoginScreenUI;
        var routine = Loader.AddressablesDownloadDependenciesAsync(Labels(GameLanguageSetting.Current), text => ui?.SetInfo(text), _ => OnComplated());
        ParentScreen!.StartCoroutine(routine);
    }
}

/// <summary>
/// Sends the burst of state requests together and completes once every one has answered; a failed stage info holds
/// the chain (behind the request layer's dialog), any other failure only leaves that part of the state unloaded.
/// </summary>
public sealed class LoadStageInfoStream : LoginSequence<Unit>
{
    readonly List<string> pending = [];
    IDisposable? check;

    public LoadStageInfoStream() => publish.Subscribe(_ => Fire());

    /// <summary>The requests not answered yet.</summary>
    public IReadOnlyList<string> Pending => pending;

    void Request<T>(string name, Func<Action<T?, Exception?>, IDisposable?> send, bool onlyOnSuccess = false)
    {
        pending.Add(name);
        Send<T>(name, send, (_, e) =>
        {
            if (!onlyOnSuccess || e == null)
                pending.Remove(name);
        });
    }

    void Request<T>(string name, Action<Action<T?, Exception?>> send) =>
        Request<T>(name, cb =>
        {
            send(cb);
            return null;
        });

    void Fire()
    {
        Request<ResponseData.StageInfo>("stage_info", cb => MyBattle.StageInfoAsObservable(null, cb), onlyOnSuccess: true);
        Request<ResponseData.PlayerTitleIdList>("player_title_id_list", MyUser.PlayerTitleIdListAsObservable);
        Request<AchieveGameProgressAnswer>("player_game_progress_ids", MyUser.GetPlayerGameProgressIdsAsObservable);
        Request<ResponseData.FameRankingList>("fame_ranking", MyUser.GetFameRankingAsObservable);
        Request<ResponseData.PlayerLordAvatarIDs>("player_avatar", MyUser.GetPlayerAvatarAsObservable);
        Request<ResponseData.ShopValidProductList>("valid_product_list", MyShop.ValidProductListAsObservable);
        Request<ResponseData.Facilities>("facility_list", MyFacility.GetListAsObservable);
        Request<ResponseData.TerritoryExpansionList>("territory_expansion_list", MyTerritoryExpansion.GetListAsObservable);
        Request<ResponseData.CheckHeroPresent>("hero_check_present", MyHero.CheckPresentAsObservable);
        Request<ResponseData.OpponentPlayerList>("opponent_player_list", MyBattle.OpponentPlayerListAsObservable);
        Request<ResponseData.BattleResultHistories>("battle_result_histories", MyBattle.BattleResultHistoriesAsObservable);
        Request<ResponseData.Guild>("guild_info", MyGuild.InfoAsObservable);
        Request<ResponseData.AreamapReconstructionList>("areamap_reconstruction_info", MyAdventure.AreamapReconstructionInfoAsObservable);
        Request<ResponseData.PresetList>("preset_list", MyHero.PresetListAsObservable);
        Request<ResponseData.FishBook>("fishing_book_list", MyFishing.BookListAsObservable);
        check = Observable.EveryUpdate().Subscribe(_ =>
        {
            if (pending.Count > 0)
                return;
            check?.Dispose();
            OnComplated();
        });
        disposable.Add(check);
    }
}

/// <summary>Where the login leads: the bar, the home screen or the battle tutorial.</summary>
public enum FirstScreen
{
    Bar,
    Home,
    BattleTutorial,
}

/// <summary>
/// Ends the login: keeps equipment and heroes computed, the present box empty until it is opened, then leaves the
/// login screen for the bar, the home screen or the battle tutorial by the saved state.
/// </summary>
public sealed class FinishLoadingStream : LoginSequence<Unit>
{
    public const string BarRoomScreenPath = "UI/Screen/BarRoomScreen";

    /// <summary>Starts the battle tutorial (the tutorial subsystem installs it); without one the home screen opens.</summary>
    public static Action? PlayBattleTutorial { get; set; }

    public FinishLoadingStream() => publish.Subscribe(_ => Finish());

    /// <summary>The first screen of a saved state: a bar scene wins, then the battle tutorial until it is finished.</summary>
    public static FirstScreen Route(PlayerScene scene, TutorialType finished) =>
        scene is PlayerScene.BarBefriendNextMeet or PlayerScene.BarMeet or PlayerScene.BarChangeHero ? FirstScreen.Bar
        : (finished & TutorialType.Battle) != 0 ? FirstScreen.Home
        : FirstScreen.BattleTutorial;

    /// <summary>The resources of the first screens, loaded into the loader's cache before leaving the login screen.</summary>
    public static readonly string[] PreloadPaths =
        [Game.Home.HomeScreen.PrefabPath, "UI/Imported/home_SpriteAtlas", "UI/Imported/cmn_SpriteAtlas", "UI/Window/BattleInfoWindow"];

    void Finish()
    {
        foreach (var piece in HeldState.Pieces ?? [])
            if (piece.Value is { } equipment)
                HeldState.EquipmentStatus?.Invoke(equipment);
        // The heroes' values read the pieces' status lists, so they come after them.
        foreach (var hero in HeldState.Heroes ?? [])
            if (hero.Value is { } owned)
                HeroExtends.Setup(owned);
        if (SaveData.Inst.User is { } user)
            HeldState.ForceUpdater?.Invoke(user);
        SaveData.SetSaveData(new ResponseData.PresentBox());
        SaveData.SetSaveData(new ResponseData.HistoryPresentBox());
        // The preload works on the main thread every frame: nothing else is fitted into its frames.
        Chain?.StopsWaiting();
        Preload(Leave);
    }

    void Preload(Action done)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} begin:{1}", "Preload", Time.realtimeSinceStartup));
        ParentScreen!.StartCoroutine(PreloadOnePerFrame(done));
    }

    // A template is built on the main thread as it loads, files on workers: after a load that finished at once (it did
    // its work in this frame) the next one waits for the next frame, so no frame builds two templates.
    IEnumerator PreloadOnePerFrame(Action done)
    {
        var left = PreloadPaths.Length;
        foreach (var path in PreloadPaths)
        {
            // What the waits left of a template in pieces is built a piece per frame, not all in this one.
            while (Templates.BuildPiece(path))
                yield return null;
            var before = left;
            ParentScreen!.StartCoroutine(Loader.LoadAsync(path, asset =>
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0}_{1} end:{2} {3}:{4}", "Preload", "LoadAsync",
                    Time.realtimeSinceStartup, "name", (asset as EngineObject)?.name ?? path));
                if (--left > 0)
                    return;
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "{0} end:{1}", "Preload", Time.realtimeSinceStartup));
                if (IsAlive)
                    done();
            }));
            if (left < before && left > 0)
                yield return null;
        }
    }

    void Leave()
    {
        CompleteLast();
        // The screen change only fades from here: its frames have time left, as a step's waits have.
        Chain?.StartsWaiting(Time.frameCount);
        var manager = UIManager.Inst;
        var route = SaveData.Inst.User is { } u ? Route(u.current_scene, u.is_end_battle_tutorial) : FirstScreen.Home;
        if (route == FirstScreen.BattleTutorial && PlayBattleTutorial is { } tutorial)
            tutorial();
        else if (route == FirstScreen.Bar && Templates.Contains(BarRoomScreenPath))
            manager?.OpenScreen(BarRoomScreenPath, null, true);
        else
            manager?.OpenScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = nameof(FinishLoadingStream) }, true);
    }
}
