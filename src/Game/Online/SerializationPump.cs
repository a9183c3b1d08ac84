using Platform.Realtime;

namespace Game.Online;

/// <summary>
/// Steps the real-time client once a frame so that its observed views are streamed at the client's serialization
/// rate. At most one per engine runtime; objects that stream their state make sure one runs (<see cref="Ensure"/>).
/// </summary>
public sealed class SerializationPump : Behaviour
{
    static readonly RuntimeLocal<SerializationPump> Running = new();

    /// <summary>The runtime's pump, made under <paramref name="parent"/> when there is none.</summary>
    public static SerializationPump Ensure(Transform parent)
    {
        if (Running.Value is { } pump && pump != null)
            return pump;
        var go = new GameObject(nameof(SerializationPump));
        go.transform.SetParent(parent, false);
        return go.AddComponent<SerializationPump>();
    }

    protected override void Awake() => Running.Value = this;

    protected override void Update()
    {
        if (RealtimeNetwork.HasClient)
            RealtimeNetwork.Client.Update(Time.deltaTime);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Running.Peek, this))
            Running.Value = null;
    }
}
