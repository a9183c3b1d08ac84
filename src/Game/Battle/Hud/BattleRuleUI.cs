namespace Game.Battle;

/// <summary>
/// The HUD's special-rule section: the battle buffs the server runs for normal battles, a name and a rate each,
/// decided once when the HUD is built (hidden outside normal battles, for fame rank 1 and without buffs).
/// </summary>
public sealed class BattleRuleUI : Behaviour
{
    /// <summary>The records shown, in order; empty when the section is hidden.</summary>
    public IReadOnlyList<BattleRuleBuffDisplayData> Shown { get; private set; } = [];

    [NonSerialized] readonly List<Image> icons = [];

    /// <summary>The icon of each shown record, in order.</summary>
    public IReadOnlyList<Image> Icons => icons;

    /// <summary>Builds the section under the HUD's right edge and fills it from the saved battle buffs.</summary>
    public static BattleRuleUI Build(Transform hudRoot)
    {
        ArgumentNullException.ThrowIfNull(hudRoot);
        var section = Element.Box(hudRoot, "SectionSpecialRule", Place.Centre(), new(300, 80));
        section.anchorMin = section.anchorMax = new Vector2(1, 1);
        section.pivot = new Vector2(1, 1);
        section.anchoredPosition = new Vector2(-30, -140);
        var ui = section.gameObject.AddComponent<BattleRuleUI>();
        var language = (GameLanguage)SaveData.Inst.Language.Value;
        var records = BattleRuleBuffDisplayData.CreateDataList(SaveData.GetSaveData<ResponseData.BattleBuffDataList>(), language);
        if (!BattleRuleBuffDisplayData.IsSectionShown(GameMain.GameType, SaveData.Inst.User?.fame_rank.Value ?? 1) || records.Count == 0)
        {
            section.gameObject.SetActive(false);
            return ui;
        }
        ui.Shown = records;
        section.sizeDelta = new Vector2(340, 24 + records.Count * 78);
        HudLayout.Shape("Plate", section, section.sizeDelta, new Vector2(0, 0), new Color(18, 24, 38, 215), 18);
        for (var i = 0; i < records.Count; i++)
        {
            var y = section.sizeDelta.Y / 2 - 12 - 39 - i * 78;
            var icon = HudLayout.Shape($"BuffIcon{i}", section, new Vector2(64, 64), new Vector2(-108, y), Color.White, 0);
            icon.preserveAspect = true;
            ui.icons.Add(icon);
            ui.StartCoroutine(records[i].LoadIcon(icon));
            Element.Label(section, $"BuffName{i}", Place.Centre(-14, y), new(140, 70), text: records[i].NameText,
                fontSize: 22, color: Palette.TextLight, bold: true);
            HudLayout.Outlined(Element.Label(section, $"BuffRate{i}", Place.Centre(110, y), new(100, 70), text: records[i].RateText,
                fontSize: 30, color: HudTemplates.Warning, align: TextAnchor.MiddleRight, bold: true));
        }
        return ui;
    }
}
