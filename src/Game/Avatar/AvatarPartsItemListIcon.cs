/*
 * Binds a list cell to an avatar part: Init stores the data, fills in the name, starts the preview
 * load and sets the selected state from FirstSelected. Init can run again on the same cell with
 * other data, so the tap listener, the load counter and the tap time live on the cell and outlast
 * each binding. A tap hands the cell itself to the data's OnClick, which decides what is worn.
 */
namespace Game.Avatar;

/// <summary>One part in the editor's list: preview, name, and a check mark while worn. Taps are throttled to one per 0.2 s.</summary>
public sealed class AvatarPartsItemListIcon : ListIconBase
{
    public const float TapInterval = 0.2f;

    public GameObject? checkmark;
    public Image? partsPreviewImage;
    public Text? partsNameText;
    public Button? button;

    [NonSerialized] float lastTap = float.NegativeInfinity;
    [NonSerialized] bool listening;
    [NonSerialized] int loadRound;

    public new AvatarPartsItemData? Data => base.Data as AvatarPartsItemData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not AvatarPartsItemData item)
            return;
        // Added once per cell, since a second listener would run Tap twice; Tap reads Data when it
        // fires, so it follows later bindings.
        if (!listening && button != null)
        {
            button.onClick.AddListener(Tap);
            listening = true;
        }
        if (partsNameText != null)
            partsNameText.text = item.AvatarParts?.AvatarPartsName ?? "";
        LoadPreview(item.AvatarParts?.PreviewImagePath);
        if (item.FirstSelected)
            Selected();
        else
            UnSelected();
    }

    void LoadPreview(string? address)
    {
        if (partsPreviewImage == null)
            return;
        var image = partsPreviewImage;
        image.enabled = false;
        // Counted up before the empty check, so binding a part without a preview also invalidates
        // a load still running.
        var round = ++loadRound;
        if (string.IsNullOrEmpty(address))
            return;
        Loader.AddressablesLoadAssetCoroutine<Sprite>(address, (sprite, failed) =>
        {
            // A recycled cell never shows the picture of the part it showed before.
            if (round != loadRound || image == null || failed || sprite == null)
                return;
            image.sprite = sprite;
            image.enabled = true;
        });
    }

    void Tap()
    {
        if (Time.unscaledTime - lastTap < TapInterval)
            return;
        // Only an accepted tap moves the time: of taps at 1.00, 1.10 and 1.25 s, the second is
        // dropped and the third passes.
        lastTap = Time.unscaledTime;
        Data?.OnClick?.Invoke(this);
    }

    public override bool Equals(ListIconData? data) =>
        data is AvatarPartsItemData other && Data?.AvatarParts is { } mine && other.AvatarParts?.PartsMasterID == mine.PartsMasterID;

    /// <summary>Shows or hides the check mark alone, without the selection events.</summary>
    public void ShowWorn(bool worn) => checkmark?.SetActive(worn);

    public override void Selected()
    {
        base.Selected();
        checkmark?.SetActive(true);
    }

    public override void UnSelected()
    {
        base.UnSelected();
        checkmark?.SetActive(false);
    }
}
