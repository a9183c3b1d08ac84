using static Game.Api.ResponseData;

namespace Game.Tutorial;

/// <summary>
/// The help list: the categories of the help table, then one category's entries; an entry opens as a picture help
/// (shown again, not recorded) or a text dialog. Viewing the list, a category and an entry is reported to the server
/// once each, while the held quest record holds no counter of that kind and id.
/// </summary>
public sealed class HelpListWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/HelpListWindow";
    public const string SelectTutorialDialogPath = "UI/Dialog/SelectTutorialDialog";

    /// <summary>The category number of the top list of categories.</summary>
    public const int HelpCategoryLarge = -1;

    public Text? captionText;
    public Button? okButton;
    public Text? okButtonText;
    public Button? tutorialButton;
    public Button? closeButton;
    public IconListScrollPanel2? scrollPanel;
    public HelpListIcon? iconPrefab;

    HelpListWindowParam windowParam = new();
    int currentCategory = HelpCategoryLarge;

    public int CurrentCategory => currentCategory;

    /// <summary>The cells shown now, in order.</summary>
    public IReadOnlyList<HelpDisplayData> Cells { get; private set; } = [];

    /// <summary>Opens the replay dialog with the category shown (the dialog itself comes with the scripted tutorials).</summary>
    public static Action<int> OpenSelectTutorialDialog { get; set; } = _ => { };

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    static MasterTable<TutorialHelpData>? Table => MasterData.MasterData.GetMasterData<TutorialHelpData>();

    public override void Init(object? param)
    {
        InitEnd = false;
        windowParam = param as HelpListWindowParam ?? new HelpListWindowParam();
        tutorialButton?.onClick.AddListener(() => OpenSelectTutorialDialog(currentCategory));
        okButton?.onClick.AddListener(OnClickClose);
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseWindow(true));
        if (scrollPanel != null)
        {
            scrollPanel.OnSelectedIcon = ListIcon_OnSelect;
            if (iconPrefab != null)
                scrollPanel.SetIconPrefab(iconPrefab.gameObject);
        }
        CreateList(windowParam.FirstCategory);
        InitEnd = true;
        if (!HasCounter(Game.Api.Quest.ShowHelpQuestType, null))
            MyQuest.ShowHelpAsObservable();
    }

    /// <summary>Whether the held quest record counts that kind (and, when given, that id in value 2).</summary>
    static bool HasCounter(int questType, int? id) =>
        SaveData.GetSaveData<Quests>()?.achievements.Any(a => a.Value is { } c && c.quest_type == questType && (id == null || c.value2 == id)) ?? false;

    /// <summary>Fills the list with the categories (-1) or with the listed entries of one category.</summary>
    public void CreateList(int category)
    {
        currentCategory = category;
        var cells = new List<HelpDisplayData>();
        if (category == HelpCategoryLarge)
        {
            foreach (var (id, name) in Table.CreateCategoryList())
                cells.Add(new HelpDisplayData { ID = id, Text = name, IsLargeCategory = true });
        }
        else
        {
            foreach (var (id, row) in Table.GetSmallCategoryList(category))
                cells.Add(new HelpDisplayData { ID = id, Text = row.CategoryNameS, IsLargeCategory = false });
        }
        Cells = cells;
        scrollPanel?.CreateList([.. cells], -1, false, null, 0, true);
    }

    public void ListIcon_OnSelect(ListIconBase listIcon)
    {
        if (listIcon?.Data is not HelpDisplayData d)
            return;
        if (currentCategory == HelpCategoryLarge)
        {
            CreateList(d.ID);
            if (okButtonText != null)
                okButtonText.text = Text("text_source_code_31");
            if (captionText != null)
                captionText.text = d.Text ?? "";
            if (!HasCounter(Game.Api.Quest.ShowHelpCategoryQuestType, d.ID))
                MyQuest.ShowHelpCategoryAsObservable(d.ID);
            return;
        }
        var row = Table.FindHelpData(d.ID);
        switch (row?.DisplayID)
        {
            case Constants.TutorialHelpDispType.TutorialHelpDispTypeText:
                TutorialManager.OpenHelpText(row);
                break;
            case Constants.TutorialHelpDispType.TutorialHelpDispTypePicture:
                if (row.PicturePathList.Count == 0)
                    Engine.Debug.LogError($"TutorialHelpError : Unset picture paths. {row.ID}");
                else
                    TutorialManager.Inst?.CheckAndShowTutorialPicture(row, true);
                break;
            default:
                Engine.Debug.LogError($"TutorialHelpError : Invalid display type. {d.ID}");
                return;
        }
        if (!HasCounter(Game.Api.Quest.ShowHelpNameQuestType, d.ID))
            MyQuest.ShowHelpNameAsObservable(d.ID);
    }

    /// <summary>Inside a category: back to the categories; in the categories: closes the window.</summary>
    public void OnClickClose()
    {
        if (currentCategory == HelpCategoryLarge)
        {
            UIManager.Inst?.CloseWindow(true);
            return;
        }
        CreateList(HelpCategoryLarge);
        if (okButtonText != null)
            okButtonText.text = Text("text_source_code_29");
        if (captionText != null)
            captionText.text = Text("text_source_code_30");
    }
}
