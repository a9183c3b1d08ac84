/*
 * Draws one present as a row of a recycled scroll list, both in the present box and in its
 * history. The static helpers work out date, closed state, caption and reward line from the
 * present alone, and Init applies their results to the widgets. Awake wires the buttons once; a
 * tap then goes through DisplayData to whichever callback the list's owner supplied, with the row
 * itself as argument. Because a row is drawn again for other presents, Init must set or hide what
 * the previous draw left behind, and late picture loads are checked against the draw counter.
 */
namespace Game.Shop;

/// <summary>
/// One present as a list row: picture, "name x count", description, arrival date, the limit or the closed state with
/// its date, and the get, confirm (guild invitations) and delete buttons.
/// </summary>
public sealed class PresentBoxListIcon : ListIconBase
{
    /// <summary>
    /// These are keys, not display text: ClosedCaption picks one and Init looks it up in the
    /// TextSourceCode master data.
    /// </summary>
    public const string DeletedCaptionKey = "text_source_code_1368";
    public const string ReceivedCaptionKey = "text_source_code_1366";
    public const string ExpiredCaptionKey = "text_source_code_1367";
    /// <summary>
    /// Drops the seconds, so 14:07:59 shows as 14:07. Show pairs it with the invariant culture,
    /// because other cultures may replace the slash with their own date separator.
    /// </summary>
    public const string DateFormat = "yyyy/MM/dd HH:mm";

    public ItemIconButton? itemIconButton;
    public GameObject? rewardSection;
    public Image? rewardIconImage;
    public Image? rewardFrameImage;
    public Image? rewardFrameBGImage;
    public Text? rewardText;
    public Text? descriptionText;
    public Text? recievedDateText;
    public GameObject? limitDate;
    public Text? limitDateCaptionText;
    public Text? limitDateText;
    public Button? getButton;
    public Button? iconButton;
    public GameObject? noticeSection;
    public Button? confirmButton;
    public Button? deleteButton;

    [NonSerialized] RewardIconSizeAdjuster? sizeAdjuster;
    /// <summary>
    /// Number of the latest draw of this row; a picture load compares its own number with it to
    /// learn whether the row has moved on.
    /// </summary>
    [NonSerialized] int drawn;

    public PresentBoxDisplayData? DisplayData => Data as PresentBoxDisplayData;

    /// <summary>
    /// Read anew from the reactive property at each access, so a tap acts on the present's current
    /// state. Null while the row has no PresentBoxDisplayData.
    /// </summary>
    public ResponseData.Present? Present => DisplayData?.UserData.CurrentValue;

    protected override void Awake()
    {
        if (rewardIconImage != null)
        {
            sizeAdjuster = new RewardIconSizeAdjuster();
            sizeAdjuster.SetIcon(rewardIconImage);
        }
        // Get and confirm share one handler; the window tells goods from notices by the reward
        // type.
        getButton?.onClick.AddListener(OnClickGetButton);
        confirmButton?.onClick.AddListener(OnClickGetButton);
        deleteButton?.onClick.AddListener(OnClickDeleteButton);
    }

    /// <summary>
    /// Only the same data object counts as equal; a new PresentBoxDisplayData around the same
    /// present does not.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);

    public void OnClickGetButton() => DisplayData?.OnClickGetButton?.Invoke(this);

    public void OnClickDeleteButton() => DisplayData?.OnClickDeleteButton?.Invoke(this);

    /// <summary>Reads a wire date ("yyyy-MM-dd HH:mm:ss", Japan time); null when empty or unreadable.</summary>
    public static DateTime? ParseDate(string? text) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at) ? at : null;

    /// <summary>
    /// A missing or unreadable date becomes an empty string, which also clears the text of a reused
    /// row.
    /// </summary>
    static string Show(DateTime? at) => at?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Past its limit on the Japan-time clock.</summary>
    public static bool IsExpired(ResponseData.Present p, DateTime jstNow) => ParseDate(p.limit_date) is { } limit && limit < jstNow;

    /// <summary>Expired, received (a notice stays open when received) or deleted.</summary>
    public static bool IsClosed(ResponseData.Present p, DateTime jstNow) =>
        IsExpired(p, jstNow) || !string.IsNullOrEmpty(p.reward_date) && !((QuestRewardType)p.reward_type).IsNotice() || !string.IsNullOrEmpty(p.deleted_at);

    /// <summary>The closed row's caption key and date: deleted first, then received, then expired.</summary>
    public static (string Key, string? Date)? ClosedCaption(ResponseData.Present p, DateTime jstNow)
    {
        if (!IsClosed(p, jstNow))
            return null;
        if (!string.IsNullOrEmpty(p.deleted_at))
            return (DeletedCaptionKey, p.deleted_at);
        // A received notice gets this far only when it is also past its limit, and then shows as
        // received.
        if (!string.IsNullOrEmpty(p.reward_date))
            return (ReceivedCaptionKey, p.reward_date);
        // Neither deleted nor received, so only IsExpired can have closed the row; limit_date is
        // therefore readable here.
        return (ExpiredCaptionKey, p.limit_date);
    }

    /// <summary>The reward line: nothing for no kind, the name alone for a notice, else "{name} x {count}".</summary>
    public static string? RewardLine(ResponseData.Present p)
    {
        var type = (QuestRewardType)p.reward_type;
        if (type == QuestRewardType.None)
            return null;
        // A missing name counts as empty: with a count of 3 the line becomes " x 3", while a name
        // "Potion" gives "Potion x 3".
        var name = QuestData.GetRewardName(type, p.reward_id) ?? "";
        return type.IsNotice() ? name : string.Format(CultureInfo.InvariantCulture, "{0} x {1}", name, p.reward_num);
    }

    public override void Init(ListIconData data)
    {
        // Present reads from Data, so the base call comes before the check below.
        base.Init(data);
        if (Present is not { } p)
            return;
        // Example: draw 4 starts a load, the row is reused as draw 5, and the late picture finds 4
        // != 5 and is dropped.
        var draw = ++drawn;
        var type = (QuestRewardType)p.reward_type;
        // One clock reading serves both the buttons and the caption; with two, a limit passing in
        // between could leave a row with its get button and an expired caption.
        var now = TimeUtil.JstNow;
        var closed = IsClosed(p, now);
        noticeSection?.SetActive(!closed && type.IsNotice());
        getButton?.gameObject.SetActive(!closed && !type.IsNotice());
        // Hidden first, and shown again below only for a closed row or a readable limit.
        limitDate?.SetActive(false);
        // History rows carry no actions: their delete button would do nothing.
        deleteButton?.gameObject.SetActive(DisplayData!.OnClickDeleteButton != null);

        if (rewardText != null)
        {
            var line = RewardLine(p);
            rewardText.gameObject.SetActive(line != null);
            rewardText.text = line ?? "";
        }
        descriptionText?.SetText(p.description);

        if (type.IsItem() && itemIconButton != null)
        {
            itemIconButton.gameObject.SetActive(true);
            itemIconButton.Setup(null, type, p.reward_id, 0, p.reward_value1, false);
            rewardSection?.SetActive(false);
        }
        else
        {
            itemIconButton?.gameObject.SetActive(false);
            rewardSection?.SetActive(true);
            // Main runs the loads when it is active and enabled, so they do not depend on this row
            // staying active; otherwise the row runs them itself.
            var runner = Main.Inst is { isActiveAndEnabled: true } main ? (Behaviour)main : this;
            if (rewardIconImage != null)
            {
                // A recycled row must not show the picture of the present it drew before.
                rewardIconImage.sprite = null;
                rewardIconImage.gameObject.SetActive(false);
                var image = rewardIconImage;
                if (type != QuestRewardType.None)
                    runner.StartCoroutine(QuestData.GetIconImageResource(type, p.reward_id, 0, sprite =>
                    {
                        if (draw != drawn)
                            return;
                        RewardIconFallback.Show(image, type, sprite);
                        image.gameObject.SetActive(true);
                        sizeAdjuster?.OnUpdateSprite(type);
                    }));
            }
            var frame = type.IsShowFrame();
            rewardFrameBGImage?.gameObject.SetActive(frame);
            rewardFrameImage?.gameObject.SetActive(frame);
            if (frame && rewardFrameBGImage != null)
                runner.StartCoroutine(QuestData.GetIconImageFrameBGResource(type, p.reward_id, rewardFrameBGImage, null));
            if (frame && rewardFrameImage != null)
                runner.StartCoroutine(QuestData.GetIconImageFrameResource(type, p.reward_id, rewardFrameImage, null));
        }

        if (iconButton != null)
        {
            // Without this, a reused row would also open the details of the presents it showed
            // earlier.
            iconButton.onClick.RemoveAllListeners();
            // The transform is captured and its position read at the tap, so the dialog opens
            // where the icon is by then, even after scrolling.
            var picture = iconButton.transform;
            iconButton.onClick.AddListener(() => Game.Equipment.CommonMiniDetailDialog.Open(new ChestItemData
            {
                type = type, master_id = p.reward_id, count = p.reward_num, value1 = p.reward_value1, value2 = p.reward_value2, value3 = p.reward_value3,
            }, picture.position, false));
        }

        if (recievedDateText != null)
            recievedDateText.text = Show(ParseDate(p.recieved_date));
        // A closed row ends here: its get button is already hidden, so its interactable state does
        // not matter.
        if (ClosedCaption(p, now) is { } caption)
        {
            limitDate?.SetActive(true);
            limitDateCaptionText?.SetText(Game.MasterData.MasterData.TextSourceCode.Get(caption.Key));
            if (limitDateText != null)
                limitDateText.text = Show(ParseDate(caption.Date));
            return;
        }
        if (ParseDate(p.limit_date) is { } limit)
        {
            limitDate?.SetActive(true);
            if (limitDateText != null)
                limitDateText.text = Show(limit);
        }
        // CheckInventoryOverflow returning true is taken as "fits", despite the name.
        if (getButton != null)
            getButton.interactable = !type.IsNotice() && SaveData.Inst.CheckInventoryOverflow(p.reward_type, p.reward_id, p.reward_num);
    }
}
