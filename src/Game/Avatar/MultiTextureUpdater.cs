/*
 * Shows avatar layers as stacked child images, skipping textures that failed to load. Children
 * first hides all existing images and tops up their number; Update then fills and activates as
 * many as it needs. With seven images and five textures, two stay hidden.
 */
namespace Game.Avatar;

/// <summary>One child image per layer under a root; later children cover earlier ones. Children are reused across draws.</summary>
public sealed class MultiTextureUpdater(RectTransform imagesRoot) : ITextureUpdater
{
    public const string ChildName = "Parts of AvatarParts";

    public void Update(IEnumerable<Texture2D?> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        var shown = textures.Where(t => t != null).Select(t => t!).ToArray();
        var images = Children<Image>(imagesRoot, shown.Length);
        for (var i = 0; i < shown.Length; i++)
        {
            images[i].sprite = shown[i].ToSprite();
            // Going upwards from 0 puts the images in layer order, with the nearest layer on top.
            images[i].transform.SetSiblingIndex(i);
            images[i].gameObject.SetActive(true);
        }
    }

    /// <summary>Every graphic of the root's hierarchy, deactivated, with new ones made up to <paramref name="count"/>.</summary>
    internal static List<T> Children<T>(RectTransform root, int count) where T : MaskableGraphic
    {
        // Inactive objects must be included, or images hidden by an earlier draw would not be
        // found and new ones would pile up.
        var list = root.GetComponentsInChildren<T>(true).ToList();
        foreach (var g in list)
            g.gameObject.SetActive(false);
        while (list.Count < count)
        {
            var go = new GameObject(ChildName);
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(root, false);
            rt.anchorMax = root.anchorMax;
            rt.anchorMin = root.anchorMin;
            rt.pivot = root.pivot;
            rt.sizeDelta = root.sizeDelta;
            rt.localPosition = System.Numerics.Vector3.Zero;
            rt.localScale = System.Numerics.Vector3.One;
            var g = go.AddComponent<T>();
            g.raycastTarget = false;
            if (g is Image image)
                image.preserveAspect = true;
            // New images start inactive like the reused ones, so the caller activates both alike.
            go.SetActive(false);
            list.Add(g);
        }
        return list;
    }
}
