namespace Game.Equipment;

/// <summary>
/// Counts the screens that keep the home's power change effect waiting (the equipment level-up dialog while it is
/// open); the effect plays once <see cref="IsHeld"/> is false again.
/// </summary>
public static class PowerEffectHold
{
    static int count;

    public static bool IsHeld => count > 0;

    public static void Hold() => count++;

    public static void Release() => count = Math.Max(0, count - 1);
}
