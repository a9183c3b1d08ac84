/*
 * Shows one territory building's card and passes on its level-up press. Initialize sets the icon
 * and name, then UpdateUI stores the id and level and redraws the rest from the requirement row
 * and the user's holdings. A press checks the requirements again and calls OnClickRefineButton,
 * which the owning page assigns.
 */
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>One territory building: its level and capacity, and what the next level needs (dominion level, silver, three materials).</summary>
public sealed class TerritoryExpansionItemPanel : Behaviour
{
    public Image? iconImage;
    public Text? nameText, effectDescriptionText, effectText, levelText, requiredLevelText, silverCoinText;
    public Text? material1PriceText, material2PriceText, material3PriceText;
    public GameObject? nextSection;
    public Button? refineButton;

    /// <summary>
    /// Written only by UpdateUI(int, int), so a redraw without arguments and the button press rely
    /// on that call having come first.
    /// </summary>
    [NonSerialized] int territoryExpansionId, territoryExpansionLevel;

    /// <summary>The panel's level-up: the button, the building id and its current level.</summary>
    public Action<Button, int, int>? OnClickRefineButton { get; set; }

    public int Level => territoryExpansionLevel;

    protected override void Awake() => refineButton?.onClick.AddListener(RefineButton_OnClick);

    /// <summary>
    /// The level picks the table row and the building id the entry in it: level 5, id 2 reads
    /// RequireList[2] of row 5. Null means no such row or entry.
    /// </summary>
    static TerritoryExpansionStatusLevelParameter? Require(int level, int id)
    {
        var row = Store.Find<TerritoryExpansionStatusLevel>(level, true);
        return row != null && id >= 0 && id < row.RequireList.Count ? row.RequireList[id] : null;
    }

    public void Initialize(int id, int level)
    {
        var row = Store.Find<TerritoryExpansionData>(id, true);
        // The callback tells the picture loader whether this panel still exists.
        if (row != null && iconImage != null)
            HomePictures.Into(IconSource.Content(row.IconAddress), iconImage, () => this != null);
        if (nameText != null)
            nameText.text = row?.Name ?? "";
        UpdateUI(id, level);
    }

    /// <summary>
    /// Redraws at the same level, for when only the user's holdings have changed.
    /// </summary>
    public void UpdateUI() => UpdateUI(territoryExpansionId, territoryExpansionLevel);

    public void UpdateUI(int id, int level)
    {
        (territoryExpansionId, territoryExpansionLevel) = (id, level);
        var type = Store.Find<TerritoryExpansionData>(id, true)?.Type ?? TerritoryExpansionEffectType.None;
        if (levelText != null)
            levelText.text = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        if (effectDescriptionText != null)
            effectDescriptionText.text = type.ToDescription();
        if (Require(level, id) is not { } cur)
        {
            Debug.LogError($"requireData is null. territoryExpansionId:{id}");
            return;
        }
        // A silver price of zero or less marks the final level, so there is no next effect or
        // price to show.
        if (cur.SilverRequire <= 0)
        {
            Set(effectText, type.ToEffection(cur, null), true);
            nextSection?.SetActive(false);
            if (refineButton != null)
                refineButton.interactable = false;
            return;
        }
        Set(effectText, type.ToEffection(cur, Require(level + 1, id)), true);
        var user = SaveData.Inst.User;
        Set(requiredLevelText, Store.TextSourceCode.Get("text_source_code_1419").Replace("{Number}", cur.TerritoryLevelRequire.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
            (user?.dominion_level.Value ?? 0) >= cur.TerritoryLevelRequire);
        // Silver is compared with the user's golds value. Holding exactly the price is enough: 500
        // of 500 is white, 499 is the shortage colour. Without a user, holdings count as 0.
        Set(silverCoinText, cur.SilverRequire.ToString(CultureInfo.InvariantCulture), (user?.golds.Value ?? 0) >= cur.SilverRequire);
        Set(material1PriceText, cur.LumberRequire.ToString(CultureInfo.InvariantCulture), (user?.lumber.Value ?? 0) >= cur.LumberRequire);
        Set(material2PriceText, cur.StoneRequire.ToString(CultureInfo.InvariantCulture), (user?.stone.Value ?? 0) >= cur.StoneRequire);
        Set(material3PriceText, cur.FoodRequire.ToString(CultureInfo.InvariantCulture), (user?.food.Value ?? 0) >= cur.FoodRequire);
        nextSection?.SetActive(true);
        // Stays enabled even in shortage, so that a press can explain what is missing.
        if (refineButton != null)
            refineButton.interactable = true;
    }

    static void Set(Text? text, string value, bool enough)
    {
        if (text == null)
            return;
        text.text = value;
        text.color = enough ? Engine.Rendering.Color.White : FacilityItemPanel.ShortageColor;
    }

    void RefineButton_OnClick()
    {
        if (SaveData.Inst.User is not { } user || refineButton == null || Require(territoryExpansionLevel, territoryExpansionId) is not { } cur)
            return;
        // A message is the reason for refusal; null lets the level-up go ahead.
        if (TerritoryLevelUpCheck.Message(user, cur) is { } message)
        {
            CommonDialog.Open(Store.TextSourceCode.Get("text_source_code_1102"), message);
            return;
        }
        OnClickRefineButton?.Invoke(refineButton, territoryExpansionId, territoryExpansionLevel);
    }
}
