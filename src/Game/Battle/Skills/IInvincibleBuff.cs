namespace Game.Battle;

/// <summary>A buff that keeps its holder from harm; it shows its hit effect toward the attacker.</summary>
public interface IInvincibleBuff
{
    void OnDamaged(Transform? target);
}
