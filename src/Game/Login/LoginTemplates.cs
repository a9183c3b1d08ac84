using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Login;

/// <summary>A label whose text depends on the game language, set when it wakes.</summary>
public sealed class LocalizedLabel : Behaviour
{
    public string ja = "";
    public string en = "";

    protected override void Awake()
    {
        if (GetComponent<Text>() is { } text)
            text.text = GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;
    }
}

/// <summary>The login screen and the dialogs of the first start-up and of account transfer, built in code in the theme.</summary>
public static class LoginTemplates
{
    public const float BarMaximum = 100f;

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

    static void Register(string path, Func<GameObject> builder) => Templates.RegisterIfFree(path, builder);

    static Text Label(Transform parent, string ja, string en, int size, Color color, TextAnchor anchor, string name, Vector2 position, Vector2 box)
    {
        var text = DefaultControls.CreateText(parent, en, size, color, anchor, name);
        text.rectTransform.sizeDelta = box;
        text.rectTransform.anchoredPosition = position;
        text.raycastTarget = false;
        var localized = text.gameObject.AddComponent<LocalizedLabel>();
        localized.ja = ja;
        localized.en = en;
        return text;
    }

    static Text Plain(Transform parent, int size, Color color, TextAnchor anchor, string name, Vector2 position, Vector2 box)
    {
        var text = DefaultControls.CreateText(parent, "", size, color, anchor, name);
        text.rectTransform.sizeDelta = box;
        text.rectTransform.anchoredPosition = position;
        text.raycastTarget = false;
        return text;
    }

    static Button Button(Transform parent, string ja, string en, ButtonStyle style, Vector2 size, string name, Vector2 position)
    {
        var button = UITemplates.CreateButton(parent, en, style, size, name);
        ((RectTransform)button.transform).anchoredPosition = position;
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            var localized = label.gameObject.AddComponent<LocalizedLabel>();
            localized.ja = ja;
            localized.en = en;
        }
        return button;
    }

    static Text Title(RectTransform panel, string ja, string en) =>
        Label(panel, ja, en, FontSizes.Heading, Palette.Header, TextAnchor.MiddleCenter, "Title", new Vector2(0, panel.sizeDelta.Y / 2 - 60), new Vector2(panel.sizeDelta.X - 80, 70));

    // ----- login screen -----

    /// <summary>The built-in picture behind the login screen.</summary>
    public const string BackgroundPath = "UI/Single/image_load_bg";

    static GameObject BuildLoginScreen()
    {
        var root = DefaultControls.NewUI(nameof(LoginScreen), null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<LoginScreen>();
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Palette.BackgroundDeep;
        // The battlefield picture behind the screen, where the client ships it.
        if (Loader.Load<Sprite>(BackgroundPath) is { } picture)
        {
            bg.sprite = picture;
            bg.color = Color.White;
        }

        var band = DefaultControls.NewUI("Band", root, new Vector2(1920, 420));
        band.anchoredPosition = new Vector2(0, 120);
        var bandImage = band.gameObject.AddComponent<Image>();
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
        logo.gameObject.SetActive(false);

        var slider = DefaultControls.CreateSlider(root, 0, "Slider");
        var sliderRt = (RectTransform)slider.transform;
        sliderRt.sizeDelta = new Vector2(1400, 44);
        sliderRt.anchoredPosition = new Vector2(0, -330);
        if (slider.handleRect is { } handle)
        {
            slider.handleRect = null;
            EngineObject.DestroyImmediate(handle.parent!.gameObject);
        }
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = BarMaximum;
        slider.SetValueWithoutNotify(0);

        screen.slider = slider;
        screen.logoImage = logoImage;
        screen.statusText = Plain(root, FontSizes.Heading, Palette.TextLight, TextAnchor.MiddleCenter, "StatusText", new Vector2(0, -200), new Vector2(1400, 60));
        screen.infoText = Plain(root, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleLeft, "InfoText", new Vector2(-400, -385), new Vector2(600, 40));
        screen.percentageText = Plain(root, FontSizes.Body, Palette.Accent, TextAnchor.MiddleRight, "PercentageText", new Vector2(550, -385), new Vector2(300, 40));
        screen.noteText = Plain(root, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleCenter, "NoteText", new Vector2(0, -450), new Vector2(1600, 40));
        screen.versionText = Plain(root, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, "VersionText", new Vector2(760, 500), new Vector2(360, 40));
        screen.idText = Plain(root, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleRight, "IdText", new Vector2(760, -500), new Vector2(360, 40));
        return root.gameObject;
    }

    // ----- first start-up -----

    static GameObject BuildFirstStartUp()
    {
        var window = UITemplates.BuildWindowFrame<FirstStartUpWindow>(nameof(FirstStartUpWindow), new Vector2(1300, 760), out var panel);
        window.title = Plain(panel, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, "Title", new Vector2(0, 280), new Vector2(1100, 90));
        window.title.fontStyle = FontStyle.Bold;
        window.text = Plain(panel, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "Text", new Vector2(0, 40), new Vector2(1200, 300));
        window.leftButton = Button(panel, "前へ", "Back", Styles.Neutral, new Vector2(220, 90), "LeftButton", new Vector2(-480, -290));
        window.rightButton = Button(panel, "次へ", "Next", Styles.Info, new Vector2(220, 90), "RightButton", new Vector2(480, -290));
        // The last page's Start takes Next's place, mirroring Back.
        window.closeButton = Button(panel, "はじめる", "Start", Styles.Good, new Vector2(220, 90), "CloseButton", new Vector2(480, -290));
        for (var i = 0; i < window.pageMax; i++)
        {
            var dot = DefaultControls.NewUI("Page" + i, panel, new Vector2(22, 22));
            dot.anchoredPosition = new Vector2((i - (window.pageMax - 1) / 2f) * 44, -180);
            var image = dot.gameObject.AddComponent<Image>();
            image.shape = Image.Shape.Circle;
            image.raycastTarget = false;
            window.paginationItems.Add(image);
        }
        window.paginationItemColors.AddRange([Palette.FieldBorder, Palette.Accent]);
        return window.gameObject;
    }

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

    static GameObject BuildContract()
    {
        var dialog = UITemplates.BuildWindowFrame<UserContractDialog>(nameof(UserContractDialog), new Vector2(1400, 820), out var panel);
        for (var i = 0; i < ContractPages.Length; i++)
        {
            var page = ContractPages[i];
            var tab = Button(panel, page.Ja, page.En, i == 0 ? Styles.Info : Styles.Neutral, new Vector2(300, UserContractDialog.NormalTabSize),
                "Tab" + i, new Vector2(-480 + i * 320, 340));
            dialog.tabs.Add(tab);
            var content = DefaultControls.CreatePanel(panel, Styles.Field, new Vector2(1280, 480), "Content" + i);
            content.rectTransform.anchoredPosition = new Vector2(0, 40);
            var text = Label(content.rectTransform, page.TextJa, page.TextEn, FontSizes.Small, Palette.Text, TextAnchor.UpperLeft, "Text",
                Vector2.Zero, new Vector2(1200, 440));
            text.horizontalOverflow = HorizontalWrapMode.Wrap;
            dialog.texts.Add(content.gameObject);
        }
        dialog.cancelButton = Button(panel, "同意しない", "Decline", Styles.Neutral, new Vector2(320, 90), "CancelButton", new Vector2(-220, -320));
        dialog.okButtn = Button(panel, "同意する", "Accept", Styles.Good, new Vector2(320, 90), "OkButton", new Vector2(220, -320));
        dialog.closeButton = Button(panel, "閉じる", "Close", Styles.Info, new Vector2(320, 90), "CloseButton", new Vector2(0, -320));
        return dialog.gameObject;
    }

    static GameObject BuildAgeConfirm()
    {
        var window = UITemplates.BuildWindowFrame<AgeConfirmWindow>(nameof(AgeConfirmWindow), new Vector2(1100, 560), out var panel);
        Title(panel, "年齢確認", "Age Check");
        Label(panel, "あなたは20歳以上ですか？", "Are you 20 years of age or older?", FontSizes.Heading, Palette.Text, TextAnchor.MiddleCenter,
            "Question", new Vector2(0, 20), new Vector2(1000, 120));
        window.noButton = Button(panel, "いいえ", "No", Styles.Neutral, new Vector2(300, 90), "NoButton", new Vector2(-200, -180));
        window.yesButton = Button(panel, "はい", "Yes", Styles.Good, new Vector2(300, 90), "YesButton", new Vector2(200, -180));
        return window.gameObject;
    }

    static GameObject BuildUserRegist()
    {
        var window = UITemplates.BuildWindowFrame<UserRegistWindow>(nameof(UserRegistWindow), new Vector2(1100, 600), out var panel);
        Title(panel, "領主の名前", "Your Lord's Name");

        var input = DefaultControls.NewUI("UserSettingUI", panel, new Vector2(1000, 420));
        input.anchoredPosition = new Vector2(0, -60);
        var setting = input.gameObject.AddComponent<UserSettingUI>();
        Label(input, "名前を入力してください（全角10文字まで）", "Enter a name (up to 20 letters)", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter,
            "Guide", new Vector2(0, 140), new Vector2(960, 60));
        var field = DefaultControls.CreateInputField(input, "", new Vector2(700, 80), "NameInput");
        ((RectTransform)field.transform).anchoredPosition = new Vector2(0, 40);
        setting.nameInput = field;
        setting.okButton = Button(input, "決定", "OK", Styles.Good, new Vector2(300, 90), "OkButton", new Vector2(0, -120));
        window.userSttingUI = setting;

        var confirm = DefaultControls.NewUI("UserNameConfirmationUI", panel, new Vector2(1000, 420));
        confirm.anchoredPosition = new Vector2(0, -60);
        var confirmation = confirm.gameObject.AddComponent<UserNameConfirmationUI>();
        Label(confirm, "この名前でよろしいですか？", "Use this name?", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter,
            "Question", new Vector2(0, 140), new Vector2(960, 60));
        confirmation.nameLabel = Plain(confirm, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, "Name", new Vector2(0, 40), new Vector2(960, 90));
        confirmation.cancelButton = Button(confirm, "戻る", "Back", Styles.Neutral, new Vector2(300, 90), "CancelButton", new Vector2(-200, -120));
        confirmation.okButton = Button(confirm, "決定", "OK", Styles.Good, new Vector2(300, 90), "OkButton", new Vector2(200, -120));
        confirm.gameObject.SetActive(false);
        window.confirmationUI = confirmation;
        return window.gameObject;
    }

    static GameObject BuildTimezone()
    {
        var dialog = UITemplates.BuildWindowFrame<TimezoneDialog>(nameof(TimezoneDialog), new Vector2(1100, 640), out var panel);
        Title(panel, "タイムゾーン", "Time Zone");
        Label(panel, "お住まいの地域の時刻に合わせてください", "Set the clock to the time where you live", FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter,
            "Guide", new Vector2(0, 170), new Vector2(1000, 60));
        dialog.timezoneText = Plain(panel, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, "TimezoneText", new Vector2(0, 70), new Vector2(500, 90));
        dialog.timezoneText.fontStyle = FontStyle.Bold;
        dialog.timeText = Plain(panel, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "TimeText", new Vector2(0, -20), new Vector2(800, 60));
        dialog.decrementButton = Button(panel, "－", "－", Styles.Info, new Vector2(110, 110), "DecrementButton", new Vector2(-340, 70));
        dialog.incrementButton = Button(panel, "＋", "＋", Styles.Info, new Vector2(110, 110), "IncrementButton", new Vector2(340, 70));
        dialog.resetButton = Button(panel, "リセット", "Reset", Styles.Neutral, new Vector2(300, 90), "ResetButton", new Vector2(-200, -200));
        dialog.okButton = Button(panel, "決定", "OK", Styles.Good, new Vector2(300, 90), "OkButton", new Vector2(200, -200));
        var close = DefaultControls.CreateButton(panel, "×", Styles.Bad, new Vector2(72, 72), "CloseButton");
        var closeRt = (RectTransform)close.transform;
        closeRt.anchorMin = closeRt.anchorMax = new Vector2(1, 1);
        closeRt.anchoredPosition = new Vector2(-20, -20);
        dialog.closeButton = close;
        return dialog.gameObject;
    }

    static GameObject BuildTransferWay()
    {
        var dialog = UITemplates.BuildWindowFrame<SelectDataTransferWayDialog>(nameof(SelectDataTransferWayDialog), new Vector2(1000, 520), out var panel);
        Title(panel, "データ引き継ぎ", "Account Transfer");
        dialog.linkCodeButton = Button(panel, "引き継ぎコードを入力", "Enter a Transfer Code", Styles.Info, new Vector2(560, 100), "LinkCodeButton", new Vector2(0, 30));
        var section = FacebookSection(panel, out var facebook);
        dialog.linkFacebookButton = facebook;
        dialog.linkFacebookSection = section.gameObject;
        CloseButton(panel, -190);
        return dialog.gameObject;
    }

    static GameObject BuildTakeOverCode()
    {
        var window = UITemplates.BuildWindowFrame<TakeOverCodeWindow>(nameof(TakeOverCodeWindow), new Vector2(1000, 520), out var panel);
        Title(panel, "引き継ぎコード", "Transfer Code");
        var field = DefaultControls.CreateInputField(panel, "", new Vector2(700, 80), "InputField");
        ((RectTransform)field.transform).anchoredPosition = new Vector2(0, 30);
        window.inputField = field;
        window.cancelButton = Button(panel, "キャンセル", "Cancel", Styles.Neutral, new Vector2(300, 90), "CancelButton", new Vector2(-200, -160));
        window.okButton = Button(panel, "決定", "OK", Styles.Good, new Vector2(300, 90), "OkButton", new Vector2(200, -160));
        return window.gameObject;
    }

    static GameObject BuildLinkWay()
    {
        var dialog = UITemplates.BuildWindowFrame<SelectDataLinkWayDialog>(nameof(SelectDataLinkWayDialog), new Vector2(1000, 560), out var panel);
        Title(panel, "データ連携", "Data Link");
        dialog.linkCodeButton = Button(panel, "引き継ぎコード", "Transfer Code", Styles.Info, new Vector2(560, 100), "LinkCodeButton", new Vector2(0, 40));
        dialog.linkCodeTextObj = Label(panel, "発行済み", "Issued", FontSizes.Small, Palette.Good, TextAnchor.MiddleCenter, "LinkCodeText",
            new Vector2(0, -30), new Vector2(560, 40)).gameObject;
        var section = FacebookSection(panel, out var facebook);
        dialog.linkFacebookButton = facebook;
        dialog.linkFacebookTextObj = Plain(section, FontSizes.Small, Palette.Good, TextAnchor.MiddleCenter, "LinkFacebookText", new Vector2(0, -60), new Vector2(560, 40)).gameObject;
        dialog.linkFacebookSection = section.gameObject;
        CloseButton(panel, -210);
        return dialog.gameObject;
    }

    // The discontinued social-network link: kept hidden by the dialogs.
    static RectTransform FacebookSection(RectTransform panel, out Button button)
    {
        var section = DefaultControls.NewUI("LinkFacebookSection", panel, new Vector2(800, 120));
        section.anchoredPosition = new Vector2(0, -120);
        button = UITemplates.CreateButton(section, "Facebook", Styles.Neutral, new Vector2(560, 100), "LinkFacebookButton");
        return section;
    }

    static void CloseButton(RectTransform panel, float y) =>
        Button(panel, "閉じる", "Close", Styles.Neutral, new Vector2(300, 90), "CloseButton", new Vector2(0, y)).gameObject.AddComponent<CloseDialogButton>();
}
