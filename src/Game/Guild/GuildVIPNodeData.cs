namespace Game.Guild;

/// <summary>One VIP level of the VIP dialog's list.</summary>
public sealed class GuildVIPNodeData : ListIconData
{
    public ClanVIPData ClanVIPData { get; set; } = new();
}
