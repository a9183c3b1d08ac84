namespace Game.Battle;

/// <summary>Anything a unit can move to or attack: units and forts.</summary>
public interface IUnitTarget
{
    UnitTargetType TargetType { get; }

    bool IsTargetTeam(GamePlayerData? player);

    Transform Trans { get; }

    float Radius { get; }

    bool IsValid { get; }
}
