namespace Game.Battle;

/// <summary>Marks a scene object as belonging to a player.</summary>
public sealed class OwnedByPlayerObject : Behaviour
{
    public GamePlayerData? OwnerPlayer { get; set; }
}
