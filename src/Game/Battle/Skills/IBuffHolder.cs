namespace Game.Battle;

/// <summary>What holds buffs: units (one buff per type) and forts (a list).</summary>
public interface IBuffHolder
{
    /// <summary>The held buff of that type, or none; <paramref name="group"/> is ignored.</summary>
    Buff? FindBuff(Game.MasterData.BuffType buffType, int group);

    /// <summary>Stores the buff and queues its name for the start notice; always true.</summary>
    bool AddBuff(Buff buff);

    /// <summary>Takes the buff out of the store; whether there was one.</summary>
    bool RemoveBuff(Buff buff);
}
