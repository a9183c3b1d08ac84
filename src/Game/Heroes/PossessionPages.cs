using Engine;

namespace Game.HeroRoster;

/// <summary>
/// Who fills the equipment and item pages of the possession window: a builder registered per tab makes the page's
/// content under the given root on its first showing; without one the page shows its "coming" note.
/// </summary>
public static class PossessionPages
{
    static readonly Dictionary<PossessionWindowTabType, Func<PageHost, GameObject?>> builders = [];

    /// <summary>The page root and the window that holds it.</summary>
    public readonly record struct PageHost(Engine.UI.RectTransform Root, PossessionWindow Window);

    public static void Register(PossessionWindowTabType tab, Func<PageHost, GameObject?> builder) =>
        builders[tab] = builder ?? throw new ArgumentNullException(nameof(builder));

    public static void Unregister(PossessionWindowTabType tab) => builders.Remove(tab);

    public static bool IsRegistered(PossessionWindowTabType tab) => builders.ContainsKey(tab);

    internal static GameObject? Build(PossessionWindowTabType tab, Engine.UI.RectTransform root, PossessionWindow window) =>
        builders.TryGetValue(tab, out var build) ? build(new PageHost(root, window)) : null;
}
