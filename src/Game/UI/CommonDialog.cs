/*
 * Shows message boxes whose content and actions come from a parameter object. Open or Create hands
 * a CommonDialogParam to the dialog; PreInit turns it into labels, colours, pictures and click
 * handlers, then Arrange stacks the visible sections. A pressed button goes through OnClickButton,
 * which locks the buttons, runs the action and closes as the param asks, while a close without a
 * press may run a fallback action in OnClose. These steps share dialogParam, set in PreInit, and
 * isClickedButton, set by a press. CommonDetailDialog is a separate, simpler window that fills two
 * texts.
 */
using Engine.Content;

namespace Game.UI;

public enum CommonDialogButtonColor
{
    Good = 0,
    Bad = 1,
    Info = 2,
}

/// <summary>
/// Decides where OnClickButton places CloseSelf relative to the button's action; the buttons are
/// disabled beforehand in all three cases.
/// </summary>
public enum CommonDialogAutoCloseType
{
    /// <summary>A button press leaves the dialog open with its buttons disabled.</summary>
    None = 0,

    /// <summary>Close first, then run the action.</summary>
    PreClose = 1,

    /// <summary>Run the action, then close.</summary>
    LateClose = 2,
}

/// <summary>What a message dialog shows and does.</summary>
public class CommonDialogParam
{
    /// <summary>
    /// Deactivates the title, its background and the top section, so Arrange also leaves out that
    /// section's height.
    /// </summary>
    public bool HideTitle;
    public string? Title = "";
    public string? Message = "";
    /// <summary>
    /// Zero or less keeps the size the label already has.
    /// </summary>
    public int MessageFontSize;
    /// <summary>
    /// Null keeps the label's colour; exactly white also switches on its CircleOutline, if it has
    /// one.
    /// </summary>
    public Color? MessageFontColor;
    /// <summary>
    /// Narrows the label to its preferred width plus 8, capped at the room inside the panel.
    /// </summary>
    public bool AutoResizeMessageWidth;
    /// <summary>
    /// Drops the minimum height, so a one-line message gives a low dialog.
    /// </summary>
    public bool AutoResizeMessageHeight;
    /// <summary>
    /// Looked up anew each time a param is constructed. If this is null or empty, the yes button
    /// still shows when neither of the others has a text.
    /// </summary>
    public string? YesButtonText = DefaultYesText();
    public Action? YesButton_OnClick;
    public CommonDialogButtonColor YesButtonColor = CommonDialogButtonColor.Info;
    /// <summary>
    /// Null or empty hides the button, yet NoButton_OnClick can still run as a fallback when the
    /// dialog is dismissed.
    /// </summary>
    public string? NoButtonText;
    public Action? NoButton_OnClick;
    public CommonDialogButtonColor NoButtonColor = CommonDialogButtonColor.Info;
    public string? CancelButtonText;
    public Action? CancelButton_OnClick;
    public CommonDialogButtonColor CancelButtonColor = CommonDialogButtonColor.Info;
    public Vector3 ButtonScale = Vector3.One;
    public CommonDialogAutoCloseType AutoCloseType = CommonDialogAutoCloseType.LateClose;
    public SEType OkButtonSe = SEType.SelectUI;
    /// <summary>
    /// PreInit gives this sound to the no button.
    /// </summary>
    public SEType CancelButtonSe = SEType.SelectUI;
    public TextAnchor BodyAlignment = TextAnchor.MiddleCenter;
    /// <summary>
    /// This and the two background names are sprite names inside the atlas at CommonAtlasPath,
    /// whereas ImagePath is loaded as an asset of its own.
    /// </summary>
    public string? CaptionImagePath;
    public string? BgImagePath;
    public string? BgPatternImagePath;
    public string? ImagePath;
    public Vector2 ImageSize = new(800, 300);
    /// <summary>
    /// Besides showing the close button, this permits going back, wires the backdrop tap when a
    /// manager runs, and lets OnClose run a fallback action.
    /// </summary>
    public bool AllowCloseButton;
    public Action<CommonDialog>? OnTop;
    public Action<CommonDialog>? OnNotTop;

    /// <summary>The label of a yes button given no text of its own.</summary>
    public static string DefaultYesText() => Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_8");
}

/// <summary>
/// The message dialog: title, message, optional picture, up to three buttons (yes, no, cancel) with their colours,
/// sounds and actions, and an optional close button.
/// </summary>
public class CommonDialog : WindowBase, Game.Tutorial.ITaughtTapTarget
{
    /// <summary>
    /// Built from the class name, so renaming the class also changes the path the prefab is loaded
    /// from.
    /// </summary>
    public static readonly string PrefabPath = "UI/Dialog/" + nameof(CommonDialog);

    /// <summary>Sprite atlas of caption, background and pattern pictures.</summary>
    public const string CommonAtlasPath = "UI/Imported/cmn_SpriteAtlas";

    public RectTransform? topSection;
    public RectTransform? textSection;
    public RectTransform? imageSection;
    public RectTransform? buttonSection;
    public RectTransform? centerPadding;
    public RectTransform? ImagePadding;
    public Text? titleText;
    public GameObject? titleBgObject;
    public Text? messageText;
    public Button? yesButton;

    /// <summary>A lesson's unnamed tap on a message or question points at its yes button.</summary>
    public RectTransform? TaughtTapTarget => yesButton is { gameObject.activeInHierarchy: true } ? yesButton.transform as RectTransform : null;
    public Text? yesButtonText;
    public Image? yesImage;
    public Button? noButton;
    public Text? noButtonText;
    public Image? noImage;
    public Button? cancelButton;
    public Text? cancelButtonText;
    public Image? cancelImage;
    public Image? image;
    public Image? captionImage;
    public Image? bgImage;
    public Image? bgPatternImage;
    public Button? closeButton;

    /// <summary>
    /// Null until PreInit accepts a param, and it stays null after a failed one, so readers check
    /// it first.
    /// </summary>
    [NonSerialized] protected CommonDialogParam? dialogParam;
    /// <summary>
    /// Set before the action and the close, so that OnClose does not run a fallback action on top
    /// of the chosen one.
    /// </summary>
    [NonSerialized] protected bool isClickedButton;

    public CommonDialogParam? Param => dialogParam;

    public bool IsClickedButton => isClickedButton;

    public RectTransform? TopSection => topSection;

    public RectTransform? TextSection => textSection;

    public RectTransform? ButtonSection => buttonSection;

    public RectTransform? CenterPadding => centerPadding;

    /// <summary>The theme's button colours, in the order of <see cref="CommonDialogButtonColor"/>.</summary>
    public static ButtonStyle StyleOf(CommonDialogButtonColor color) => color switch
    {
        CommonDialogButtonColor.Good => Styles.Good,
        CommonDialogButtonColor.Bad => Styles.Bad,
        _ => Styles.Info,
    };

    /// <summary>
    /// Without a UIManager nothing opens; Create serves that case.
    /// </summary>
    public static void Open(CommonDialogParam param) => UIManager.Inst?.OpenDialog(PrefabPath, param);

    public static void Open(string? title, string? message, string? yesButtonText = null, Action? yesButtonAction = null,
        string? noButtonText = null, Action? noButtonAction = null, string? cancelButtonText = null, Action? cancelButtonAction = null,
        Sprite? imageSprite = null, Vector3 imageSize = default, CommonDialogAutoCloseType autoCloseType = CommonDialogAutoCloseType.LateClose,
        TextAnchor bodyAlignment = TextAnchor.MiddleCenter, bool allowCloseButton = false, bool hideTitle = false,
        Action<UIBase>? onCreate = null, Action<UIBase>? onOpen = null)
    {
        var param = Build(new CommonDialogParam(), title, message, yesButtonText, yesButtonAction, noButtonText, noButtonAction,
            cancelButtonText, cancelButtonAction, imageSize, autoCloseType);
        param.HideTitle = hideTitle;
        param.BodyAlignment = bodyAlignment;
        param.AllowCloseButton = allowCloseButton;
        UIManager.Inst?.OpenDialog(PrefabPath, param, onCreate, onOpen);
    }

    /// <summary>A dialog outside the manager, under <paramref name="parent"/> (scenes without menus).</summary>
    public static UIBase? Create(Transform? parent, string? title, string? message, string? yesButtonText = null, Action? yesButtonAction = null,
        string? noButtonText = null, Action? noButtonAction = null, string? cancelButtonText = null, Action? cancelButtonAction = null,
        Sprite? imageSprite = null, Vector3 imageSize = default, CommonDialogAutoCloseType autoCloseType = CommonDialogAutoCloseType.LateClose) =>
        UIBase.Create(PrefabPath, parent, Build(new CommonDialogParam(), title, message, yesButtonText, yesButtonAction, noButtonText,
            noButtonAction, cancelButtonText, cancelButtonAction, imageSize, autoCloseType));

    /// <summary>
    /// Fills the given instance and returns it, generic so that a derived param keeps its type. A
    /// null yes text becomes the default label, while an empty one is kept and can hide the button.
    /// </summary>
    protected static T Build<T>(T param, string? title, string? message, string? yesButtonText, Action? yesButtonAction,
        string? noButtonText, Action? noButtonAction, string? cancelButtonText, Action? cancelButtonAction, Vector3 imageSize,
        CommonDialogAutoCloseType autoCloseType) where T : CommonDialogParam
    {
        param.Title = title;
        param.Message = message;
        param.YesButtonText = yesButtonText ?? CommonDialogParam.DefaultYesText();
        param.YesButton_OnClick = yesButtonAction;
        param.NoButtonText = noButtonText;
        param.NoButton_OnClick = noButtonAction;
        param.CancelButtonText = cancelButtonText;
        param.CancelButton_OnClick = cancelButtonAction;
        // An omitted imageSize arrives as (0, 0), which PreInit takes as "keep the image's present
        // size"; the param's own 800 by 300 default therefore survives only when Build is not
        // used.
        param.ImageSize = new Vector2(imageSize.X, imageSize.Y);
        param.AutoCloseType = autoCloseType;
        return param;
    }

    /// <summary>
    /// Fills the dialog from its param. Any other type, null included, ends with InitSuccess false,
    /// which OnBack reads to let the failed dialog be dismissed.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param is not CommonDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        if (p.ButtonScale != Vector3.One)
        {
            foreach (var b in Buttons)
                b.transform.localScale = p.ButtonScale;
        }
        RegisterCallback(p);
        ApplyColor(yesButton, yesImage, p.YesButtonColor);
        ApplyColor(noButton, noImage, p.NoButtonColor);
        ApplyColor(cancelButton, cancelImage, p.CancelButtonColor);

        var showNo = !string.IsNullOrEmpty(p.NoButtonText);
        var showCancel = !string.IsNullOrEmpty(p.CancelButtonText);
        // Guarantees at least one visible button. With only a no text, just the no button shows;
        // with no texts at all, the yes button appears with the label it already has.
        var showYes = !string.IsNullOrEmpty(p.YesButtonText) || (!showNo && !showCancel);
        SetActive(yesButton, showYes);
        SetActive(noButton, showNo);
        SetActive(cancelButton, showCancel);

        // HoldButton2 reads its sound at the moment of the click, so it does not matter whether
        // its Start has run yet.
        if (yesButton?.GetComponent<HoldButton2>() is { } yesHold)
            yesHold.OnPushSeType = p.OkButtonSe;
        if (noButton?.GetComponent<HoldButton2>() is { } noHold)
            noHold.OnPushSeType = p.CancelButtonSe;

        // Null becomes empty here so that no earlier text remains, unlike the button labels, which
        // SetLabel leaves alone.
        if (titleText != null)
            titleText.text = p.Title ?? "";
        if (messageText != null)
            messageText.text = p.Message ?? "";
        SetLabel(yesButtonText, p.YesButtonText);
        SetLabel(noButtonText, p.NoButtonText);
        SetLabel(cancelButtonText, p.CancelButtonText);

        // The section and its padding switch together, so a dialog without a picture leaves no gap
        // in the stack.
        var showImage = !string.IsNullOrEmpty(p.ImagePath);
        SetActive(imageSection, showImage);
        SetActive(ImagePadding, showImage);
        if (showImage && image != null)
        {
            image.gameObject.SetActive(true);
            // Must happen before Arrange, which takes the image section's height from this
            // rectangle.
            if (p.ImageSize.Length() >= 1e-5f)
                image.rectTransform.sizeDelta = p.ImageSize;
            // Tries the direct load first and falls back to the asynchronous one when it yields
            // nothing.
            if (Loader.Load<Sprite>(p.ImagePath!) is { } sprite)
            {
                image.sprite = sprite;
            }
            else
            {
                // The callback may come after the dialog has gone, hence the captured image and
                // its null check.
                var target = image;
                Loader.AddressablesLoadAssetCoroutine<Sprite>(p.ImagePath!, (s, error) =>
                {
                    if (!error && target != null)
                        target.sprite = s;
                });
                // Waits a single step, not for the picture. A late sprite does not upset the
                // layout, since that uses the rectangle's size rather than the sprite's.
                yield return null;
            }
        }
        SetAtlasSprite(captionImage, p.CaptionImagePath);
        SetAtlasSprite(bgImage, p.BgImagePath);
        if (!string.IsNullOrEmpty(p.BgPatternImagePath) && bgPatternImage != null)
        {
            bgPatternImage.gameObject.SetActive(true);
            SetAtlasSprite(bgPatternImage, p.BgPatternImagePath);
        }
        if (p.HideTitle)
        {
            SetActive(titleText, false);
            SetActive(titleBgObject, false);
            SetActive(topSection, false);
        }
        if (messageText != null)
        {
            if (p.MessageFontSize > 0)
                messageText.fontSize = p.MessageFontSize;
            if (p.MessageFontColor is { } colour)
            {
                messageText.color = colour;
                if (colour == Color.White && messageText.GetComponent<CircleOutline>() is { } outline)
                    outline.enabled = true;
            }
            messageText.alignment = p.BodyAlignment;
        }
        SetActive(closeButton, p.AllowCloseButton);

        var backTap = backImage != null ? backImage.GetComponent<Button>() : null;
        // Without a manager the backdrop tap is wired whatever AllowCloseButton says; with one,
        // both the tap and the close button need that flag.
        if (UIManager.Inst == null)
        {
            backTap?.onClick.AddListener(RunCancelOrNo);
        }
        else if (p.AllowCloseButton)
        {
            backTap?.onClick.AddListener(RunCancelOrNo);
            closeButton?.onClick.AddListener(RunCancelOrNo);
        }
        // Comes last because it measures the final texts and fonts and skips the sections
        // deactivated above.
        Arrange();
    }

    /// <summary>
    /// Prefers the cancel action and uses the no action only when that is null, whether or not
    /// those buttons are visible. The yes action is not considered, and nothing is closed here.
    /// </summary>
    void RunCancelOrNo()
    {
        var p = dialogParam;
        if (p == null)
            return;
        (p.CancelButton_OnClick ?? p.NoButton_OnClick)?.Invoke();
    }

    /// <summary>
    /// Leaves out unassigned buttons; the order of the array is also the left-to-right order in
    /// ArrangeButtons.
    /// </summary>
    IEnumerable<Button> Buttons => new[] { yesButton, noButton, cancelButton }.Where(b => b != null)!;

    /// <summary>
    /// Called from PreInit. The handlers hold the param itself and read its action and close type
    /// on each click, so a change to the param while the dialog is open takes effect.
    /// </summary>
    public virtual void RegisterCallback(object? param)
    {
        if (param is not CommonDialogParam p)
            return;
        yesButton?.onClick.AddListener(() => OnClickButton(p.YesButton_OnClick, p.AutoCloseType));
        noButton?.onClick.AddListener(() => OnClickButton(p.NoButton_OnClick, p.AutoCloseType));
        cancelButton?.onClick.AddListener(() => OnClickButton(p.CancelButton_OnClick, p.AutoCloseType));
    }

    /// <summary>
    /// Disabling first keeps the action from being started twice by a second press. With PreClose
    /// the action runs after the close, so it can open a follow-up dialog without this one above or
    /// below it; with LateClose it runs while this dialog is still open.
    /// </summary>
    public virtual void OnClickButton(Action? ButtonAction, CommonDialogAutoCloseType autoCloseType)
    {
        DisableAllButton();
        isClickedButton = true;
        if (autoCloseType == CommonDialogAutoCloseType.PreClose)
            CloseSelf();
        ButtonAction?.Invoke();
        if (autoCloseType == CommonDialogAutoCloseType.LateClose)
            CloseSelf();
    }

    /// <summary>Closes this dialog: through the manager when it runs, else by its own close and destruction.</summary>
    protected virtual void CloseSelf()
    {
        // A managed dialog missing from OpenDialogs has already been closed, perhaps by the
        // button's own action, so nothing is left to do.
        if (UIManager.Inst is { } manager && UIType == UIType.Dialog)
        {
            if (manager.OpenDialogs.Contains(this))
            {
                // Close this one even when another dialog has opened above it meanwhile.
                if (manager.Top == this)
                    manager.CloseDialog(true);
                else
                    manager.CloseDialogInStack(this);
            }
            return;
        }
        OnClose();
        Destroy(gameObject);
    }

    /// <summary>
    /// Treats dismissal as an answer: the first action present among cancel, no and yes runs. A
    /// message with just a yes action therefore still runs it when closed without a press.
    /// </summary>
    public override void OnClose()
    {
        var p = dialogParam;
        if (p != null && p.AllowCloseButton && !isClickedButton)
            (p.CancelButton_OnClick ?? p.NoButton_OnClick ?? p.YesButton_OnClick)?.Invoke();
        base.OnClose();
    }

    /// <summary>Only a dialog with a close button may be backed, and one that could not open (so it does not stay behind).</summary>
    public override bool OnBack() => !InitSuccess || (dialogParam?.AllowCloseButton ?? false);

    public override void OnTop()
    {
        base.OnTop();
        dialogParam?.OnTop?.Invoke(this);
    }

    public override void OnNotTop()
    {
        base.OnNotTop();
        dialogParam?.OnNotTop?.Invoke(this);
    }

    /// <summary>
    /// Makes a dialog with AutoCloseType None usable again after a press. isClickedButton stays
    /// true, so a later dismissal runs no fallback action.
    /// </summary>
    public void EnableAllButton()
    {
        foreach (var b in Buttons)
            b.interactable = true;
    }

    /// <summary>
    /// Components following the interactable flag, such as ColorTransitionButton, darken the
    /// buttons in response.
    /// </summary>
    public void DisableAllButton()
    {
        foreach (var b in Buttons)
            b.interactable = false;
    }

    static void ApplyColor(Button? button, Image? img, CommonDialogButtonColor color)
    {
        if (button == null)
            return;
        var style = StyleOf(color);
        button.colors = ButtonColors(style);
        if (img != null)
            img.borderColor = style.Border;
    }

    /// <summary>A button's colour block in the theme; a disabled button keeps its colour and is darkened instead.</summary>
    public static ColorBlock ButtonColors(ButtonStyle style) =>
        new(style.Normal, style.Highlighted, style.Pressed, style.Highlighted, style.Normal, 1f, 0.1f);

    /// <summary>
    /// An empty text keeps the label already on the button.
    /// </summary>
    static void SetLabel(Text? label, string? text)
    {
        if (label != null && !string.IsNullOrEmpty(text))
            label.text = text;
    }

    /// <summary>
    /// An empty name or a sprite missing from the atlas leaves the present picture in place.
    /// </summary>
    static void SetAtlasSprite(Image? target, string? name)
    {
        if (target == null || string.IsNullOrEmpty(name))
            return;
        if (Loader.Load<SpriteAtlas>(CommonAtlasPath)?.GetSprite(name) is { } sprite)
            target.sprite = sprite;
    }

    static void SetActive(Component? c, bool on)
    {
        if (c != null)
            c.gameObject.SetActive(on);
    }

    static void SetActive(GameObject? go, bool on) => go?.SetActive(on);

    /// <summary>Stacks the shown sections from the top of the panel and sizes the panel to them.</summary>
    protected virtual void Arrange()
    {
        // Lacking any of these, the whole layout stays as it is, buttons included.
        if (window == null || textSection == null || messageText == null)
            return;
        var panel = (RectTransform)window.transform;
        var width = panel.sizeDelta.X;
        var p = dialogParam;
        // Padding counts on both sides: a panel 1100 wide leaves 980 for the message.
        var msgWidth = width - 2 * CommonDialogLayout.TextPadding;
        if (p is { AutoResizeMessageWidth: true })
            msgWidth = Math.Min(msgWidth, messageText.preferredWidth + 8);
        // The width has to be set before preferredHeight is read, because wrapping depends on it;
        // the height of 10 is provisional.
        messageText.rectTransform.sizeDelta = new Vector2(msgWidth, 10);
        var textMin = p is { AutoResizeMessageHeight: true } ? 0f : CommonDialogLayout.TextMinHeight;
        // A preferred height of 300 gives a section of 340; one of 100 gives 140, raised to 200
        // unless the height is automatic. The label itself gets 20 less than its section.
        var textHeight = Math.Max(textMin, messageText.preferredHeight + 40);
        messageText.rectTransform.sizeDelta = new Vector2(msgWidth, textHeight - 20);
        var y = -CommonDialogLayout.PanelPadding;
        foreach (var (section, height) in new (RectTransform? Section, float Height)[]
                 {
                     (topSection, CommonDialogLayout.TopHeight),
                     (textSection, textHeight),
                     (centerPadding, CommonDialogLayout.Gap),
                     (imageSection, image != null ? image.rectTransform.sizeDelta.Y + 20 : 0),
                     (ImagePadding, CommonDialogLayout.Gap),
                     (buttonSection, CommonDialogLayout.ButtonHeight),
                 })
        {
            // Tests the section's own flag, so the layout also works while a parent is still
            // inactive.
            if (section == null || !section.gameObject.activeSelf)
                continue;
            // Stretched across the panel's top edge with a top pivot, so a width delta of 0 means
            // full width and y is the section's upper edge.
            section.anchorMin = new Vector2(0, 1);
            section.anchorMax = new Vector2(1, 1);
            section.pivot = new Vector2(0.5f, 1);
            section.sizeDelta = new Vector2(0, height);
            section.anchoredPosition = new Vector2(0, y);
            y -= height;
        }
        // With title, minimum text, centre gap and buttons, y ends at -24 - 110 - 200 - 10 - 130 =
        // -474, and the bottom padding makes the panel 498 high.
        panel.sizeDelta = new Vector2(width, -y + CommonDialogLayout.PanelPadding);
        ArrangeButtons();
    }

    /// <summary>
    /// Centres the visible buttons as one row. Two of width 300 total 636, so x starts at -318 and
    /// their centres land at -168 and 168.
    /// </summary>
    void ArrangeButtons()
    {
        var shown = Buttons.Where(b => b.gameObject.activeSelf).ToList();
        var spacing = CommonDialogLayout.ButtonSpacing;
        // The lower bound keeps an empty row from counting a negative gap.
        var total = shown.Sum(b => ((RectTransform)b.transform).sizeDelta.X) + spacing * Math.Max(0, shown.Count - 1);
        var x = -total / 2;
        foreach (var b in shown)
        {
            var rt = (RectTransform)b.transform;
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(x + rt.sizeDelta.X / 2, 0);
            x += rt.sizeDelta.X + spacing;
        }
    }
}

/// <summary>Sizes of the message dialog's panel.</summary>
public static class CommonDialogLayout
{
    public const float Width = 1100;
    public const float PanelPadding = 24;
    /// <summary>
    /// Applied on the left and on the right of the message.
    /// </summary>
    public const float TextPadding = 60;
    public const float TopHeight = 110;
    /// <summary>
    /// Lower limit of the text section, not of the label inside it.
    /// </summary>
    public const float TextMinHeight = 200;
    public const float Gap = 10;
    public const float ButtonHeight = 130;
    public const float ButtonSpacing = 36;
    public static readonly Vector2 ButtonSize = new(300, 96);
}

/// <summary>
/// Null texts are shown as empty.
/// </summary>
public sealed class CommonDetailDialogParam
{
    public string? Title;
    public string? Detail;
}

/// <summary>A dialog with a title and a detail text.</summary>
public sealed class CommonDetailDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/CommonDetailDialog";

    public Text? title;
    public Text? detail;

    /// <summary>
    /// Finishes without waiting on anything; a param of another type is reported through
    /// InitSuccess, and an unassigned label is skipped.
    /// </summary>
    public override IEnumerator PreInit(object? param)
    {
        if (param is not CommonDetailDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        if (title != null)
            title.text = p.Title ?? "";
        if (detail != null)
            detail.text = p.Detail ?? "";
    }
}
