namespace Game.Area.Fishing;

/// <summary>
/// One cell of the fish book. A caught fish shows its icon, name and largest size on the background of its size
/// class; a fish not yet caught is dimmed, on the empty background, without icon, name or size. Both show the book
/// number and the stars of the class (all empty when not caught).
/// </summary>
public sealed class FishBookListIcon : ListIconBase
{
    public ColorTransition? colorTransition;
    public List<Sprite?> bgSprites = [];
    public Image? bgImage;
    public Text? idText;
    public Image? fishIconImage;
    public Text? fishNameText;
    public Text? sizeText;
    public FishStars? stars;

    /// <summary>The size class the cell shows, 0 when not caught.</summary>
    [NonSerialized] public int SizeType;

    protected override void Awake() => colorTransition?.Init(gameObject, true);

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not FishBookDisplayData d)
            return;
        var info = d.MasterData.BaseInfo;
        if (d.UserData is { } entry)
        {
            colorTransition?.Init(gameObject, true);
            SizeType = info.CalcSizeType(entry.fish_size);
            if (fishIconImage != null)
            {
                fishIconImage.gameObject.SetActive(true);
                FishIcons.Show(fishIconImage, d.MasterData, SizeType);
            }
            if (fishNameText != null)
                fishNameText.text = info.Name ?? "";
            if (sizeText != null)
                sizeText.text = FishBookText.Size(entry.fish_size);
        }
        else
        {
            colorTransition?.Init(gameObject, false);
            SizeType = 0;
            fishIconImage?.gameObject.SetActive(false);
            if (fishNameText != null)
                fishNameText.text = "";
            if (sizeText != null)
                sizeText.text = "";
        }
        if (bgImage != null)
            bgImage.sprite = SizeType < bgSprites.Count ? bgSprites[SizeType] : null;
        if (idText != null)
            idText.text = FishBookText.BookId(info.BookID);
        stars?.SetupStar(SizeType);
    }

    /// <summary>Not supported: the book never compares cells.</summary>
    public override bool Equals(ListIconData? data) => throw new NotSupportedException(nameof(FishBookListIcon) + " is not compared.");
}
