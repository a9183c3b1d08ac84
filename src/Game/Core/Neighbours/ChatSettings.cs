namespace Game.Guild;

/// <summary>Settings of the chat service client.</summary>
public sealed class ChatSettings
{
    static ChatSettings? instance;

    public static ChatSettings Instance => instance ??= new ChatSettings();

    /// <summary>Application id of the chat service.</summary>
    public string AppId { get; set; } = "";
}
