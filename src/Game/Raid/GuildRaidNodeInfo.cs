namespace Game.Raids;

/// <summary>What a raid row shows, handed from a row to the dialogs and windows that show the same raid.</summary>
public sealed class GuildRaidNodeInfo
{
    public string caption = "";
    public string timer = "";
    public string raidJoinStatus = "";
    public Sprite? enemySprite;
    public GuildRaidNodeData nodeData = new();
}
