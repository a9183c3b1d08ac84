namespace Game.Battle;

/// <summary>
/// The battle context the screen starting a battle fills in and the battle reads: it outlives the scene changes
/// between the menus, the matching scene and the battle. One per engine runtime, reached through the statics of
/// <see cref="GameMain"/>.
/// </summary>
public sealed class BattleContext
{
    public ResponseData.StageInfo? StageInfo { get; set; }
    public GamePlayType GameType { get; set; } = GamePlayType.Solo;

    /// <summary>A <see cref="GamePlayVsSubType"/> number.</summary>
    public int GameSubType { get; set; }

    public GameSoloType SoloType { get; set; } = GameSoloType.Player1;
    public bool IsExplicitCPU { get; set; }

    /// <summary>The screen that started the battle, for the way back; null when unset.</summary>
    public string? Sender { get; set; }

    public AreamapBlockData? AreamapBlockData { get; set; }
    public CpuList? CpuData { get; set; }

    /// <summary>The custom room of a password match; its CPU flag decides whether the match is played online.</summary>
    public Online.CustomRoomInfo? CustomRoomInfo { get; set; }
}
