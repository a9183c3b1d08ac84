using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// The Samurai: takes every soldier of the fort he is played on and turns them into added attack (ability 10080's
/// first value in percent per soldier), and starts invincible. His buffs are sent by the clients of his side. The
/// owner counts the soldiers and sends the count, so every client takes the same number in the room's order.
/// </summary>
public sealed class UnitSamurai : UnitHero
{
    public const int abilityId = 10080;

    /// <summary>The soldiers he took from his fort.</summary>
    public int TakenSoldiers { get; private set; }

    bool OwnSide => GameMain.instance?.UserPlayerCtrl?.UserPlayer is { } user && user.IsSameGroup(MasterPlayer);

    protected override void SetupUniqueAbility()
    {
        TakenSoldiers = 0;
        if (OwnSide && BattleHero.hero_skill is { } skill)
            BuffProvider?.StartBuff(HeroID, BuffType.Invincible, skill.value1, skill.duration, skill.value3, 0, 0);
        if (IsMine && SummonedNode is { } fort && GameMain.instance?.Map is { } map)
            photonView?.Rpc(nameof(RPC_TakeSoldiers), MessageTarget.AllViaServer, map.GetMapNodeIndex(fort), fort.UnitNum);
    }

    [NetworkRpc]
    void RPC_TakeSoldiers(long sendDate, int nodeIndex, int soldiers, MessageInfo info)
    {
        if (!BattleMessageRules.Accept(nameof(UnitSamurai), nameof(RPC_TakeSoldiers), info) || !IsValid)
            return;
        if (GameMain.instance?.Map?.GetMapNode(nodeIndex) is not { } fort || soldiers < 0)
        {
            Debug.LogWarning($"UnitSamurai.RPC_TakeSoldiers. fort or count out of range, dropped. index:{nodeIndex} soldiers:{soldiers}");
            return;
        }
        fort.UpdateUnitNum(MapNodeChangeUnitNumReason.SortieHero, -soldiers);
        TakenSoldiers = soldiers;
        if (soldiers > 0 && OwnSide && MasterData.MasterData.Find<HeroAbilityData>(abilityId)?.Parameter.Value is { Count: > 0 } values)
            BuffProvider?.StartBuff(HeroID, BuffType.AddAttack, values[0] * 0.01f * soldiers, 0, 0, 0, 0);
    }
}
