using Game.Battle;

namespace Game.Online;

/// <summary>The home screen's way into a battle until its entry window lands: a versus battle on the ranked stage through the scene "Matching".</summary>
public static class MatchingEntry
{
    public static void Start()
    {
        GameMain.ClearContext();
        GameMain.SetGameType(GamePlayType.VS, 0, isExplicitCPU: false);
        GameMain.StageInfo = SoloBattleEntry.StageInfoOrRanked();
        ConnectNet.HeroList = null;
        Debug.Log($"MatchingEntry. stage_id:{GameMain.StageInfo.stage_id}");
        SceneManager.LoadScene(ConnectNet.MatchingSceneName);
    }
}
