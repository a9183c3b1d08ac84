/*
 * Fills the detail view for one selected piece and passes its button clicks on as events. Awake
 * connects the listeners; Init then stores the piece with its master row and draws pictures,
 * texts, chart and button states in one pass, leaving the hero's part to DrawWearer. Level-up and
 * disassembly are left to the subscribers of the events, while the lock toggle sends its own
 * request and updates the panel from the answer. Hide and Show swap the two faces without touching
 * the stored piece.
 */
using Game.HeroRoster;

namespace Game.Equipment;

/// <summary>The selected piece of the equipment list: pictures, texts, the status chart, its wearer, the lock and the action buttons.</summary>
public sealed class EquipDetailPanel : Behaviour
{
    /// <summary>
    /// Pads the number to three digits, so rarity 4 gives "icon_equip_rarity_004.png".
    /// </summary>
    public static string RarityIconPath(int rarity) =>
        string.Format(CultureInfo.InvariantCulture, "UI/EquipRarityIcon/icon_equip_rarity_{0:D3}.png", rarity);

    public Image? rarityImage;
    public EquipListIcon? equipIcon;
    public Text? costText;
    public Text? nameText;
    public EquipTypeIcon? typeIcon;
    public Text? descriptionText;
    public Text? levelText;
    public Toggle? lockToggle;
    public RadarChartPanel? radarChartPanel;
    /// <summary>
    /// Slots 0 to 4 take the five statuses and slot 5 their total; Init skips null entries and
    /// copes with a shorter array.
    /// </summary>
    public Text?[] chartTexts = new Text?[6];
    public Button? levelUpButton;
    public Button? disassemblyButton;
    public Text? disassemblyPointText;
    public Button? allDisassemblyButton;
    public Image? heroIcon;
    public Text? heroNameText;
    public Text? heroLevelText;
    public GameObject? validPanel;
    public GameObject? invalidPanel;

    [NonSerialized] public ReactiveProperty<ResponseData.Equipment>? UserEquipData;
    [NonSerialized] public EquipData? MasterEquipData;
    [NonSerialized] public string EquipHeroEmptyStr = "";

    public event Action<EquipDetailPanel>? OnLevelUpButtonClick;
    public event Action<EquipDetailPanel, Button>? OnDisassemblyButtonClick;
    public event Action<EquipDetailPanel>? OnAllDisassemblyButtonClick;

    /// <summary>Resumes the disassembly tutorial; set by the tutorials.</summary>
    public static Action? ResumeTutorial { get; set; }

    /// <summary>True while the disassembly tutorial is active; set by the tutorials.</summary>
    public static Func<bool> IsActiveDisassemblyTutorial { get; set; } = () => false;

    public static string GetEquipLevelString(int level, int maxLevel) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, maxLevel);

    protected override void Awake()
    {
        lockToggle?.onValueChanged.AddListener(LockToggle_OnValueChanged);
        levelUpButton?.onClick.AddListener(() =>
        {
            // Here the tutorial resumes before the event goes out; the disassembly button below
            // raises its event first and resumes afterwards.
            if (IconListScrollPanel2.IsInDisassemblyTutorial())
                ResumeTutorial?.Invoke();
            OnLevelUpButtonClick?.Invoke(this);
        });
        disassemblyButton?.onClick.AddListener(() =>
        {
            OnDisassemblyButtonClick?.Invoke(this, disassemblyButton);
            if (IsActiveDisassemblyTutorial())
                ResumeTutorial?.Invoke();
        });
        allDisassemblyButton?.onClick.AddListener(() => OnAllDisassemblyButtonClick?.Invoke(this));
    }

    public void Hide() => ValidFace.Set(validPanel, invalidPanel, false);

    public void Show() => ValidFace.Set(validPanel, invalidPanel, true);

    static void Set(Text? t, string v)
    {
        if (t != null)
            t.text = v;
    }

    /// <summary>
    /// Both fields are stored before the null check, so a call without a piece or master row leaves
    /// the last drawing in place. It does not switch to the invalid face; that takes a call to
    /// Hide.
    /// </summary>
    public void Init(ReactiveProperty<ResponseData.Equipment>? userEquipData, EquipData? masterEquipData)
    {
        UserEquipData = userEquipData;
        MasterEquipData = masterEquipData;
        if (userEquipData?.Value is not { } piece || masterEquipData is null)
            return;
        if (equipIcon != null)
        {
            equipIcon.Init(new EquipDisplayData { UserData = userEquipData, MasterData = masterEquipData, ShowInfo = false });
            // Must follow equipIcon.Init, which sets the marks that SimplifyDisplay turns off.
            equipIcon.SimplifyDisplay();
        }
        // The callback tests rarityImage again because the load can finish after the image is
        // gone. A null sprite disables the image, so no blank rectangle shows.
        if (rarityImage != null)
            EquipPictures.Run(this, IconLoader.Load(IconSource.LocalizedContent(RarityIconPath(masterEquipData.BaseInfo.Rarity)), s => { if (rarityImage != null) { rarityImage.sprite = s; rarityImage.enabled = s != null; } }));
        Set(costText, masterEquipData.BaseInfo.Cost.ToString(CultureInfo.InvariantCulture));
        Set(nameText, masterEquipData.BaseInfo.Name ?? "");
        typeIcon?.Setup(masterEquipData.BaseInfo.Type);
        Set(descriptionText, masterEquipData.AssetInfo.Description ?? "");
        Set(levelText, GetEquipLevelString(piece.level, masterEquipData.MaxLevel));
        var max = EquipChart.MaxStatusValue;
        // The null stands where the level-up dialog passes the wearer's AbilityParameters, so
        // these figures describe the piece without its hero.
        var ratios = EquipChart.Ratios(masterEquipData.GetEquipStatus(piece.level, null), max);
        radarChartPanel?.SetValue(ratios);
        for (var i = 0; i < 5 && i < chartTexts.Length; i++)
            Set(chartTexts[i], EquipChart.ListValue(ratios[i], max).ToString(CultureInfo.InvariantCulture));
        // The total is converted once from the sum of the ratios, not added up from the five texts
        // above.
        if (chartTexts.Length > 5)
            Set(chartTexts[5], EquipChart.ListValue(ratios.Sum(), max).ToString(CultureInfo.InvariantCulture));
        Set(disassemblyPointText, EquipDisplayData.DisassemblyPoint(masterEquipData, piece).ToString("#,0", CultureInfo.InvariantCulture));
        // A piece at its highest level, or one whose master row rules out the raise, leaves the
        // button visible but dead.
        if (levelUpButton != null)
            levelUpButton.interactable = piece.level < masterEquipData.MaxLevel && !masterEquipData.IsImpossibleKyouka();
        DrawWearer(piece);
        var locked = piece.is_lock.Value >= 1;
        // Set without notifying, otherwise drawing a piece would run LockToggle_OnValueChanged as
        // if the player had clicked.
        lockToggle?.SetIsOnWithoutNotify(locked);
        // A locked piece cannot be disassembled; the lock answer below keeps the same rule.
        if (disassemblyButton != null)
            disassemblyButton.interactable = !locked;
    }

    /// <summary>
    /// A hero_id of 0 means nobody wears the piece. An id that finds no held hero is drawn the same
    /// way: no icon, no level and EquipHeroEmptyStr as the name.
    /// </summary>
    void DrawWearer(ResponseData.Equipment piece)
    {
        var hero = HeldState.FindHero(piece.hero_id)?.Value;
        var heroData = hero is null ? null : MasterData.MasterData.Find<HeroData>(hero.master_id, true);
        if (hero is null || piece.hero_id == 0)
        {
            if (heroIcon != null)
                heroIcon.gameObject.SetActive(false);
            Set(heroNameText, EquipHeroEmptyStr);
            heroLevelText?.gameObject.SetActive(false);
            return;
        }
        if (heroIcon != null)
        {
            // Switched on again because an earlier piece without a wearer may have turned the
            // object off.
            heroIcon.gameObject.SetActive(true);
            if (heroData != null)
                EquipPictures.Run(this, IconLoader.Load(IconSource.ContentAtlas(UnitAssetInfo.HeroIconAtlas, heroData.AssetInfo.ImageSpriteName(hero.color.Value)),
                    s => { if (heroIcon != null) { heroIcon.sprite = s; heroIcon.enabled = s != null; } }));
        }
        Set(heroNameText, HeroUtil.GetFullName(hero, heroData));
        if (heroLevelText != null)
        {
            heroLevelText.gameObject.SetActive(true);
            heroLevelText.text = "Lv " + hero.BattleHero.level.Value.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Sends the lock when the toggle differs from the piece; on success the disassembly button follows.</summary>
    public void LockToggle_OnValueChanged(bool isOn)
    {
        // Any is_lock of 1 or more counts as locked. With is_lock 0, switching to off matches the
        // piece and sends nothing, while switching to on goes through.
        if (UserEquipData?.Value is not { } piece || (piece.is_lock.Value >= 1) == isOn)
            return;
        MyEquipment.LockEquipmentAsObservable(piece.id, isOn, (answer, error) =>
        {
            // The answer can arrive after the panel was destroyed, hence the test of this before
            // any control is touched.
            if (answer == null || error != null || this == null)
                return;
            lockToggle?.SetIsOnWithoutNotify(isOn);
            if (disassemblyButton != null)
                disassemblyButton.interactable = !isOn;
        });
    }
}
