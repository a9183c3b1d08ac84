namespace Game.Battle;

/// <summary>
/// A buff held by a fort. Timed fort buffs end at their timer or when the fort changes owner, whichever comes first:
/// every client drops its subscription and the master client alone sends the end.
/// </summary>
public abstract class MapNodeBuff : Buff
{
    IDisposable? timerDisposable;
    MapNode? subscribed;

    protected MapNode? Node => BuffHolder as MapNode;

    /// <summary>The buff's value (a factor or a percentage) and its time in seconds.</summary>
    protected float Value { get; private set; }

    protected float Time { get; private set; }

    public override void Init(IBuffHolder? buffGiver, IBuffHolder? buffHolder, float value1, float value2, float value3, float value4, float value5)
    {
        base.Init(buffGiver, buffHolder, value1, value2, value3, value4, value5);
        Value = value1;
        Time = value2;
    }

    public override Game.MasterData.BuffOverlappingType OverlappingType => Game.MasterData.BuffOverlappingType.Override;

    /// <summary>Starts the timer of <see cref="Time"/> and listens to the fort's owner changes.</summary>
    protected void StartTimed()
    {
        if (Node is not { } node)
            return;
        timerDisposable = BuffTimer.After(Time, () => EndBuff(node, null, node.OwnerPlayer));
        subscribed = node;
        node.OnChangeOwner += EndBuff;
    }

    /// <summary>The owner-change handler, also run by the timer.</summary>
    public void EndBuff(MapNode mapNode, Unit? unit, GamePlayerData? oldOwner)
    {
        Unsubscribe();
        if (GameMain.IsMasterClient)
            mapNode?.BuffProvider.EndBuff(BuffType);
    }

    void Unsubscribe()
    {
        if (subscribed != null)
            subscribed.OnChangeOwner -= EndBuff;
        subscribed = null;
    }

    public override bool EndBuff()
    {
        if (!base.EndBuff())
            return false;
        timerDisposable?.Dispose();
        timerDisposable = null;
        Unsubscribe();
        OnEnd();
        return true;
    }

    protected abstract void OnEnd();
}
