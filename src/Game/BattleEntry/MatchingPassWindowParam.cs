namespace Game.BattleEntry;

/// <summary>The open parameter of the password-matching window: the sortie window it was opened from, if any.</summary>
public sealed class MatchingPassWindowParam
{
    public BattleInfoWindow? BattleInfo { get; set; }

    /// <summary>The room set up before the window opens (the guild chat's recruitment or its password message).</summary>
    public Online.CustomRoomInfo? PreConfigCustomRoomInfo { get; set; }

    /// <summary>With <see cref="PreConfigCustomRoomInfo"/>: the room to join (a member), else none (the owner).</summary>
    public int? PreConfigMatchingPassword { get; set; }

    /// <summary>The owner's room exists: its conditions and password.</summary>
    public Action<Online.CustomRoomInfo, int>? OnStartLocalMatching { get; set; }

    /// <summary>The owner accepted an opponent.</summary>
    public Action<int>? OnMatchLocalMatching { get; set; }

    /// <summary>The owner's room ended by cancel or time-out.</summary>
    public Action<int>? OnCancelLocalMatching { get; set; }
}
