namespace Game.Guild;

/// <summary>The content of a guild tab whose panel is not part of the window yet (rivals, rewards, raids).</summary>
public sealed class GuildEmptyPanel : UIBase;
