namespace Game.Guild;

/// <summary>The players the own guild invited and what became of each invitation; asked once when it opens.</summary>
public sealed class GuildInvitationResultDialog : GuildListDialog
{
    public static readonly string PrefabPath = "UI/Prefab/GuildInvitationResultDialog";

    protected override bool CloseOnBackImage => false;

    public override void Init(object? param)
    {
        activeSection?.SetActive(false);
        inactiveSection?.SetActive(true);
        Api.Endpoints.Guild.InviteResultAsObservable((answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            Show([.. answer.members.Select(m => (ListIconData)new GuildMemberInviteResultNodeData { GuildPlayer = m })]);
        });
    }
}
