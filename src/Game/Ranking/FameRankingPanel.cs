/*
 * Shows the fame rankings of players and guilds for two seasons, with the own line above the list.
 * Init starts two independent requests; OnAnswer stores each list in its own field and then calls
 * ClickTab, which picks the season by `season`, the list by the tab, and draws through one of the
 * two InitScrollPanel overloads. Each overload first writes the own line and then lets Fill
 * rebuild the rows. The own line's text fields are shared by player and guild views, so each Setup
 * method also clears what the other one wrote.
 */
using Game.Guild;
using Game.Guild.Social;

namespace Game.Ranking;

/// <summary>
/// The fame ranking window: the top of the player and guild rankings and the lines around the player and the
/// player's guild, for the running season and the last one. Both seasons are asked for each time it opens and kept
/// for its life; tabs and the season button only redraw.
/// </summary>
public sealed class FameRankingPanel : WindowBase
{
    public static readonly string PrefabPath = Home.HomeMenu.FameRankingPanelPath;

    public Text? currentRankText;
    public Text? currentRankUnit;
    public Text? playerTitleText;
    public Text? playerNameText;
    public Text? playerSubNameText;
    public Text? guildNameText;
    public Image? fameRankImage;
    public Text? fameText;
    public Text? fameRankText;
    public List<Button> tabButtons = [];
    public IconListScrollPanel2? scrollPanel;
    public GameObject? fameIconPrefab;
    public GameObject? guildIconPrefab;
    public Button? switchingSeason;
    public Text? switchingSeasonText;

    /// <summary>
    /// Null until the running season's answer arrives; ClickTab draws nothing for a season whose
    /// list is null.
    /// </summary>
    [NonSerialized] ResponseData.FameRankingList? _fameRankingListNow;
    [NonSerialized] ResponseData.FameRankingList? _fameRankingListLastTime;
    [NonSerialized] FameRankingPanelParam? param;
    /// <summary>
    /// Chooses between the two stored lists; true stands for the running season, which is shown
    /// first.
    /// </summary>
    [NonSerialized] bool season = true;
    /// <summary>
    /// Stays at -1 until a tab is selected; readers raise it to 0 so that it always names a tab.
    /// </summary>
    [NonSerialized] int selectedTab = -1;

    public ResponseData.FameRankingList? ListNow => _fameRankingListNow;
    public ResponseData.FameRankingList? ListLastTime => _fameRankingListLastTime;

    /// <summary>True while the running season is shown.</summary>
    public bool Season => season;

    public RankingRules.Tab SelectedTab => (RankingRules.Tab)Math.Max(0, selectedTab);

    /// <summary>The row the list last scrolled to, or null when it did not scroll.</summary>
    public int? ScrolledTo { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < tabButtons.Count; i++)
        {
            // Copied for the handler, which would otherwise see the loop's final value of i.
            var index = i;
            tabButtons[i].onClick.AddListener(() => ClickTab(index));
        }
        switchingSeason?.onClick.AddListener(OnClickSeason);
        ShowSeasonText();
    }

    public override IEnumerator PreInit(object? param)
    {
        // Blanks the own line before the window is seen, since its values come only with an
        // answer.
        foreach (var text in new[] { currentRankText, playerTitleText, playerNameText, playerSubNameText, guildNameText, fameText, fameRankText })
            Set(text, "");
        // An image without a sprite would show as an empty square; ShowIcon switches it on again
        // when a picture arrives.
        fameRankImage?.gameObject.SetActive(false);
        yield return base.PreInit(param);
    }

    public override void Init(object? param)
    {
        InitEnd = false;
        // A parameter of another type becomes null, and FirstTab then has to choose without a
        // wish.
        this.param = param as FameRankingPanelParam;
        // The two requests can be answered in either order; `now` tells OnAnswer which field the
        // list belongs to.
        Api.Endpoints.User.GetFameRankingAsObservable((answer, error) => OnAnswer(answer, error, now: true));
        Api.Endpoints.User.GetLastTimeFameRankingAsObservable((answer, error) => OnAnswer(answer, error, now: false));
    }

    void OnAnswer(ResponseData.FameRankingList? answer, Exception? error, bool now)
    {
        if (this == null)
            return;
        if (error != null)
        {
            // A failed request also ends the initialisation, so the window opens even with nothing
            // to draw.
            InitEnd = true;
            return;
        }
        if (answer == null)
            return;
        if (now)
            _fameRankingListNow = answer;
        else
            _fameRankingListLastTime = answer;
        // Goes through the same path as a press of the button, so the tab's button, the list and
        // the own line change together. It runs for either season's answer and draws if the list
        // of the shown season is there.
        ClickTab((int)RankingRules.FirstTab(param?.FirstSelectTab));
        InitEnd = true;
    }

    /// <summary>Selects a tab and draws it from the shown season's list, when that list has arrived.</summary>
    public void ClickTab(int index)
    {
        selectedTab = index;
        for (var i = 0; i < tabButtons.Count; i++)
            tabButtons[i].interactable = i != index;
        UISound.PlaySESingle(SEType.SelectUI);
        // With the list still missing, the tab stays selected and the rows are left alone;
        // OnAnswer draws once it has stored the list.
        if ((season ? _fameRankingListNow : _fameRankingListLastTime) is not { } list)
            return;
        // Top and Mine go to the overload for players, the guild tabs to the one for guilds; each
        // pair shares the same own line.
        switch ((RankingRules.Tab)index)
        {
            case RankingRules.Tab.Top: InitScrollPanel(list.top_list, list.mine); break;
            case RankingRules.Tab.Mine: InitScrollPanel(list.mine_list, list.mine); break;
            case RankingRules.Tab.GuildTop: InitScrollPanel(list.guild_top_list, list.guild_mine); break;
            case RankingRules.Tab.GuildMine: InitScrollPanel(list.guild_mine_list, list.guild_mine); break;
        }
    }

    void OnClickSeason()
    {
        season = !season;
        ShowSeasonText();
        // Keeps the selected tab over the change of season, and takes tab 0 if none was selected
        // yet.
        ClickTab(Math.Max(0, selectedTab));
    }

    void ShowSeasonText() => Set(switchingSeasonText, MasterData.MasterData.TextSourceCode.Get(season ? "text_source_code_1530" : "text_source_code_1531"));

    /// <summary>
    /// Takes the rank from the ranking line, but title, names, fame and fame rank from the saved
    /// user. A player without a ranking line therefore still sees these.
    /// </summary>
    public void SetupPlayerInfo(ResponseData.FameRankingData? mine)
    {
        OwnRank(mine?.rank, mine?.is_out_of_rank ?? false);
        var user = SaveData.Inst.User;
        Set(playerTitleText, GuildText.Title(user?.player_title_id.Value ?? 0));
        Set(playerNameText, user?.player_name ?? "");
        Set(playerSubNameText, GuildText.SubName(user?.player_sub_name));
        var hasRank = MasterData.MasterData.GetMasterData<FameRankData>().GetFameRankData(user?.fame_rank.Value ?? 0, out var row, out _);
        FameRankNumberNode.ShowIcon(fameRankImage, hasRank ? row : null, this);
        Set(fameRankText, hasRank ? row!.BaseInfo.Name : "");
        Set(fameText, (user?.fame.Value ?? 0).ToString(CultureInfo.InvariantCulture));
        // The guild's name lies on the same spot as the player's name, so one of the two has to be
        // empty.
        Set(guildNameText, "");
    }

    /// <summary>
    /// Reuses the player's fields: the fame rank text carries the member count, and the title text
    /// a fixed label. A null line leaves name, fame and member count empty.
    /// </summary>
    public void SetupGuildInfo(ResponseData.GuildRankingData? guildMine)
    {
        OwnRank(guildMine?.rank, guildMine?.is_out_of_rank ?? false);
        Set(guildNameText, guildMine?.name ?? "");
        Set(fameText, guildMine == null ? "" : guildMine.fame.ToString(CultureInfo.InvariantCulture));
        Set(fameRankText, guildMine == null ? "" : GuildText.MemberNumCell(guildMine.member_count));
        Set(playerNameText, "");
        Set(playerSubNameText, "");
        Set(playerTitleText, MasterData.MasterData.TextSourceCode.Get("text_source_code_1490"));
        fameRankImage?.gameObject.SetActive(false);
    }

    void OwnRank(int? rank, bool outOfRank)
    {
        // Three cases: no line at all gives a fixed text, a line out of the ranking gives another,
        // and otherwise the number is shown, such as 12 as "12".
        Set(currentRankText, rank == null ? MasterData.MasterData.TextSourceCode.Get("text_source_code_11")
            : outOfRank ? MasterData.MasterData.TextSourceCode.Get("text_source_code_1535") : rank.Value.ToString(CultureInfo.InvariantCulture));
        // Without a rank there is nothing to count, so the unit disappears.
        currentRankUnit?.gameObject.SetActive(rank != null);
        if (currentRankUnit != null && rank != null)
            currentRankUnit.text = RankingRules.RankUnit(rank.Value, RankingTemplates.S("rank_unit"));
    }

    public void InitScrollPanel(List<ResponseData.FameRankingData>? lines, ResponseData.FameRankingData? mine)
    {
        SetupPlayerInfo(mine);
        // The own line goes into each row's data, where the cell compares ranks to decide on its
        // highlight. Missing lines stay null here and become an empty list in Fill.
        Fill(fameIconPrefab, lines?.Select(l => (ListIconData)new FameRankNumberNodeData { MineData = mine, RankingData = l }).ToList(),
            (x, y) => ((FameRankNumberNodeData)x).RankingData.rank - ((FameRankNumberNodeData)y).RankingData.rank,
            RankingRules.ScrollIndex(lines, mine?.rank, l => l.rank));
    }

    public void InitScrollPanel(List<ResponseData.GuildRankingData>? lines, ResponseData.GuildRankingData? mine)
    {
        SetupGuildInfo(mine);
        Fill(guildIconPrefab, lines?.Select(l => (ListIconData)new GuildRankNumberNodeData { MineData = mine, RankingData = l }).ToList(),
            (x, y) => ((GuildRankNumberNodeData)x).RankingData.rank - ((GuildRankNumberNodeData)y).RankingData.rank,
            RankingRules.ScrollIndex(lines, mine?.rank, l => l.rank));
    }

    void Fill(GameObject? template, List<ListIconData>? records, Comparison<ListIconData> order, int? scrollTo)
    {
        // Cleared before any return, so that an earlier position is not reported for a list that
        // did not scroll.
        ScrolledTo = null;
        if (scrollPanel == null)
            return;
        // Player and guild rows need different cells in the same panel, so the prefab is exchanged
        // before the rows are created.
        if (template != null)
            scrollPanel.SetIconPrefab(template);
        // Compares ranks by subtraction: ranks 3 and 7 give -4, so rank 3 comes first. It is set
        // before CreateList so that it is in place when the rows arrive.
        scrollPanel.SortComparison = order;
        scrollPanel.CreateList(records ?? [], 0, false);
        // Scrolls only when there are rows and ScrollIndex found a place; an empty list has no row
        // to move to.
        if (records is { Count: > 0 } && scrollTo is { } index)
        {
            scrollPanel.MoveTo(index, 300, false);
            ScrolledTo = index;
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
