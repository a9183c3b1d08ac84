/*
 * Builds dialog trees in code and hands them to Templates as builders keyed by prefab path. Both
 * dialog builders start from BuildWindowFrame, hang their parts on the panel it gives back, then
 * store references to those parts in the dialog component on the root and return the root object.
 * The button helpers build on each other: CreateTextButton calls CreateButton and then TextById.
 * The class keeps no state, so each call makes a new tree.
 */
namespace Game.UI;

/// <summary>The framework's own dialog templates, built in code in the game's theme.</summary>
public static class UITemplates
{
    /// <summary>Registers every template of the framework that is not registered yet.</summary>
    public static void RegisterAll()
    {
        // Passes a builder, not a finished object. The type argument decides which component sits
        // on the root, so the two dialogs share one layout.
        Templates.RegisterIfFree(CommonDialog.PrefabPath, () => BuildCommonDialog<CommonDialog>(nameof(CommonDialog)));
        Templates.RegisterIfFree(BackKeyDialog.BackKeyPrefabPath, () => BuildCommonDialog<BackKeyDialog>(nameof(BackKeyDialog)));
        Templates.RegisterIfFree(CommonDetailDialog.PrefabPath, BuildDetailDialog);
    }


    /// <summary>A full-layer root with a dimming back image (a button, "BGImage_dialog") and a themed panel body.</summary>
    public static T BuildWindowFrame<T>(string name, Vector2 panelSize, out RectTransform panel) where T : WindowBase
    {
        var root = Element.Layer(null, name);
        // The component is added before its children exist; window and backImage are assigned only
        // at the end of this method.
        var ui = root.gameObject.AddComponent<T>();
        // Created before the panel, so it is the earlier sibling and is drawn behind it.
        var backImage = Element.TapArea(root, "BGImage_dialog", Palette.Overlay).image!;
        var body = DefaultControls.CreatePanel(root, Styles.Panel, panelSize, "Window");
        panel = body.rectTransform;
        // The group sits on the panel, not the root, so fading the window leaves the dimming back
        // image as it is.
        ui.window = panel.gameObject.AddComponent<CanvasGroup>();
        ui.backImage = backImage;
        return ui;
    }

    /// <summary>
    /// A header of a window's tab strip, in its closed size: a bordered rounded button in the header colour with its
    /// bold caption stretched over it. <paramref name="openSize"/> is the size the strip gives the open tab.
    /// </summary>
    public static TabContentUI WindowTab(Transform strip, string name, string text, Vector2 openSize)
    {
        var header = Element.Box(strip, name, Place.TopLeft(0, 6), new(300, 70));
        var image = header.gameObject.AddComponent<Image>();
        image.shape = Image.Shape.RoundedRectangle;
        image.cornerRadius = Styles.ButtonRadius;
        // The button tints its target graphic by multiplying, so the image must be white for the
        // header colours to come out unchanged.
        image.color = Color.White;
        image.borderWidth = 3;
        image.borderColor = Palette.PanelBorder;
        var button = header.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        // Lerp moves each channel part of the way: 0.5 becomes 0.575 towards white by 0.15 and 0.4
        // towards black by 0.2.
        button.colors = new ColorBlock(Palette.Header, Palette.Header.Lerp(Color.White, 0.15f), Palette.Header.Lerp(Color.Black, 0.2f),
            Palette.Header, Palette.Disabled, 1f, 0.1f);
        // openSize is only the label's starting size; the Stretch below ties it to the header,
        // whatever size that has.
        var caption = Element.Label(header, "Text", Place.TopLeft(0, 0), openSize, text: text,
            fontSize: FontSizes.Button, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        caption.rectTransform.Stretch();
        var tab = header.gameObject.AddComponent<TabContentUI>();
        tab.button = button;
        tab.text = caption;
        return tab;
    }

    /// <summary>A themed button with the press feel (shrink, sound, darkening while disabled).</summary>
    public static Button CreateButton(Transform parent, string label, ButtonStyle style, Vector2 size, string name)
    {
        var button = DefaultControls.CreateButton(parent, label, style, size, name);
        button.colors = CommonDialog.ButtonColors(style);
        // HoldButton2 works on the button it is given, so the reference has to be set along with
        // the component.
        button.gameObject.AddComponent<HoldButton2>().button = button;
        return button;
    }

    /// <summary>
    /// Has each copy of the template take the label's text from the text tables by id when it is made, so a window
    /// opened after a language change reads in the new language. The label keeps its laid-out style.
    /// </summary>
    public static T TextById<T>(T label, string textId) where T : Text
    {
        // Only the id and style are stored here; the label's present text stays. The style is read
        // now, so set fontStyle before calling this, as a later change is not carried over.
        var setting = label.gameObject.AddComponent<TemplateFontSetting>();
        setting.textPrefabId = textId;
        setting.style = label.fontStyle;
        return label;
    }

    /// <summary>A themed button whose label comes from the text tables by id.</summary>
    public static Button CreateTextButton(Transform parent, string textId, ButtonStyle style, Vector2 size, string name)
    {
        // The label starts empty, but its Text child must exist for the id to be attached to it.
        var button = CreateButton(parent, "", style, size, name);
        TextById(button.GetComponentInChildren<Text>()!, textId);
        return button;
    }

    /// <summary>
    /// Sets only a starting size; this class gives a section no position.
    /// </summary>
    static RectTransform Section(string name, RectTransform panel) => DefaultControls.NewUI(name, panel, new Vector2(0, 100));

    /// <summary>
    /// Parts that start hidden are still built and wired, so the dialog can switch them on without
    /// creating anything.
    /// </summary>
    internal static GameObject BuildCommonDialog<T>(string name) where T : CommonDialog
    {
        var dialog = BuildWindowFrame<T>(name, new Vector2(CommonDialogLayout.Width, 600), out var panel);

        // The order of the Section calls is the sibling order in the panel: top, text, centre
        // padding, image, image padding, buttons.
        var top = Section("TopSection", panel);
        var titleBg = Element.Layer(top, "TitleBG");
        // On a stretched layer these offsets are insets: 24 at each side, 8 below and 4 above, so
        // a section 100 high leaves a strip 88 high.
        titleBg.offsetMin = new Vector2(24, 8);
        titleBg.offsetMax = new Vector2(-24, -4);
        var titleBgImage = titleBg.gameObject.AddComponent<Image>();
        titleBgImage.color = Palette.Header;
        titleBgImage.shape = Image.Shape.RoundedRectangle;
        titleBgImage.cornerRadius = Styles.ButtonRadius;
        titleBgImage.raycastTarget = false;
        var title = DefaultControls.CreateText(top, "", FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "Title");
        title.rectTransform.Stretch();
        // The same 8 and 4 as the strip behind, so the title centres on it vertically.
        title.rectTransform.offsetMin = new Vector2(80, 8);
        title.rectTransform.offsetMax = new Vector2(-80, -4);
        title.fontStyle = FontStyle.Bold;
        title.raycastTarget = false;
        var caption = DefaultControls.NewUI("CaptionImage", top, new Vector2(72, 72));
        caption.anchorMin = caption.anchorMax = new Vector2(0, 0.5f);
        // The 2 units up follow the strip's middle, which its uneven insets shift by (8 - 4) / 2 =
        // 2.
        caption.anchoredPosition = new Vector2(70, 2);
        var captionImage = caption.gameObject.AddComponent<Image>();
        captionImage.raycastTarget = false;
        caption.gameObject.SetActive(false);

        var textSection = Section("TextSection", panel);
        var message = DefaultControls.CreateText(textSection, "", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Message");
        // Both anchors are one point, so the message keeps its own size instead of following the
        // section's.
        message.rectTransform.anchorMin = message.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        message.raycastTarget = false;
        message.lineSpacing = 1.15f;
        var outline = message.gameObject.AddComponent<CircleOutline>();
        // The outline has the text's own colour, so enabling it thickens the strokes instead of
        // drawing a contrasting edge.
        outline.effectColor = Palette.Text;
        outline.enabled = false;

        var center = Section("CenterPadding", panel);
        var imageSection = Section("ImageSection", panel);
        var picture = DefaultControls.NewUI("Image", imageSection, new Vector2(800, 300));
        picture.anchorMin = picture.anchorMax = new Vector2(0.5f, 0.5f);
        var pictureImage = picture.gameObject.AddComponent<Image>();
        pictureImage.raycastTarget = false;
        // The picture is fitted inside 800 by 300 without distortion; a square one is drawn 300 by
        // 300.
        pictureImage.preserveAspect = true;
        var imagePadding = Section("ImagePadding", panel);
        // The section and its padding are separate siblings, so both must be switched to show or
        // hide the picture without a stray gap.
        imageSection.gameObject.SetActive(false);
        imagePadding.gameObject.SetActive(false);

        var buttons = Section("ButtonSection", panel);
        var size = CommonDialogLayout.ButtonSize;
        // The lessons switch a dialog's yes by this name.
        var yes = CreateButton(buttons, "OK", Styles.Info, size, "BUTTON_yes");
        // No and cancel have no caption yet; it is set through the text references stored in the
        // dialog below.
        var no = CreateButton(buttons, "", Styles.Info, size, "NoButton");
        var cancel = CreateButton(buttons, "", Styles.Info, size, "CancelButton");

        // Made without CreateButton, so it keeps the colours DefaultControls gives it; the press
        // feel is therefore added by hand below.
        var close = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(72, 72), "CloseButton");
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1, 1);
        // With a centred pivot, the 72 wide button reaches 36 - 20 = 16 units past the panel's top
        // and right edges.
        closeRt.anchoredPosition = new Vector2(-20, -20);
        close.gameObject.AddComponent<HoldButton2>().button = close;
        close.gameObject.SetActive(false);

        var bg = Element.Layer(panel, "BgImage");
        // Created last but moved to the front of the sibling list, so it is drawn behind the
        // sections.
        bg.SetAsFirstSibling();
        var bgImage = bg.gameObject.AddComponent<Image>();
        bgImage.color = Color.Clear;
        bgImage.raycastTarget = false;
        var pattern = Element.Layer(panel, "BgPatternImage");
        // Index 1 is just above BgImage, which must already have been moved to index 0.
        pattern.SetSiblingIndex(1);
        var patternImage = pattern.gameObject.AddComponent<Image>();
        patternImage.raycastTarget = false;
        pattern.gameObject.SetActive(false);

        dialog.topSection = top;
        dialog.textSection = textSection;
        dialog.imageSection = imageSection;
        dialog.buttonSection = buttons;
        dialog.centerPadding = center;
        dialog.ImagePadding = imagePadding;
        dialog.titleText = title;
        dialog.titleBgObject = titleBg.gameObject;
        dialog.messageText = message;
        dialog.yesButton = yes;
        dialog.yesButtonText = yes.GetComponentInChildren<Text>();
        // The cast lets null through but throws if the button's graphic is not an Image.
        dialog.yesImage = (Image?)yes.targetGraphic;
        dialog.noButton = no;
        dialog.noButtonText = no.GetComponentInChildren<Text>();
        dialog.noImage = (Image?)no.targetGraphic;
        dialog.cancelButton = cancel;
        dialog.cancelButtonText = cancel.GetComponentInChildren<Text>();
        dialog.cancelImage = (Image?)cancel.targetGraphic;
        dialog.image = pictureImage;
        dialog.captionImage = captionImage;
        dialog.bgImage = bgImage;
        dialog.bgPatternImage = patternImage;
        dialog.closeButton = close;
        return dialog.gameObject;
    }

    static GameObject BuildDetailDialog()
    {
        var dialog = BuildWindowFrame<CommonDetailDialog>(nameof(CommonDetailDialog), new Vector2(1200, 760), out var panel);
        var title = DefaultControls.CreateText(panel, "", FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "Title");
        title.rectTransform.anchorMin = new Vector2(0, 1);
        title.rectTransform.anchorMax = new Vector2(1, 1);
        title.rectTransform.pivot = new Vector2(0.5f, 1);
        // The anchors span the panel's width, so -80 means 1200 - 80 = 1120 wide; the title covers
        // 24 to 114 units below the top edge.
        title.rectTransform.sizeDelta = new Vector2(-80, 90);
        title.rectTransform.anchoredPosition = new Vector2(0, -24);
        title.fontStyle = FontStyle.Bold;
        var detail = DefaultControls.CreateText(panel, "", FontSizes.Body, Palette.Text, TextAnchor.UpperLeft, "Detail");
        detail.rectTransform.Stretch();
        // Leaves 1080 by 490 of the 1200 by 760 panel: the text starts 16 units below the title
        // and ends 140 above the bottom, clear of the button.
        detail.rectTransform.offsetMin = new Vector2(60, 140);
        detail.rectTransform.offsetMax = new Vector2(-60, -130);
        var ok = CreateButton(panel, "OK", Styles.Info, CommonDialogLayout.ButtonSize, "CloseButton");
        var okRt = (RectTransform)ok.transform;
        okRt.anchorMin = okRt.anchorMax = new Vector2(0.5f, 0);
        okRt.anchoredPosition = new Vector2(0, 80);
        // The dialog gets no reference to this button; closing is left to the component added
        // here.
        ok.gameObject.AddComponent<CloseDialogButton>();
        dialog.title = title;
        dialog.detail = detail;
        return dialog.gameObject;
    }
}
