namespace Game.Battle;

/// <summary>
/// The ButohShi: Idaten; on the clients of its own side it also speeds every unit of the side up (its first
/// ability's first value in percent) until it dies.
/// </summary>
public sealed class UnitButohShi : UnitSpellHero
{
    [NonSerialized] uint buffID;

    /// <summary>The running side-wide buff's id; 0 for none.</summary>
    public uint BuffID => buffID;

    protected override void SetupUniqueAbility()
    {
        buffID = 0;
        var ability = AbilityUtility.GetHeroAbilityData(Data);
        if (GameMain.instance is not { } game || game.UserPlayerCtrl?.UserPlayer is not { } user || !user.IsSameGroup(MasterPlayer)
            || ability?.Parameter.Value is not { Count: > 0 } values)
            return;
        buffID = game.EntireBuff.StartBuff(this, BuffType.ExaltationFast, values[0] * 0.01f, 0, 0, true, false, true, true);
    }

    public override void ToDeadActionState()
    {
        EndSideBuff();
        base.ToDeadActionState();
    }

    public override void Dead()
    {
        EndSideBuff();
        base.Dead();
    }

    void EndSideBuff()
    {
        if (buffID == 0)
            return;
        GameMain.instance?.EntireBuff.EndBuff(buffID);
        buffID = 0;
    }
}
