using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>Every ability of a hero type, in the type's list order, with its name and description.</summary>
public sealed class HeroAbilityDetailDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HeroAbilityDetailDialog";
    public const string TitleChild = "TEXT_title";
    public const string InfoChild = "TEXT_info";

    public sealed class Param
    {
        /// <summary>The hero the dialog was opened for; not read.</summary>
        public ReadOnlyReactiveProperty<Hero>? UserData { get; init; }
        public HeroData? MasterData { get; init; }
    }

    public Button? closeButton;
    /// <summary>One row: children named <see cref="TitleChild"/> and <see cref="InfoChild"/> hold a text each.</summary>
    public GameObject? iconPrefab;
    public RectTransform? abilities;

    [NonSerialized] readonly List<GameObject> rows = [];

    public IReadOnlyList<GameObject> Rows => rows;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not Param { MasterData: { } hero })
        {
            InitSuccess = false;
            yield break;
        }
        foreach (var row in rows)
            Destroy(row);
        rows.Clear();
        var table = MasterData.MasterData.GetMasterData<HeroAbilityData>();
        if (iconPrefab != null && abilities != null)
            foreach (var id in hero.SkillInfo.AbilityID)
            {
                // An id without its row is skipped.
                if (table == null || !table.TryGetValue(id, out var ability))
                    continue;
                var made = Instantiate(iconPrefab, abilities, false);
                made.SetActive(true);
                Put(made, TitleChild, ability.BaseInfo.Name ?? "");
                Put(made, InfoChild, ability.BaseInfo.Description.Formated ?? "");
                rows.Add(made);
            }
        closeButton?.onClick.RemoveAllListeners();
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        if (abilities != null)
        {
            // Rebuilt once so that the layout takes the new rows.
            abilities.gameObject.SetActive(false);
            abilities.gameObject.SetActive(true);
        }
    }

    static void Put(GameObject row, string child, string text)
    {
        if (row.transform.Find(child)?.GetComponentInChildren<Text>(true) is { } label)
            label.text = text;
    }
}
