/*
 * Draws one facility's current and stepped-up state and hands a level-up tap to its owner.
 * Initialize sets the icon and name, then goes on to UpdateUI, which stores the id, level and step
 * and rebuilds the rest from the level rows. The tap handler works from those stored values and
 * from the materials UpdateUI last collected. Materials are checked here; the silver and the
 * level-up itself are left to the callback.
 */
using FacilityEffectType = Game.MasterData.FacilityEffectType;

using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>One facility of the facility tab: its level and effect, the effect after the step, and the two materials the step takes.</summary>
public sealed class FacilityItemPanel : Behaviour
{
    public static readonly Color ShortageColor = Color.FromVector4(new System.Numerics.Vector4(0.99607843f, 0.44313726f, 0.38039216f, 1f));

    public Image? facilityIconImage;
    public Text? facilityNameText, effectDescriptionText, effectText, levelText, basePriceText;
    public GameObject? nextSection;
    public Image? material1IconImage, material2IconImage;
    public Text? material1PriceText, material2PriceText;
    public Button? refineButton;

    [NonSerialized] int facilityId, facilityLevel, refineTimes = 1;
    /// <summary>
    /// Total amounts by reward type for the whole step; empty until a draw has found all its rows.
    /// </summary>
    [NonSerialized] SortedDictionary<int, int> requireMaterialDictionary = [];

    /// <summary>The panel's level-up: the button, the facility id and the target level.</summary>
    public Action<Button, int, int>? OnClickRefineButton { get; set; }

    public int FacilityId => facilityId;

    public int FacilityLevel => facilityLevel;

    public IReadOnlyDictionary<int, int> RequireMaterials => requireMaterialDictionary;

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);

    protected override void Awake() => refineButton?.onClick.AddListener(RefineButton_OnClick);

    public void Initialize(int id, int level, int steps)
    {
        var row = Store.Find<FacilityData>(id, true);
        if (row != null && facilityIconImage != null)
            HomePictures.Into(IconSource.Content(row.BaseInfo.IconAddress), facilityIconImage, () => this != null);
        if (facilityNameText != null)
            facilityNameText.text = row?.BaseInfo.Name ?? "";
        UpdateUI(id, level, steps);
    }

    public void UpdateUI() => UpdateUI(facilityId, facilityLevel, refineTimes);

    public void UpdateUI(int id, int level, int steps)
    {
        (facilityId, facilityLevel, refineTimes) = (id, level, steps);
        // Cleared before the early exits below, so a draw that fails cannot leave the amounts of
        // an earlier level or step for the tap handler to test.
        requireMaterialDictionary = [];
        if (levelText != null)
            levelText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        if (effectDescriptionText != null)
            effectDescriptionText.text = (Store.Find<FacilityData>(id, true)?.BaseInfo.Type ?? FacilityEffectType.None).ToDescription();
        if (FacilitiesExtends.Require(level, id) is not { } cur)
        {
            Debug.LogError($"requireData is null. facilityId:{id}");
            return;
        }
        // The row the step lands on decides whether it can be taken: from level 95 a step of 10
        // needs row 105, and without it the button is disabled even where a step of 1 would still
        // fit.
        if (FacilitiesExtends.Require(level + steps, id) is not { } after)
        {
            SetText(effectText, Percent(cur.Level));
            nextSection?.SetActive(false);
            if (refineButton != null)
                refineButton.interactable = false;
            return;
        }
        SetText(effectText, Text(1105).Replace("{Number1}", Percent(cur.Level), StringComparison.Ordinal)
            .Replace("{Number2}", Percent(after.Level), StringComparison.Ordinal));
        // Level 5 with a step of 10 sums the costs of rows 6 to 15, whereas the effect text above
        // compares only rows 5 and 15.
        if (FacilitiesExtends.CollectMaterials(id, level, steps, out var error) is not { } materials)
        {
            Debug.LogError(error ?? "");
            return;
        }
        requireMaterialDictionary = materials;
        // Sorted by reward type, so lumber comes before stone and stone before food; a successful
        // collection over one or more steps holds at least two kinds, which keeps both indexes
        // valid.
        var slots = materials.ToList();
        Slot(material1IconImage, material1PriceText, slots[0]);
        Slot(material2IconImage, material2PriceText, slots[1]);
        nextSection?.SetActive(true);
        if (refineButton != null)
            refineButton.interactable = true;
    }

    static string Percent(float value) => value.ToString("F2", CultureInfo.InvariantCulture) + "%";

    static void SetText(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    void Slot(Image? icon, Text? price, KeyValuePair<int, int> material)
    {
        if (icon != null)
            StartCoroutine(QuestData.GetIconImageResource((QuestRewardType)material.Key, sprite =>
            {
                if (sprite != null && icon != null)
                {
                    icon.sprite = sprite;
                    icon.color = Color.White;
                }
            }));
        if (price == null)
            return;
        price.text = material.Value.ToString(CultureInfo.InvariantCulture);
        var held = SaveData.Inst.User is { } user ? FacilitiesExtends.Held(user, material.Key) : 0;
        price.color = held >= material.Value ? Color.White : ShortageColor;
    }

    public void SetPriceTextColor(bool enoughGolds)
    {
        if (basePriceText != null)
            basePriceText.color = enoughGolds ? Color.White : ShortageColor;
    }

    void RefineButton_OnClick()
    {
        if (SaveData.Inst.User is not { } user || refineButton == null)
            return;
        // Held amounts are read again at the tap, because they may have changed since the prices
        // were coloured. Holding exactly the price is enough.
        if (requireMaterialDictionary.Any(m => FacilitiesExtends.Held(user, m.Key) < m.Value))
        {
            CommonDialog.Open(Text(1102), Text(1101));
            return;
        }
        // The callback gets the level to reach, not the step: level 5 with a step of 10 passes 15.
        OnClickRefineButton?.Invoke(refineButton, facilityId, facilityLevel + refineTimes);
    }
}
