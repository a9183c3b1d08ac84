using System.Collections.Concurrent;
using System.Reflection;

namespace Game.Core;

public static class EnumUtil
{
    private static readonly ConcurrentDictionary<(Type, string), Func<object, object?>?> Accessors = new();

    /// <summary>
    /// The text of the parameterless accessor (method or property) of <paramref name="data"/> that bears the name of
    /// <paramref name="self"/>; the empty text when there is none.
    /// </summary>
    public static string GetValueThroughMethod<TEnum, TData>(this TEnum self, TData data)
        where TEnum : struct, Enum
    {
        if (data is null)
            return "";
        var accessor = Accessors.GetOrAdd((data.GetType(), self.ToString()), static key => Find(key.Item1, key.Item2));
        return accessor?.Invoke(data)?.ToString() ?? "";
    }

    private static Func<object, object?>? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetMethod(name, flags, Type.EmptyTypes) is { ReturnType: var returns } method && returns != typeof(void))
            return target => method.Invoke(target, null);
        if (type.GetProperty(name, flags) is { CanRead: true } property && property.GetIndexParameters().Length == 0)
            return target => property.GetValue(target);
        return null;
    }
}
