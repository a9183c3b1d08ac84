namespace Game.Battle;

/// <summary>An action being decided: the action, then the source fort (1-based, 0 undecided), then the target or direction.</summary>
public readonly record struct UnitActionParameter(UnitAction unitAction, int param1, int param2)
{
    public UnitActionParameter(UnitAction unitAction) : this(unitAction, 0, 0)
    {
    }

    public static UnitActionParameter Default => default;
}
