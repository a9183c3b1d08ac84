using System.Reflection;

namespace Platform.Realtime;

/// <summary>Marks a method that peers may call by name through <see cref="NetworkView.Rpc"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetworkRpcAttribute : Attribute;

/// <summary>What a handler learns about a received message.</summary>
public readonly record struct MessageInfo(NetworkPlayer? Sender, int SenderActorNumber, long? SendDate, NetworkView? View);

/// <summary>The values one observed component writes on the owner and reads on the others, in the same order.</summary>
public sealed class SerializationStream
{
    private readonly List<object?> _values;
    private int _read;

    internal SerializationStream(bool writing, List<object?>? values = null)
    {
        IsWriting = writing;
        _values = values ?? [];
    }

    public bool IsWriting { get; }
    public bool IsReading => !IsWriting;
    public int Count => _values.Count;
    internal List<object?> Values => _values;

    public void SendNext(object? value)
    {
        if (!IsWriting)
        {
            throw new InvalidOperationException("The stream is being read.");
        }
        _values.Add(value);
    }

    /// <summary>The next value written by the owner; null past the end.</summary>
    public object? ReceiveNext() => _read < _values.Count ? _values[_read++] : null;

    public T ReceiveNext<T>() => ReceiveNext() is T t ? t : default!;
}

/// <summary>A component whose state the owner streams to the other clients at the serialization rate.</summary>
public interface INetworkObserved
{
    void OnSerializeView(SerializationStream stream, MessageInfo info);
}

/// <summary>Told on every client when its networked instance has been created there.</summary>
public interface INetworkInstantiated
{
    void OnNetworkInstantiate(MessageInfo info);
}

/// <summary>
/// Turns a template name into a networked instance and takes instances back. The installed pool decides whether an
/// instance comes from a pool or is built new, and what destroying means.
/// </summary>
public interface INetworkPrefabPool
{
    /// <summary>An instance of the template, with its view; null when the template is unknown.</summary>
    NetworkView? Instantiate(string prefabId, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation);

    void Destroy(NetworkView view);
}

/// <summary>
/// The network identity of one object: its view id, owner, remote-callable methods, observed components and
/// instantiation data. A view is either a scene view (the same id on every client, owned by the room) or created by
/// networked instantiation.
/// </summary>
public sealed class NetworkView
{
    private readonly Dictionary<string, RpcMethod> _rpcs;
    private readonly Dictionary<string, RpcMethod>.AlternateLookup<ReadOnlySpan<char>> _rpcsByChars;
    private readonly List<INetworkInstantiated> _instantiateHandlers = [];

    public NetworkView()
    {
        _rpcs = new(StringComparer.Ordinal);
        _rpcsByChars = _rpcs.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public int ViewId { get; internal set; }

    /// <summary>Actor number of the owner; 0 for room-owned views (scene views and room objects), run by the master client.</summary>
    public int OwnerActorNumber { get; internal set; }
    public int CreatorActorNumber { get; internal set; }
    public OwnershipOption OwnershipOption { get; set; } = OwnershipOption.Fixed;
    public bool IsSceneView { get; internal set; }
    public bool IsRoomObject { get; internal set; }
    public string? PrefabName { get; internal set; }
    public object?[]? InstantiationData { get; internal set; }

    /// <summary>The engine object this view belongs to; set by whoever builds it.</summary>
    public object? Tag { get; set; }

    /// <summary>Components streamed at the serialization rate, written and read in this order.</summary>
    public List<INetworkObserved> Observed { get; } = [];

    internal RealtimeClient? Client { get; set; }

    /// <summary>Raised on every client when the owner changes (previous owner's actor number).</summary>
    public event Action<NetworkView, int>? OwnershipChanged;

    /// <summary>The owner when it is in the room; null for room-owned views and when the owner has left.</summary>
    public NetworkPlayer? Owner => OwnerActorNumber == 0 ? null : Client?.CurrentRoom?.GetPlayer(OwnerActorNumber);

    /// <summary>This client controls the view: it owns it, or it is room-owned and this client is the master.</summary>
    public bool IsMine => Client is { } c && (c.LocalActorNumber != 0 && OwnerActorNumber == c.LocalActorNumber || OwnerActorNumber == 0 && c.IsMasterClient);

    /// <summary>Registers every method of the target marked with <see cref="NetworkRpcAttribute"/>, and its serialization and instantiation hooks.</summary>
    public NetworkView AddTarget(object target)
    {
        foreach (var m in RpcMethods(target.GetType()))
        {
            _rpcs[m.Name] = new RpcMethod(m.IsStatic ? null : target, m);
        }
        if (target is INetworkInstantiated inst && !_instantiateHandlers.Contains(inst))
        {
            _instantiateHandlers.Add(inst);
        }
        return this;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, MethodInfo[]> RpcMethodsByType = new();

    // A type's marked methods, looked up once per type: base types too, whose private handlers a derived type's
    // reflection does not list; of one name the most derived only.
    private static MethodInfo[] RpcMethods(Type targetType) => RpcMethodsByType.GetOrAdd(targetType, static t =>
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var found = new List<MethodInfo>();
        for (var type = t; type != null; type = type.BaseType)
        {
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.GetCustomAttribute<NetworkRpcAttribute>() is not null && seen.Add(m.Name))
                {
                    found.Add(m);
                }
            }
        }
        return [.. found];
    });

    /// <summary>Registers a handler under a message name.</summary>
    public NetworkView RegisterRpc(string name, Delegate handler)
    {
        _rpcs[name] = new RpcMethod(handler.Target, handler.Method);
        return this;
    }

    /// <summary>Calls a method by name on this view on the target group; the sender's clock goes in front of the arguments.</summary>
    public void Rpc(string method, MessageTarget target, params object?[] args) => Client?.SendRpc(this, method, target, args ?? [null]);

    /// <summary>Passes the view to another player (or to the room with 0); every client is told in the room's order.</summary>
    public void TransferOwnership(int actorNumber) => Client?.TransferOwnership(this, actorNumber);

    public void TransferOwnership(NetworkPlayer player) => TransferOwnership(player.ActorNumber);

    /// <summary>Asks for the ownership; granted when the view's option is <see cref="OwnershipOption.Takeover"/>.</summary>
    public void RequestOwnership()
    {
        if (Client is { } c)
        {
            c.TransferOwnership(this, c.LocalActorNumber);
        }
    }

    internal RpcMethod? FindRpc(string name) => _rpcs.GetValueOrDefault(name);

    /// <summary>The handler of a name as the frame carries it (UTF-8), without making a string of it.</summary>
    internal RpcMethod? FindRpc(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > 256)
        {
            return FindRpc(System.Text.Encoding.UTF8.GetString(utf8));
        }
        Span<char> chars = stackalloc char[utf8.Length];
        var n = System.Text.Encoding.UTF8.GetChars(utf8, chars);
        return _rpcsByChars.TryGetValue(chars[..n], out var rpc) ? rpc : null;
    }

    internal void RaiseInstantiated(MessageInfo info)
    {
        foreach (var h in _instantiateHandlers)
        {
            h.OnNetworkInstantiate(info);
        }
    }

    internal void RaiseOwnershipChanged(int previous) => OwnershipChanged?.Invoke(this, previous);

    public override string ToString() => $"view {ViewId}{(PrefabName is null ? "" : " " + PrefabName)}";
}

/// <summary>A handler found by name, with the argument conversions the wire needs.</summary>
internal sealed class RpcMethod(object? target, MethodInfo method)
{
    // A method's parameters, read once per method.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodInfo, (ParameterInfo[] Params, bool WantsInfo)> Signatures = new();

    private readonly ParameterInfo[] _params = Signature(method).Params;
    private readonly bool _wantsInfo = Signature(method).WantsInfo;

    private static (ParameterInfo[] Params, bool WantsInfo) Signature(MethodInfo method) => Signatures.GetOrAdd(method, static m =>
    {
        var p = m.GetParameters();
        return (p, p is [.., var last] && last.ParameterType == typeof(MessageInfo));
    });

    public string Name => method.Name;

    /// <summary>Calls the handler with the frame's values; returns an error text when they do not fit.</summary>
    public string? TryInvoke(object?[] frame, MessageInfo info)
    {
        var wantsInfo = _wantsInfo;
        var count = wantsInfo ? _params.Length - 1 : _params.Length;
        if (frame.Length != count)
        {
            return $"expects {count} arguments, got {frame.Length}";
        }
        var args = new object?[_params.Length];
        for (var i = 0; i < count; i++)
        {
            if (!TryConvert(frame[i], _params[i].ParameterType, i, out args[i]))
            {
                return $"argument {i} ({frame[i]?.GetType().Name ?? "null"}) does not fit {_params[i].ParameterType.Name}";
            }
        }
        if (wantsInfo)
        {
            args[^1] = info;
        }
        method.Invoke(target, args);
        return null;
    }

    private static bool TryConvert(object? value, Type type, int index, out object? result)
    {
        result = value;
        var underlying = Nullable.GetUnderlyingType(type);
        if (value is null)
        {
            if (!type.IsValueType || underlying is not null)
            {
                return true;
            }
            // An empty send date (no clock installed) reads as 0.
            if (index == 0 && type == typeof(long))
            {
                result = 0L;
                return true;
            }
            return false;
        }
        var target = underlying ?? type;
        if (target.IsInstanceOfType(value))
        {
            return true;
        }
        if (target.IsEnum && value is int i)
        {
            result = Enum.ToObject(target, i);
            return true;
        }
        return false;
    }
}
