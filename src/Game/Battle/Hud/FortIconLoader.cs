using Engine.Content;

namespace Game.Battle;

/// <summary>Puts the battle atlas's fort pictures on the bar's icons once the atlas has loaded; until then the icons
/// stay plain discs in their side's colour.</summary>
public sealed class FortIconLoader : Behaviour
{
    readonly List<(Transform Row, string Home, string Fort)> pending = [];
    ContentHandle<SpriteAtlas>? handle;

    /// <summary>A row whose home icon (named "IconHome…") takes <paramref name="home"/> and every other icon <paramref name="fort"/>.</summary>
    public void Add(Transform row, string home, string fort) => pending.Add((row, home, fort));

    protected override void Update()
    {
        if (pending.Count == 0 || AtlasPictureLoader.Loaded(ref handle) is not { } atlas)
            return;
        foreach (var (row, home, fort) in pending)
        {
            if (row == null)
                continue;
            for (var i = 0; i < row.childCount; i++)
            {
                var child = row.GetChild(i);
                var name = child.name.StartsWith("IconHome", StringComparison.Ordinal) ? home : fort;
                if (child.GetComponent<Image>() is { } image && atlas.GetSprite(name) is { } picture)
                    AtlasPictureLoader.Put(image, picture);
            }
        }
        pending.Clear();
    }
}
