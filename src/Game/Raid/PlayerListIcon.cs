namespace Game.Raids;

/// <summary>
/// One player's cell in a raid's waiting lists: name, sub name between hyphens, fame, dominion level, the fame rank's
/// name and badge, and a ready state; "getting ready" grows trailing dots once a second.
/// </summary>
public sealed class PlayerListIcon : ListIconBase
{
    public Text? playerNameText;
    public Text? playerSubNameText;
    public Text? fameText;
    public Text? dominionLevelText;
    public Text? fameRankText;
    public Image? fameRankIcon;
    public Text? readyStatusText;

    [NonSerialized] Coroutine? dots;
    [NonSerialized] int shownFameRank = -1;
    [NonSerialized] int loadingFameRank = -1;
    [NonSerialized] FameRankData? wantedFameRank;

    /// <summary>Whether the cell last showed the player as ready.</summary>
    public bool IsReady { get; private set; }

    public void Init(PlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Init(player.Name, player.SubName, player.Fame, player.DominionLevel);
    }

    public void Init(PlayerDataSlim player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Init(player.Name, player.SubName, player.Fame, player.DominionLevel);
    }

    public void Init(string? name, string? subName, int fame, int dominionLevel)
    {
        if (playerNameText != null)
            playerNameText.text = name ?? "";
        if (playerSubNameText != null)
            playerSubNameText.text = RaidText.SubName(subName);
        if (fameText != null)
            fameText.text = fame.ToString("#,0", CultureInfo.InvariantCulture);
        if (dominionLevelText != null)
            dominionLevelText.text = RaidText.Source("text_source_code_235").ReplaceNumber(dominionLevel);
        var rank = Game.MasterData.MasterData.GetMasterData<FameRankData>().FindRankDataFromFameValue(fame);
        if (fameRankText != null)
            fameRankText.text = rank?.BaseInfo.Name ?? "";
        ShowFameRankIcon(rank);
    }

    // The badge stays hidden until its picture arrives: an image without one would draw a blank square. A load cut
    // short by the cell being hidden starts again when it shows.
    void ShowFameRankIcon(FameRankData? rank)
    {
        wantedFameRank = rank;
        if (fameRankIcon == null)
            return;
        var id = rank?.BaseInfo.ID ?? -1;
        fameRankIcon.enabled = id == shownFameRank && fameRankIcon.sprite != null;
        if (rank == null || id == shownFameRank || id == loadingFameRank || !isActiveAndEnabled)
            return;
        loadingFameRank = id;
        StartCoroutine(rank.AssetInfo.IconImage(sprite =>
        {
            if (loadingFameRank == id)
                loadingFameRank = -1;
            if (fameRankIcon == null || sprite == null || wantedFameRank?.BaseInfo.ID != id)
                return;
            fameRankIcon.sprite = sprite;
            shownFameRank = id;
            fameRankIcon.enabled = true;
        }));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (wantedFameRank != null)
            ShowFameRankIcon(wantedFameRank);
    }

    protected override void OnDisable()
    {
        loadingFameRank = -1;
        base.OnDisable();
    }

    /// <summary>Ready: the ready text in green. Not ready: "getting ready" in red with dots that grow once a second.</summary>
    public void SetReadyStatusText(bool ready)
    {
        IsReady = ready;
        if (readyStatusText == null)
            return;
        if (dots != null)
        {
            StopCoroutine(dots);
            dots = null;
        }
        readyStatusText.color = ready ? Palette.Good : Palette.Bad;
        var text = RaidText.Source(ready ? "text_source_code_1494" : "text_source_code_1493");
        readyStatusText.text = text;
        if (!ready && isActiveAndEnabled)
            dots = StartCoroutine(Dots(text));
    }

    IEnumerator Dots(string text)
    {
        for (var n = 1; ; n = n % 3 + 1)
        {
            yield return new WaitForSeconds(1);
            if (readyStatusText != null)
                readyStatusText.text = text + new string('.', n);
        }
    }

    public override bool Equals(ListIconData? data) => false;
}
