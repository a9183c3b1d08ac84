namespace Game.HeroRoster;

/// <summary>What an inheritance does to one ability of the receiver.</summary>
[Flags]
public enum InheritAbilityType
{
    None = 0,
    NewAbility = 1,
    UpdateCurrentLevel = 2,
    UpdateMaxLevel = 4,
}
