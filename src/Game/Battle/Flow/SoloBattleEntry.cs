namespace Game.Battle;

/// <summary>
/// A battle against the computer started from the menus: Solo, the ranked stage, the user's in-battle heroes and a
/// CPU list opponent, played offline in the scene "Battle"; afterwards back to the home screen.
/// </summary>
public static class SoloBattleEntry
{
    public const string SceneName = "Battle";

    /// <summary>Sets the battle context and loads the battle scene.</summary>
    public static void Start()
    {
        GameMain.ClearContext();
        GameMain.SetGameType(GamePlayType.Solo, 0, isExplicitCPU: true);
        var stage = StageInfoOrRanked();
        GameMain.StageInfo = stage;
        GameMain.CpuData = ChooseCpu();
        Debug.Log($"SoloBattleEntry. stage_id:{stage.stage_id} cpu:{GameMain.CpuData?.BaseInfo.ID ?? 0}");
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>The stage of the last battle entry, else the first stage that is not a tutorial's.</summary>
    public static ResponseData.StageInfo StageInfoOrRanked()
    {
        if (SaveData.GetSaveData<ResponseData.StageInfo>() is { stage_id: > 0 } saved)
            return saved;
        var stage = MasterData.MasterData.GetMasterData<StageData>()?.Values.FirstOrDefault(s => s.BaseInfo.IsTutorial == 0);
        var info = new ResponseData.StageInfo { stage_id = stage?.BaseInfo.ID ?? 0 };
        info.id.Value = stage?.BaseInfo.ID ?? 0;
        return info;
    }

    /// <summary>The opponent until the battle entry chooses one: the easiest CPU list row (then the lowest id).</summary>
    public static CpuList? ChooseCpu() =>
        MasterData.MasterData.GetMasterData<CpuList>()?.Values.OrderBy(r => r.BaseInfo.Difficulty).ThenBy(r => r.BaseInfo.ID).FirstOrDefault();

    /// <summary>The user's cards: the heroes marked for battle (every hero when none is), each its own record.</summary>
    public static List<SelectedHeroData> UserCards()
    {
        var heroes = SaveData.GetSaveData<ResponseData.Heroes>()?.List.Select(e => e.Value).Where(h => h != null).Select(h => h!).ToList() ?? [];
        var inBattle = heroes.Where(h => h.in_battle).ToList();
        return (inBattle.Count > 0 ? inBattle : heroes)
            .Select(h => new SelectedHeroData(h, MasterData.MasterData.Find<HeroData>(h.master_id, noError: true)))
            .ToList();
    }
}
