using Platform.Realtime;

namespace Game.Battle;

// The fort's buffs: a list (a fort may hold two buffs of one type for a moment), their start notices and the two
// buff messages a fort receives.
public sealed partial class MapNode : IBuffHolder
{
    [NonSerialized] readonly List<Buff> buffs = [];
    [NonSerialized] readonly Queue<string> beginBuffStack = new();
    [NonSerialized] BuffProvider? buffProvider;

    public BuffProvider BuffProvider => buffProvider ??= new BuffProvider(photonView);

    public IReadOnlyList<Buff> Buffs => buffs;

    public IReadOnlyCollection<string> BeginBuffStack => beginBuffStack;

    /// <summary>Takes the oldest queued buff-start notice, if any.</summary>
    public bool TryTakeBuffNotice(out string text) => beginBuffStack.TryDequeue(out text!);

    /// <summary>The first held buff of the type; <paramref name="group"/> is ignored.</summary>
    public Buff? FindBuff(BuffType buffType, int group) => buffs.Find(b => b.BuffType == buffType);

    public bool AddBuff(Buff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        buffs.Add(buff);
        beginBuffStack.Enqueue(buff.Name);
        return true;
    }

    /// <summary>Removes every held buff of the same class as <paramref name="buff"/>.</summary>
    public bool RemoveBuff(Buff buff)
    {
        ArgumentNullException.ThrowIfNull(buff);
        return buffs.RemoveAll(b => b.GetType() == buff.GetType()) > 0;
    }

    public bool HaveBuff(BuffType buffType) => FindBuff(buffType, 0) != null;

    /// <summary>Starts a buff of the type on this client only, with no caster; a type the factory does not make is ignored.</summary>
    public void StartBuffLocal(BuffType buffType, float value1, float value2, float value3)
    {
        if (BuffFactory.Create(buffType) is not { } buff)
            return;
        buff.Init(null, this, value1, value2, value3, 0, 0);
        buff.StartBuff();
    }

    /// <summary>Ends the held buff of the type on this client only, if there is one.</summary>
    public void EndBuffLocal(BuffType buffType) => FindBuff(buffType, 0)?.EndBuff();

    [NetworkRpc]
    void RPC_StartBuff(long sendDate, long heroID, int buffType, float value1, float value2, float value3, float value4, float value5, MessageInfo info)
    {
        if (!Accept(nameof(RPC_StartBuff), info) || BuffFactory.Create((BuffType)buffType) is not { } buff)
            return;
        buff.Init(null, this, value1, value2, value3, value4, value5);
        buff.StartBuff();
    }

    [NetworkRpc]
    void RPC_EndBuff(long sendDate, int buffType, MessageInfo info)
    {
        if (Accept(nameof(RPC_EndBuff), info))
            FindBuff((BuffType)buffType, 0)?.EndBuff();
    }
}
