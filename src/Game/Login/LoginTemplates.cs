/*
 * Builds the login screen and the start-up, contract, name, time zone and account-transfer dialogs
 * in code. RegisterAll hands the registry one builder per prefab path, so it has to run before
 * those paths are loaded. A builder creates the object tree, stores the widgets its component
 * needs in that component's public fields and returns the root object. Fixed captions pass through
 * Bilingual, which attaches a LocalizedLabel holding both languages, and the label picks one when
 * it wakes. Texts that are only known at run time are created empty and left without that
 * component.
 */
namespace Game.Login;

/// <summary>A label whose text depends on the game language, set when it wakes.</summary>
public sealed class LocalizedLabel : Behaviour
{
    /// <summary>
    /// Both captions are filled by Bilingual while the template is built. Awake assigns the chosen
    /// one unchecked, so a caption left empty blanks the label.
    /// </summary>
    public string ja = "";
    public string en = "";

    /// <summary>
    /// Runs once per label: both captions must be set before it, and a language change afterwards
    /// does not reach a label that is already awake. It replaces whatever the Text held, so a label
    /// written by other code must not carry this component.
    /// </summary>
    protected override void Awake()
    {
        // Looks on the same object only and does nothing without a Text. English is the fallback
        // for any language other than Japanese.
        if (GetComponent<Text>() is { } text)
            text.text = GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;
    }
}

/// <summary>The login screen and the dialogs of the first start-up and of account transfer, built in code in the theme.</summary>
public static class LoginTemplates
{
    /// <summary>
    /// LoginSequenceSlider divides this by the number of steps. The 12 steps of LoginScreen.Start
    /// add 100 / 12 = 8.33 each, and the first shows as "8.00%" after rounding down. The shown
    /// percentage is value over maximum, so another maximum would give the same figures.
    /// </summary>
    public const float BarMaximum = 100f;

    /// <summary>
    /// Hands the builders over as delegates and calls none of them itself. A new dialog needs a
    /// line here as well as its Build method, with the same path constant its loader uses.
    /// </summary>
    public static void RegisterAll()
    {
        UITemplates.RegisterAll();
        Register(LoginScreen.PrefabPath, BuildLoginScreen);
        Register(LoadOrCreateUserStream.FirstStartUpWindowPath, BuildFirstStartUp);
        Register(LoadOrCreateUserStream.UserContractDialogPath, BuildContract);
        Register(LoadOrCreateUserStream.AgeConfirmWindowPath, BuildAgeConfirm);
        Register(LoadOrCreateUserStream.UserRegistWindowPath, BuildUserRegist);
        Register(TimezoneDialog.PrefabPath, BuildTimezone);
        Register(SelectDataTransferWayDialog.PrefabPath, BuildTransferWay);
        Register(TakeOverCodeWindow.PrefabPath, BuildTakeOverCode);
        Register(SelectDataLinkWayDialog.PrefabPath, BuildLinkWay);
    }

    /// <summary>
    /// The single way from this class into the registry, so a change to how paths are claimed
    /// applies to the nine registrations alike.
    /// </summary>
    static void Register(string path, Func<GameObject> builder) => Templates.RegisterIfFree(path, builder);

    /// <summary>Lets the label say <paramref name="ja"/> in Japanese and its own text otherwise.</summary>
    static Text Bilingual(Text text, string ja)
    {
        // The text the label has at this moment becomes its English version, so it must already be
        // in place, in English, when this is called. Setting text.text later has no lasting
        // effect, because waking overwrites it.
        var localized = text.gameObject.AddComponent<LocalizedLabel>();
        localized.ja = ja;
        localized.en = text.text;
        // Hands back the label it was given, so the call can wrap a creation inside an assignment.
        return text;
    }

    /// <summary>Lets the button's caption say <paramref name="ja"/> in Japanese and its own text otherwise.</summary>
    static Button Bilingual(Button button, string ja)
    {
        // The caption is a Text on the button or below it. A button without one comes back
        // unchanged and no error is raised.
        if (button.GetComponentInChildren<Text>() is { } caption)
            Bilingual(caption, ja);
        return button;
    }

    /// <summary>
    /// Places the heading 60 below the panel's top edge and 40 in from either side. A sizeDelta of
    /// 1100 x 560 gives y = 280 - 60 = 220 and a width of 1020. This relies on sizeDelta being the
    /// panel's full size, which does not hold for a stretched panel.
    /// </summary>
    static Text Title(RectTransform panel, string ja, string en) =>
        Bilingual(Element.Label(panel, "Title", Place.Centre(0, panel.sizeDelta.Y / 2 - 60), new(panel.sizeDelta.X - 80, 70), text: en,
            fontSize: FontSizes.Heading, color: Palette.Header, align: TextAnchor.MiddleCenter), ja);

    // ----- login screen -----

    /// <summary>The built-in picture behind the login screen.</summary>
    public const string BackgroundPath = "UI/Single/image_load_bg";

    /// <summary>
    /// Fills the public widget fields of LoginScreen. Its ui property copies them into a
    /// HierarchyUI on first use and keeps that copy, so a widget assigned after that would not
    /// reach the login steps.
    /// </summary>
    static GameObject BuildLoginScreen()
    {
        // The object name matters: LoginScreen.Find looks the screen up by this same nameof.
        var root = DefaultControls.NewUI(nameof(LoginScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<LoginScreen>();
        var bg = root.gameObject.AddComponent<Image>();
        // The plain backdrop that stays when the picture cannot be loaded.
        bg.color = Palette.BackgroundDeep;
        // The battlefield picture behind the screen, where the client ships it.
        if (Loader.Load<Sprite>(BackgroundPath) is { } picture)
        {
            bg.sprite = picture;
            // An Image multiplies its sprite by its colour, so the dark fallback has to give way
            // to white or it would tint the picture.
            bg.color = Color.White;
        }

        var band = DefaultControls.NewUI("Band", root, new Vector2(1920, 420));
        band.anchoredPosition = new Vector2(0, 120);
        var bandImage = band.gameObject.AddComponent<Image>();
        // The band only shows against the plain backdrop. With a picture loaded it turns clear, so
        // this has to come after the sprite was tried.
        bandImage.color = bg.sprite == null ? Palette.Background : Color.Clear;
        bandImage.raycastTarget = false;

        var logo = DefaultControls.NewUI("LogoImage", root, new Vector2(900, 260));
        logo.anchoredPosition = new Vector2(0, 150);
        var logoImage = logo.gameObject.AddComponent<Image>();
        // Clear until the logo picture is put in.
        logoImage.color = Color.Clear;
        logoImage.raycastTarget = false;
        var logoText = DefaultControls.CreateText(logo, "Fort Conquest", 110, Palette.Accent, TextAnchor.MiddleCenter, "LogoText");
        logoText.rectTransform.Stretch();
        logoText.fontStyle = FontStyle.Bold;
        logoText.raycastTarget = false;
        logoText.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        // Switches off the whole branch, so LogoText stays hidden together with the image until
        // the object is activated.
        logo.gameObject.SetActive(false);

        var slider = DefaultControls.CreateSlider(root, 0, "Slider");
        var sliderRt = (RectTransform)slider.transform;
        sliderRt.sizeDelta = new Vector2(1400, 44);
        sliderRt.anchoredPosition = new Vector2(0, -330);
        // A progress bar has no knob. The slider's reference is cleared first so that it does not
        // point at a destroyed object, then the handle's parent is destroyed, which takes the area
        // the handle slides in along with it.
        if (slider.handleRect is { } handle)
        {
            slider.handleRect = null;
            EngineObject.DestroyImmediate(handle.parent!.gameObject);
        }
        // Display only: the value moves through LoginSequenceSlider, not through the player's
        // input.
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = BarMaximum;
        // Set after the range, so that it is clamped against the final limits, and without raising
        // the change event.
        slider.SetValueWithoutNotify(0);

        screen.slider = slider;
        screen.logoImage = logoImage;
        // The labels from here to IdText start empty and skip Bilingual, since waking would
        // otherwise overwrite what the screen and its steps write to them.
        screen.statusText = Element.Label(root, "StatusText", Place.Centre(0, -200), new(1400, 60),
            fontSize: FontSizes.Heading, color: Palette.TextLight, align: TextAnchor.MiddleCenter);
        // Lines up with the bar, which spans -700 to 700: this label starts at -400 - 300 = -700,
        // and PercentageText ends at 550 + 150 = 700. Widening the bar means moving both.
        screen.infoText = Element.Label(root, "InfoText", Place.Centre(-400, -385), new(600, 40),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleLeft);
        screen.percentageText = Element.Label(root, "PercentageText", Place.Centre(550, -385), new(300, 40),
            fontSize: FontSizes.Body, color: Palette.Accent, align: TextAnchor.MiddleRight);
        screen.noteText = Element.Label(root, "NoteText", Place.Centre(0, -450), new(1600, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        screen.versionText = Element.Label(root, "VersionText", Place.Centre(760, 500), new(360, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        screen.idText = Element.Label(root, "IdText", Place.Centre(760, -500), new(360, 40),
            fontSize: FontSizes.Small, color: Palette.TextDim, align: TextAnchor.MiddleRight);
        return root.gameObject;
    }

    // ----- first start-up -----

    static GameObject BuildFirstStartUp()
    {
        // Title and Text are created empty because their content changes from page to page. That
        // is also why the heading does not use the Title helper, which fixes one caption in both
        // languages.
        var window = UITemplates.BuildWindowFrame<FirstStartUpWindow>(nameof(FirstStartUpWindow), new Vector2(1300, 760), out var panel);
        window.title = Element.Label(panel, "Title", Place.Centre(0, 280), new(1100, 90),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter);
        window.title.fontStyle = FontStyle.Bold;
        window.text = Element.Label(panel, "Text", Place.Centre(0, 40), new(1200, 300),
            fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter);
        window.leftButton = Bilingual(Element.Button(panel, "LeftButton", Place.Centre(-480, -290), new(220, 90), Styles.Neutral,
            text: "Back"), "前へ");
        window.rightButton = Bilingual(Element.Button(panel, "RightButton", Place.Centre(480, -290), new(220, 90), Styles.Info, text: "Next"), "次へ");
        // The last page's Start takes Next's place, mirroring Back.
        window.closeButton = Bilingual(Element.Button(panel, "CloseButton", Place.Centre(480, -290), new(220, 90), Styles.Good, text: "Start"), "はじめる");
        // One dot per page, added in page order, so an index into paginationItems is a page index.
        for (var i = 0; i < window.pageMax; i++)
        {
            var dot = DefaultControls.NewUI("Page" + i, panel, new Vector2(22, 22));
            // Centres the row at a pitch of 44. Four pages would give -66, -22, 22 and 66. The
            // divisor must stay a float: integer division would turn 3 / 2 into 1 and push an even
            // row to the right.
            dot.anchoredPosition = new Vector2((i - (window.pageMax - 1) / 2f) * 44, -180);
            var image = dot.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.Circle;
            image.raycastTarget = false;
            window.paginationItems.Add(image);
        }
        // The dots get no colour of their own here. The list holds the border colour at index 0
        // and the accent at index 1, and that order is what a reader by index depends on.
        window.paginationItemColors.AddRange([Palette.FieldBorder, Palette.Accent]);
        return window.gameObject;
    }

    /// <summary>
    /// One entry per tab, in tab order. Nothing checks that the two languages agree, so a changed
    /// clause has to be edited in both texts. The line breaks are part of the text, and a page has
    /// to fit the 1200 x 440 label that BuildContract gives it.
    /// </summary>
    static readonly (string Ja, string En, string TextJa, string TextEn)[] ContractPages =
    [
        ("利用規約", "Terms of Use",
            "1. この規約は、本ゲームとそのサービスを利用するすべての方に適用されます。同意いただいた方だけがご利用になれます。\n" +
            "2. アカウントはお一人につき一つです。引き継ぎコードは他人に教えず、ご自身で管理してください。\n" +
            "3. 不正な改造、自動操作、不具合の悪用、他のプレイヤーへの迷惑行為や不適切な名前・発言は禁止します。\n" +
            "4. 違反があった場合、警告なくアカウントの利用を停止することがあります。\n" +
            "5. ゲーム内のダイヤや品物は本ゲームの中でだけ使え、換金や譲渡はできません。\n" +
            "6. 内容は予告なく変更・終了することがあります。その際は事前にお知らせに掲載するよう努めます。\n" +
            "7. 通信環境や端末の不具合で生じた損害について、当方の故意または重大な過失による場合を除き責任を負いません。",
            "1. These terms apply to everyone who uses the game and its services; only players who accept them may play.\n" +
            "2. One account per person. Keep your take-over code to yourself and look after it.\n" +
            "3. Modified clients, automated play, exploiting faults, harassing other players, and offensive names or messages are not allowed.\n" +
            "4. An account that breaks these rules may be suspended without warning.\n" +
            "5. Diamonds and goods of the game can be used only inside the game; they cannot be sold, cashed or handed over.\n" +
            "6. The game may change or end without notice; we will try to announce it in the News beforehand.\n" +
            "7. We are not liable for losses caused by your connection or device, except where we acted on purpose or with gross negligence."),
        ("プライバシー", "Privacy",
            "1. お預かりする情報：アカウントの識別番号、領主の名前、ゲームの進行と購入の記録、端末の種類と言語の設定です。\n" +
            "2. 使い道：ゲームの提供、アカウントの引き継ぎ、不正の防止、お問い合わせへの回答、ゲームの改善のためだけに使います。\n" +
            "3. 領主の名前、称号、名声、ギルドでの発言は、他のプレイヤーに表示されます。\n" +
            "4. 法令に基づく場合を除き、ご本人の同意なく第三者に提供することはありません。\n" +
            "5. 情報は必要な期間だけ保管し、アカウントの削除をご依頼いただいたときは消去します。\n" +
            "6. ご自身の情報の確認や削除のご依頼は、お問い合わせ窓口で受け付けます。",
            "1. What we keep: your account number, your lord's name, the record of your play and purchases, and your device type and language.\n" +
            "2. What for: running the game, account take-over, stopping cheating, answering your enquiries and improving the game, nothing else.\n" +
            "3. Your lord's name, title, fame and guild messages are shown to other players.\n" +
            "4. Nothing is handed to third parties without your consent, unless the law requires it.\n" +
            "5. We keep data only as long as it is needed, and erase it when you ask us to delete your account.\n" +
            "6. To see or delete what we hold about you, contact us through the enquiry form."),
        ("資金決済法", "Payment Services Act", "有償ダイヤの表示は資金決済法に基づきます。", "The display of paid diamonds follows the Payment Services Act."),
        ("特定商取引法", "Commercial Transactions", "特定商取引法に基づく表示です。", "Notice under the Act on Specified Commercial Transactions."),
    ];

    /// <summary>
    /// Turns each ContractPages entry into a tab and a content panel. The lists tabs and texts are
    /// filled in the same pass, so equal indexes belong together.
    /// </summary>
    static GameObject BuildContract()
    {
        var dialog = UITemplates.BuildWindowFrame<UserContractDialog>(nameof(UserContractDialog), new Vector2(1400, 820), out var panel);
        for (var i = 0; i < ContractPages.Length; i++)
        {
            var page = ContractPages[i];
            // Tabs stand 320 apart from -480, so four end at 480. A fifth would be centred at 800,
            // outside the 1400 wide window, whose half is 700. The first tab starts in the
            // highlighted style to match page 0.
            var tab = Bilingual(Element.Button(panel, "Tab" + i, Place.Centre(-480 + i * 320, 340), new(300, UserContractDialog.NormalTabSize), i == 0 ? Styles.Info : Styles.Neutral, text: page.En), page.Ja);
            dialog.tabs.Add(tab);
            // The content panels share one position and are all left active, so which page is seen
            // is not settled here.
            var content = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(1280, 480), "Content" + i);
            content.rectTransform.anchoredPosition = new Vector2(0, 40);
            var text = Bilingual(Element.Label(content.rectTransform, "Text", Place.Centre(), new(1200, 440), text: page.TextEn,
                fontSize: FontSizes.Small, color: Palette.Text, align: TextAnchor.UpperLeft), page.TextJa);
            // Lets a clause longer than the 1200 wide label continue on the next line instead of
            // running past its edge.
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            // Stores the framed panel rather than the Text inside it, so switching an entry off
            // hides frame and words together.
            dialog.texts.Add(content.gameObject);
        }
        dialog.cancelButton = Bilingual(Element.Button(panel, "CancelButton", Place.Centre(-220, -320), new(320, 90), Styles.Neutral,
            text: "Decline"), "同意しない");
        dialog.okButtn = Bilingual(Element.Button(panel, "OkButton", Place.Centre(220, -320), new(320, 90), Styles.Good, text: "Accept"), "同意する");
        // Stands in the middle, from -160 to 160, and overlaps both Decline (-380 to -60) and
        // Accept (60 to 380). Close and that pair are therefore alternatives and must not be shown
        // at once.
        dialog.closeButton = Bilingual(Element.Button(panel, "CloseButton", Place.Centre(0, -320), new(320, 90), Styles.Info, text: "Close"), "閉じる");
        return dialog.gameObject;
    }

    /// <summary>
    /// Only the two buttons are handed to the window. The age of 20 exists here as wording alone,
    /// so changing it means editing both language versions of the question.
    /// </summary>
    static GameObject BuildAgeConfirm()
    {
        var window = UITemplates.BuildWindowFrame<AgeConfirmWindow>(nameof(AgeConfirmWindow), new Vector2(1100, 560), out var panel);
        Title(panel, "年齢確認", "Age Check");
        Bilingual(Element.Label(panel, "Question", Place.Centre(0, 20), new(1000, 120), text: "Are you 20 years of age or older?",
            fontSize: FontSizes.Heading, color: Palette.Text, align: TextAnchor.MiddleCenter), "あなたは20歳以上ですか？");
        window.noButton = Bilingual(Element.Button(panel, "NoButton", Place.Centre(-200, -180), new(300, 90), Styles.Neutral, text: "No"), "いいえ");
        window.yesButton = Bilingual(Element.Button(panel, "YesButton", Place.Centre(200, -180), new(300, 90), Styles.Good, text: "Yes"), "はい");
        return window.gameObject;
    }

    /// <summary>
    /// Builds two panels of equal size at the same position, name entry and confirmation, and gives
    /// the window both so that it can swap them.
    /// </summary>
    static GameObject BuildUserRegist()
    {
        var window = UITemplates.BuildWindowFrame<UserRegistWindow>(nameof(UserRegistWindow), new Vector2(1100, 600), out var panel);
        Title(panel, "領主の名前", "Your Lord's Name");

        var input = DefaultControls.NewUI("UserSettingUI", panel, new Vector2(1000, 420));
        input.anchoredPosition = new Vector2(0, -60);
        var setting = input.gameObject.AddComponent<UserSettingUI>();
        // The limit is worded per language: 20 letters in English, 10 full-width characters in
        // Japanese, which agree when a full-width character counts as two.
        Bilingual(Element.Label(input, "Guide", Place.Centre(0, 140), new(960, 60), text: "Enter a name (up to 20 letters)",
            fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter), "名前を入力してください（全角10文字まで）");
        var field = DefaultControls.CreateInputField(input, "", new Vector2(700, 80), "NameInput");
        ((RectTransform)field.transform).anchoredPosition = new Vector2(0, 40);
        setting.nameInput = field;
        setting.okButton = Bilingual(Element.Button(input, "OkButton", Place.Centre(0, -120), new(300, 90), Styles.Good, text: "OK"), "決定");
        window.userSttingUI = setting;

        var confirm = DefaultControls.NewUI("UserNameConfirmationUI", panel, new Vector2(1000, 420));
        confirm.anchoredPosition = new Vector2(0, -60);
        var confirmation = confirm.gameObject.AddComponent<UserNameConfirmationUI>();
        Bilingual(Element.Label(confirm, "Question", Place.Centre(0, 140), new(960, 60), text: "Use this name?",
            fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter), "この名前でよろしいですか？");
        // Shows the name the player typed, so it starts empty and must stay free of Bilingual.
        confirmation.nameLabel = Element.Label(confirm, "Name", Place.Centre(0, 40), new(960, 90),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter);
        confirmation.cancelButton = Bilingual(Element.Button(confirm, "CancelButton", Place.Centre(-200, -120), new(300, 90), Styles.Neutral,
            text: "Back"), "戻る");
        confirmation.okButton = Bilingual(Element.Button(confirm, "OkButton", Place.Centre(200, -120), new(300, 90), Styles.Good, text: "OK"), "決定");
        // Only the name entry is visible at first. Without this the confirmation would lie on top
        // of it, as both occupy the same place.
        confirm.gameObject.SetActive(false);
        window.confirmationUI = confirmation;
        return window.gameObject;
    }

    /// <summary>
    /// The offset and clock labels start empty, as their content depends on the chosen zone. The
    /// buttons around them are wired through the dialog's fields.
    /// </summary>
    static GameObject BuildTimezone()
    {
        var dialog = UITemplates.BuildWindowFrame<TimezoneDialog>(nameof(TimezoneDialog), new Vector2(1100, 640), out var panel);
        Title(panel, "タイムゾーン", "Time Zone");
        Bilingual(Element.Label(panel, "Guide", Place.Centre(0, 170), new(1000, 60), text: "Set the clock to the time where you live",
            fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter), "お住まいの地域の時刻に合わせてください");
        dialog.timezoneText = Element.Label(panel, "TimezoneText", Place.Centre(0, 70), new(500, 90),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter);
        dialog.timezoneText.fontStyle = FontStyle.Bold;
        dialog.timeText = Element.Label(panel, "TimeText", Place.Centre(0, -20), new(800, 60),
            fontSize: FontSizes.Body, color: Palette.Text, align: TextAnchor.MiddleCenter);
        // The sign is the same in both languages. Bilingual changes nothing visible here and
        // merely keeps the button built like its neighbours.
        dialog.decrementButton = Bilingual(Element.Button(panel, "DecrementButton", Place.Centre(-340, 70), new(110, 110), Styles.Info,
            text: "－"), "－");
        dialog.incrementButton = Bilingual(Element.Button(panel, "IncrementButton", Place.Centre(340, 70), new(110, 110), Styles.Info,
            text: "＋"), "＋");
        dialog.resetButton = Bilingual(Element.Button(panel, "ResetButton", Place.Centre(-200, -200), new(300, 90), Styles.Neutral,
            text: "Reset"), "リセット");
        dialog.okButton = Bilingual(Element.Button(panel, "OkButton", Place.Centre(200, -200), new(300, 90), Styles.Good, text: "OK"), "決定");
        var close = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(72, 72), "CloseButton");
        var closeRt = (RectTransform)close.transform;
        // Ties the button to the panel's top right corner, so the offset below counts from that
        // corner and still fits if the window size changes. The other buttons are placed from the
        // centre.
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1, 1);
        closeRt.anchoredPosition = new Vector2(-20, -20);
        dialog.closeButton = close;
        return dialog.gameObject;
    }

    /// <summary>
    /// The dialog receives the social-network button and the section around it separately: the
    /// button for its click, the section as the object to hide.
    /// </summary>
    static GameObject BuildTransferWay()
    {
        var dialog = UITemplates.BuildWindowFrame<SelectDataTransferWayDialog>(nameof(SelectDataTransferWayDialog), new Vector2(1000, 520), out var panel);
        Title(panel, "データ引き継ぎ", "Account Transfer");
        dialog.linkCodeButton = Bilingual(Element.Button(panel, "LinkCodeButton", Place.Centre(0, 30), new(560, 100), Styles.Info,
            text: "Enter a Transfer Code"), "引き継ぎコードを入力");
        var section = FacebookSection(panel, out var facebook);
        dialog.linkFacebookButton = facebook;
        dialog.linkFacebookSection = section.gameObject;
        // Needs no field on the dialog, because the button carries its own closing component. At
        // this height it reaches into the hidden section's area, so showing that section again
        // calls for a new layout.
        CloseButton(panel, -190);
        return dialog.gameObject;
    }

    /// <summary>
    /// The field starts empty, and the window reads the typed code through inputField. Both buttons
    /// are wired by field here, so Cancel does not use the self-closing CloseButton helper.
    /// </summary>
    static GameObject BuildTakeOverCode()
    {
        var window = UITemplates.BuildWindowFrame<TakeOverCodeWindow>(nameof(TakeOverCodeWindow), new Vector2(1000, 520), out var panel);
        Title(panel, "引き継ぎコード", "Transfer Code");
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(700, 80), "InputField");
        ((RectTransform)field.transform).anchoredPosition = new Vector2(0, 30);
        window.inputField = field;
        window.cancelButton = Bilingual(Element.Button(panel, "CancelButton", Place.Centre(-200, -160), new(300, 90), Styles.Neutral,
            text: "Cancel"), "キャンセル");
        window.okButton = Bilingual(Element.Button(panel, "OkButton", Place.Centre(200, -160), new(300, 90), Styles.Good, text: "OK"), "決定");
        return window.gameObject;
    }

    static GameObject BuildLinkWay()
    {
        var dialog = UITemplates.BuildWindowFrame<SelectDataLinkWayDialog>(nameof(SelectDataLinkWayDialog), new Vector2(1000, 560), out var panel);
        Title(panel, "データ連携", "Data Link");
        dialog.linkCodeButton = Bilingual(Element.Button(panel, "LinkCodeButton", Place.Centre(0, 40), new(560, 100), Styles.Info,
            text: "Transfer Code"), "引き継ぎコード");
        // Kept as a GameObject because the wording is fixed and only its visibility can vary. It
        // sits directly under the code button, whose lower edge is at 40 - 50 = -10, the label's
        // upper edge.
        dialog.linkCodeTextObj = Bilingual(Element.Label(panel, "LinkCodeText", Place.Centre(0, -30), new(560, 40), text: "Issued",
            fontSize: FontSizes.Small, color: Palette.Good, align: TextAnchor.MiddleCenter), "発行済み").gameObject;
        var section = FacebookSection(panel, out var facebook);
        dialog.linkFacebookButton = facebook;
        // A child of the section, not of the panel, so it disappears with it. Its position counts
        // from the section's centre: -60 there is -180 in the panel.
        dialog.linkFacebookTextObj = Element.Label(section, "LinkFacebookText", Place.Centre(0, -60), new(560, 40),
            fontSize: FontSizes.Small, color: Palette.Good, align: TextAnchor.MiddleCenter).gameObject;
        dialog.linkFacebookSection = section.gameObject;
        CloseButton(panel, -210);
        return dialog.gameObject;
    }

    // The discontinued social-network link: kept hidden by the dialogs.
    static RectTransform FacebookSection(RectTransform panel, out Button button)
    {
        // Returns the container and passes the button out, so a caller can wire the click and
        // still hide everything through the one parent. Anything added for this link belongs under
        // the container.
        var section = DefaultControls.NewUI("LinkFacebookSection", panel, new Vector2(800, 120));
        section.anchoredPosition = new Vector2(0, -120);
        button = UITemplates.CreateButton(section, "Facebook", Styles.Neutral, new Vector2(560, 100), "LinkFacebookButton");
        return section;
    }

    /// <summary>
    /// The attached CloseDialogButton does the closing, so callers get nothing back to wire.
    /// Callers choose y by panel height, keeping the centre 70 above the bottom edge: -260 + 70 =
    /// -190 for a height of 520, and -280 + 70 = -210 for 560.
    /// </summary>
    static void CloseButton(RectTransform panel, float y) =>
        Bilingual(Element.Button(panel, "CloseButton", Place.Centre(0, y), new(300, 90), Styles.Neutral,
            text: "Close"), "閉じる").gameObject.AddComponent<CloseDialogButton>();
}
