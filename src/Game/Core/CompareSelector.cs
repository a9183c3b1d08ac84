/*
 * Lets sets and dictionaries treat distinct items with equal keys as one.
 */
namespace Game.Core;

/// <summary>Equality of <typeparamref name="T"/> by a selected key.</summary>
public sealed class CompareSelector<T, TKey>(Func<T, TKey> selector) : IEqualityComparer<T>
{
    private readonly Func<T, TKey> _selector = selector ?? throw new ArgumentNullException(nameof(selector));

    public bool Equals(T? x, T? y)
    {
        if (x is null || y is null)
            return x is null && y is null;
        return EqualityComparer<TKey>.Default.Equals(_selector(x), _selector(y));
    }

    /// <summary>
    /// Null keys hash to 0, in step with Equals, which treats two null keys as equal.
    /// </summary>
    public int GetHashCode(T obj) => _selector(obj)?.GetHashCode() ?? 0;
}
