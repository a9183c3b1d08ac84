namespace Game.Online;

/// <summary>The conditions of a password-match room; <see cref="isCPU"/> is set once the room knows whether it
/// plays against the computer.</summary>
public sealed class CustomRoomInfo
{
    public bool? isCPU { get; set; }
}
