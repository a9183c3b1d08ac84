/*
 * Lists guild invitations from a reactive property that the opener owns. PreInit checks the
 * parameter and subscribes; each value the property emits, including the current one on
 * subscribing, runs InitUI, which picks a section and builds the cells through CreateDataList. The
 * static helpers take what they need as arguments, so the list can also be drawn without an
 * instance of this dialog. The subscription lasts until OnDestroy.
 */
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>The guilds that invited the player; it follows its owner's list and redraws on every new one.</summary>
public sealed class GuildInvitationDialog : GuildListDialog
{
    public static readonly string PrefabPath = "UI/Prefab/GuildInvitationDialog";

    public sealed class Param
    {
        public string Sender = "";
        public ReactiveProperty<Guilds?>? InvitedGuilds;
        public Action? OnApproveInvite;
        public Action? OnRejectInvite;
    }

    [NonSerialized] IDisposable? subscription;

    public override IEnumerator PreInit(object? param)
    {
        // Without a Param that carries the list there is nothing to follow, so opening is reported
        // as failed before a subscription exists.
        if (param is not Param p || p.InvitedGuilds == null)
        {
            InitSuccess = false;
            yield break;
        }
        void Join()
        {
            GuildWindow.ChangeTab(GuildWindowTabType.Belong);
            p.OnApproveInvite?.Invoke();
        }
        subscription = p.InvitedGuilds.Subscribe(_ => InitUI(activeSection, inactiveSection, p.InvitedGuilds, scrollPanel, p.Sender, Join, () => p.OnRejectInvite?.Invoke()));
    }

    /// <summary>Shows the active section with one cell per invited guild, or the inactive one when there is none.</summary>
    public static void InitUI(GameObject? activeSection, GameObject? inactiveSection, ReactiveProperty<Guilds?> invitedGuilds, IconListScrollPanel2? scrollPanel,
        string sender, Action? onJoin, Action? onRejectInvite)
    {
        ArgumentNullException.ThrowIfNull(invitedGuilds);
        // Both sections are turned off first, so one alone is shown whichever branch follows; a
        // null list and an empty one both end in the inactive section.
        activeSection?.SetActive(false);
        inactiveSection?.SetActive(false);
        if (invitedGuilds.Value is { guilds.Count: > 0 } list)
        {
            activeSection?.SetActive(true);
            InitScrollPanel(list, scrollPanel, sender, onJoin, onRejectInvite);
        }
        else
            inactiveSection?.SetActive(true);
    }

    public static void InitScrollPanel(Guilds invitedGuilds, IconListScrollPanel2? scrollPanel, string sender, Action? onJoin, Action? onRejectInvite) =>
        scrollPanel?.CreateList(CreateDataList(invitedGuilds, sender, onJoin, onRejectInvite), -1);

    public static List<ListIconData> CreateDataList(Guilds invitedGuilds, string sender, Action? onJoin, Action? onRejectInvite)
    {
        ArgumentNullException.ThrowIfNull(invitedGuilds);
        return [.. invitedGuilds.guilds.Select(g => (ListIconData)new GuildListNodeData
        {
            Sender = sender, Guild = g, IsInvited = true, OnJoin = onJoin, OnReject = onRejectInvite,
        })];
    }

    protected override void OnDestroy()
    {
        // The property belongs to the opener and may outlive the dialog; without this, a new list
        // would still redraw destroyed objects.
        subscription?.Dispose();
        base.OnDestroy();
    }
}
