/*
 * Finds the section by its object name, instantiates the banner prefab under it and puts the
 * sprite on the first Image found, inactive ones included; the result is null when the section,
 * the instance or the Image is absent.
 */
namespace Game.Home.Living;

/// <summary>Places one notice banner picture into the section of the screen named for it.</summary>
public sealed class NoticeBannerController : Behaviour
{
    public const string PrefabPath = "UI/Prefab/IMAGE_noticeBanner";
    public const string SectionName = "SECTION_noticeBanner";

    public static Image? CreateNoticeBanner(Sprite? sprite)
    {
        if (GameObject.Find(SectionName) is not { } section || Templates.Instantiate(PrefabPath, section.transform) is not { } made)
            return null;
        var image = made.GetComponentInChildren<Image>(true);
        if (image != null)
        {
            image.enabled = true;
            image.sprite = sprite;
        }
        return image;
    }

    public void Init()
    {
    }
}
