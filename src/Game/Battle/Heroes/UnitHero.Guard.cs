using Game.HeroRoster;
using Platform.Realtime;

namespace Game.Battle;

// The knight's guard: he takes a share of a hit meant for a hero of his side.
public partial class UnitHero
{
    [NonSerialized] long guardKnightId = -1;
    [NonSerialized] long announcedGuardKnightId = -1;

    /// <summary>The hero id of the knight that guards this hero's hits, as its owner last announced; −1 for none.</summary>
    public long GuardKnightId => guardKnightId;

    void ResetGuardKnight() => guardKnightId = announcedGuardKnightId = -1;

    /// <summary>
    /// The owner chooses the knight that guards this hero by its own positions and announces a change to every
    /// client ("RPC_ChangeGuardKnight"), so that a hit is guarded alike on every client.
    /// </summary>
    void AnnounceGuardKnight()
    {
        if (!IsMine || PreDamageGuardFunction == null || GameMain.instance?.UnitHeroManager is not { } registry)
            return;
        var id = registry.GuardSelecter.ChooseKnight(this)?.HeroID ?? -1;
        if (id == announcedGuardKnightId)
            return;
        announcedGuardKnightId = id;
        photonView?.Rpc(nameof(RPC_ChangeGuardKnight), MessageTarget.AllViaServer, id);
    }

    [NetworkRpc]
    void RPC_ChangeGuardKnight(long sendDate, long knightId, MessageInfo info)
    {
        if (Accept(nameof(RPC_ChangeGuardKnight), info))
            guardKnightId = knightId;
    }

    /// <summary>The hero's class by its character.</summary>
    public HeroType? HeroType => Data is { } data ? HeroClasses.TypeOf(data.BaseInfo.CharacterID) : null;

    /// <summary>When this knight last took a share of a hit (engine time), −1 before the first.</summary>
    public float LastGuardTime { get; private set; } = -1;

    /// <summary>The hero whose hit this knight last took a share of.</summary>
    public UnitHero? LastGuarded { get; private set; }

    /// <summary>The guard radius in world units: the knight's skill radius; 0 for every other hero.</summary>
    public virtual float GetSkillGuradRadius() =>
        HeroType == Game.HeroRoster.HeroType.Knight ? (battleHero.hero_skill?.radius ?? 0) * scale : 0;

    /// <summary>The knight takes value1 % of the hit (truncated, at least 1) as guard damage, credited to the guarded hero's player.</summary>
    public virtual void StartSkillGuard(UnitHero target, DamageData damageData)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(damageData);
        if (HeroType != Game.HeroRoster.HeroType.Knight)
            return;
        LastGuardTime = Engine.Time.time;
        LastGuarded = target;
        var share = GuardShare(battleHero.hero_skill?.value1 ?? 0, damageData.damage);
        Damage(share, DamageType.GuardDamage, AttackWeaponType.Other, damageData.damageDate, target.MasterPlayer?.PlayerNo ?? 0);
    }

    /// <summary>value1 × 0.01 × damage, truncated, at least 1.</summary>
    public static int GuardShare(float value1, int damage) => Math.Max(1, (int)(value1 * 0.01f * damage));
}
