namespace Game.Battle;

/// <summary>
/// Which spells of another kind overlap this spell's area. <see cref="Update"/> is given the spells that overlap now;
/// newly overlapping ones raise <see cref="OnAddTouchCollider"/>, ones that stopped (or were destroyed) raise
/// <see cref="OnRemoveTouchCollider"/>, and <see cref="OnChangeIsTouch"/> follows the set becoming non-empty or empty.
/// </summary>
public sealed class TouchCollider<T> where T : class
{
    readonly List<T> touchList = [];

    public IReadOnlyList<T> TouchList => touchList;

    public bool IsTouch => touchList.Count > 0;

    public event Action<T>? OnAddTouchCollider;
    public event Action<T>? OnRemoveTouchCollider;
    public event Action<bool>? OnChangeIsTouch;

    public void Update(IEnumerable<T> touchingNow)
    {
        var now = touchingNow.ToList();
        foreach (var t in touchList.Where(t => !now.Contains(t)).ToList())
        {
            touchList.Remove(t);
            OnRemoveTouchCollider?.Invoke(t);
            if (touchList.Count == 0)
                OnChangeIsTouch?.Invoke(false);
        }
        foreach (var t in now.Where(t => !touchList.Contains(t)))
        {
            var was = IsTouch;
            touchList.Add(t);
            OnAddTouchCollider?.Invoke(t);
            if (!was)
                OnChangeIsTouch?.Invoke(true);
        }
    }

    public bool Contains(object? spell) => spell is T t && touchList.Contains(t);
}
