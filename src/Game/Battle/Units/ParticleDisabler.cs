using Engine.Particles;

namespace Game.Battle;

/// <summary>
/// A particle effect that plays, can be throttled, and on <see cref="Stop"/> ends (deactivates or destroys its object)
/// only once its last particle has died. Forts burn with one.
/// </summary>
public sealed class ParticleDisabler : Behaviour
{
    public bool autoDestroy;
    public bool autoDisable;
    [NonSerialized] bool isReservedEnd;
    [NonSerialized] ParticleSystem? ps;
    [NonSerialized] float initialRateOverTimeMultiplier = 1;

    public bool IsReservedEnd => isReservedEnd;

    public void Init()
    {
        ps = gameObject.GetComponent<ParticleSystem>();
        if (ps != null)
            initialRateOverTimeMultiplier = ps.emission.rateOverTimeMultiplier;
    }

    public void Play()
    {
        AdjustBurningPower(1);
        gameObject.SetActive(true);
        ps?.Play();
    }

    public void AdjustBurningPower(float rate_0_1)
    {
        if (ps != null)
            ps.emission.rateOverTimeMultiplier = initialRateOverTimeMultiplier * rate_0_1;
    }

    public void Stop()
    {
        isReservedEnd = true;
        ps?.Stop();
    }

    public void End()
    {
        if (autoDisable)
            gameObject.SetActive(false);
        if (autoDestroy)
            Destroy(gameObject);
        isReservedEnd = false;
    }

    protected override void Update()
    {
        if (isReservedEnd && (ps == null || !ps.IsAlive(true)))
            End();
    }
}
