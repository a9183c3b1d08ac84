using System.Linq.Expressions;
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
    public void Rpc(string method, MessageTarget target, params ReadOnlySpan<object?> args) => Client?.SendRpc(this, method, target, args);

    /// <summary>As the other overload over an array of arguments; a null array sends one null argument.</summary>
    public void Rpc(string method, MessageTarget target, object?[]? args)
    {
        if (args is null)
        {
            Client?.SendRpc(this, method, target, [null]);
        }
        else
        {
            Client?.SendRpc(this, method, target, args);
        }
    }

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
    private readonly RpcPlan _plan = RpcPlan.For(method);

    public string Name => method.Name;

    /// <summary>Calls the handler with the frame's values, converted in the frame's own array; returns an error text
    /// when they do not fit. A handler's exception comes out wrapped, as a reflected call's would.</summary>
    public string? TryInvoke(object?[] frame, MessageInfo info)
    {
        var plan = _plan;
        if (frame.Length != plan.Parameters.Length)
        {
            return $"expects {plan.Parameters.Length} arguments, got {frame.Length}";
        }
        for (var i = 0; i < frame.Length; i++)
        {
            if (!plan.Parameters[i].TryConvert(ref frame[i], i))
            {
                return $"argument {i} ({frame[i]?.GetType().Name ?? "null"}) does not fit {plan.Parameters[i].Type.Name}";
            }
        }
        try
        {
            plan.Call(target, frame, info);
        }
        catch (Exception ex)
        {
            throw new TargetInvocationException(ex);
        }
        return null;
    }
}

/// <summary>
/// How one handler method is called: its parameters' conversions and a compiled call that casts each value to its
/// parameter and passes the message info last when the method takes it. Made once per method.
/// </summary>
internal sealed class RpcPlan
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodInfo, RpcPlan> Plans = new();

    private RpcPlan(RpcParameter[] parameters, Action<object?, object?[], MessageInfo> call)
    {
        Parameters = parameters;
        Call = call;
    }

    /// <summary>The parameters the frame fills (the message info excluded).</summary>
    public RpcParameter[] Parameters { get; }

    public Action<object?, object?[], MessageInfo> Call { get; }

    public static RpcPlan For(MethodInfo method) => Plans.GetOrAdd(method, static m => Build(m));

    private static RpcPlan Build(MethodInfo method)
    {
        var all = method.GetParameters();
        var wantsInfo = all is [.., var last] && last.ParameterType == typeof(MessageInfo);
        var filled = wantsInfo ? all[..^1] : all;
        var target = Expression.Parameter(typeof(object), "target");
        var values = Expression.Parameter(typeof(object?[]), "values");
        var info = Expression.Parameter(typeof(MessageInfo), "info");
        var args = new List<Expression>(all.Length);
        for (var i = 0; i < filled.Length; i++)
        {
            args.Add(Expression.Convert(Expression.ArrayIndex(values, Expression.Constant(i)), filled[i].ParameterType));
        }
        if (wantsInfo)
        {
            args.Add(info);
        }
        var instance = method.IsStatic ? null : Expression.Convert(target, method.DeclaringType!);
        var call = Expression.Lambda<Action<object?, object?[], MessageInfo>>(Expression.Call(instance, method, args), target, values, info).Compile();
        return new RpcPlan([.. filled.Select(p => new RpcParameter(p.ParameterType))], call);
    }
}

/// <summary>What a handler's parameter takes from the wire: its own type, null where it may be null, and an
/// enumeration from its number.</summary>
internal sealed class RpcParameter
{
    private readonly Type _target;
    private readonly bool _nullable;

    public RpcParameter(Type type)
    {
        Type = type;
        var underlying = Nullable.GetUnderlyingType(type);
        _target = underlying ?? type;
        _nullable = !type.IsValueType || underlying is not null;
    }

    public Type Type { get; }

    /// <summary>Leaves a fitting value as it is or replaces it with its converted form; false when it does not fit.</summary>
    public bool TryConvert(ref object? value, int index)
    {
        if (value is null)
        {
            if (_nullable)
            {
                return true;
            }
            // An empty send date (no clock installed) reads as 0.
            if (index == 0 && Type == typeof(long))
            {
                value = 0L;
                return true;
            }
            return false;
        }
        if (value.GetType() == _target || _target.IsInstanceOfType(value))
        {
            return true;
        }
        if (_target.IsEnum && value is int i)
        {
            value = Enum.ToObject(_target, i);
            return true;
        }
        return false;
    }
}
