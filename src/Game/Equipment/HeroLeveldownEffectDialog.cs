/*
 * Announces a fall in hero level: PreInit checks its parameter, loads the localized title, writes
 * the levels and starts the force count of the base class. The parameter kept here is also what
 * the base class reads on destruction to run onClosed.
 */
namespace Game.Equipment;

/// <summary>The full-screen announcement of a hero's level fall.</summary>
public sealed class HeroLeveldownEffectDialog : HeroLevelChangeDialog
{
    public static readonly string PrefabPath = "UI/Dialog/HeroLeveldownEffectDialog";
    public const string TitleImagePath = "Effects/heroLevelDownText.png";

    public Image? leveldownImage;

    public override IEnumerator PreInit(object? p)
    {
        if (p is not HeroLeveldownEffectDialogParam dialogParam)
        {
            InitSuccess = false;
            yield break;
        }
        // Stored only after the type check, so a refused parameter never has its onClosed run from
        // OnDestroy.
        param = dialogParam;
        Sprite? title = null;
        yield return IconLoader.Load(IconSource.LocalizedContent(TitleImagePath), s => title = s);
        if (leveldownImage != null)
        {
            leveldownImage.sprite = title;
            // Without the picture the template's own ribbon stays in view.
            leveldownImage.gameObject.SetActive(title != null);
        }
        if (levelText != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "Lv{0} → Lv{1}", dialogParam.BeforeLevel, dialogParam.AfterLevel);
        // Comes after the title load, so the count does not run while the picture is still
        // loading.
        StartForce(dialogParam);
    }
}
