namespace Game.Online;

/// <summary>The conditions of a password-match room; <see cref="isCPU"/> is set once the room knows whether it
/// plays against the computer.</summary>
public sealed class CustomRoomInfo
{
    /// <summary>The stage id; negative for a random stage, played on its absolute value.</summary>
    public int? selectedStageId { get; set; }

    /// <summary>Most heroes a player may bring; -1 for no limit.</summary>
    public int? heroNumLimit { get; set; }

    /// <summary>Highest total force of a player's heroes; -1 for no limit.</summary>
    public int? forceLimitUp { get; set; }

    public bool? isCPU { get; set; }
}
