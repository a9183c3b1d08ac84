namespace Engine.UI;

/// <summary>
/// Draws an object among its siblings by <see cref="sortingOrder"/> instead of its place in the hierarchy: the
/// children of one parent draw in ascending order, higher values in front; siblings without this component count as 0
/// and equal values keep their hierarchy order. Layout still follows the hierarchy order, and raycasts follow the
/// drawing (the front object takes the hit).
/// </summary>
public sealed class SiblingSortingOrder : Behaviour
{
    public int sortingOrder { get; set; }

    internal static int Of(Transform t) =>
        t.gameObject.GetComponent<SiblingSortingOrder>() is { enabled: true } s ? s.sortingOrder : 0;
}
