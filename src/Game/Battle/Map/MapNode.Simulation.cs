/*
 * Update drives the timers once a frame: each step compares an absolute due time with
 * GameMain.GameJstNow, moves that time forward and then sends a message carrying the new one. The
 * RPC handlers check the sender and player number, change soldiers or hit points, and copy the due
 * time on clients other than the master. Burning halts both recoveries, and its end restarts them.
 * GameStartInit must set the first due times before the steps can pace anything.
 */
using Platform.Realtime;

namespace Game.Battle;

// The fort's timers: production, regeneration, burning and the time bonus. The master client decides when a step is
// due and sends it; every client, the master included, applies the step when the message comes back.
public sealed partial class MapNode
{
    [NonSerialized] DateTime nextHpRecoveryTime;
    [NonSerialized] DateTime startUnitRecoveryTime;
    [NonSerialized] DateTime nextUnitRecoveryTime;

    /// <summary>The production due time; setting it starts a new period now.</summary>
    public DateTime NextUnitRecoveryTime
    {
        get => nextUnitRecoveryTime;
        set
        {
            nextUnitRecoveryTime = value;
            startUnitRecoveryTime = GameMain.GameJstNow;
        }
    }

    public DateTime NextHpRecoveryTime => nextHpRecoveryTime;

    /// <summary>A duration in seconds as a time span of whole milliseconds (halves away from zero).</summary>
    public static TimeSpan Seconds(double seconds) =>
        TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero));

    public void GameStartInit()
    {
        ResetHPRecoveryTime();
        // Has to come before ResetUnitRecoveryTime, whose period is divided by this rate.
        nerfRateForBeginner = BeginnerNerf(OwnerPlayer);
        ResetUnitRecoveryTime();
    }

    public void ResetHPRecoveryTime() => nextHpRecoveryTime = GameMain.GameJstNow + Seconds(CalcHPRecoveryTime());

    public void ResetUnitRecoveryTime() => NextUnitRecoveryTime = GameMain.GameJstNow + Seconds(CalcUnitRecoveryTime());

    /// <summary>
    /// The bonus is a rate of steps per second: 2 gives a step every 0.5 s. It must not be 0, as
    /// Seconds cannot turn an infinite value into a time span.
    /// </summary>
    public float CalcHPRecoveryTime() => 1 / hpRecoveryBounus;

    /// <summary>Seconds per produced soldier now, every factor divided in single precision in a fixed order.</summary>
    public float CalcUnitRecoveryTime()
    {
        // With 10 s, a bonus of 2 and a smoke rate of 1.25, the period goes 10, 5, 4 s. A rate
        // below 1 lengthens it.
        var p = unitRecoverySec;
        p /= unitRecoveryBounus;
        // Applies from one soldier below the limit, since the period being timed is that of the
        // soldier who would reach it: with a limit of 50, from 49 on.
        if (unitNum + 1 >= soldierLimit)
            p /= soldierLimitRate;
        if (IsProsperitySignalSmoke)
            p /= increaseSoldierSpeedRate;
        p /= nerfRateForBeginner;
        return p;
    }

    /// <summary>1 at the start of a production period, 0 when the soldier is due.</summary>
    public float UnitRecoveryTimeProgressRatio()
    {
        var now = GameMain.GameJstNow;
        var whole = (nextUnitRecoveryTime - startUnitRecoveryTime).TotalMilliseconds;
        // An empty or reversed period, as when a late master is still catching up, counts as due
        // and avoids a division by zero.
        if (whole <= 0)
            return 0;
        return (float)Math.Clamp((nextUnitRecoveryTime - now).TotalMilliseconds / whole, 0, 1);
    }

    public void ExtendNextHpRecoveryTime(TimeSpan extendTime) => nextHpRecoveryTime += extendTime;

    /// <summary>
    /// Goes through the property, so the period also starts anew and the progress ratio returns to
    /// 1.
    /// </summary>
    public void ExtendNextUnitRecoveryTime(TimeSpan extendTime) => NextUnitRecoveryTime = nextUnitRecoveryTime + extendTime;

    protected override void Update()
    {
        // Stands before the checks so that the balloon also runs down on other clients, before the
        // start and during a break.
        UpdateBalloon(Time.deltaTime);
        if (GameMain.instance is not { isStart: true } || !GameMain.IsMasterClient || TutorialManager.Inst is { IsTimerStop: true })
            return;
        // A break freezes arrows in flight as well, and BurningStep does not run; RestoreNode is
        // what ends the burning.
        if (IsBreak)
            return;
        HpRecoveryStep();
        UnitRecoveryStep();
        BurningStep();
        DefenceStep();
        LandArrows();
        LandHeroArrows();
    }

    void UnitRecoveryStep()
    {
        // A period of 0 means no production; without this check the due time would never advance
        // and a soldier would come every frame.
        if (OwnerPlayer == null || unitRecoverySec == 0 || isBurning)
            return;
        var now = GameMain.GameJstNow;
        if (now < nextUnitRecoveryTime)
            return;
        // Chained from the previous due time: a master that fell behind produces one soldier per frame until caught up.
        nextUnitRecoveryTime += Seconds(CalcUnitRecoveryTime());
        // The start is now, not the old due time: due at 10.0 and seen at 10.2 with a 5 s period,
        // the ratio runs from 10.2 to 15.0.
        startUnitRecoveryTime = now;
        UnitRecovery(1);
    }

    void HpRecoveryStep()
    {
        if (MapNodeType == MapNodeType.Village)
            return;
        var now = GameMain.GameJstNow;
        if (battleParameter.hp >= battleParameter.maxHp)
        {
            // Dragging the due time along at full hit points prevents a backlog; after damage, a
            // fort that is not burning recovers its first step without waiting an interval.
            nextHpRecoveryTime = now;
            return;
        }
        if (isBurning || now < nextHpRecoveryTime)
            return;
        // hpRecoverySec travels as the hit points of one step; the pace comes from
        // hpRecoveryBounus alone.
        nextHpRecoveryTime += Seconds(CalcHPRecoveryTime());
        photonView.Rpc(nameof(RPC_HpRecovery), MessageTarget.AllViaServer,
            TimeUtil.GetUnixTimeMilli(nextHpRecoveryTime), IsFree, OwnerPlayer?.PlayerNo ?? 0, hpRecoverySec);
    }

    void BurningStep()
    {
        if (!isBurning || burningEndTime > GameMain.GameJstNow)
            return;
        EndBurning();
        photonView.Rpc(nameof(RPC_EndBurning), MessageTarget.AllViaServer);
    }

    /// <summary>Sends the production of <paramref name="recovery"/> soldiers for the present owner.</summary>
    public void UnitRecovery(int recovery)
    {
        if (OwnerPlayer == null)
            return;
        photonView.Rpc(nameof(RPC_UnitRecovery), MessageTarget.AllViaServer,
            TimeUtil.GetUnixTimeMilli(nextUnitRecoveryTime), OwnerPlayer.PlayerNo, recovery);
    }

    /// <summary>Burns until <paramref name="burnEnd"/>, or for the burning seconds of CommonData from <paramref name="burningDate"/>.</summary>
    public void StartBurning(DateTime burningDate, DateTime? burnEnd)
    {
        // A given end wins over the date, as in BreakNode. A call during a burn replaces its end,
        // even with an earlier one.
        burningEndTime = burnEnd ?? burningDate + Seconds(CommonDataID.MapNodeBurningTimeByKnightAttack.GetValue1());
        isBurning = true;
        ui.burningVFX?.Play();
        OnNodeBurning?.Invoke(this);
    }

    /// <summary>Ends burning; both timers restart from now.</summary>
    public void EndBurning()
    {
        // RestoreNode calls this unconditionally; timers of a fort that is not burning must keep
        // running.
        if (!isBurning)
            return;
        isBurning = false;
        burningEndTime = GameMain.GameJstNow;
        ui.burningVFX?.Stop();
        // Due times stood still during the burn. Without the restart, a 20 s burn with a 5 s
        // period would pay out about four soldiers at once.
        ResetHPRecoveryTime();
        ResetUnitRecoveryTime();
    }

    /// <summary>The battle timer's new time bonus; the master passes it to every client.</summary>
    public void OnChangeTimeBonus(float timeBonus)
    {
        if (GameMain.IsMasterClient)
            photonView.Rpc(nameof(RPC_ChangeTimeBonus), MessageTarget.AllViaServer, timeBonus);
    }

    public void StartProsperitySignalSmoke(int reson, int recovernum)
    {
        IsProsperitySignalSmoke = true;
        // recovernum is a percentage: 25 gives 1.25. The running period keeps its due time; the
        // rate counts from the next calculation.
        increaseSoldierSpeedRate = 1 + recovernum * 0.01f;
        OnChangeSignalSmokeBuff?.Invoke(this, BuffType.ProsperitySignalSmoke, 0);
    }

    public void EndProsperitySignalSmoke(int reason, float ratio)
    {
        IsProsperitySignalSmoke = false;
        increaseSoldierSpeedRate = 1;
        OnChangeSignalSmokeBuff?.Invoke(this, BuffType.ProsperitySignalSmoke, 0);
    }

    // ---- messages ------------------------------------------------------------------------------

    bool Accept(string method, MessageInfo info) => BattleMessageRules.Accept(nameof(MapNode), method, info);

    /// <summary>
    /// Players are numbered from 1, and 0 means no owner, accepted only with allowNone. Without a
    /// game the count is 0, so every other number is dropped.
    /// </summary>
    bool KnownPlayer(string method, int playerNo, bool allowNone)
    {
        if (allowNone && playerNo == 0)
            return true;
        var count = GameMain.instance?.PlayerManager?.Players.Count ?? 0;
        if (playerNo >= 1 && playerNo <= count)
            return true;
        Debug.LogWarning($"MapNode.{method}. player number out of range, dropped. playerNo:{playerNo} players:{count}");
        return false;
    }

    [NetworkRpc]
    void RPC_UnitRecovery(long sendDate, long nextRecoveryTime, int playerNo, int recovery, MessageInfo info)
    {
        if (!Accept(nameof(RPC_UnitRecovery), info) || !KnownPlayer(nameof(RPC_UnitRecovery), playerNo, false))
            return;
        // Drops production sent for a previous owner when the fort changed hands while the message
        // was under way.
        if (OwnerPlayer == null || OwnerPlayer.PlayerNo != playerNo)
            return;
        // The master advanced its due time before sending and may be further on by now; copying
        // the older value back would produce the same soldier twice.
        if (!GameMain.IsMasterClient)
            NextUnitRecoveryTime = TimeUtil.ToDateTimeFromMilli(nextRecoveryTime);
        UpdateUnitNum(MapNodeChangeUnitNumReason.UnitRecovery, recovery);
    }

    [NetworkRpc]
    void RPC_HpRecovery(long sendDate, long nextRecoveryTime, bool isFree, int playerNo, float recovery, MessageInfo info)
    {
        if (!Accept(nameof(RPC_HpRecovery), info) || !KnownPlayer(nameof(RPC_HpRecovery), playerNo, true))
            return;
        // A step sent for player 2 is dropped once player 3 holds the fort; an ownerless fort
        // takes only a step sent as free.
        var applies = OwnerPlayer == null ? isFree : OwnerPlayer.PlayerNo == playerNo;
        if (!applies)
            return;
        if (!GameMain.IsMasterClient)
            nextHpRecoveryTime = TimeUtil.ToDateTimeFromMilli(nextRecoveryTime);
        SetHp(MapNodeChangeHpReason.HpRecovery, battleParameter.hp + recovery);
    }

    [NetworkRpc]
    void RPC_EndBurning(long sendDate, MessageInfo info)
    {
        if (!Accept(nameof(RPC_EndBurning), info))
            return;
        // The master ended its burn before sending, so a new burn begun meanwhile is not cut short
        // by this message.
        if (!GameMain.IsMasterClient)
            EndBurning();
    }

    [NetworkRpc]
    void RPC_ChangeTimeBonus(long sendData, float timeBonus, MessageInfo info)
    {
        if (!Accept(nameof(RPC_ChangeTimeBonus), info))
            return;
        // Written as a negation so that NaN, which fails every comparison, is dropped too.
        if (!(timeBonus > 0) || !float.IsFinite(timeBonus))
        {
            Debug.LogWarning($"MapNode.RPC_ChangeTimeBonus. time bonus not a positive number, dropped. timeBonus:{timeBonus}");
            return;
        }
        var old = unitRecoveryBounus;
        unitRecoveryBounus = timeBonus;
        var now = GameMain.GameJstNow;
        // The time left is rescaled, not restarted: with 6 s left, going from bonus 1 to 2 gives
        // ratio 2 and leaves 3 s.
        var remaining = (nextUnitRecoveryTime - now).TotalSeconds;
        var ratio = timeBonus / old;
        NextUnitRecoveryTime = now + Seconds(remaining / ratio);
    }
}
