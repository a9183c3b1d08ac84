namespace Game.Guild.Chat;

/// <summary>The room settings a password-room invitation carries; negative limits mean none.</summary>
public sealed record ChatInvitation(int SelectedStageId, int HeroNumLimit, int ForceLimitUp, string Password);
