/*
 * Runs the player's local settings: volumes, vibration, CPU matching, language, cache, notices and
 * outside links. VolumeSlider holds the volume logic without state of its own, and both
 * SettingsWindow and the smaller SettingsVolumePanel pass it their controls. In both, Init shows
 * the stored values first and attaches handlers afterwards, so that opening the window writes
 * nothing back. Slider moves go to the sound manager at once, and OnDestroy stores the volumes,
 * while toggles write to the save data as they change. Notice badges arrive later, through a
 * coroutine.
 */
using Engine.Audio;

namespace Game.UI;

/// <summary>The volume controls shared by the settings window and the volume panel; without a sound manager nothing is heard or stored.</summary>
public static class VolumeSlider
{
    /// <summary>
    /// Looked up on each use and may be null, so callers test it at the time they need it.
    /// </summary>
    static SoundManager? Sound => SoundManager.Inst;

    /// <summary>
    /// Without a sound manager a fresh SoundConfigs supplies the defaults, so the default volumes
    /// can be read at any time.
    /// </summary>
    static SoundConfigs Configs => Sound?.SoundConfigs ?? new SoundConfigs();

    public static int DefaultBgmVolume => Configs.DefaultBgmVolume;

    public static int DefaultSeVolume => Configs.DefaultSeVolume;

    /// <summary>A slider position (0 to 1) as a volume, rounded up.</summary>
    public static int ToVolume(float sliderValue) => Math.Clamp((int)MathF.Ceiling(MathF.Round(sliderValue * 100, 3)), 0, 100);

    /// <summary>Shows the current volumes without running the sliders' handlers.</summary>
    public static void Show(Slider? bgmSlider, Text? bgmText, Slider? seSlider, Text? seText)
    {
        // The manager's live values win; without a manager the stored setting is loaded instead,
        // so the sliders still show the player's volumes.
        var (bgm, se) = Sound is { } sound ? (sound.UserVolumeBGM, sound.UserVolumeSE) : SoundManager.LoadUserSoundSetting();
        bgmSlider?.SetValueWithoutNotify(bgm / 100f);
        seSlider?.SetValueWithoutNotify(se / 100f);
        SetText(bgmText, bgm);
        SetText(seText, se);
    }

    /// <summary>Moves both sliders to the default volumes, which runs their handlers.</summary>
    public static void SetDefaults(Slider? bgmSlider, Slider? seSlider)
    {
        // Nothing is stored or written to the texts here. That happens in the sliders' handlers,
        // so these must be attached before this is called.
        if (bgmSlider != null)
            bgmSlider.value = DefaultBgmVolume / 100f;
        if (seSlider != null)
            seSlider.value = DefaultSeVolume / 100f;
    }

    public static void ApplyBgm(float sliderValue, Text? text)
    {
        // Rounding to three decimals comes before rounding up, so float noise such as 42.000004
        // stays 42 instead of becoming 43. A true fraction still goes up: 0.421 becomes 42.1 and
        // then 43. A volume of 42 shown as 0.42 therefore comes back as 42.
        var v = ToVolume(sliderValue);
        if (Sound != null)
            Sound.UserVolumeBGM = v;
        // The label follows the slider even when there is no manager to take the volume.
        SetText(text, v);
    }

    public static void ApplySe(float sliderValue, Text? text)
    {
        var v = ToVolume(sliderValue);
        if (Sound != null)
            Sound.UserVolumeSE = v;
        SetText(text, v);
    }

    /// <summary>Stores both volumes, when the sound manager still exists.</summary>
    public static void Save()
    {
        // Saves the manager's values, not the sliders' positions. With the manager gone, as may
        // happen on shutdown, the stored volumes stay as they were.
        if (Sound is { } sound)
            SoundManager.SaveUserSoundSetting(sound.UserVolumeBGM, sound.UserVolumeSE);
    }

    static void SetText(Text? text, int volume)
    {
        if (text != null)
            text.text = volume.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The window of the player's local settings and the entries to notices, terms, transfer and support.</summary>
public sealed class SettingsWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/SettingsWindow";

    /// <summary>
    /// Adds nothing to its base; it gives this window a parameter type of its own.
    /// </summary>
    public sealed class Param : TabWindowParam;

    public Slider? bgmVolumeSlider;
    public Text? bgmVolumeText;
    public Slider? seVolumeSlider;
    public Text? seVolumeText;
    public Text? noteText;
    public Button? setDefaultValueButton;
    public Toggle? vibrationOnToggle;
    public Toggle? vibrationOffToggle;
    public Toggle? cpuOnToggle;
    public Toggle? cpuOffToggle;
    public Text? cpuCaption;
    public Text? cpuNotation;
    public Image? cpuBack1;
    public Text? cpuOnText;
    public Image? cpuBack2;
    public Text? cpuOffText;
    public Button? languageButton;
    public Button? purchaseInfoButton;
    public Button? successionButton;
    public Button? notifyHallOfFameButton;
    public Button? notifyBugButton;
    public Button? notifyBalanceButton;
    public Button? clearCacheButton;
    public Button? contractButton;
    public Button? contactButton;
    public Button? twitterButton;
    public Button? discordButton;
    public Button? timezoneButton;
    public GameObject? bugSection;
    public GameObject? balanceSection;
    public GameObject? fameSection;

    /// <summary>Whether the player may switch CPU matching (fame rank at the threshold); set by matchmaking.</summary>
    public static Func<bool> CanUseCpuMatchingOnOff { get; set; } = () => true;

    static readonly Color Grey = Palette.Disabled;

    static string T(string key) => MasterData.MasterData.TextSourceCode.Get(key, false);

    static SoundManager? Sound => SoundManager.Inst;

    /// <summary>
    /// The setup calls come before the volume listeners are attached, and the notice request comes
    /// last. Listeners are added on every call, so a second Init on the same window would run each
    /// action twice.
    /// </summary>
    public override void Init(object? param)
    {
        base.Init(param);
        SetupUserSetting();
        SetupCpuMatching();
        SetupVibration();
        if (noteText != null)
        {
            // The text carries two placeholders that are replaced by the default volumes, written
            // with invariant digits.
            noteText.text = T("text_source_code_37")
                .Replace("{BgmValue}", VolumeSlider.DefaultBgmVolume.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{SeValue}", VolumeSlider.DefaultSeVolume.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
        setDefaultValueButton?.onClick.AddListener(SetDefaultVolume);
        bgmVolumeSlider?.onValueChanged.AddListener(BGMVolume_OnValueChanged);
        seVolumeSlider?.onValueChanged.AddListener(SEVolume_OnValueChanged);
        contractButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog("UI/Dialog/UserContractDialog"));
        purchaseInfoButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog("UI/Dialog/PurchaseInfomationDialog"));
        // The numbers 0, 1 and 2 are notice types. They must agree with the order in
        // CheckNewAdminMessage, or a badge would count one type while its button opens another.
        BindNotice(notifyBugButton, bugSection, 0);
        BindNotice(notifyBalanceButton, balanceSection, 1);
        BindNotice(notifyHallOfFameButton, fameSection, 2);
        languageButton?.onClick.AddListener(OpenLanguageChoice);
        clearCacheButton?.onClick.AddListener(OpenClearCache);
        BindLink(contactButton, "text_source_code_36", "text_source_code_38", "text_source_code_39", "inquiry_form_url");
        BindLink(twitterButton, "text_source_code_1243", "text_source_code_1244", "text_source_code_1245", "twitter_url");
        BindLink(discordButton, "text_source_code_1246", "text_source_code_1247", "text_source_code_1248", "discord_url");
        // Read once, here: the two community buttons show for Japanese and are hidden for other
        // languages.
        var japanese = UILanguage.Current == GameLanguage.Japanese;
        twitterButton?.gameObject.SetActive(japanese);
        discordButton?.gameObject.SetActive(japanese);
        // Hidden in review mode; the handler is attached in both cases.
        successionButton?.gameObject.SetActive(!SaveData.Inst.statusVersion.IsReviewMode);
        successionButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog("UI/Dialog/SelectDataLinkWayDialog"));
        timezoneButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog("UI/Dialog/TimezoneDialog"));
        UpdateNewInfoIcon();
    }

    /// <summary>Shows the stored volumes; runs before the sliders' handlers are attached, so it changes nothing.</summary>
    public void SetupUserSetting() => VolumeSlider.Show(bgmVolumeSlider, bgmVolumeText, seVolumeSlider, seVolumeText);

    void SetupCpuMatching()
    {
        var canChoose = CanUseCpuMatchingOnOff();
        // A player who may not choose sees ON whatever is stored. With a stored false the toggle
        // shows ON, yet the save data keeps false, because the state is set without notifying and
        // the toggles are then locked.
        var value = !canChoose || SaveData.Inst.IsCpuMatchingOnOff;
        BindPair(cpuOnToggle, cpuOffToggle, value, on => SaveData.Inst.IsCpuMatchingOnOff = on);
        if (cpuOnToggle != null)
            cpuOnToggle.interactable = canChoose;
        if (cpuOffToggle != null)
            cpuOffToggle.interactable = canChoose;
        // The rest just greys out the row for a player who may not choose.
        if (canChoose)
            return;
        foreach (var graphic in new Graphic?[] { cpuCaption, cpuNotation, cpuOnText, cpuOffText })
        {
            if (graphic != null)
                graphic.color = Grey;
        }
        // The backs are filled, not tinted: a faint grey keeps the grey ON and OFF readable on them.
        foreach (var back in new Graphic?[] { cpuBack1, cpuBack2 })
        {
            if (back != null)
                back.color = Grey.WithAlpha(70);
        }
    }

    void SetupVibration() => BindPair(vibrationOnToggle, vibrationOffToggle, SaveData.Inst.EnableVibration, on => SaveData.Inst.EnableVibration = on);

    /// <summary>
    /// Sets both states silently before listening, so binding stores nothing. A switch notifies
    /// both toggles, and the test on v lets just the one turned on write: tapping OFF gives off
    /// true, which stores false, while on receives false and is ignored. Without that test the
    /// result would depend on the order of the two calls.
    /// </summary>
    static void BindPair(Toggle? on, Toggle? off, bool value, Action<bool> store)
    {
        on?.SetIsOnWithoutNotify(value);
        off?.SetIsOnWithoutNotify(!value);
        on?.onValueChanged.AddListener(v => { if (v) store(true); });
        off?.onValueChanged.AddListener(v => { if (v) store(false); });
    }

    public void SaveUserSetting() => VolumeSlider.Save();

    public void SetDefaultVolume() => VolumeSlider.SetDefaults(bgmVolumeSlider, seVolumeSlider);

    public void BGMVolume_OnValueChanged(float value) => VolumeSlider.ApplyBgm(value, bgmVolumeText);

    public void SEVolume_OnValueChanged(float value) => VolumeSlider.ApplySe(value, seVolumeText);

    /// <summary>Hides the notice badges, reads the notice table again and, when that worked, shows the new counts.</summary>
    public void UpdateNewInfoIcon()
    {
        // Hidden before the request, so old counts do not stay up while it runs or after it fails.
        bugSection?.SetActive(false);
        balanceSection?.SetActive(false);
        fameSection?.SetActive(false);
        // The answer can come after the window was destroyed, so the callback tests this before it
        // touches the badges.
        StartCoroutine(MasterData.MasterData.Inst.LoadObject<TextAdminMessage>(ok =>
        {
            if (ok && this != null)
                CheckNewAdminMessage();
        }));
    }

    /// <summary>Counts the new notices of each type (known problems, balance changes, hall of fame) and shows their badges.</summary>
    public void CheckNewAdminMessage()
    {
        // Reads the table as loaded, so it belongs after a successful load, as in
        // UpdateNewInfoIcon.
        var table = MasterData.MasterData.GetMasterData<TextAdminMessage>();
        ShowNewCounts(table.GetNewCount(0), table.GetNewCount(1), table.GetNewCount(2));
    }

    /// <summary>Shows each badge with its count when it is at least 1.</summary>
    public void ShowNewCounts(int bugCount, int balanceCount, int fameCount)
    {
        ShowBadge(bugSection, bugCount);
        ShowBadge(balanceSection, balanceCount);
        ShowBadge(fameSection, fameCount);
    }

    static void ShowBadge(GameObject? section, int count)
    {
        if (section == null)
            return;
        // A count of 0 hides the badge and leaves its old text. The label search includes inactive
        // children, so a hidden label is found as well.
        section.SetActive(count >= 1);
        if (count >= 1 && section.GetComponentInChildren<Text>(true) is { } label)
            label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The badge goes away on the tap, without waiting for the notices to be read;
    /// UpdateNewInfoIcon brings it back if new ones are still counted. The type is passed to the
    /// dialog as its parameter.
    /// </summary>
    static void BindNotice(Button? button, GameObject? section, int type) =>
        button?.onClick.AddListener(() =>
        {
            section?.SetActive(false);
            UIManager.Inst?.OpenDialog("UI/Dialog/NotifyDialog", type);
        });

    /// <summary>
    /// Takes text keys, not texts: they are looked up when the button is tapped, and the address
    /// when the player confirms. The browser therefore opens just after a yes.
    /// </summary>
    static void BindLink(Button? button, string title, string message, string yes, string urlKey) =>
        button?.onClick.AddListener(() => CommonDialog.Open(new CommonDialogParam
        {
            Title = T(title),
            Message = T(message),
            YesButtonText = T(yes),
            YesButtonColor = CommonDialogButtonColor.Good,
            AutoResizeMessageHeight = true,
            AllowCloseButton = true,
            YesButton_OnClick = () => OpenWebPage(MasterData.MasterData.TextPairData.Get(urlKey, false)),
        }));

    /// <summary>Opens an http or https address in the system browser; anything else is refused with a log line.</summary>
    public static bool OpenWebPage(string? url)
    {
        // Null, empty and relative addresses fail to parse, and the scheme is tested after a
        // successful parse, when uri is set. Uri lowercases the scheme, so HTTPS in capitals
        // passes.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("web page refused: '" + url + "' (only http and https addresses open)");
            return false;
        }
        // Passes on the parsed and escaped form instead of the raw string, so what was checked is
        // what opens.
        Application.OpenURL(uri.AbsoluteUri);
        return true;
    }

    // The choice writes the store's language itself; the store tells the server and, once accepted, restarts the login.
    void OpenLanguageChoice()
    {
        // The list pairs each language's number with its name, leaves out None and is sorted by
        // number. The stored language is preselected, and a choice has to be confirmed.
        var param = new SelectSortCategoryDialogParam
        {
            Caption = T("text_source_code_1039"),
            Description = T("text_source_code_1040"),
            SelectedCategory = SaveData.Inst.Language,
            IndexToNameList = [.. Enum.GetValues<GameLanguage>().Where(l => l != GameLanguage.None).Order().Select(l => ((int)l, l.ToName()))],
            RequestConfirm = true,
            ConfirmTitleText = T("text_source_code_1041"),
            ConfirmMessageText = T("text_source_code_1042"),
        };
        UIManager.Inst?.OpenDialog(SelectSortCategoryDialog.PrefabPath, param);
    }

    void OpenClearCache() => CommonDialog.Open(new CommonDialogParam
    {
        Title = T("text_source_code_1043"),
        Message = T("text_source_code_1044"),
        YesButtonText = T("text_source_code_4"),
        NoButtonText = T("text_source_code_76"),
        AutoCloseType = CommonDialogAutoCloseType.LateClose,
        YesButton_OnClick = () =>
        {
            // Runs on yes: the cache is cleared before the login screen opens, and the sound is
            // stopped if there is a manager.
            MasterData.MasterData.Inst.ClearCache();
            Sound?.StopAudio();
            UIManager.Inst?.OpenScreen(ServerErrorPresenter.LoginScreenPath, null, true);
        },
    });

    /// <summary>
    /// The slider handlers do not call Save, so the volumes are stored here, when the window goes
    /// away.
    /// </summary>
    protected override void OnDestroy() => SaveUserSetting();
}

/// <summary>The volume section of the settings on its own: two sliders, their values and the default button.</summary>
public sealed class SettingsVolumePanel : UIBase
{
    public Slider? bgmVolumeSlider;
    public Text? bgmVolumeText;
    public Slider? seVolumeSlider;
    public Text? seVolumeText;
    public Button? setDefaultValueButton;

    /// <summary>
    /// The same order as in SettingsWindow: values are shown before the listeners exist, so showing
    /// them does not feed back into the sound manager. Here base.Init runs last, after the controls
    /// are ready.
    /// </summary>
    public override void Init(object? param)
    {
        SetupUserSetting();
        setDefaultValueButton?.onClick.AddListener(SetDefaultVolume);
        bgmVolumeSlider?.onValueChanged.AddListener(BGMVolume_OnValueChanged);
        seVolumeSlider?.onValueChanged.AddListener(SEVolume_OnValueChanged);
        base.Init(param);
    }

    public void SetupUserSetting() => VolumeSlider.Show(bgmVolumeSlider, bgmVolumeText, seVolumeSlider, seVolumeText);

    public void SaveUserSetting() => VolumeSlider.Save();

    /// <summary>
    /// Works through the listeners that Init attached: moving the sliders updates the volumes and
    /// the texts.
    /// </summary>
    public void SetDefaultVolume() => VolumeSlider.SetDefaults(bgmVolumeSlider, seVolumeSlider);

    public void BGMVolume_OnValueChanged(float value) => VolumeSlider.ApplyBgm(value, bgmVolumeText);

    public void SEVolume_OnValueChanged(float value) => VolumeSlider.ApplySe(value, seVolumeText);

    /// <summary>
    /// The panel stores the volumes itself, so it also works outside the settings window.
    /// </summary>
    protected override void OnDestroy() => SaveUserSetting();
}
