namespace Game.HeroRoster;

/// <summary>A trainable ability's cell data: the ability cell's, and the action of its learn or level-up button.</summary>
public sealed class TrainAbilityListIconData : AvailableAbilityListIconData
{
    public Action<TrainAbilityListIcon>? OnClickLevelUpButton { get; init; }
}
