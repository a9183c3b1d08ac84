using Engine.Particles;

namespace Game.Battle;

/// <summary>The hit particles of soldiers lost at a fort: one particle system per player, copied from its template
/// the first time; the asked player's plays, every other is hidden.</summary>
public sealed class AttackOnSoldierEffect : Behaviour
{
    readonly Dictionary<int, ParticleSystem> soldierDictionary = [];

    /// <summary>The parent of the particle copies (the effect itself when unset).</summary>
    public Transform? PosRoot;

    public IReadOnlyDictionary<int, ParticleSystem> Systems => soldierDictionary;

    public ParticleSystem CreateParticle(ParticleSystem particle, int playerNo)
    {
        ArgumentNullException.ThrowIfNull(particle);
        if (!soldierDictionary.TryGetValue(playerNo, out var own) || own == null)
        {
            var copy = Instantiate(particle.gameObject, PosRoot != null ? PosRoot : transform);
            copy.transform.localPosition = System.Numerics.Vector3.Zero;
            own = copy.GetComponent<ParticleSystem>()!;
            soldierDictionary[playerNo] = own;
        }
        foreach (var (no, system) in soldierDictionary)
        {
            if (system == null)
                continue;
            system.gameObject.SetActive(no == playerNo);
            if (no == playerNo)
                system.Play();
        }
        return own;
    }
}
