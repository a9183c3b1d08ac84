/*
 * Shows the details of one item, with a job text added for a tarot. PreInit waits for the picture,
 * fills the texts from the master row and, for the TarotMeeting type, looks up the hero; the close
 * button goes back one dialog.
 */
namespace Game.Inventory;

/// <summary>One item's picture, name and effect, with the hero a tarot is for.</summary>
public sealed class DouguInfoDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/DouguInfoDialog";

    public Image? iconImage;
    public Text? nameText;
    public Image? typeIconImage;
    public Text? effectInfoText;
    public GameObject? preferredElement;
    public Text? targetText;
    public Button? closeButton;

    protected override void Awake()
    {
        base.Awake();
        closeButton?.onClick.AddListener(() => UIManager.Inst?.BackDialog(1));
    }

    public override IEnumerator PreInit(object? param)
    {
        // Both the held item and its master row must be present, which is what makes the
        // null-forgiving access below valid.
        if (param is not DouguInfoDialogParam { UserItemData.Value: not null, MasterItemData: not null } given)
        {
            InitSuccess = false;
            yield break;
        }
        var row = given.MasterItemData!;
        Sprite? picture = null;
        // The coroutine waits here, so the texts are filled only once the picture request has
        // finished.
        yield return row.AssetInfo.ImageResource(s => picture = s);
        if (iconImage != null)
            iconImage.sprite = picture;
        if (nameText != null)
            nameText.text = row.BaseInfo.Name ?? "";
        if (effectInfoText != null)
            effectInfoText.text = row.Effect.EffectDescription.Formated ?? "";
        if (row.Effect.Type == ItemType.TarotMeeting)
        {
            preferredElement?.SetActive(true);
            // For this item type Value1 is the key of the hero whose job is displayed.
            if (Game.MasterData.MasterData.Find<HeroData>(row.Effect.Value1) is not { } hero)
                yield break;
            if (targetText != null)
                targetText.text = hero.BaseInfo.Job ?? "";
        }
        yield return base.PreInit(param);
    }
}
