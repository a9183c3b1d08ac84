/*
 * Builds a canvas that shows the toolkit's widgets side by side on one fixed panel of 1840 by
 * 1020. Build makes the event system, canvas, background and header, then fills four areas from
 * left to right: buttons, inputs, a scrolling list, and graphics with text. The first two are
 * stacked by the layout group that Column adds, while the list and graphics areas are set out by
 * hand through Place, in coordinates from a parent's top left corner. The frame and gradient
 * pictures are computed pixel by pixel. Two small behaviours act in their second Update, so the
 * open dropdown and the selected text appear only after the canvas has run for two frames.
 */
using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;

namespace UiBench;

/// <summary>A panel with every widget, in Japanese and English, for looking at the toolkit.</summary>
public static class SamplePanel
{
    public const string SceneName = "UiSample";

    static RectTransform Column(Transform parent, string name, float x, float width)
    {
        // Starts 120 below the panel's top and is 860 high, so it ends at 980 of the panel's 1020.
        // The widgets added must fit in that height, as nothing here scrolls.
        var col = DefaultControls.NewUI(name, parent, new Vector2(width, 860));
        col.anchorMin = col.anchorMax = new Vector2(0, 1);
        col.pivot = new Vector2(0, 1);
        col.anchoredPosition = new Vector2(x, -120);
        var group = col.gameObject.AddComponent<VerticalLayoutGroup>();
        group.spacing = 18;
        // The group sets the width of each child but leaves its height alone, so a child may be
        // created with width 0 but must bring its own height.
        group.childControlWidth = true;
        group.childControlHeight = false;
        group.childForceExpandWidth = true;
        group.childForceExpandHeight = false;
        return col;
    }

    static Text Heading(Transform parent, string text)
    {
        var t = DefaultControls.CreateText(parent, text, FontSizes.Small, Palette.Header);
        t.fontStyle = FontStyle.Bold;
        // Width 0 is enough because the column's layout group sets it; the height of 34 is kept as
        // given.
        t.rectTransform.sizeDelta = new Vector2(0, 34);
        return t;
    }

    /// <summary>
    /// Creates the whole sample and returns its canvas. The background is made before the panel so
    /// that it lies behind it, and the areas come last because they need the panel as parent.
    /// </summary>
    public static Canvas Build()
    {
        DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas("SampleCanvas");
        var root = canvas.transform;

        var bg = DefaultControls.NewUI("Background", root);
        bg.Stretch();
        bg.gameObject.AddComponent<Image>().color = Palette.Background;

        // The x positions of the areas below are chosen for this width: the first column starts at
        // 40 and the last area ends at 1360 + 440 = 1800, which leaves 40 on both sides.
        var panel = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(1840, 1020), "SamplePanel").rectTransform;

        var header = DefaultControls.NewUI("Header", panel, new Vector2(0, 90));
        // Anchored to both upper corners, so the width of 0 given above means exactly as wide as
        // the panel. With the pivot on its top edge it hangs 90 down, which leaves a gap of 30
        // before the columns at 120.
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = new Vector2(1, 1);
        header.pivot = new Vector2(0.5f, 1);
        var headerImg = header.gameObject.AddComponent<Image>();
        headerImg.color = Palette.Header;
        headerImg.shape = Image.Shape.RoundedRectangle;
        headerImg.cornerRadius = Styles.PanelRadius;
        var title = DefaultControls.CreateText(header, "ウィジェット見本  Widget Sample", FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, "Title");
        title.rectTransform.Stretch();
        title.fontStyle = FontStyle.Bold;
        var sh = title.gameObject.AddComponent<Shadow>();
        sh.effectDistance = new Vector2(3, -3);
        sh.effectColor = new Color(0, 0, 0, 140);

        // Every button click sounds: a synthesised tone on the mixer's SE group.
        var sound = canvas.gameObject.AddComponent<Engine.Audio.AudioSource>();
        sound.playOnAwake = false;
        // Without a mixer, or without a matching group, this is null and the source gets no output
        // group.
        sound.outputAudioMixerGroup = Engine.Audio.EngineAudio.mixer?.FindMatchingGroups("SE").FirstOrDefault();
        var tap = Engine.Audio.AudioClip.Synthesize("SelectUI");
        BuildControls(Column(panel, "Buttons", 40, 320));
        // Has to run after the buttons column is built, because the search finds only buttons that
        // exist at this moment.
        foreach (var b in panel.GetComponentsInChildren<Button>(true))
            b.onClick.AddListener(() => sound.PlayOneShot(tap));
        // Plays the tone once while the panel is being built, without a click.
        sound.PlayOneShot(tap);
        BuildInputs(Column(panel, "Inputs", 400, 460));
        BuildList(panel);
        BuildGraphics(panel);
        return canvas;
    }

    static void BuildControls(RectTransform col)
    {
        Heading(col, "ボタン Buttons");
        DefaultControls.CreateButton(col, "決定 OK", Styles.Good);
        DefaultControls.CreateButton(col, "キャンセル Cancel", Styles.Bad);
        DefaultControls.CreateButton(col, "詳細 Info", Styles.Info);
        DefaultControls.CreateButton(col, "準備中 Soon", Styles.Neutral).interactable = false;
        Heading(col, "トグル Toggles");
        DefaultControls.CreateToggle(col, "サウンド Sound", true);
        DefaultControls.CreateToggle(col, "通知 Notices", false);
        // The group sits on the column itself, but membership comes only from the two assignments
        // below. The sound and notice toggles above therefore stay independent, while the two
        // languages exclude each other, starting with one on and one off.
        var group = col.gameObject.AddComponent<ToggleGroup>();
        var ja = DefaultControls.CreateToggle(col, "日本語", true);
        var en = DefaultControls.CreateToggle(col, "English", false);
        ja.group = group;
        en.group = group;
    }

    static void BuildInputs(RectTransform col)
    {
        Heading(col, "スライダー Slider");
        // The column would stretch a slider placed directly in it to the full width, so a row
        // takes that place and holds two parts: the slider, 330 from the left, and the value text,
        // 120 from the right. Together they use 450 of the column's 460.
        var row = DefaultControls.NewUI("SliderRow", col, new Vector2(0, 44));
        var slider = DefaultControls.CreateSlider(row, 0.65f);
        var sr = (RectTransform)slider.transform;
        sr.anchorMin = new Vector2(0, 0.5f);
        sr.anchorMax = new Vector2(0, 0.5f);
        sr.pivot = new Vector2(0, 0.5f);
        sr.sizeDelta = new Vector2(330, 40);
        var value = DefaultControls.CreateText(row, "BGM ６５", FontSizes.Small, Palette.Text, TextAnchor.MiddleRight, "Value");
        value.rectTransform.anchorMin = value.rectTransform.anchorMax = new Vector2(1, 0.5f);
        value.rectTransform.pivot = new Vector2(1, 0.5f);
        value.rectTransform.sizeDelta = new Vector2(120, 40);
        // Attached after the slider has its starting value, so the first label is the text written
        // above until the slider moves. The cast cuts off the fraction: 0.5 shows 50 and 0.999
        // shows 99.
        slider.onValueChanged.AddListener(v => value.text = $"BGM {(int)(v * 100)}");

        Heading(col, "スクロールバー Scrollbar");
        var bar = DefaultControls.CreateScrollbar(col, Scrollbar.Direction.LeftToRight);
        bar.rectTransform().sizeDelta = new Vector2(0, 24);
        bar.size = 0.3f;
        bar.value = 0.4f;

        Heading(col, "ドロップダウン Dropdown");
        DefaultControls.CreateDropdown(col, ["ふつう Normal", "かんたん Easy", "むずかしい Hard"]);
        var open = DefaultControls.CreateDropdown(col, ["東の砦 East Fort", "西の砦 West Fort", "北の砦 North Fort"], "OpenDropdown");
        // The index counts from 0, so this selects the West Fort.
        open.value = 1;
        open.gameObject.AddComponent<OpenOnStart>();

        // An empty block 200 high that keeps room for the list of the dropdown above, which opens
        // by itself, so that it does not cover the input field.
        DefaultControls.NewUI("DropdownSpace", col, new Vector2(0, 200));
        Heading(col, "入力 Input field");
        var name = DefaultControls.CreateInputField(col, "名前を入力 Enter name");
        name.characterLimit = 12;
        // Ten characters, within the limit of 12. FocusOnStart selects the last four, so the text
        // should end in a word of that length.
        name.text = "ロード太郎 Lord";
        name.gameObject.AddComponent<FocusOnStart>();
        // Left empty so that the placeholder text is visible too.
        DefaultControls.CreateInputField(col, "名前を入力 Enter name");
    }

    /// <summary>
    /// Gives the rectangle of a component whose transform is a RectTransform; with another kind of
    /// transform the cast throws.
    /// </summary>
    static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;

    static void BuildList(RectTransform panel)
    {
        var label = DefaultControls.CreateText(panel, "スクロール Scroll view", FontSizes.Small, Palette.Header, TextAnchor.MiddleLeft, "ListHeading");
        label.fontStyle = FontStyle.Bold;
        Place(label.rectTransform, 900, -120, 420, 34);
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(420, 560), name: "FortList");
        Place(scroll.rectTransform(), 900, -170, 420, 560);
        var content = scroll.content!;
        var group = content.gameObject.AddComponent<VerticalLayoutGroup>();
        group.padding = new RectOffset(8, 8, 8, 8);
        group.spacing = 8;
        group.childControlWidth = true;
        group.childControlHeight = false;
        group.childForceExpandHeight = false;
        // Makes the content as tall as its rows need: 12 rows of 72, 11 gaps of 8 and 16 of
        // padding give 968. That exceeds the view's height of 560, so there is something to
        // scroll.
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        string[] names = ["東の砦", "西の砦", "北の砦", "南の砦", "山の砦", "川の砦", "森の砦", "海の砦", "丘の砦", "谷の砦", "城下町", "本陣"];
        for (var i = 0; i < names.Length; i++)
        {
            var row = DefaultControls.NewUI($"Row{i}", content, new Vector2(0, 72));
            var img = row.gameObject.AddComponent<Image>();
            img.color = i % 2 == 0 ? new Color(250, 244, 230) : new Color(240, 230, 210);
            img.shape = Image.Shape.RoundedRectangle;
            img.cornerRadius = 10;
            var icon = DefaultControls.NewUI("Icon", row, new Vector2(52, 52));
            icon.anchorMin = icon.anchorMax = new Vector2(0, 0.5f);
            icon.anchoredPosition = new Vector2(38, 0);
            var iconImg = icon.gameObject.AddComponent<Image>();
            iconImg.shape = Image.Shape.Circle;
            iconImg.color = i % 3 == 0 ? Palette.TeamBlue : i % 3 == 1 ? Palette.TeamRed : Palette.TeamGrey;
            var t = DefaultControls.CreateText(row, $"{names[i]}  Fort {i + 1}", FontSizes.Small, Palette.Text, TextAnchor.MiddleLeft);
            t.rectTransform.Stretch();
            // Moves the left edge of the stretched text in by 76, so that the name starts to the
            // right of the icon.
            t.rectTransform.offsetMin = new Vector2(76, 0);
            // Counts run from 37 in the first row to 444 in the twelfth, so both two and three
            // full-width digits are shown.
            var n = DefaultControls.CreateText(row, $"兵 {ToFullWidth((i + 1) * 37)}", FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, "Count");
            n.rectTransform.Stretch();
            n.rectTransform.offsetMax = new Vector2(-14, 0);
        }

        // Frosted glass over the bottom of the list: the screen behind, blurred.
        var frost = DefaultControls.NewUI("Frost", panel);
        // The list spans 170 to 730 below the panel's top and this strip 620 to 724, so it covers
        // the lowest rows. It is created after the list in order to lie over it.
        Place(frost, 906, -620, 380, 104);
        var blur = frost.gameObject.AddComponent<BlurredBackdrop>();
        blur.delay = 0.05f;
        blur.blurRadius = 3;
        var frostLabel = DefaultControls.CreateText(frost, "ぼかし Blur", FontSizes.Body, Palette.Header, TextAnchor.MiddleCenter);
        frostLabel.rectTransform.Stretch();
        frostLabel.fontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// Shifts each character by the fixed distance between the ASCII digits and their full-width
    /// forms, so 37 becomes ３７. A minus sign shifts correctly as well, as its full-width form lies
    /// at the same distance.
    /// </summary>
    static string ToFullWidth(int n) => string.Concat(n.ToString(System.Globalization.CultureInfo.InvariantCulture).Select(c => (char)(c - '0' + '０')));

    /// <summary>
    /// Puts a rectangle's top left corner at x, y from its parent's top left corner. Y points up,
    /// so places further down are negative: 900, -170 is 900 to the right and 170 down. It replaces
    /// the anchors, pivot and size the rectangle had before.
    /// </summary>
    static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
    }

    static void BuildGraphics(RectTransform panel)
    {
        const float x0 = 1360;
        var h = DefaultControls.CreateText(panel, "画像と文字 Images & text", FontSizes.Small, Palette.Header, TextAnchor.MiddleLeft, "GraphicsHeading");
        h.fontStyle = FontStyle.Bold;
        Place(h.rectTransform, x0, -120, 440, 34);

        // Shapes and fills.
        var shapes = DefaultControls.NewUI("Shapes", panel);
        Place(shapes, x0, -165, 440, 110);
        var hl = shapes.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Four shapes of 96 and three gaps of 12 make 420, which fits the row's 440. A fifth would
        // not.
        hl.spacing = 12;
        hl.childControlWidth = false;
        hl.childForceExpandWidth = false;
        hl.childAlignment = TextAnchor.MiddleLeft;
        Shape(shapes, Image.Shape.RoundedRectangle, Palette.Good, 1f);
        Shape(shapes, Image.Shape.Circle, Palette.Info, 1f);
        var radial = Shape(shapes, Image.Shape.Circle, Palette.Accent, 0.7f);
        // Takes effect because Shape switches the image to the filled type for a fraction below 1;
        // the same holds for the horizontal bar below.
        radial.fillMethod = Image.FillMethod.Radial360;
        var bar = Shape(shapes, Image.Shape.Rectangle, Palette.Bad, 0.4f);
        bar.fillMethod = Image.FillMethod.Horizontal;

        // Sprites: a nine-slice frame from a generated texture, a raw gradient, a placeholder.
        var sprites = DefaultControls.NewUI("Sprites", panel);
        Place(sprites, x0, -290, 440, 120);
        var tex = FrameTexture();
        var sliced = DefaultControls.NewUI("Sliced", sprites, new Vector2(150, 110));
        Place(sliced, 0, 0, 150, 110);
        var slicedImg = sliced.gameObject.AddComponent<Image>();
        // A border of 10 on each side leaves a middle of 12 by 12 to stretch. The lines drawn by
        // FrameTexture are 6 thick in all, so they stay inside the border and keep their thickness
        // at 150 by 110.
        slicedImg.sprite = Sprite.Create(tex, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(10, 10, 10, 10));
        slicedImg.type = Image.Type.Sliced;
        var raw = DefaultControls.NewUI("Raw", sprites);
        Place(raw, 160, 0, 130, 110);
        raw.gameObject.AddComponent<RawImage>().texture = GradientTexture();
        var ph = DefaultControls.NewUI("Placeholder", sprites);
        Place(ph, 300, 0, 130, 110);
        ph.gameObject.AddComponent<Image>().sprite = Sprite.Placeholder("cmn/UI/HeroIcon/hero_001.png");

        // Texts.
        var rich = DefaultControls.CreateText(panel, "<b>太字 Bold</b> <i>Italic</i> <color=red>赤 Red</color> <color=#2F74B5>青 Blue</color> <size=40>大</size>", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "Rich");
        Place(rich.rectTransform, x0, -425, 440, 90);
        var cut = DefaultControls.CreateText(panel, "この文章はとても長いので枠に収まらず、最後に省略記号が付きます。This line is cut.", FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "Ellipsis");
        Place(cut.rectTransform, x0, -520, 440, 64);
        // The text is deliberately too long for its 440 by 64 box: truncation cuts it at the
        // bottom, and the ellipsis marks the cut.
        cut.verticalOverflow = VerticalWrapMode.Truncate;
        cut.ellipsis = true;
        var fit = DefaultControls.CreateText(panel, "ベストフィット Best fit ０１２３４５６７８９", 60, Palette.Text, TextAnchor.MiddleLeft, "BestFit");
        Place(fit.rectTransform, x0, -595, 440, 50);
        fit.resizeTextForBestFit = true;
        fit.resizeTextMinSize = 10;
        // Equal to the size the text is created with, so fitting can only shrink it, down to 10 at
        // the least.
        fit.resizeTextMaxSize = 60;
        fit.horizontalOverflow = HorizontalWrapMode.Overflow;
        var outlined = DefaultControls.CreateText(panel, "勝利！ Victory!", 44, Palette.Accent, TextAnchor.MiddleLeft, "Outlined");
        Place(outlined.rectTransform, x0, -655, 440, 60);
        outlined.fontStyle = FontStyle.Bold;
        var ol = outlined.gameObject.AddComponent<Outline>();
        ol.effectColor = Palette.Header;
        ol.effectDistance = new Vector2(2, 2);

        // A half-transparent group and a rotated badge.
        var groupRt = DefaultControls.NewUI("FadedGroup", panel);
        Place(groupRt, x0, -730, 210, 100);
        // The alpha belongs to the group, so the button's face and its label fade together without
        // a change to either colour.
        groupRt.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        DefaultControls.CreateButton(groupRt, "半透明 50%", Styles.Info, new Vector2(210, 100)).rectTransform().Stretch();
        var badge = DefaultControls.NewUI("Badge", panel);
        Place(badge, x0 + 260, -740, 150, 70);
        // The angle is in radians: 0.2 is about 11.5 degrees.
        badge.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.2f);
        var badgeImg = badge.gameObject.AddComponent<Image>();
        badgeImg.color = Palette.Bad;
        badgeImg.shape = Image.Shape.RoundedRectangle;
        badgeImg.cornerRadius = 14;
        var badgeText = DefaultControls.CreateText(badge, "新着 NEW", FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter);
        badgeText.rectTransform.Stretch();
        badgeText.fontStyle = FontStyle.Bold;

        var note = DefaultControls.CreateText(panel, "全角数字 ０１２３ と「かぎかっこ」、漢字の改行も正しく折り返します。Japanese wraps between characters.", FontSizes.Caption, Palette.TextDim, TextAnchor.UpperLeft, "Note");
        Place(note.rectTransform, x0, -850, 440, 100);
    }

    /// <summary>
    /// Adds one 96 by 96 shape to a row. A fill of 1 leaves the image type alone; a smaller one
    /// shows only that fraction, and the caller then picks the fill method on the returned image.
    /// The corner radius is set for all shapes but matters only to the rounded rectangle.
    /// </summary>
    static Image Shape(Transform parent, Image.Shape shape, Color color, float fill)
    {
        var rt = DefaultControls.NewUI(shape.ToString(), parent, new Vector2(96, 96));
        var img = rt.gameObject.AddComponent<Image>();
        img.shape = shape;
        img.color = color;
        img.cornerRadius = 20;
        if (fill < 1)
        {
            img.type = Image.Type.Filled;
            img.fillAmount = fill;
            var back = DefaultControls.NewUI("Back", rt);
            back.Stretch();
            back.SetAsFirstSibling();
            _ = back;
        }
        return img;
    }

    static Texture2D FrameTexture()
    {
        var t = new Texture2D(32, 32, "frame");
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                // Distance to the nearest side, 0 on the rim and 15 in the middle. Values 0 to 2
                // give the outer line, 3 to 5 the inner line and the rest the fill: at x 4, y 20
                // the smallest of 4, 27, 20 and 11 is 4, so the pixel is on the inner line.
                var edge = Math.Min(Math.Min(x, 31 - x), Math.Min(y, 31 - y));
                t.SetPixel(x, y, edge < 3 ? Palette.PanelBorder : edge < 6 ? Palette.Accent : Palette.PanelDark);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Red grows with x from 0 to 252; with y, green rises from 120 to 183 and blue falls from 255
    /// to 66. The factors suit a side of 64: at x 64 the red value would be 256 and wrap to 0 in
    /// the byte cast.
    /// </summary>
    static Texture2D GradientTexture()
    {
        var t = new Texture2D(64, 64, "gradient");
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 64; x++)
                t.SetPixel(x, y, new Color((byte)(x * 4), (byte)(120 + y), (byte)(255 - y * 3)));
        t.Apply();
        return t;
    }

    /// <summary>Focuses an input field and selects its last word, so the caret and selection show.</summary>
    sealed class FocusOnStart : Behaviour
    {
        int frames;

        protected override void Update()
        {
            // The counter goes up before the test, so the work is done once, in the second Update,
            // when the panel has already been through a frame. Without an input field on the same
            // object nothing happens, and it is not tried again.
            if (++frames != 2 || GetComponent<InputField>() is not { } f)
                return;
            f.ActivateInputField();
            // Puts the caret at the end with nothing selected, so that the four steps left below,
            // which extend the selection, cover exactly the last four characters.
            f.MoveTextEnd(false);
            for (var i = 0; i < 4; i++)
                f.Buffer().MoveLeft(true);
        }
    }

    static TextEditBuffer Buffer(this InputField f) => f.EditBuffer;

    /// <summary>Opens a dropdown after its first frame, so the list shows in the picture.</summary>
    sealed class OpenOnStart : Behaviour
    {
        int frames;

        protected override void Update()
        {
            // True only in the second Update, so the list is shown once and a user who closes it
            // does not see it reopen. Without a dropdown on the object the call is skipped.
            if (++frames == 2)
                GetComponent<Dropdown>()?.Show();
        }
    }
}
