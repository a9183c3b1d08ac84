namespace Game.Battle;

/// <summary>A per-unit interval timer: the first call after <c>interval</c> seconds, the next ones every interval + cool time.</summary>
public sealed class UnitIntervalData(Unit unit, int damage, float damageInterval, float damageCoolTime)
{
    float elapsedTime;

    public Unit Unit { get; } = unit;

    public int Damage { get; } = damage;

    public float ElapsedTime => elapsedTime;

    /// <summary>Advances one frame; calls <paramref name="callback"/> when the interval is reached.</summary>
    public void Advance(float deltaTime, Action<Unit, int> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        elapsedTime += deltaTime;
        if (damageInterval <= elapsedTime)
        {
            callback(Unit, Damage);
            elapsedTime -= damageInterval + damageCoolTime;
        }
    }
}
