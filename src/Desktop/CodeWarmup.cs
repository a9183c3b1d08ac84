using System.Reflection;
using System.Runtime.CompilerServices;

namespace Desktop;

/// <summary>
/// Compiles the code of the first screens after the login on a background thread while the login runs, so building
/// and opening them does not compile on the main thread (most of those frames' time on a second start).
/// </summary>
public static class CodeWarmup
{
    /// <summary>Namespaces whose types are compiled ahead, in this order (a namespace includes its children).</summary>
    public static readonly string[] Namespaces = ["Game.Home", "Game.BattleEntry", "Game.UI"];

    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>Starts the compiling; the returned task ends with the number of methods compiled.</summary>
    public static Task<int> Start(Assembly assembly) => Task.Factory.StartNew(() => Run(assembly), CancellationToken.None,
        TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The methods and constructors with a body of the non-generic types in <see cref="Namespaces"/>.</summary>
    public static IEnumerable<MethodBase> Methods(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var types = assembly.GetTypes().Where(t => !t.ContainsGenericParameters && Rank(t.Namespace) >= 0).OrderBy(t => Rank(t.Namespace));
        foreach (var type in types)
            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
                if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() != null)
                    yield return method;
    }

    static int Run(Assembly assembly)
    {
        var count = 0;
        foreach (var method in Methods(assembly))
        {
            try
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
                count++;
            }
            catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException)
            {
                // Such a method is compiled on its first call, as without the warm-up.
            }
        }
        return count;
    }

    static int Rank(string? ns)
    {
        for (var i = 0; i < Namespaces.Length; i++)
            if (ns != null && (ns == Namespaces[i] || ns.StartsWith(Namespaces[i] + ".", StringComparison.Ordinal)))
                return i;
        return -1;
    }
}
