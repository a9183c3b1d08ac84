using Game.Battle;

namespace Game.BattleEntry;

/// <summary>The special rules from the sortie window: one row per battle buff the server runs, in the saved list's
/// order, with its name (a line break after every "の") and its rate.</summary>
public sealed class BattleRuleDialog : WindowBase
{
    public const string PrefabPath = BattleInfoWindow.SpecialRuleDialogPath;

    public RectTransform? categoryPanel;
    public GameObject? iconPrefab;

    [NonSerialized] readonly List<(Text Name, Text Rate)> rows = [];

    public IReadOnlyList<(Text Name, Text Rate)> Rows => rows;

    [NonSerialized] readonly List<Image> icons = [];

    /// <summary>The icon of each row, in order.</summary>
    public IReadOnlyList<Image> Icons => icons;

    public static List<BattleRuleBuffDisplayData> CreateDataList() =>
        BattleRuleBuffDisplayData.CreateDataList(SaveData.GetSaveData<Api.ResponseData.BattleBuffDataList>(), (GameLanguage)SaveData.Inst.Language.Value);

    public override IEnumerator PreInit(object? param)
    {
        if (categoryPanel == null || iconPrefab == null)
            yield break;
        var records = CreateDataList();
        for (var i = 0; i < records.Count; i++)
        {
            var row = Instantiate(iconPrefab, categoryPanel);
            row.SetActive(true);
            var rt = (RectTransform)row.transform;
            rt.anchoredPosition = new System.Numerics.Vector2(rt.anchoredPosition.X, -i * (rt.sizeDelta.Y + 14));
            var texts = row.GetComponentsInChildren<Text>();
            texts[0].text = records[i].NameText;
            texts[1].text = records[i].RateText;
            if (row.transform.Find("BuffIcon")?.GetComponent<Image>() is { } icon)
            {
                icons.Add(icon);
                StartCoroutine(records[i].LoadIcon(icon));
            }
            rows.Add((texts[0], texts[1]));
        }
    }
}
