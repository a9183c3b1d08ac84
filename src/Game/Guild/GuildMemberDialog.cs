/*
 * Shows a guild's members and its best contributors. PreInit prepares the scroll panel's sort
 * settings, subscribes to the chosen category and then draws at once or after fetching the
 * members. InitScrollPanel rebuilds the content from dialogParam and runs again after each
 * follow-up action on a member. A change of category only stores it, updates the caption, swaps
 * the comparison and sorts the existing cells. The comparisons fall back on the player id, which
 * gives equal entries a fixed order.
 */
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>
/// The members of a guild (joined players only) sorted by fame or last activity with a per-account setting, the
/// count against the member maximum and the three best contributors (any status).
/// </summary>
public sealed class GuildMemberDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildMemberDialog";

    public GameObject? iconPrefab;
    public IconListScrollPanel2? scrollPanel;
    /// <summary>
    /// The four arrays run in parallel: index 0 is the top contributor, and the text arrays must
    /// reach at least as far as the entries shown.
    /// </summary>
    public GameObject?[] contributorSections = new GameObject?[3];
    public Text?[] contributorNameTexts = new Text?[3];
    public Text?[] contributorSubNameTexts = new Text?[3];
    public Text?[] contributorPointTexts = new Text?[3];

    [NonSerialized] GuildMemberDialogParam? dialogParam;
    [NonSerialized] IDisposable? sortSubscription;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not GuildMemberDialogParam p)
        {
            InitSuccess = false;
            yield break;
        }
        dialogParam = p;
        if (scrollPanel == null)
            yield break;
        if (iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
        scrollPanel.DisplayParam = SelectSortCategoryDialogParam.Create<GuildMemberSortCategory>(GuildMemberSortCategoryUtil.ToCaption);
        // Set before the subscription below, because OnChangeSortCategory saves under this tag.
        scrollPanel.SortCategoryTag = Constants.SaveTag.SortCategoryGuildMember;
        scrollPanel.SortOrderTag = "SortOrder";
        var panel = scrollPanel;
        // The first value is the one already present on subscribing; skipping it means that only a
        // later choice is saved and sorted here.
        sortSubscription = panel.SelectedCategory.Skip(1).Subscribe(c => OnChangeSortCategory(c, panel));
        if (p.Guild?.members != null)
            InitScrollPanel();
        else if (p.Guild != null)
        {
            var guild = p.Guild;
            Api.Endpoints.Guild.MembersAsObservable(new RequestData.GuildMembers { guildId = guild.id }, (answer, error) =>
            {
                if (this == null || error != null || answer == null)
                    return;
                // Stored on the guild object the opener passed, so InitScrollPanel can read it and
                // opening again with that object needs no request.
                guild.members = answer.members;
                InitScrollPanel();
            });
        }
    }

    public void InitScrollPanel()
    {
        if (dialogParam?.Guild?.members is not { } members || scrollPanel == null)
            return;
        var list = CreateDataList();
        scrollPanel.CreateList(list, -1);
        // The numerator counts the joined members left by the filter, not the whole members list.
        if (scrollPanel.SelectUnitNumberText is { } count)
            count.text = MathUtil.CastFractionString(list.Count, GuildRules.MemberMax);
        var top = Contributors(members);
        for (var i = 0; i < contributorSections.Length; i++)
        {
            // With two contributors, sections 0 and 1 show, and section 2 is hidden with its texts
            // untouched.
            contributorSections[i]?.SetActive(i < top.Count);
            if (i >= top.Count)
                continue;
            Set(contributorNameTexts[i], top[i].player_name ?? "");
            Set(contributorSubNameTexts[i], GuildText.SubName(top[i].player_sub_name));
            Set(contributorPointTexts[i], top[i].contribution_guild_point.ToString(CultureInfo.InvariantCulture));
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public List<ListIconData> CreateDataList()
    {
        var p = dialogParam!;
        // Each follow-up runs the owner's callback first and redraws second, so a status changed
        // by the callback counts in the new list, and a member who no longer passes IsJoin drops
        // out.
        return [.. (p.Guild?.members ?? []).Where(m => GuildPlayerStatusExtends.IsJoin(m.status)).Select(m => (ListIconData)new GuildMemberNodeData
        {
            Sender = p.Sender,
            GuildPlayer = m,
            OnForceLeave = () => { p.OnForceLeave?.Invoke(m); InitScrollPanel(); },
            OnChangeLeader = () => { p.OnChangeLeader?.Invoke(m); InitScrollPanel(); },
            OnChangeSubLeader = () => { p.OnChangeSubLeader?.Invoke(m); InitScrollPanel(); },
        })];
    }

    /// <summary>The members with contribution points, most first (ties keep their order), at most three.</summary>
    public static List<GuildPlayer> Contributors(IEnumerable<GuildPlayer> members) =>
        [.. members.Where(m => m.contribution_guild_point > 0).OrderByDescending(m => m.contribution_guild_point).Take(3)];

    public static void OnChangeSortCategory(int category, IconListScrollPanel2 scrollPanel)
    {
        ArgumentNullException.ThrowIfNull(scrollPanel);
        IconListScrollPanel2.SettingStore.Save(scrollPanel.SortCategoryTag, category);
        if (scrollPanel.DisplayNameText is { } caption)
            caption.text = GuildMemberSortCategoryUtil.ToCaption(category);
        scrollPanel.SortComparison = GetSortComparison(category);
        scrollPanel.Sort();
    }

    /// <summary>
    /// A category without an enum member of its own sorts by id alone.
    /// </summary>
    public static Comparison<ListIconData> GetSortComparison(int category) => (GuildMemberSortCategory)category switch
    {
        GuildMemberSortCategory.Fame => SortComparisonOrderBy(p => p.fame),
        GuildMemberSortCategory.Login => SortComparisonOrderByUpdateAt,
        _ => SortComparisonOrderByID,
    };

    static GuildPlayer Player(ListIconData data) => ((GuildMemberNodeData)data).GuildPlayer;

    /// <summary>
    /// The smaller value compares as lower: fame 1400 against 1900 gives -500 and so -1, while two
    /// players at 1400 give 0 and the id decides.
    /// </summary>
    public static Comparison<ListIconData> SortComparisonOrderBy(Func<GuildPlayer, int> getter)
    {
        ArgumentNullException.ThrowIfNull(getter);
        return (x, y) => Math.Sign(getter(Player(x)) - getter(Player(y))) is var c and not 0 ? c : SortComparisonOrderByID(x, y);
    }

    public static int SortComparisonOrderByID(ListIconData x, ListIconData y) => Math.Sign(Player(x).guild_player_id - Player(y).guild_player_id);

    /// <summary>
    /// Times are compared as text by character code, which follows time order only if the strings
    /// share a zero-padded, year-first form; null ranks below any text. CompareOrdinal may return
    /// any magnitude, so Sign reduces it to -1 or 1.
    /// </summary>
    public static int SortComparisonOrderByUpdateAt(ListIconData x, ListIconData y) =>
        string.CompareOrdinal(Player(x).updated_at, Player(y).updated_at) is var c and not 0 ? Math.Sign(c) : SortComparisonOrderByID(x, y);

    protected override void OnDestroy()
    {
        sortSubscription?.Dispose();
        base.OnDestroy();
    }
}
