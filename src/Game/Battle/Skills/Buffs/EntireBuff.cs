namespace Game.Battle;

/// <summary>
/// The running side-wide buffs of one battle on this client. Each client applies them to its own player's units (and
/// the opponent's where an entry says so) by sending the ordinary buff messages for those units: at the start to the
/// units present, later to each soldier or hero as it joins, and at the end to the units present.
/// </summary>
public sealed class EntireBuff
{
    /// <summary>One running side-wide buff.</summary>
    public readonly record struct BuffData(uint id, bool isAlly, bool isEnemy, bool isSoldier, bool isHero, UnitHero? buffGiver, BuffType buffType,
        float value1, float value2, float value3);

    uint id;
    List<BuffData>? buffDataList;
    GamePlayerData? player;
    GamePlayerData? enemyPlayer;

    /// <summary>Raised when a side-wide buff starts (true) or ends (false).</summary>
    public event Action<BuffType, bool>? OnChangeBuff;

    public IReadOnlyList<BuffData> Running => buffDataList ?? [];

    public void Init(PlayerManager? players)
    {
        var userNo = players?.UserPlayerNo ?? 0;
        player = players?.FindPlayer(userNo);
        enemyPlayer = players?.FindPlayerExceptFor(userNo);
        id = 0;
        buffDataList = null;
    }

    public void Final() => OnChangeBuff = null;

    public uint StartBuff(UnitHero? buffGiver, BuffType buffType, float value1, float value2, float value3, bool isAlly, bool isEnemy, bool isSoldier, bool isHero)
    {
        buffDataList ??= [];
        id++;
        var entry = new BuffData(id, isAlly, isEnemy, isSoldier, isHero, buffGiver, buffType, value1, value2, value3);
        buffDataList.Add(entry);
        OnChangeBuff?.Invoke(buffType, true);
        if (isAlly)
            Send(player, entry, true);
        if (isEnemy)
            Send(enemyPlayer, entry, true);
        return id;
    }

    /// <summary>Ends the entry; an unknown id only raises the change event of an empty entry.</summary>
    public void EndBuff(uint entireBuffID)
    {
        var index = buffDataList?.FindIndex(b => b.id == entireBuffID) ?? -1;
        var entry = index >= 0 ? buffDataList![index] : default;
        OnChangeBuff?.Invoke(entry.buffType, false);
        if (entry.isAlly)
            Send(player, entry, false);
        if (entry.isEnemy)
            Send(enemyPlayer, entry, false);
        if (index >= 0)
            buffDataList!.RemoveAt(index);
    }

    /// <summary>Starts every running soldier entry that covers the soldier just added on this client.</summary>
    public void CheckBuff(UnitSoldier unitSoldier)
    {
        ArgumentNullException.ThrowIfNull(unitSoldier);
        foreach (var entry in Covering(unitSoldier, e => e.isSoldier))
            StartOn(unitSoldier, entry);
    }

    /// <summary>Starts every running hero entry that covers the hero just registered on this client.</summary>
    public void CheckBuff(UnitHero unitHero)
    {
        ArgumentNullException.ThrowIfNull(unitHero);
        foreach (var entry in Covering(unitHero, e => e.isHero))
            StartOn(unitHero, entry);
    }

    IEnumerable<BuffData> Covering(Unit unit, Func<BuffData, bool> kind)
    {
        if (buffDataList == null)
            yield break;
        foreach (var e in buffDataList.ToList())
            if (kind(e) && (e.isAlly && IsOf(unit, player) || e.isEnemy && IsOf(unit, enemyPlayer)))
                yield return e;
    }

    static bool IsOf(Unit unit, GamePlayerData? p) => p != null && unit.MasterPlayer?.PlayerNo == p.PlayerNo;

    static void StartOn(Unit unit, BuffData e) =>
        unit.BuffProvider?.StartBuff(e.buffGiver?.HeroID ?? 0, e.buffType, e.value1, e.value2, e.value3, 0, 0);

    static void Send(GamePlayerData? p, BuffData e, bool start)
    {
        if (p == null || GameMain.instance is not { } game)
            return;
        if (e.isSoldier)
            foreach (var s in game.UnitCtlr.FindPlayerSoldier(p)?.ToList() ?? [])
                if (start)
                    StartOn(s, e);
                else
                    s.BuffProvider?.EndBuff(e.buffType);
        if (e.isHero)
            foreach (var h in game.UnitHeroManager.FindPlayerHeros(p).ToList())
                if (start)
                    StartOn(h, e);
                else
                    h.BuffProvider?.EndBuff(e.buffType);
    }
}
