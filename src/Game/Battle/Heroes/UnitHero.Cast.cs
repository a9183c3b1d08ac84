using Platform.Realtime;

namespace Game.Battle;

// The hero's skill: the skill object bound to it, the cast state forwarded to its spell, and the skill messages the
// hero receives.
public partial class UnitHero
{
    /// <summary>The hero's skill, when its class has one.</summary>
    public ISkill? Skill { get; set; }

    /// <summary>The hero's spell, when its skill is cast.</summary>
    public SpellSkillBase? SpellSkill => Skill as SpellSkillBase;

    public override void ChangeActionStateToCast(float time)
    {
        base.ChangeActionStateToCast(time);
        SpellSkill?.ChangeActionStateToCast(time);
    }

    /// <summary>Raised when the hero's agitation has been applied to a fort.</summary>
    public event Action<UnitHero>? OnNextSkillAgitate;

    public void CallOnNextSkillAgitate() => OnNextSkillAgitate?.Invoke(this);

    /// <summary>The Rogue entered a fort to rob it.</summary>
    public event Action<UnitHero>? OnNextSkillPillage;

    public void CallOnNextSkillPillage() => OnNextSkillPillage?.Invoke(this);

    /// <summary>Counts one agitation toward the user's soldier-defeat quests of this hero.</summary>
    public void CountAgitation() => CountQuest(QuestDefeatSoldier, _ => true, _ => 0);

    /// <summary>Kills a soldier with a hit of its full hit points.</summary>
    public void KillAttackToSoldierWithRPC(UnitSoldier soldier)
    {
        ArgumentNullException.ThrowIfNull(soldier);
        AttackToSoldierWithRPC(soldier, soldier.MaxHP);
    }

    public void EndAttackWithRPC(AttackType attackType, AttackWeaponType weaponType) =>
        photonView?.Rpc(nameof(RPC_EndAttack), MessageTarget.AllViaServer, (int)attackType, (int)weaponType);

    void InvokeSpell(string method, MessageInfo info)
    {
        if (Accept(method, info) && IsValid && SpellSkill is { } spell)
            spell.InvokeSpellSkill();
    }

    [NetworkRpc]
    internal void RPC_StartLightning(long sendDate, MessageInfo info) => InvokeSpell(nameof(RPC_StartLightning), info);

    [NetworkRpc]
    internal void RPC_StartBlizzard(long sendDate, MessageInfo info) => InvokeSpell(nameof(RPC_StartBlizzard), info);

    [NetworkRpc]
    internal void RPC_StartIdaten(long sendDate, MessageInfo info) => InvokeSpell(nameof(RPC_StartIdaten), info);

    [NetworkRpc]
    internal void RPC_StartDisrupting(long sendDate, int[] mapNodeIndicies, MessageInfo info)
    {
        if (!Accept(nameof(RPC_StartDisrupting), info) || !IsValid || Skill is not SkillDisrupting spell || mapNodeIndicies == null)
            return;
        var count = GameMain.instance?.Map?.Nodes.Count ?? 0;
        if (mapNodeIndicies.Any(i => i < 0 || i >= count))
        {
            Debug.LogWarning($"UnitHero.RPC_StartDisrupting. fort index out of range, dropped. indexes:{string.Join(",", mapNodeIndicies)}");
            return;
        }
        spell.SortieTargetMapIdList.Clear();
        spell.SortieTargetMapIdList.AddRange(mapNodeIndicies);
        spell.InvokeSpellSkill();
    }

    [NetworkRpc]
    internal void RPC_Lightning(long sendDate, long targetHeroID, int damage, int attackType, int weaponType, MessageInfo info)
    {
        if (Accept(nameof(RPC_Lightning), info) && IsValid && Skill is SkillLightning lightning)
            lightning.OnLightning(targetHeroID, damage, attackType, weaponType);
    }

    [NetworkRpc]
    internal void RPC_CompeleteChargeBuster(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_CompeleteChargeBuster), info) && IsValid && Skill is SkillBuster buster)
            buster.CompeleteChargeBuster();
    }

    [NetworkRpc]
    internal void RPC_EndCoolTimeBuster(long sendDate, MessageInfo info)
    {
        if (Accept(nameof(RPC_EndCoolTimeBuster), info) && IsValid && Skill is SkillBuster buster)
            buster.EndCoolTimeBuster();
    }
}
