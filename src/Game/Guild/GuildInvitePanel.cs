/*
 * Holds five search options as reactive integers, sends them as one request and lists the players
 * that come back. Awake ties each option to its caption and to an edit dialog that receives the
 * property itself, so a value written there also updates the caption. SearchButton_OnClick reads
 * the current values, and InitScrollPanel switches from the starting section to the list or the
 * empty notice. OnDestroy ends the caption subscriptions.
 */
namespace Game.Guild;

/// <summary>The Invite tab: the leader and sub-leaders search for players without a guild by fame, dominion level and language.</summary>
public sealed class GuildInvitePanel : UIBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildInvitePanel";
    public const string SenderName = "GuildInvitePanel";

    public GameObject? resultList, iconPrefab, playerListNothingSection, defaultResultSection;
    public IconListScrollPanel2? scrollPanel;
    public Button? inviteResultButton, searchButton;
    public Text? fameMinText, fameMaxText, dominionMinText, dominionMaxText, languageText;
    public Button? fameMinEditButton, fameMaxEditButton, dominionMinEditButton, dominionMaxEditButton, languageEditButton;

    /// <summary>
    /// The options hold enum values as plain integers, the form the edit dialogs are given; 0 is
    /// None for the four bounds, so a search starts without limits on fame or level.
    /// </summary>
    [NonSerialized] readonly ReactiveProperty<int> fameMin = new(0);
    [NonSerialized] readonly ReactiveProperty<int> fameMax = new(0);
    [NonSerialized] readonly ReactiveProperty<int> dominionLevelMin = new(0);
    [NonSerialized] readonly ReactiveProperty<int> dominionLevelMax = new(0);
    [NonSerialized] readonly ReactiveProperty<int> language = new(0);
    [NonSerialized] readonly List<IDisposable> subscriptions = [];

    protected override void Awake()
    {
        base.Awake();
        resultList?.SetActive(false);
        playerListNothingSection?.SetActive(false);
        defaultResultSection?.SetActive(true);
        // The cell prefab is handed over here, before a search can call CreateList.
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        inviteResultButton?.onClick.AddListener(() => UIManager.Inst?.OpenDialog(GuildInvitationResultDialog.PrefabPath));
        searchButton?.onClick.AddListener(SearchButton_OnClick);
        // Subscribing also emits the current value, so the captions are filled at once and need no
        // separate first draw.
        subscriptions.Add(fameMin.Subscribe(v => Set(fameMinText, ((GuildInviteFameMin)v).ToName())));
        subscriptions.Add(fameMax.Subscribe(v => Set(fameMaxText, ((GuildInviteFameMax)v).ToName())));
        subscriptions.Add(dominionLevelMin.Subscribe(v => Set(dominionMinText, ((GuildInviteDominionLevelMin)v).ToName())));
        subscriptions.Add(dominionLevelMax.Subscribe(v => Set(dominionMaxText, ((GuildInviteDominionLevelMax)v).ToName())));
        subscriptions.Add(language.Subscribe(v => Set(languageText, ((GameLanguage)v).ToNameInGuild())));
        fameMinEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenInviteFameMinEditDialog(fameMin, true));
        fameMaxEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenInviteFameMaxEditDialog(fameMax, true));
        dominionMinEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenInviteDominionLevelMinEditDialog(dominionLevelMin, true));
        dominionMaxEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenInviteDominionLevelMaxEditDialog(dominionLevelMax, true));
        languageEditButton?.onClick.AddListener(() => GuildBelongPanel.OpenLanguageEditDialog(language, true));
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    /// <summary>The search request: the guild, the language and the four bounds (-1 where an option is not set).</summary>
    public static RequestData.SearchGuildInvitablePlayer BuildRequest(int guildId, GuildInviteFameMin fameMin, GuildInviteFameMax fameMax,
        GuildInviteDominionLevelMin dominionMin, GuildInviteDominionLevelMax dominionMax, int language) => new()
    {
        guild_id = guildId, language = language, fame_min = fameMin.ToValue(), fame_max = fameMax.ToValue(),
        dominion_level_min = dominionMin.ToValue(), dominion_level_max = dominionMax.ToValue(),
    };

    public void SearchButton_OnClick()
    {
        // Requires a held guild with a nonzero id; otherwise nothing is sent and input is left as
        // it was.
        if (MyGuild.Held is not { id: not 0 } guild)
        {
            Debug.LogError("guild is null.");
            return;
        }
        // Input is off while the request runs, which keeps a second press from starting another
        // search.
        EventSystemGetter.Inst?.Disable();
        // The stored integers are cast back to their enums so that BuildRequest can map them:
        // fameMin 2 becomes 1900 and dominionLevelMin 3 becomes 20, while 0 becomes -1.
        Api.Endpoints.Guild.SearchInvitablePlayerAsObservable(BuildRequest(guild.id, (GuildInviteFameMin)fameMin.Value, (GuildInviteFameMax)fameMax.Value,
            (GuildInviteDominionLevelMin)dominionLevelMin.Value, (GuildInviteDominionLevelMax)dominionLevelMax.Value, language.Value), (answer, error) =>
        {
            // Input returns before the checks, so an error or a panel destroyed in the meantime
            // does not leave it disabled.
            EventSystemGetter.Inst?.Enable();
            if (this != null && error == null && answer != null)
                InitScrollPanel(answer);
        });
    }

    public void InitScrollPanel(ResponseData.GuildPlayers players)
    {
        ArgumentNullException.ThrowIfNull(players);
        defaultResultSection?.SetActive(false);
        // With no players the cells of an earlier search are merely hidden with resultList;
        // CreateList runs only when there is something to show.
        var any = players.members.Count > 0;
        resultList?.SetActive(any);
        playerListNothingSection?.SetActive(!any);
        if (any)
            scrollPanel?.CreateList(CreateDataList(players), -1);
    }

    public static List<ListIconData> CreateDataList(ResponseData.GuildPlayers players) =>
        [.. players.members.Select(p => (ListIconData)new GuildMemberNodeData { Sender = SenderName, GuildPlayer = p })];

    protected override void OnDestroy()
    {
        foreach (var s in subscriptions)
            s.Dispose();
        base.OnDestroy();
    }
}
