namespace Game.Battle;

// The damage and heal flashes: the sprite takes a colour that fades to white, and a hit other than a soldier's
// contact or damage over time squeezes the sprite to 0.9 and back. The view reads the tint and scale; the flash never
// changes what the clients agree on.
public abstract partial class Unit
{
    /// <summary>Seconds the flash colour takes to fade back to white.</summary>
    public const float FlashSeconds = 1.5f;

    /// <summary>Seconds of each half of the squeeze (to 0.9 and back).</summary>
    public const float SqueezeSeconds = 0.1f;

    public const float SqueezeScale = 0.9f;

    /// <summary>The sprite colour of a hit on one of the user's units, on any other unit, and of a heal. A hit on
    /// the user's own unit is a pale violet, not red: units under steady fire flash all the time, and a red tint
    /// would make them read as the enemy's.</summary>
    public static readonly Color AllyDamageColor = new(196, 170, 255);
    public static readonly Color EnemyDamageColor = new(255, 150, 60);
    public static readonly Color RecoveryHPColor = new(90, 255, 120);

    [NonSerialized] Color flashColor = Color.White;
    [NonSerialized] float flashStart = float.NaN;
    [NonSerialized] bool flashSqueeze;
    [NonSerialized] DamageType? flashEndType;

    /// <summary>The flash running on the sprite, if any: its colour and whether it squeezes.</summary>
    public (Color color, bool squeeze)? Flash => float.IsNaN(flashStart) ? null : (flashColor, flashSqueeze);

    /// <summary>The damage flash of a hit of <paramref name="damageType"/>; replaces a running flash.</summary>
    public void DamageEffect(DamageType damageType)
    {
        EndFlash();
        StartFlash(GameMain.IsOwnPlayerData(MasterPlayer) ? AllyDamageColor : EnemyDamageColor,
            damageType is not (DamageType.UnitSoldierHit or DamageType.DotDamage), damageType == DamageType.DotDamage ? damageType : null);
    }

    /// <summary>The heal flash; replaces a running flash.</summary>
    public void RecoveryHPEffect()
    {
        EndFlash();
        StartFlash(RecoveryHPColor, false, null);
    }

    void StartFlash(Color color, bool squeeze, DamageType? endType)
    {
        flashColor = color;
        flashSqueeze = squeeze;
        flashEndType = endType;
        flashStart = Time.time;
    }

    // A flash replaced before its end does not run its end step.
    void EndFlash()
    {
        flashStart = float.NaN;
        flashEndType = null;
    }

    /// <summary>The sprite's tint now: the flash colour fading linearly to white over <see cref="FlashSeconds"/>.</summary>
    public Color FlashTint
    {
        get
        {
            if (float.IsNaN(flashStart))
                return Color.White;
            var t = Math.Clamp((Time.time - flashStart) / FlashSeconds, 0, 1);
            static byte Mix(byte a, float t) => (byte)MathF.Round(a + (255 - a) * t);
            return new Color(Mix(flashColor.R, t), Mix(flashColor.G, t), Mix(flashColor.B, t), flashColor.A);
        }
    }

    /// <summary>The sprite's scale factor now: 1 → 0.9 → 1 over the squeeze, else 1.</summary>
    public float FlashScale
    {
        get
        {
            if (float.IsNaN(flashStart) || !flashSqueeze)
                return 1;
            var e = Time.time - flashStart;
            if (e >= 2 * SqueezeSeconds)
                return 1;
            var k = e < SqueezeSeconds ? e / SqueezeSeconds : 2 - e / SqueezeSeconds;
            return 1 - (1 - SqueezeScale) * Math.Clamp(k, 0, 1);
        }
    }

    /// <summary>Ends a flash whose time is over and runs its end step; the soldier system and heroes call it each frame.</summary>
    protected void StepFlash()
    {
        if (float.IsNaN(flashStart) || Time.time - flashStart < FlashSeconds)
            return;
        var endType = flashEndType;
        EndFlash();
        if (endType is { } type)
            OnDamageFlashEnd(type);
    }

    /// <summary>Runs when the flash of a damage-over-time hit has faded.</summary>
    protected virtual void OnDamageFlashEnd(DamageType damageType)
    {
    }

    /// <summary>Whether the flashes are left out: a hero hidden from the opponent shows none.</summary>
    protected virtual bool HidesFlash => false;

    // The flash, sound and event of a positive hit (after the hit points changed).
    void HitFeedback(int damage, DamageType damageType, DateTime damageDate)
    {
        PlayHitFeedback(damage, damageType);
        if (damage > 0 && damageType != DamageType.DotDamage)
            OnDamageHP?.Invoke(this, damageDate);
    }

    /// <summary>The flash and sound of a hit on a unit whose own damage rule bypasses the base one (the raid bosses).</summary>
    protected void PlayHitFeedback(int damage, DamageType damageType)
    {
        if (damage <= 0)
            return;
        if (!HidesFlash)
            DamageEffect(damageType);
        if (damageType != DamageType.DotDamage && UnitType is UnitType.Hero or UnitType.RaidBoss)
            UISound.PlaySESingle(SEType.UnitHeroDamage);
    }

    void HealFeedback()
    {
        if (!HidesFlash)
            RecoveryHPEffect();
    }
}
