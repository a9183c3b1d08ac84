namespace Game.Battle;

/// <summary>
/// Makes the buff object of a <see cref="BuffType"/>. The buff kinds register their constructor here; a type with no
/// registered class (the terrain indications Forest and Shallows, values out of range, kinds not built) is logged and
/// gives none, so the receiver does nothing.
/// </summary>
public static class BuffFactory
{
    static readonly Dictionary<BuffType, Func<Buff>> Classes = [];

    static BuffFactory() => BuffKinds.RegisterAll();

    /// <summary>Registers the class of a buff type (replacing an earlier one).</summary>
    public static void Register(BuffType buffType, Func<Buff> create) => Classes[buffType] = create;

    public static Buff? Create(BuffType buffType)
    {
        if (!Classes.TryGetValue(buffType, out var create))
        {
            Debug.LogError($"BuffFactory:Create. undefined buff. buffType:{buffType}");
            return null;
        }
        return create();
    }
}
