/*
 * Shows guilds in a scroll list, filled by the recommendations that Init requests or by a search
 * that SearchButton_OnClick sends; both answers meet in InitScrollPanel, which swaps the caption
 * and the cells. The five option values live in reactive properties shared by three users: Awake
 * binds the texts to them, the edit dialogs receive the properties themselves, and the search
 * reads their current values. BuildRequest takes all it needs as arguments and touches no widget,
 * so the choice between sending, refusing and doing nothing is made apart from the UI.
 */
namespace Game.Guild;

/// <summary>
/// The Summary tab: the server's recommendations on every initialisation, and searches by name, by guild id (the
/// token players see) or by options. Input stays locked from a request to its answer.
/// </summary>
public sealed class GuildSearchPanel : UIBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildSearchPanel";
    public const string SenderName = "GuildSearchPanel";

    public enum SearchMode
    {
        None,
        Name,
        Id,
        Options,
    }

    public GameObject? searchSection;
    public Toggle? nameToggle, idToggle, optionsToggle;
    public InputField? nameInputField, idInputField;
    public Image? nameBgImage, idBgImage, optionsBgImage;
    public Text? languageText, policyText, conditionText, approvalSystemText, memberNumText;
    public Button? languageEditButton, policyEditButton, conditionEditButton, approvalSystemEditButton, memberNumEditButton, searchButton;
    public GameObject? resultSection, iconPrefab, guildListNothingSection;
    public Text? captionText;
    public IconListScrollPanel2? scrollPanel;

    /// <summary>
    /// Each property holds the number of an enum value (language, policy and so on) and starts at
    /// 0. The number is cast to its enum for display and, apart from the member range, goes into
    /// the request unchanged.
    /// </summary>
    [NonSerialized] readonly ReactiveProperty<int> language = new(0);
    [NonSerialized] readonly ReactiveProperty<int> policy = new(0);
    [NonSerialized] readonly ReactiveProperty<int> condition = new(0);
    [NonSerialized] readonly ReactiveProperty<int> approvalSystem = new(0);
    [NonSerialized] readonly ReactiveProperty<int> memberNumRange = new(0);
    /// <summary>
    /// Holds the text bindings made in Awake; OnDestroy disposes them so that no property keeps
    /// calling into a destroyed panel.
    /// </summary>
    [NonSerialized] readonly List<IDisposable> subscriptions = [];

    static readonly Color OffColour = new(191, 191, 191, 255);

    protected override void Awake()
    {
        base.Awake();
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        foreach (var (toggle, bg) in new[] { (nameToggle, nameBgImage), (idToggle, idBgImage), (optionsToggle, optionsBgImage) })
        {
            if (toggle == null)
                continue;
            var image = bg;
            toggle.onValueChanged.AddListener(on =>
            {
                if (image != null)
                    image.color = on ? Color.White : OffColour;
            });
            // The listener only runs on a change, so it is invoked once by hand to give the
            // background the colour of the toggle's starting state.
            toggle.onValueChanged.Invoke(toggle.isOn);
        }
        searchButton?.onClick.AddListener(SearchButton_OnClick);
        subscriptions.Add(language.Subscribe(v => Set(languageText, ((GameLanguage)v).ToNameInGuild())));
        subscriptions.Add(policy.Subscribe(v => Set(policyText, ((GuildPolicy)v).ToName())));
        subscriptions.Add(condition.Subscribe(v => Set(conditionText, ((GuildCondition)v).ToName())));
        subscriptions.Add(approvalSystem.Subscribe(v => Set(approvalSystemText, ((GuildApprovalSystem)v).ToName())));
        subscriptions.Add(memberNumRange.Subscribe(v => Set(memberNumText, ((GuildMemberNumRange)v).ToName())));
        // The dialog gets the property and not its value, so a choice written to it reaches both
        // the text and the next search.
        languageEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenLanguageEditDialog(language, true));
        policyEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenPolicyEditDialog(policy, true));
        conditionEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenConditionEditDialog(condition, true));
        approvalSystemEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenApprovalSystemEditDialog(approvalSystem, true));
        memberNumEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenMemberNumRangeEditDialog(memberNumRange, true));
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override void Init(object? param)
    {
        EventSystemGetter.Inst?.Disable();
        Api.Endpoints.Guild.RequestRecommendAsObservable(new RequestData.PlayerId { playerId = GuildRules.OwnPlayerId }, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            // The answer can arrive after the panel was destroyed. Input is enabled before this
            // test, since returning first would leave the whole screen locked.
            if (this == null || error != null || answer == null)
                return;
            InitScrollPanel(GuildText.Source("text_source_code_1143"), answer);
        });
    }

    /// <summary>
    /// Tests the toggles in the order name, id, options, and the first one that is on wins. A
    /// missing toggle counts as off, and None results when no toggle is on.
    /// </summary>
    public SearchMode Mode => nameToggle is { isOn: true } ? SearchMode.Name
        : idToggle is { isOn: true } ? SearchMode.Id
        : optionsToggle is { isOn: true } ? SearchMode.Options
        : SearchMode.None;

    /// <summary>
    /// The request of a search, or the key of the message that refuses it before sending (an empty word, a banned
    /// word). A name or id search carries only its word; an options search every option, 0 included.
    /// </summary>
    public static (RequestData.SearchGuild? Request, string? RefusalKey) BuildRequest(SearchMode mode, string? word,
        int language, int policy, int condition, int approvalSystem, GuildMemberNumRange range)
    {
        switch (mode)
        {
            case SearchMode.Name or SearchMode.Id:
                if (string.IsNullOrEmpty(word))
                    return (null, "text_source_code_1209");
                if (!MasterData.MasterData.GetMasterData<NgWord>().ValidateNgWord(word))
                    return (null, "text_source_code_296");
                return (mode == SearchMode.Name ? new RequestData.SearchGuild { guildName = word } : new RequestData.SearchGuild { guildToken = word }, null);
            case SearchMode.Options:
                // The range becomes a pair of member counts, because the request carries a minimum
                // and a maximum and not the enum value.
                var (min, max) = range.GetMinMax();
                return (new RequestData.SearchGuild
                {
                    language = language, policy = policy, condition = condition, approvalSystem = approvalSystem, memberNumMin = min, memberNumMax = max,
                }, null);
            default:
                // With no mode chosen both parts are null, which SearchButton_OnClick treats as
                // nothing to send and nothing to report.
                return (null, null);
        }
    }

    public void SearchButton_OnClick()
    {
        // Blocks a second press during the search; the refusal path and the answer path must each
        // switch the button on again.
        if (searchButton != null)
            searchButton.interactable = false;
        var mode = Mode;
        var word = mode == SearchMode.Name ? nameInputField?.text : mode == SearchMode.Id ? idInputField?.text : null;
        var (request, refusal) = BuildRequest(mode, word, language.Value, policy.Value, condition.Value, approvalSystem.Value,
            (GuildMemberNumRange)memberNumRange.Value);
        if (request == null)
        {
            if (searchButton != null)
                searchButton.interactable = true;
            if (refusal != null)
                CommonDialog.Open(GuildText.Source("text_source_code_232"), GuildText.Source(refusal), GuildText.Source("text_source_code_8"),
                    allowCloseButton: true);
            return;
        }
        EventSystemGetter.Inst?.Disable();
        Api.Endpoints.Guild.SearchAsObservable(request, (answer, error) =>
        {
            EventSystemGetter.Inst?.Enable();
            if (this == null)
                return;
            if (searchButton != null)
                searchButton.interactable = true;
            // On an error the caption and list of the previous result stay as they were.
            if (error == null && answer != null)
                InitScrollPanel(GuildText.Source("text_source_code_1144"), answer);
        });
    }

    public void InitScrollPanel(string caption, ResponseData.Guilds guilds)
    {
        Set(captionText, caption);
        var list = CreateDataList(guilds);
        // The notice for an empty result follows the new list's count, so it also disappears again
        // when a later search finds guilds.
        guildListNothingSection?.SetActive(list.Count == 0);
        scrollPanel?.CreateList(list, -1);
    }

    public static List<ListIconData> CreateDataList(ResponseData.Guilds guilds)
    {
        ArgumentNullException.ThrowIfNull(guilds);
        return [.. guilds.guilds.Select(g => (ListIconData)new GuildListNodeData
        {
            // OnJoin moves the guild window to the Belong tab, away from this search list.
            Sender = SenderName, Guild = g, IsInvited = false, OnJoin = () => GuildWindow.ChangeTab(GuildWindowTabType.Belong),
        })];
    }

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
            s.Dispose();
        base.OnDestroy();
    }
}
