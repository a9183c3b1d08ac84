using System.Text;

namespace Game.Core;

/// <summary>Small sequence helpers. Lazy results start afresh from the source on every enumeration.</summary>
public static class EnumerableUtil
{
    /// <summary>Runs <paramref name="action"/> on every element at once and returns the source for chaining.</summary>
    public static IEnumerable<T> ForEach<T>(this IEnumerable<T> self, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in self)
            action(item);
        return self;
    }

    /// <summary>Each element with an index that starts at <paramref name="first"/>.</summary>
    public static IEnumerable<(T Item, int Index)> Indexed<T>(this IEnumerable<T> self, int first = 0)
    {
        return Iterate(self, first);

        static IEnumerable<(T, int)> Iterate(IEnumerable<T> source, int index)
        {
            ArgumentNullException.ThrowIfNull(source, "self");
            foreach (var item in source)
                yield return (item, index++);
        }
    }

    /// <summary>Writes every element's text form as one information log line.</summary>
    public static void Dump<T>(this IEnumerable<T> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        var text = new StringBuilder("========IEnumerableDump========\n");
        foreach (var item in self)
            text.Append(item?.ToString()).Append('\n');
        text.Append("========EndIEnumerableDump========");
        Engine.Debug.Log(text.ToString());
    }

    /// <summary>The elements as an array, or null when the source is null or empty.</summary>
    public static T[]? AnySelf<T>(this IEnumerable<T>? self)
    {
        if (self is null)
            return null;
        var array = self.ToArray();
        return array.Length > 0 ? array : null;
    }

    // DistinctBy is the platform's own (System.Linq): first element of each key, in source order, lazily.

    /// <summary>
    /// Yields elements while fewer than <paramref name="count"/> of them failed <paramref name="predicate"/>;
    /// the element that brings the failures to <paramref name="count"/> ends the sequence unyielded.
    /// </summary>
    public static IEnumerable<T> TakeWhileWithCount<T>(this IEnumerable<T> self, Func<T, bool> predicate, int count)
    {
        ArgumentNullException.ThrowIfNull(self);
        ArgumentNullException.ThrowIfNull(predicate);
        return Iterate(self, predicate, count);

        static IEnumerable<T> Iterate(IEnumerable<T> source, Func<T, bool> test, int limit)
        {
            var failed = 0;
            foreach (var item in source)
            {
                if (!test(item))
                    failed++;
                if (failed >= limit)
                    yield break;
                yield return item;
            }
        }
    }
}
