using Game.Battle;
using Game.Online;

namespace Game.Raids;

/// <summary>
/// The "MatchingRaid" scene: logs the context the start dialog set (room, raid, stage, role, game type and heroes),
/// then the raid's scene object takes over (<see cref="RaidBattleScene"/>).
/// </summary>
public static class MatchingRaidScene
{
    /// <summary>The scene's builder.</summary>
    public static Action Build { get; set; } = BuildRaid;

    public static void Register() => SceneManager.Register(ConnectNetRaid.SceneName, _ => Build());

    /// <summary>The line the scene logs: room, raid, stage, role, game type and heroes.</summary>
    public static string Describe(PassToMatchingRaid? pass) => pass == null
        ? "MatchingRaid. no raid context"
        : $"MatchingRaid. room:{pass.RaidPhotonRoomName} raid:{pass.RaidID} stage:{pass.StageId} master:{pass.IsRoomMaster} type:{GameMain.GameType} heroes:{ConnectNet.HeroList?.Count ?? 0}";

    static void BuildRaid()
    {
        Debug.Log(Describe(ConnectNetRaid.PassToMatchingRaidInst));
        RaidBattleScene.Build();
    }
}
