/*
 * Fills a post cell from its data and shows either the account's downloaded icon or the
 * placeholder.
 */
namespace Game.Feed;

/// <summary>A post: the account's icon (when it was downloaded) and the text.</summary>
public sealed class FeedListIcon : ListIconBase
{
    public Image? iconImage;
    public GameObject? iconPlaceholder;
    public Text? infoText;

    public FeedListData? FeedData => Data as FeedListData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (infoText != null)
            infoText.text = (data as FeedListData)?.Text ?? "";
        // Shared by the cells and read only here, so a cell filled before the icon exists keeps
        // the placeholder until its next Init.
        var icon = FeedTimelineView.IconSprite;
        if (iconImage != null)
        {
            iconImage.sprite = icon;
            iconImage.gameObject.SetActive(icon != null);
        }
        iconPlaceholder?.SetActive(icon == null);
    }

    public override bool Equals(ListIconData? data) => throw new NotSupportedException("post cells are not compared");
}
