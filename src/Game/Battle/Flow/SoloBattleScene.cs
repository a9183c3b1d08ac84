using Game.Online;
using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The scene object of an offline battle against the computer: installs the real-time client in offline mode, joins
/// the offline room, builds the players (the user as 1, the CPU list opponent or the server's bot as 2, played by an
/// <see cref="EnemyAI"/>) and the battle of the stage, has it started, and returns to the home screen when the
/// battle is over.
/// </summary>
public sealed class SoloBattleScene : Behaviour
{
    public const string RoomName = "solo";

    GameMain? game;
    bool joining;
    bool awaitingBot;

    /// <summary>The battle once it is built.</summary>
    public GameMain? Game => game;

    /// <summary>Builds the scene's object.</summary>
    public static SoloBattleScene Build() => new GameObject(nameof(SoloBattleScene)).AddComponent<SoloBattleScene>();

    /// <summary>Raised with the battle once it is built, before it is started.</summary>
    public event Action<GameMain>? Built;

    protected override void Start()
    {
        // Loaded behind the matching screen, the battle waits until the matching scene has its room.
        if (Online.ConnectNet.Current == null)
            Begin();
    }

    /// <summary>Joins the offline room unless the client already sits in a room, then builds the battle.</summary>
    public void Begin()
    {
        if (joining || awaitingBot || game != null)
            return;
        var client = RealtimeNetwork.HasClient && RealtimeNetwork.InRoom ? RealtimeNetwork.Client : RealtimeInstaller.Install(offline: true);
        if (!client.InRoom)
            client.JoinOrCreateRoom(RoomName);
        joining = true;
    }

    protected override void Update()
    {
        if (!joining || !RealtimeNetwork.InRoom)
            return;
        joining = false;
        if (IsBotBattle)
            StartCoroutine(BotBattle());
        else
            Open(BuildBattle());
    }

    /// <summary>
    /// A Solo battle the user did not choose a computer opponent for (the bot lottery's) is played against a bot the
    /// server picks for the user's fame; every other battle keeps the opponent its entry set.
    /// </summary>
    public static bool IsBotBattle =>
        GameMain.GameType == GamePlayType.Solo && !GameMain.IsExplicitCPU && !(GameMain.IsNetworkPlay && RealtimeNetwork.CurrentRoom is { PlayerCount: >= 2 });

    IEnumerator BotBattle()
    {
        if (StageMapName() is not { } mapName)
        {
            ReturnHome();
            yield break;
        }
        var players = UserPlayers(tutorial: false);
        GamePlayerData? bot = null;
        awaitingBot = true;
        yield return players.CreateBotEnemyPlayer(2, DefaultTitle(), made => bot = made);
        awaitingBot = false;
        Debug.Log($"{nameof(SoloBattleScene)}. bot:{bot!.Name} cpu:{bot.CpuData?.BaseInfo.ID ?? 0} aiStrength:{bot.AIStrength}");
        Open(BuildCpuBattle(mapName, players, bot));
    }

    void Open(GameMain? built)
    {
        game = built;
        if (game == null)
        {
            ReturnHome();
            return;
        }
        Built?.Invoke(game);
        var tutorial = TutorialManager.Inst is { IsInBattleTutorial: true } running ? running : null;
        var result = BattleHud.Attach(game);
        var opened = game;
        opened.OnBattleFinished += reward =>
        {
            // The battle tutorial leaves through its own end, whatever the battle did.
            if (tutorial != null)
                return;
            if (reward == null || result == null)
                ReturnHome();
            else
                opened.UserPlayerCtrl?.GameEnd(reward);
        };
        if (result != null)
            result.OnBackButtonClick += () => SceneManager.LoadScene("UI");
        if (tutorial != null)
            LeaveMatchingScene();
        tutorial?.SetActiveBattleTutorial();
        opened.BeginStart();
    }

    // The battle tutorial has no matching transition: the battle unloads the matching scene itself, keeping its input.
    static void LeaveMatchingScene()
    {
        if (SceneManager.GetSceneByName(ConnectNet.MatchingSceneName) == null)
            return;
        if (SceneManager.GetSceneByName(ConnectNet.BattleSceneName) is { } battle && EngineObject.FindObjectOfType<Engine.UI.EventSystem>() is { } input)
            SceneManager.MoveGameObjectToScene(input.gameObject, battle);
        SceneManager.UnloadSceneAsync(ConnectNet.MatchingSceneName);
    }

    static string? StageMapName()
    {
        var stage = GameMain.StageInfo is { } info ? MasterData.MasterData.Find<StageData>(info.stage_id, noError: true) : null;
        if (stage?.AssetInfo.MapName is { Length: > 0 } mapName)
            return mapName;
        Debug.LogError($"{nameof(SoloBattleScene)}. stageData is default. stage_id:{GameMain.StageInfo?.stage_id ?? 0}");
        return null;
    }

    static PlayerTitleData? DefaultTitle() => MasterData.MasterData.Find<PlayerTitleData>(CommonDataID.DefaultPlayerTitleId.GetValue1(), noError: true);

    /// <summary>
    /// The players so far: the user as player 1, with the tutorial's cards or the heroes marked for battle, their
    /// summed force and, in an unlimited battle, the encampment.
    /// </summary>
    static PlayerManager UserPlayers(bool tutorial)
    {
        var user = SaveData.Inst.User;
        var cards = tutorial ? PlayerManager.CreateTutorialDeck() : SoloBattleEntry.UserCards();
        var me = new GamePlayerData
        {
            PlayerNo = 1,
            GroupNo = 1,
            ColorNo = 1,
            PlayerId = user?.player_id ?? 0,
            Name = user?.player_name ?? "",
            SubName = user?.player_sub_name ?? "",
            PlayerTitle = MasterData.MasterData.GetMasterData<PlayerTitleData>().ElementAtOrDefault(user?.player_title_id.Value ?? 0)?.BaseInfo.TitleName ?? "",
            Fame = user?.fame.Value ?? 0,
            FameMax = user?.fame_max.Value ?? 0,
            FameRank = user?.fame_rank.Value ?? 1,
            DominionLevel = user?.dominion_level.Value ?? 1,
            CustomSoldierSkinID = user?.soldier_custom_skin_id.Value ?? 0,
            Deck = new Deck(cards),
            Force = Deck.ForceOf(cards),
            Encampment = GameMain.IsUnlimitedBattle ? global::Game.Online.ConnectNet.RequiredDataForMatchingInst.UnlimitedBattlePlayer.encampment : 0,
        };
        return new PlayerManager([me], 1);
    }

    static GameMain? BuildBattle()
    {
        if (StageMapName() is not { } mapName)
            return null;
        // Two players in a room of network play: both sides from the room, alike on every client.
        if (GameMain.IsNetworkPlay && RealtimeNetwork.CurrentRoom is { PlayerCount: >= 2 } room)
        {
            var (roomPlayers, userNo) = RoomBattlePlayers.Build(room.Players, RealtimeNetwork.Client.LocalActorNumber);
            return BattleStage.Create(new BattleStageOptions(mapName, GameMain.GameType, roomPlayers, userNo));
        }
        var tutorial = TutorialManager.Inst is { IsInBattleTutorial: true };
        var players = UserPlayers(tutorial);
        if (tutorial)
            return BuildTutorialBattle(mapName, players);
        var me = players.Players[0];
        // An entry that chose a CPU list row (an area's block) plays that row; every other battle against the
        // computer (a beginner's, one after losses, a search that ran out) plays the opponent made for the user,
        // which for a beginner holds a single untrained card.
        var cpu = GameMain.CpuData is { } cpuRow
            ? players.CreateCpuPlayer(2, 0, cpuRow.BaseInfo.Name ?? "CPU", me.Fame, me.FameRank, DefaultTitle(), cpuRow, isBot: false)
            : players.CreateEnemyPlayer(2, DefaultTitle());
        return BuildCpuBattle(mapName, players, cpu);
    }

    /// <summary>The battle against <paramref name="cpu"/>, played by an <see cref="EnemyAI"/> that hands its moves to
    /// the map's model when its strength has one.</summary>
    static GameMain BuildCpuBattle(string mapName, PlayerManager players, GamePlayerData cpu)
    {
        players.Add(cpu);
        // The battle keeps the type its entry chose (an area's adventure, a password room's computer player).
        var game = BattleStage.Create(new BattleStageOptions(mapName, GameMain.GameType, players.Players, 1));
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.transform.SetParent(game.transform);
        ai.Init(cpu);
        // The battle's agents, with the training-run options of the command line; a training run plays faster
        // when its time scale is given.
        var agents = new GameObject(nameof(MLAgentManager)).AddComponent<MLAgentManager>();
        agents.transform.SetParent(game.transform);
        var line = Login.LoginCommandLine.Current;
        agents.ApplyCommandLine(line.Learning, line.LearningMap, line.LearningTimeScale);
        if (agents.EnableLearning && agents.LearningTimeScale != 0)
            Time.timeScale = agents.LearningTimeScale;
        // A strong computer player hands its moves to the model of the map and strength once it has loaded.
        AgentModelLoader.Attach(ai, game, mapName, agent =>
        {
            if (agent != null)
                agents.Agents.Add(agent);
        });
        return game;
    }

    /// <summary>The battle tutorial's battle: the tutorial opponent, its forts' input off until the steps switch it on.</summary>
    static GameMain BuildTutorialBattle(string mapName, PlayerManager players)
    {
        var cpu = PlayerManager.CreateTutorialOpponent();
        players.Add(cpu);
        var game = BattleStage.Create(new BattleStageOptions(mapName, GamePlayType.Tutorial, players.Players, 1));
        var ai = new GameObject(nameof(EnemyAI)).AddComponent<EnemyAI>();
        ai.transform.SetParent(game.transform);
        ai.Init(cpu);
        TutorialManager.Inst?.SwitchInputWithTapDisableObjects(false, false, null);
        return game;
    }

    static void ReturnHome()
    {
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = SoloBattleEntry.SceneName });
        SceneManager.LoadScene("UI");
    }
}
