using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A hero class that walks into an enemy fort and agitates it: on arrival it fades out of play, a second later its
/// owner sends the agitation (<c>value1</c> percent of the soldiers, <c>value2</c> percent of the hit points), and
/// once that has been applied the hero leaves the battle. At a fort of its own side it goes back to its AI.
/// </summary>
public abstract class UnitAgitateHero : UnitFortEnteringHero
{
    /// <summary>How long the show at the fort lasts before the agitation, seconds.</summary>
    public const float ShowSeconds = 1;

    [NonSerialized] SkillAgitate? skillAgitate;
    [NonSerialized] bool isSkillEnd;
    [NonSerialized] bool hitted;
    [NonSerialized] MapNode? enteredNode;
    [NonSerialized] int enteredOwnerId;
    [NonSerialized] float agitateAt = -1;

    public SkillAgitate? SkillAgitate => skillAgitate;

    /// <summary>The hero has entered a fort.</summary>
    public bool Hitted => hitted;

    public bool IsSkillEnd => isSkillEnd;

    protected override float ArrivalMargin(MapNode node) => 0.1f;

    protected override string FortMessage => nameof(RPC_HitNodeByVanguard);

    protected override void SetupUniqueAbility()
    {
        base.SetupUniqueAbility();
        skillAgitate = new SkillAgitate();
        skillAgitate.Init(this);
        isSkillEnd = hitted = false;
        enteredNode = null;
        agitateAt = -1;
    }

    protected override void Update()
    {
        base.Update();
        if (!hitted || Left || GameMain.instance is not { isStart: true })
            return;
        if (agitateAt >= 0 && Time.time >= agitateAt)
        {
            agitateAt = -1;
            SendAgitation();
        }
        if (isSkillEnd && agitateAt < 0)
            LeaveBattle();
    }

    // The owner measures the fort as it is a second after the arrival.
    void SendAgitation()
    {
        if (!IsMine || skillAgitate is not { } skill || enteredNode is not { } node || GameMain.instance?.Map is not { } map)
            return;
        var soldiers = (int)(skill.SkillData.value1 * 0.01f * node.UnitNum);
        var hitPoints = (int)(node.HP * (skill.SkillData.value2 * 0.01f));
        // At the raid boss's fort the share is of the boss's hit points, and the boss is struck for it.
        if (GameMain.IsRaid && node.MapNodeType == MapNodeType.RaidBoss
            && GameMain.instance.UnitHeroManager.Heroes.OfType<UnitRaidBoss>().FirstOrDefault() is { } boss)
        {
            hitPoints = (int)(skill.SkillData.value2 * 0.01f * boss.HP);
            AttackToHeroWithRPC(boss, hitPoints, AttackType.SkillAttack, AttackWeaponType.Melee, enteredOwnerId);
            Debug.Log($"damage:{hitPoints} raidBoss.HP:{boss.HP}");
        }
        photonView?.Rpc(nameof(RPC_StartAgitateSkill), MessageTarget.AllViaServer, map.GetMapNodeIndex(node), soldiers, hitPoints, enteredOwnerId);
    }

    [NetworkRpc]
    void RPC_HitNodeByVanguard(long sendDate, int nodeIndex, int ownerId, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitAgitateHero), nameof(RPC_HitNodeByVanguard), info) || hitted)
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } node)
        {
            Debug.LogWarning($"UnitAgitateHero.RPC_HitNodeByVanguard. fort index out of range, dropped. index:{nodeIndex}");
            return;
        }
        if (node.IsSameGroup(MasterPlayer))
        {
            ChangeBehaviourToAI(true);
            return;
        }
        IntoMapNode(node, Time.time);
        hitted = true;
        enteredNode = node;
        enteredOwnerId = ownerId;
        agitateAt = Time.time + ShowSeconds;
    }

    [NetworkRpc]
    void RPC_StartAgitateSkill(long sendDate, int nodeIndex, int unitDamage, int nodeDamage, int ownerId, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitAgitateHero), nameof(RPC_StartAgitateSkill), info))
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is { } node && !node.IsSameGroup(MasterPlayer) && skillAgitate is { } skill)
        {
            skill.PrepareStartSkill(node, TimeUtil.ToDateTimeFromMilli(sendDate), unitDamage, nodeDamage);
            skill.StartSkill();
        }
        isSkillEnd = true;
    }
}
