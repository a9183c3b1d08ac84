namespace Game.Guild;

/// <summary>The level the player saw last and the guild's level now.</summary>
public sealed class VIPLevelupEffectDialogParam
{
    public ClanVIPData? BeforeData { get; set; }

    public ClanVIPData? AfterData { get; set; }
}
