/*
 * Builds a HeroFriendPoint in code, with its widgets stored in the component's fields. The effect
 * copy and the arrow start hidden, and the pictures and arrow ignore raycasts, so the badge does
 * not block taps on what lies behind it.
 */
using Game.Home.Living;

namespace Game.HeroRoster;

/// <summary>The friend-level badge: its picture, the effect copy that swells on a level up, and the rising arrow.</summary>
public static class FriendBadgeTemplates
{
    public static HeroFriendPoint Build(Transform? parent, float size)
    {
        var root = DefaultControls.NewUI(nameof(HeroFriendPoint), parent, new Vector2(size, size));
        var badge = root.gameObject.AddComponent<HeroFriendPoint>();
        // The list index is the number in the picture's name: friend_icon_0 to friend_icon_7.
        badge.iconTexList = [.. Enumerable.Range(0, 8).Select(l => LivingPictures.Get("friend_icon_" + l.ToString(CultureInfo.InvariantCulture)))];
        badge.mainImage = Picture(root, "MainImage", size);
        badge.effectImage = Picture(root, "EffectImage", size);
        badge.effectImage.gameObject.SetActive(false);
        var arrow = DefaultControls.CreateText(root, "▲", FontSizes.Small, Palette.Good, TextAnchor.MiddleCenter, "EffectArrow");
        // Scaled from the badge: size 56 gives a 33.6 box, 25.2 right of and 22.4 above its
        // anchor.
        arrow.rectTransform.sizeDelta = new Vector2(size * 0.6f, size * 0.6f);
        arrow.rectTransform.anchoredPosition = new Vector2(size * 0.45f, size * 0.4f);
        arrow.raycastTarget = false;
        arrow.fontStyle = FontStyle.Bold;
        badge.effectArrow = arrow.gameObject;
        badge.effectArrow.SetActive(false);
        return badge;
    }

    static Image Picture(Transform parent, string name, float size)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(size, size));
        var image = rt.gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }
}
