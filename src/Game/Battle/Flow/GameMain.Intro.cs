namespace Game.Battle;

/// <summary>The intro between the agreed start and the opening of play.</summary>
public sealed partial class GameMain
{
    /// <summary>The intro of this battle once it plays.</summary>
    public IStartGameProduction? Intro { get; private set; }

    /// <summary>
    /// Puts the intro over the HUD (the unlimited battle's own, else the common one) with the local player on the
    /// right when he is player 1 and on the left otherwise, and opens play when its effect ends. A battle without
    /// HUD, players or intro template, or a kind that plays its own intro, opens at once.
    /// </summary>
    public void StartIntro()
    {
        var user = UserPlayerCtrl?.UserPlayer;
        var opponent = user == null ? null : PlayerManager?.FindPlayerExceptFor(user.PlayerNo);
        var canvas = UserPlayerCtrl?.GameMainUI?.TimerCanvas?.parent;
        var path = IsUnlimitedBattle ? StartUnlimitedGameProductionPrefabPath : StartGameProductionPrefabPath;
        if (Variant != null || user == null || opponent == null || canvas == null || !Templates.Contains(path))
        {
            GameStart();
            return;
        }
        var instance = Templates.Instantiate(path, canvas);
        if (instance?.GetComponent<IStartGameProduction>() is not { } intro)
        {
            GameStart();
            return;
        }
        instance.transform.SetAsLastSibling();
        Intro = intro;
        var ranks = MasterData.MasterData.GetMasterData<FameRankData>();
        FameRankData? RankOf(GamePlayerData p) => ranks.GetFameRankData(p.FameRank, out var current, out _) ? current : null;
        if (user.PlayerNo == 1)
            intro.Init(user, opponent, RankOf(opponent), user, RankOf(user));
        else
            intro.Init(user, user, RankOf(user), opponent, RankOf(opponent));
        intro.Finished += GameStart;
        intro.StartEffect();
    }
}
