/*
 * Shows two lists filled by one server request, and explains the rules in dialogs. Awake wires the
 * buttons and hands the cell prefabs to the lists; Init asks for the declarations, and its
 * callback turns both halves of the answer into rows through InitScrollPanel and CreateDataList.
 * InitEnd is false from the request until its answer, whether that succeeds or fails.
 */
namespace Game.Guild.Social.Screens;

/// <summary>
/// The Rival tab of the guild window: the rivalries the player's guild declared (a placeholder row first when none
/// runs) and those declared against it, fetched afresh at every opening; the rules and reward bands on buttons.
/// </summary>
public sealed class GuildRivalPanel : UIBase
{
    public const string PrefabPath = "UI/Prefab/GuildRivalPanel";

    public Button? declareInfoButton;
    public Button? rewardListButton;
    public GameObject? rewardInfoPrefab;
    public GameObject? declareIconPrefab;
    public IconListScrollPanel2? declareScrollPanel;
    public Button? declaredInfoButton;
    public GameObject? declaredIconPrefab;
    public IconListScrollPanel2? declaredScrollPanel;

    protected override void Awake()
    {
        base.Awake();
        // The message is put together at the click: the shared rules first, then the half for
        // declaring, with the reward period filled in.
        declareInfoButton?.onClick.AddListener(() => Info("text_source_code_1191", RulesText() +
            GuildText.Source("text_source_code_1167").ReplaceTime(CommonDataID.GuildDeclareRivalRewardPeriod.GetValue1().ToString(System.Globalization.CultureInfo.InvariantCulture))));
        // Same first half as above, but the second takes two values of one setting: the first as a
        // number, the second as a time.
        declaredInfoButton?.onClick.AddListener(() => Info("text_source_code_1192", RulesText() +
            GuildText.Source("text_source_code_1168").ReplaceNumber(CommonDataID.GuildDeclareRivalDeclaredInfo.GetValue1())
                .ReplaceTime(CommonDataID.GuildDeclareRivalDeclaredInfo.GetValue2().ToString(System.Globalization.CultureInfo.InvariantCulture))));
        rewardListButton?.onClick.AddListener(OpenRewardList);
        if (declareIconPrefab != null)
            declareScrollPanel?.SetIconPrefab(declareIconPrefab);
        if (declaredIconPrefab != null)
            declaredScrollPanel?.SetIconPrefab(declaredIconPrefab);
    }

    /// <summary>The rules' first half: the period in whole hours.</summary>
    public static string RulesText() => GuildText.Source("text_source_code_1193").ReplaceHours(CommonDataID.GuildDeclareRivalPeriod.GetValue1() / 60);

    /// <summary>
    /// The title is a text key resolved here; the message must come resolved, as its numbers are
    /// already filled in.
    /// </summary>
    static void Info(string title, string message) =>
        CommonDialog.Open(GuildText.Source(title), message, GuildText.Source("text_source_code_8"), allowCloseButton: true);

    void OpenRewardList()
    {
        // The master table holds the bands of several reward tables under one type; this setting
        // picks the one to list.
        var table = CommonDataID.GuildDeclareRivalRewardTableId.GetValue1();
        UIManager.Inst?.OpenDialog(ScrollPanelDialog2.PrefabPath, new ScrollPanelDialogParam
        {
            Title = GuildText.Source("text_source_code_1195"),
            Text = GuildText.Source("text_source_code_1196"),
            Prefab = rewardInfoPrefab,
            DataList = [.. (MasterData.MasterData.GetMasterData<ClanRivalRewardData>()?.Values ?? []).Where(b => b.BaseInfo.RewardTableId == table)
                .Select(b => (ListIconData)RewardBandNodeData.Band(b.BaseInfo.From, b.BaseInfo.To, b.BaseInfo.Reward))],
        });
    }

    public override void Init(object? param)
    {
        // No request goes out for a pending player or without a guild, and the lists stay
        // untouched.
        if (!SocialPanel.Loads(MyGuild.Held, GuildRules.OwnPlayerId))
            return;
        InitEnd = false;
        Api.Endpoints.Guild.DeclarationsAsObservable((answer, error) =>
        {
            // The panel may be gone by the time the answer arrives.
            if (this == null)
                return;
            if (error == null && answer != null)
            {
                // The placeholder rule applies to the guild's own declarations alone; with none
                // taken against it, the second list is simply empty.
                InitScrollPanel(RivalRules.WithPlaceholder(answer.declarations), declareScrollPanel);
                InitScrollPanel(answer.taken_declarations, declaredScrollPanel);
            }
            // Reached after an error too, with both lists left as they were.
            InitEnd = true;
        });
    }

    /// <summary>
    /// With no panel the rows are not even built, since the null check skips the arguments as well.
    /// </summary>
    public static void InitScrollPanel(List<ResponseData.GuildRivalDeclaration>? declarations, IconListScrollPanel2? panel) =>
        panel?.CreateList(CreateDataList(declarations), 0, false);

    /// <summary>
    /// Keeps the order of the answer and turns a null list into an empty one.
    /// </summary>
    public static List<ListIconData> CreateDataList(List<ResponseData.GuildRivalDeclaration>? declarations) =>
        [.. (declarations ?? []).Select(d => (ListIconData)new GuildDeclareNodeData { Declaration = d })];
}
