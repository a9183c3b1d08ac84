using Game.Avatar;

namespace Game.Guild.Chat;

/// <summary>What one chat balloon shows: its chat, the message, whether it came from the history, and the chat's avatar cache.</summary>
public sealed class ChatTalkBalloonData : ListIconData
{
    public GuildChatGui? ChatGui;
    public ResponseData.ChatMessage ChatMessage = new();
    public bool isPastLog;
    public AsyncAvatarPartsIDCache? AsyncAvatarPartsIDCache;
}
