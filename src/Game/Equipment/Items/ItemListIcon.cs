/*
 * Draws one item cell and can be reused for another record by calling Init again. Init resets the
 * optional sections, starts the picture and hero drawing, then decides on the time band and the
 * texts. Two pieces of state outlive a single Init: the draws counter, which tells an outdated
 * draw from the latest one, and the sort category subscription, which rewrites the value text when
 * the player picks another category.
 */
using Game.Equipment;

namespace Game.Inventory;

/// <summary>One item cell: picture and frames, the hero it is for, the time left, name, count and the sort value.</summary>
public class ItemListIcon : ListIconBase
{
    public Image? iconImage;
    public Image? iconFrameBGImage;
    public Image? iconFrameImage;
    public Text? nameText;
    public Text? valueText;
    public Text? numberText;
    public Button? button;
    public GameObject? heroWipeSection;
    public Image? heroIconImage;
    public GameObject? limitBandSection;
    public Text? timeText;

    [NonSerialized] IDisposable? categorySubscription;
    /// <summary>
    /// Number of the latest draw; it goes up with each Init that receives an item record.
    /// </summary>
    [NonSerialized] int draws;

    public ItemDisplayData? ItemData => Data as ItemDisplayData;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick);
        heroWipeSection?.SetActive(false);
        limitBandSection?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        categorySubscription?.Dispose();
        categorySubscription = null;
        base.OnDestroy();
    }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        // Hidden again on each Init, since a reused cell may still show the sections of its
        // previous item.
        heroWipeSection?.SetActive(false);
        limitBandSection?.SetActive(false);
        if (data is not ItemDisplayData d)
            return;
        var row = d.MasterData;
        var stack = d.UserData?.Value;
        // The local copy is fixed for this draw while the field moves on. If draw 1 is still under
        // way when the cell is reused, draws becomes 2 and its Current() gives false, so the
        // drawing routines can tell that the result is outdated.
        var draw = ++draws;
        bool Current() => draw == draws;
        ItemRoutines.DrawItem(this, row, iconImage, iconFrameBGImage, iconFrameImage, Current);
        if (row != null)
            ItemRoutines.ShowWipeHero(this, row, heroWipeSection, heroIconImage, Current);
        // The band needs both a limit on the stack and a positive TimeLimit on the row; a limit
        // date alone does not show it.
        if (row != null && stack != null && !string.IsNullOrEmpty(stack.limited_at) && limitBandSection != null && row.Effect.TimeLimit > 0)
        {
            if (timeText != null)
                timeText.text = TimeText(stack);
            limitBandSection.SetActive(true);
        }
        if (d.ShowInfo)
        {
            if (nameText != null)
                nameText.text = (row?.BaseInfo.ShortName ?? "").Simplify(UILanguage.Current);
            if (numberText != null)
                numberText.text = string.Format(CultureInfo.InvariantCulture, "x{0}", stack?.num ?? 0);
            if (d.SelectedCategory is { } category)
            {
                // Written directly for the current category; Skip(1) then leaves out the value
                // that subscribing would deliver again.
                SetValueText(category.CurrentValue);
                // Kept across later Inits. That works because SetValueText reads the cell's
                // current record instead of capturing this one.
                categorySubscription ??= category.Skip(1).Subscribe(SetValueText);
            }
        }
        else
        {
            if (nameText != null)
                nameText.text = "";
            if (numberText != null)
                numberText.text = "";
            if (valueText != null)
                valueText.text = "";
            // Undoes the band that may have been switched on above, as it is drawn before ShowInfo
            // is looked at.
            limitBandSection?.SetActive(false);
        }
    }

    /// <summary>The band's text: "used up" for an emptied stack, else the largest unit of the time left (zero once passed).</summary>
    public static string TimeText(ResponseData.Item stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        // The count is checked before the time, so an emptied stack reads as used up even when its
        // limit has not passed.
        if (stack.num < 1)
            return Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1468");
        var left = ItemTime.Remaining(stack.limited_at);
        return (left > TimeSpan.Zero ? left : TimeSpan.Zero).GetSimpleTimeString(true);
    }

    void SetValueText(int category)
    {
        // The subscription can outlast a record with ShowInfo on, so the flag is checked again
        // here to keep the value text blank.
        if (valueText != null && ItemData is { ShowInfo: true } d)
            valueText.text = d.ValueText((ItemListSortCategory)category);
    }

    /// <summary>
    /// Cells match by the stack's id, not by the record object. A cell without a held stack matches
    /// nothing, not even another cell of the same row.
    /// </summary>
    public override bool Equals(ListIconData? data) =>
        data is ItemDisplayData other && ItemData?.UserData?.Value is { } mine && other.UserData?.Value is { } theirs && mine.id == theirs.id;
}
