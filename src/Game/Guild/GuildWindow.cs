namespace Game.Guild;

/// <summary>
/// The tabbed guild window: the own guild, search, rivals, rewards, raids and invitations. It shows the Raid tab to
/// everyone who holds a guild record (the empty one included), the Invite tab to the leader and the sub-leaders, and
/// the counts of unseen chat messages and raids on the Belong and Raid tabs. It holds no guild data of its own.
/// </summary>
public sealed class GuildWindow : TabWindowChangeContent
{
    public static readonly string PrefabPath = "UI/Window/GuildWindow";
    public const string ObjectName = "GuildWindow";
    public const string InviteTabName = "BUTTON_tabInvite";
    public const string RaidTabName = "BUTTON_tabRaid";

    public List<GameObject?> newNumberSections = [];
    public List<Text?> newNumberTexts = [];

    [NonSerialized] readonly List<IDisposable> requests = [];

    /// <summary>The open guild window, found by its object name.</summary>
    public static GuildWindow? Find() => GameObject.Find(ObjectName)?.GetComponent<GuildWindow>();

    /// <summary>A badge count: the decimal number, or "99+" from 100 on.</summary>
    public static string BadgeText(int count) => count >= 100 ? "99+" : count.ToString(CultureInfo.InvariantCulture);

    public override IEnumerator PreInit(object? param)
    {
        foreach (var section in newNumberSections)
            section?.SetActive(false);
        yield return base.PreInit(param);
        UpdateShowTab();
    }

    public void UpdateShowTab()
    {
        if (tab != null && FindTab(InviteTabName) is { } invite && FindTab(RaidTabName) is { } raid)
        {
            var guild = MyGuild.Held;
            raid.SetActive(guild != null);
            var own = GuildRules.Entry(guild, GuildRules.OwnPlayerId);
            invite.SetActive(own != null && ((GuildPlayerStatus)own.status).CanDeclareRival());
        }
        var request = new RequestData.OnTopHome
        {
            guildChatLastReceivedDate = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildChatLastReceivedDate, ""),
            guildRaidLastReceivedDate = SaveData.Inst.LoadFromAccountFile(Constants.SaveTag.GuildRaidReceivedDate, ""),
        };
        if (Api.Endpoints.User.OnTopHomeAsObservable(request, OnBadges) is { } handle)
            requests.Add(handle);
    }

    void OnBadges(ResponseData.OnTopHome? answer, Exception? error)
    {
        if (error != null || answer == null || this == null)
            return;
        SetBadge((int)GuildWindowTabType.Belong, answer.guild_chat_new_message_count);
        SetBadge((int)GuildWindowTabType.Raid, answer.guild_raid_new_raid_count);
    }

    void SetBadge(int tabIndex, int count)
    {
        NewNumberSetActive(tabIndex, count > 0);
        if (tabIndex < newNumberTexts.Count && newNumberTexts[tabIndex] is { } text)
            text.text = BadgeText(count);
    }

    GameObject? FindTab(string name) => tab?.tabUIs.FirstOrDefault(t => t != null && t.gameObject.name == name)?.gameObject;

    public override void OpenTab(int tabIndex)
    {
        base.OpenTab(tabIndex);
        NewNumberSetActive(tabIndex, false);
    }

    public override void CloseTab(int tabIndex)
    {
        base.CloseTab(tabIndex);
        NewNumberSetActive(tabIndex, false);
    }

    public void NewNumberSetActive(int tabIndex, bool value)
    {
        if (tabIndex >= 0 && tabIndex < newNumberSections.Count && newNumberSections[tabIndex] is { } section)
            section.SetActive(value);
    }

    /// <summary>Switches the open guild window to a tab.</summary>
    public static void ChangeTab(GuildWindowTabType tabType) => Find()?.tab?.ChangeTab((int)tabType);

    protected override void OnDestroy()
    {
        foreach (var request in requests)
            request.Dispose();
        requests.Clear();
        base.OnDestroy();
    }
}
