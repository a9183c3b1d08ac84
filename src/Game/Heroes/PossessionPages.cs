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

    /// <summary>Scales <paramref name="frame"/> down to the height of <paramref name="pageRoot"/> when it is taller, so the window's tabs stay clear of the page.</summary>
    public static void FitToHost(Engine.Transform pageRoot, Engine.UI.RectTransform? frame)
    {
        if (pageRoot is Engine.UI.RectTransform host && frame != null && frame.rect.Height > 0
            && host.rect.Height > 0 && host.rect.Height < frame.rect.Height)
        {
            var fit = host.rect.Height / frame.rect.Height;
            frame.localScale = new System.Numerics.Vector3(fit, fit, 1);
        }
    }

    internal static GameObject? Build(PossessionWindowTabType tab, Engine.UI.RectTransform root, PossessionWindow window) =>
        builders.TryGetValue(tab, out var build) ? build(new PageHost(root, window)) : null;
}
