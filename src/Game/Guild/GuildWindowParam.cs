namespace Game.Guild;

/// <summary>The guild window's parameter: the tab it opens on (Belong unless set).</summary>
public sealed class GuildWindowParam : TabWindowParam
{
    public GuildWindowTabType FirstSelectTab
    {
        get => (GuildWindowTabType)OpenTabIndex;
        set => OpenTabIndex = (int)value;
    }
}
