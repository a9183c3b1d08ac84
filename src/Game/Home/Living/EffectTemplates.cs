/*
 * Builds in code the object trees that the effect windows and banners need, and assigns their
 * parts to the public fields the window classes read. RegisterAll hands the builders to Templates
 * under each class's path, while BuildBanner is called directly and attaches its result to a given
 * root. The band and letter builders share Screen for the backdrop and FullScreenButton for the
 * tap area, then add their own content. Later siblings are drawn over earlier ones, so the order
 * of creation is also the layering.
 */
namespace Game.Home.Living;

/// <summary>The band and letter windows, the event banner and the notice banner picture.</summary>
public static class EffectTemplates
{
    /// <summary>
    /// The builders are passed as delegates under the same PrefabPath constants the classes expose,
    /// so changing a constant changes the registration with it.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(BandEffectWindow.PrefabPath, BuildBand);
        Templates.RegisterIfFree(LetterEffectWindow.PrefabPath, BuildLetter);
        Templates.RegisterIfFree(NoticeBannerController.PrefabPath, () =>
        {
            var rt = DefaultControls.NewUI("IMAGE_noticeBanner", null, new Vector2(640, 220));
            var image = rt.gameObject.AddComponent<Image>();
            // An image without a picture would show as a plain rectangle, which is how Fill draws
            // its blocks, so it stays disabled until other code enables it.
            image.enabled = false;
            image.preserveAspect = true;
            return rt.gameObject;
        });
    }

    static Image Fill(string name, Transform parent, Vector2 size, Vector2 position, Color color)
    {
        var rt = DefaultControls.NewUI(name, parent, size);
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        // These blocks are decoration; taps pass through them to the button lying behind.
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Lays down the layers common to both windows, blur first and the dark tint over it, and
    /// returns the root for the caller to add to. The window component comes back through the out
    /// parameter so that the builder can fill its fields.
    /// </summary>
    static RectTransform Screen<T>(string name, out T window) where T : WindowBase
    {
        var root = Element.Layer(null, name);
        window = root.gameObject.AddComponent<T>();
        var blur = Element.Layer(root, "BlurredScreen");
        // The same constant times the wait in EffectWindowShow.Later. Should the two drift apart,
        // the content could already be showing when the screen is captured.
        blur.gameObject.AddComponent<BlurredBackdrop>().delay = BandEffectWindow.BlurDelay;
        var dim = Fill("BGImage", root, Vector2.Zero, Vector2.Zero, new Color(8, 12, 24, 170));
        // The zero size passed to Fill does not matter, as stretching makes the tint follow its
        // parent.
        dim.rectTransform.Stretch();
        window.backImage = dim;
        return root;
    }

    /// <summary>
    /// The footer sits inside the pulsing group, and the group inside the button. The pulse
    /// therefore fades the footer too, and scaling the button to zero, as AutoClose does, hides all
    /// of it.
    /// </summary>
    static Button FullScreenButton(RectTransform parent, out CanvasGroup pulse, out Text footer)
    {
        var button = Element.TapArea(parent, "NextButton", Color.Clear);
        var cue = DefaultControls.NewUI("NextButtonImage", button.transform, new Vector2(600, 60));
        cue.anchoredPosition = new Vector2(0, -330);
        pulse = cue.gameObject.AddComponent<CanvasGroup>();
        // This default wording remains unless the window's param brings a footer, because SetTexts
        // skips a null one.
        footer = Element.Label(cue, "FooterText", Place.Centre(), new(600, 60), text: Living.LivingTexts.TapToContinue,
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    static GameObject BuildBand()
    {
        var root = Screen<BandEffectWindow>("BandEffectWindow", out var window);
        // Placed on the root so that the AutoClose fade takes the backdrop and tint along with the
        // band.
        window.canvasGroup = root.gameObject.AddComponent<CanvasGroup>();
        window.nextButton = FullScreenButton(root, out window.nextButtonImage, out window.footerText);
        var content = DefaultControls.NewUI("Content", root, new Vector2(1920, 300));
        window.content = content.gameObject;
        window.animationEvents = content.gameObject.AddComponent<BandEffectWindowAnimation>();
        Fill("Band", content, new Vector2(1920, 260), Vector2.Zero, new Color(20, 28, 48, 235));
        // Each line is centred on an edge of the 260-high band, at 130 above and below the middle,
        // so 7 of its 14 units lie outside.
        window.topLine = Fill("TopLine", content, new Vector2(1920, 14), new Vector2(0, 130), Palette.Accent);
        window.underLine = Fill("UnderLine", content, new Vector2(1920, 14), new Vector2(0, -130), Palette.Accent);
        window.messageText = Element.Label(content, "MessageText", Place.Centre(0, 10), new(1600, 200),
            fontSize: FontSizes.Title + 8, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        window.silverCoinInfo = Element.Label(content, "SilverCoinInfo", Place.Centre(-700, -100), new(300, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter).gameObject;
        // One label serves as both the counter's box and its number, so hiding the box hides the
        // number.
        window.silverCoinNum = window.silverCoinInfo.GetComponent<Text>();
        window.goldCoinInfo = Element.Label(content, "GoldCoinInfo", Place.Centre(700, -100), new(300, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter).gameObject;
        window.goldCoinNum = window.goldCoinInfo.GetComponent<Text>();
        window.silverCoinInfo.SetActive(false);
        window.goldCoinInfo.SetActive(false);
        // Created after the full-screen button, so it lies above it. It stays hidden until PreInit
        // finds a give-up caption, which then replaces this default one.
        window.noButton = UITemplates.CreateButton(root, Living.LivingTexts.GiveUp, Styles.Bad, new Vector2(300, 96), "NoButton");
        ((RectTransform)window.noButton.transform).anchoredPosition = new Vector2(0, -240);
        window.noButton.gameObject.SetActive(false);
        return root.gameObject;
    }

    static GameObject BuildLetter()
    {
        var root = Screen<LetterEffectWindow>("LetterEffectWindow", out var window);
        window.nextButton = FullScreenButton(root, out window.nextButtonImage, out window.footerText);
        var content = DefaultControls.NewUI("Content", root, new Vector2(1200, 300));
        window.content = content.gameObject;
        window.animationEvents = content.gameObject.AddComponent<LetterEffectWindowAnimation>();
        var paper = DefaultControls.CreatePanel(content, Styles.Panel, new Vector2(1200, 260), "Envelope");
        // The panel would otherwise catch taps meant for the full-screen button behind it.
        paper.raycastTarget = false;
        window.messageText = Element.Label(content, "MessageText", Place.Centre(), new(1100, 200),
            fontSize: FontSizes.Title, align: TextAnchor.MiddleCenter, bold: true);
        var letter = DefaultControls.CreatePanel(root, Styles.Panel, new Vector2(1000, 640), "Letter");
        window.letter = letter.gameObject;
        var seal = Fill("Seal", letter.rectTransform, new Vector2(90, 90), new Vector2(0, 250), Palette.Bad);
        seal.shape = Image.Shape.Circle;
        // The caption starts blank; its label is handed to the window below as yesButtonText.
        window.yesButton = UITemplates.CreateButton(letter.rectTransform, "", Styles.Good, new Vector2(320, 96), "YesButton");
        ((RectTransform)window.yesButton.transform).anchoredPosition = new Vector2(0, -230);
        window.yesButtonText = window.yesButton.GetComponentInChildren<Text>();
        // The opened letter lies under the message, which stays readable on it.
        letter.transform.SetSiblingIndex(content.GetSiblingIndex());
        letter.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>The event banner with its page dots, where the home screen shows it.</summary>
    public static EventBannerController BuildBanner(RectTransform root, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(root);
        var area = DefaultControls.NewUI("EventBanner", root, new Vector2(330, 114));
        area.anchoredPosition = position;
        // Clips the views to the 330-wide area, so a banner placed beside it stays out of sight.
        area.gameObject.AddComponent<RectMask2D>();
        var frame = Fill("Frame", area, new Vector2(330, 114), Vector2.Zero, Palette.PanelDark);
        frame.shape = Image.Shape.RoundedRectangle;
        frame.cornerRadius = 14;
        var controller = area.gameObject.AddComponent<EventBannerController>();
        (Button, Image, CanvasGroup) View(string name, float x)
        {
            var rt = DefaultControls.NewUI(name, area, new Vector2(320, 110));
            rt.anchoredPosition = new Vector2(x, 0);
            var image = rt.gameObject.AddComponent<Image>();
            // Clear until a picture is set, so an empty view shows the frame and not a white box.
            image.color = Color.Clear;
            image.preserveAspect = true;
            var button = rt.gameObject.AddComponent<Button>();
            // Keeps the button from tinting the banner picture on press or hover.
            button.transition = Selectable.Transition.None;
            button.targetGraphic = image;
            return (button, image, rt.gameObject.AddComponent<CanvasGroup>());
        }
        (controller.banner1Button, controller.banner1Image, controller.banner1Group) = View("Banner1", 0);
        (controller.banner2Button, controller.banner2Image, controller.banner2Group) = View("Banner2", 340);
        // Parented to the root and not to the masked area. The dots span 62 to 82 units below the
        // banner's centre while the area ends at 57, so the mask would cut them off.
        var dots = DefaultControls.NewUI("PagingSection", root, new Vector2(200, 20));
        dots.anchoredPosition = position + new Vector2(0, -72);
        var layout = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 10;
        layout.childAlignment = TextAnchor.MiddleCenter;
        controller.pagingSection = dots;
        var dot = Fill("Page", dots, new Vector2(16, 16), Vector2.Zero, Color.White);
        dot.shape = Image.Shape.Circle;
        // Left inactive, so no dot shows until the controller makes use of it.
        dot.gameObject.SetActive(false);
        controller.pageObject = dot;
        return controller;
    }
}
