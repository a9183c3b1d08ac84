using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// Who may send each battle message, checked on receipt against the sender the relay stamps on it. A refused message
/// is dropped with one log line. Messages not in the table are accepted from any room member.
/// </summary>
public static class BattleMessageRules
{
    public enum Sender
    {
        /// <summary>Any member of the room.</summary>
        Any,

        /// <summary>The master client only.</summary>
        Master,

        /// <summary>The current owner of the message's network view.</summary>
        Owner,

        /// <summary>The client that plays the player number the message names; the master for a CPU player.</summary>
        Player,
    }

    static readonly Dictionary<string, Sender> Table = new(StringComparer.Ordinal)
    {
        ["MapNode.RPC_UnitRecovery"] = Sender.Master,
        ["MapNode.RPC_HpRecovery"] = Sender.Master,
        ["MapNode.RPC_EndBurning"] = Sender.Master,
        ["MapNode.RPC_ChangeTimeBonus"] = Sender.Master,
        ["Unit.RPC_ChangeActionState"] = Sender.Owner,
        ["Unit.RPC_PlayAnimation"] = Sender.Owner,
        ["GameMainState.RPC_GameStart"] = Sender.Master,
        ["GameMainState.RPC_GameTimeup"] = Sender.Any,
        ["GameMainState.RPC_GameSeized"] = Sender.Any,
        ["GameMainState.RPC_GameSurrender"] = Sender.Player,
        ["GameMainState.RPC_OnApplicationPause"] = Sender.Player,
        ["GameMainState.RPC_PrepareToSummonHero"] = Sender.Player,
        ["GameMainState.RPC_SendMessage"] = Sender.Player,
        ["UnitSoldier.RPC_OnMemberUnitHit"] = Sender.Owner,
        ["UnitSoldier.RPC_OnMemberTargetHit"] = Sender.Owner,
        ["UnitSoldier.RPC_SortieSoldier"] = Sender.Owner,
        ["MapNode.RPC_RangedShot"] = Sender.Master,
        ["MapNode.RPC_RangedAttackToHero"] = Sender.Master,
        ["MapNode.RPC_RangedAttackToSoldier"] = Sender.Master,
        ["MapNode.RPC_ChangeActionState"] = Sender.Master,
        ["UnitHero.RPC_ChangeTargetNode"] = Sender.Owner,
        ["UnitHero.RPC_ChangeTargetUnitHero"] = Sender.Owner,
        ["UnitHero.RPC_HitNode"] = Sender.Owner,
        ["UnitHero.RPC_AttackToNode"] = Sender.Owner,
        ["UnitHero.RPC_SoldierIntoAttackRange"] = Sender.Owner,
        ["UnitHero.RPC_HitAndKillSoldier"] = Sender.Owner,
        ["UnitHero.RPC_AttackToSoldier"] = Sender.Owner,
        ["UnitHero.RPC_HeroIntoAttackRange"] = Sender.Owner,
        ["UnitHero.RPC_AttackToHero"] = Sender.Owner,
        ["UnitHero.RPC_AttackToHeroWithSelfDamage"] = Sender.Owner,
        ["UnitHero.RPC_ActAttackFirstAttack"] = Sender.Owner,
        ["UnitHero.RPC_ActAttackStartNormalAttack"] = Sender.Owner,
        ["UnitHero.RPC_ActAttackEndNormalAttack"] = Sender.Owner,
        ["UnitHero.RPC_EndSkillAttack"] = Sender.Owner,
        ["UnitHero.RPC_OnEnterUnitToSkillAttackRange"] = Sender.Owner,
        ["UnitSwordMan.RPC_AttackNodeBySkillBash"] = Sender.Owner,
        ["UnitWhiteKnight.RPC_HitNodeByWhiteKnight"] = Sender.Owner,
        ["UnitAgitateHero.RPC_HitNodeByVanguard"] = Sender.Owner,
        ["UnitAgitateHero.RPC_StartAgitateSkill"] = Sender.Owner,
        ["UnitSamurai.RPC_TakeSoldiers"] = Sender.Owner,
        ["UnitHero.RPC_DamageOnTime"] = Sender.Owner,
        ["UnitHero.RPC_RangedShot"] = Sender.Owner,
        ["UnitHero.RPC_NormalRangedAttackToHero"] = Sender.Owner,
        ["UnitHero.RPC_RangedAttackToSoldier"] = Sender.Owner,
        ["UnitHero.RPC_ReinforceHP"] = Sender.Owner,
        ["UnitHero.RPC_ReinforcePower"] = Sender.Owner,
        ["UnitHero.RPC_DeathHero"] = Sender.Any,
        ["UnitHero.RPC_StartLightning"] = Sender.Owner,
        ["UnitHero.RPC_StartBlizzard"] = Sender.Owner,
        ["UnitHero.RPC_StartIdaten"] = Sender.Owner,
        ["UnitHero.RPC_StartDisrupting"] = Sender.Owner,
        ["UnitHero.RPC_Lightning"] = Sender.Owner,
        ["UnitHero.RPC_CompeleteChargeBuster"] = Sender.Owner,
        ["UnitHero.RPC_EndCoolTimeBuster"] = Sender.Owner,
        ["UnitHero.RPC_ChangeGuardKnight"] = Sender.Owner,
        ["UnitRaidBoss.RPC_SendResultData"] = Sender.Master,
        ["UnitBishop.RPC_HitNodeByBishop"] = Sender.Owner,
        ["GameMainStateRaid.RPC_RaidBattleMapNodeFall"] = Sender.Any,
        ["GameMainStateRaid.RPC_RaidBattleMapNodeRestored"] = Sender.Master,
        ["GameMainStateRaid.RPC_SendResultData"] = Sender.Master,
    };

    public static Sender RuleOf(string className, string method) =>
        Table.GetValueOrDefault(className + "." + method, Sender.Any);

    /// <summary>True when the stamped sender may send this message; otherwise logs the refusal.</summary>
    public static bool Accept(string className, string method, MessageInfo info) =>
        Accept(className, method, info, playerNo: 0);

    /// <summary>
    /// True when the stamped sender may send this message naming <paramref name="playerNo"/> (read by the rules of
    /// kind <see cref="Sender.Player"/>); otherwise logs the refusal.
    /// </summary>
    public static bool Accept(string className, string method, MessageInfo info, int playerNo)
    {
        var rule = RuleOf(className, method);
        if (rule == Sender.Any || !RealtimeNetwork.HasClient)
            return true;
        var expected = SenderAuthority.Expected(RealtimeNetwork.Client, rule, info, playerNo);
        if (expected != 0 && info.SenderActorNumber == expected)
            return true;
        Debug.LogWarning($"{className}.{method}. sender rejected. sender:{info.SenderActorNumber} expected:{expected}");
        return false;
    }
}
