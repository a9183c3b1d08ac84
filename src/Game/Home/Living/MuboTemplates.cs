/*
 * Builds in code the objects that the living home would otherwise take from prefabs. RegisterAll
 * ties the two dialog paths to BuildOffer and BuildResult, which share Header, Mascot,
 * FriendSprites and Letter and fill the public fields that the dialog classes read. BuildHomeMubo
 * stands apart: it is called directly with a parent and returns the finished component. A field
 * left unassigned here is mostly skipped without an error, since the dialogs test their fields for
 * null.
 */
using Game.Shop;

namespace Game.Home.Living;

/// <summary>The mascot on the home screen and its two dialogs.</summary>
public static class MuboTemplates
{
    /// <summary>
    /// The builders are passed as methods and are not run here, so the captions are read when a
    /// dialog is built and not at registration.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(MuboAdsDialog.PrefabPath, BuildOffer);
        Templates.RegisterIfFree(MuboAdsResultDialog.PrefabPath, BuildResult);
    }

    /// <summary>
    /// The image must be assigned and the controller set before PlayAt, since the animator draws
    /// its clip's pictures onto that image. The picture is no raycast target, so taps pass to what
    /// lies behind it.
    /// </summary>
    static FigureAnimator Mascot(Transform parent, Vector2 size, Vector2 position)
    {
        var rt = DefaultControls.NewUI("Mubo", parent, size);
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        var animator = rt.gameObject.AddComponent<FigureAnimator>();
        animator.image = image;
        animator.SetController(LivingPictures.MuboController(), LivingPictures.Sprites);
        animator.PlayAt(Engine.Animation.Animator.StringToHash("CH_mubo_flap"), 0);
        return animator;
    }

    /// <summary>
    /// The position in the list is the friend level: "friend_icon_0" to "friend_icon_7" land at
    /// indexes 0 to 7, and MuboFriendship.ShowFriendship reads sprites[level]. A level outside that
    /// range leaves the icon as it is.
    /// </summary>
    static List<Sprite?> FriendSprites() => [.. Enumerable.Range(0, 8).Select(l => LivingPictures.Get("friend_icon_" + l.ToString(System.Globalization.CultureInfo.InvariantCulture)))];

    static Image Icon(Transform parent, string name, Vector2 position, float size)
    {
        var rt = DefaultControls.NewUI(name, parent, new Vector2(size, size));
        rt.anchoredPosition = position;
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        image.preserveAspect = true;
        return image;
    }

    /// <summary>
    /// Returns the button and the picture together, because SetupLetter and OpenLetter switch both
    /// on and off as a pair.
    /// </summary>
    static (Button Button, GameObject Letter) Letter(Transform panel)
    {
        var button = Element.Button(panel, "LetterButton", Place.Centre(-420, -250), new(180, 72), Styles.Info, text: LivingTexts.Letter);
        var letter = Icon(panel, "Letter", new Vector2(-420, -160), 110);
        letter.sprite = LivingPictures.Get("letter");
        return (button, letter.gameObject);
    }

    /// <summary>
    /// The icon comes back without a sprite; ShowFriendship sets it when the dialog's Init runs.
    /// </summary>
    static void Header(RectTransform panel, string title, out Image friendIcon)
    {
        var band = DefaultControls.CreatePanel(panel, Styles.DarkPanel, new Vector2(1060, 100), "TitleBand");
        band.rectTransform.anchoredPosition = new Vector2(0, 260);
        Element.Label(band.rectTransform, "Text", Place.Centre(), new(900, 90), text: title,
            fontSize: FontSizes.Title, color: Palette.Accent, align: TextAnchor.MiddleCenter, bold: true);
        friendIcon = Icon(panel, "FriendPointIcon", new Vector2(430, 150), 96);
        Element.Label(panel, "Text", Place.Centre(430, 86), new(220, 36), text: LivingTexts.Friendship,
            fontSize: FontSizes.Caption, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
    }

    static GameObject BuildOffer()
    {
        var dialog = UITemplates.BuildWindowFrame<MuboAdsDialog>("MuboAdsDialog", new Vector2(1120, 640), out var panel);
        Header(panel, LivingTexts.MuboTitle, out dialog.friendPointIconImage);
        dialog.friendPointSprites = FriendSprites();
        dialog.animator = Mascot(panel, new Vector2(300, 300), new Vector2(-330, 40));
        // The label is made empty here, as SetupButton chooses its text by whether adverts are
        // removed.
        dialog.bodyText = Element.Label(panel, "Text", Place.Centre(80, 140), new(500, 130), fontSize: FontSizes.Heading);
        var slot = DefaultControls.NewUI("RewardSlot", panel, new Vector2(150, 150));
        slot.anchoredPosition = new Vector2(150, -40);
        dialog.compensationButton = ShopTemplates.BuildCompensationButton(slot);
        // Spans x from -160 to 140, which leaves 30 units before the watch button, whose left edge
        // is at 170.
        dialog.removeAdsButton = Element.Button(panel, "RemoveAdsButton", Place.Centre(-10, -230), new(300, 96), Styles.Neutral,
            text: LivingTexts.RemoveAdverts);
        dialog.watchMovieButton = Element.Button(panel, "WatchMovieButton", Place.Centre(330, -230), new(320, 96), Styles.Good,
            text: LivingTexts.WatchAdvert);
        // Lies exactly on the watch button. That works because SetupButton shows only one of the
        // two at a time; moving one means moving the other.
        dialog.receiveRewardButton = Element.Button(panel, "ReceiveRewardButton", Place.Centre(330, -230), new(320, 96), Styles.Good,
            text: LivingTexts.Receive);
        dialog.closeButton = Element.Button(panel, "CloseButton", Place.Centre(500, 260), new(80, 80), Styles.Bad, text: "×");
        (dialog.letterButton, dialog.letter) = Letter(panel);
        return dialog.gameObject;
    }

    static GameObject BuildResult()
    {
        var dialog = UITemplates.BuildWindowFrame<MuboAdsResultDialog>("MuboAdsResultDialog", new Vector2(1120, 640), out var panel);
        Header(panel, LivingTexts.MuboThanksTitle, out dialog.friendPointIconImage);
        dialog.friendPointSprites = FriendSprites();
        // Stands 40 lower than in the offer to make room for the balloon: its box reaches up to y
        // = 150, and the balloon covers 135 to 245.
        dialog.animator = Mascot(panel, new Vector2(300, 300), new Vector2(-330, 0));
        // The balloon stays over the mascot, clear of the message beside it.
        var balloon = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(330, 110), "TalkBalloon");
        balloon.rectTransform.anchoredPosition = new Vector2(-350, 190);
        dialog.talkBalloon = balloon.gameObject;
        dialog.talkText = Element.Label(balloon.rectTransform, "Text", Place.Centre(), new(300, 96), align: TextAnchor.MiddleCenter);
        dialog.bodyText = Element.Label(panel, "Text", Place.Centre(130, 140), new(460, 130), fontSize: FontSizes.Heading);
        // The same slot size and place as in the offer, so the reward appears where the player saw
        // it before.
        var slot = DefaultControls.NewUI("RewardSlot", panel, new Vector2(150, 150));
        slot.anchoredPosition = new Vector2(150, -40);
        dialog.compensationButton = ShopTemplates.BuildCompensationButton(slot);
        dialog.okButton = Element.Button(panel, "OkButton", Place.Centre(200, -230), new(320, 96), Styles.Good, text: LivingTexts.Ok);
        dialog.closeButton = Element.Button(panel, "CloseButton", Place.Centre(500, 260), new(80, 80), Styles.Bad, text: "×");
        (dialog.letterButton, dialog.letter) = Letter(panel);
        return dialog.gameObject;
    }

    /// <summary>The mascot standing on the home screen, hidden until it visits.</summary>
    public static HomeMubo BuildHomeMubo(RectTransform root)
    {
        // The component sits on this holder, which stays active, while only the section below it
        // is switched off.
        var holder = DefaultControls.NewUI("HomeMubo", root, new Vector2(10, 10));
        var mubo = holder.gameObject.AddComponent<HomeMubo>();
        var section = DefaultControls.NewUI("Section", holder, new Vector2(200, 200));
        section.anchoredPosition = new Vector2(500, 20);
        var image = section.gameObject.AddComponent<Image>();
        // The picture is invisible but still needed, as it is the button's target graphic and
        // gives the tap its 200 by 200 area. The mascot drawn over it has the same size and takes
        // no raycasts.
        image.color = Color.Clear;
        var button = section.gameObject.AddComponent<Button>();
        // With no transition the button does not tint its graphic, which would otherwise make the
        // clear picture visible.
        button.transition = Selectable.Transition.None;
        button.targetGraphic = image;
        mubo.button = button;
        mubo.animator = Mascot(section, new Vector2(200, 200), Vector2.Zero);
        mubo.section = section.gameObject;
        // Switched off last, after the mascot has been built and handed to the component.
        section.gameObject.SetActive(false);
        return mubo;
    }
}
