using Game.Login;

namespace Game.Core;

/// <summary>
/// The process-wide store of the records the game server sent: one held record per record type with an update
/// stream per type, the current account, the review-build codes, and the two local save files.
/// </summary>
public sealed partial class SaveData
{
    static readonly RuntimeLocal<SaveData> inst = new(static () => new SaveData());

    readonly Dictionary<Type, ISaveData> saveDataDictionary = [];
    readonly Dictionary<Type, Subject<ISaveData>> updateSaveDataDictionary = [];

    /// <summary>The store, created on first use (one per isolated engine runtime).</summary>
    public static SaveData Inst => inst.Value!;

    /// <summary>Drops the store with its update streams; the next read makes a new one.</summary>
    public static void Discard() => inst.Value = null;

    /// <summary>The current account record, or null.</summary>
    public ResponseData.User? User { get; set; }

    /// <summary>The review-build codes of the health check.</summary>
    public StatusVersion statusVersion = new("", "");

    /// <summary>Forgets the account and every held record; update streams and their subscribers stay.</summary>
    public void Initialize()
    {
        User = null;
        saveDataDictionary.Clear();
    }

    /// <summary>The held record of <paramref name="type"/>, or null.</summary>
    public ISaveData? GetSaveData(Type type) => saveDataDictionary.GetValueOrDefault(type);

    /// <summary>The held record stored under <typeparamref name="T"/> when it is a <typeparamref name="T"/>, else null.</summary>
    public static T? GetSaveData<T>() where T : class, ISaveData => Inst.GetSaveData(typeof(T)) as T;

    /// <summary>Stores <paramref name="data"/> under the static type <typeparamref name="T"/>.</summary>
    public static void SetSaveData<T>(T? data, bool isOverride = false) where T : class, ISaveData
        => Inst.SetSaveData(data, typeof(T), isOverride);

    /// <summary>
    /// The first record of a type, or any record with <paramref name="isOverride"/>, replaces the held one silently;
    /// a later record merges into the held instance, which is then emitted on the type's update stream.
    /// </summary>
    public void SetSaveData(ISaveData? data, Type type, bool isOverride)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (data == null)
        {
            Debug.LogWarning("SetSaveData. data is null.");
            return;
        }
        if (!isOverride && saveDataDictionary.TryGetValue(type, out var held))
        {
            held.Update(data);
            if (updateSaveDataDictionary.TryGetValue(type, out var stream))
                stream.OnNext(held);
            return;
        }
        saveDataDictionary[type] = data;
    }

    /// <summary>Subscribes to the merges of <paramref name="type"/>; dispose the handle to end the subscription.</summary>
    public IDisposable AddUpdateEvent(Type type, Action<ISaveData> updateAction)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(updateAction);
        if (!updateSaveDataDictionary.TryGetValue(type, out var stream))
        {
            stream = new Subject<ISaveData>();
            updateSaveDataDictionary[type] = stream;
        }
        return stream.Subscribe(updateAction);
    }
}
