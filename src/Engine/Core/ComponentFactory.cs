using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Engine;

internal static class ComponentFactory
{
    static readonly ConcurrentDictionary<Type, Func<Component>> Factories = new();

    public static Component Create(Type type) => Factories.GetOrAdd(type, Build)();

    // The runtime's own default-constructor path: nothing is compiled per type, so the first component of a type
    // costs no code generation on the thread that builds it.
    static Func<Component> Build(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} is not a component.", nameof(type));
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} is abstract.", nameof(type));
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new ArgumentException($"GameObject.AddComponent. {type.FullName} has no parameterless constructor.", nameof(type));
        return () =>
        {
            try
            {
                return (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // The constructor's own exception, as a direct call would throw it.
                ExceptionDispatchInfo.Throw(e.InnerException);
                throw;
            }
        };
    }
}
