using Engine;
using Game.UI;

namespace Game.Guild;

/// <summary>The players the own guild invited and what became of each invitation; asked once when it opens.</summary>
public sealed class GuildInvitationResultDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildInvitationResultDialog";

    public GameObject? activeSection, inactiveSection, iconPrefab;
    public IconListScrollPanel2? scrollPanel;

    protected override void Awake()
    {
        base.Awake();
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
    }

    public override void Init(object? param)
    {
        activeSection?.SetActive(false);
        inactiveSection?.SetActive(true);
        Api.Endpoints.Guild.InviteResultAsObservable((answer, error) =>
        {
            if (this == null || error != null || answer == null)
                return;
            var any = answer.members.Count > 0;
            activeSection?.SetActive(any);
            inactiveSection?.SetActive(!any);
            if (any)
                scrollPanel?.CreateList([.. answer.members.Select(m => (ListIconData)new GuildMemberInviteResultNodeData { GuildPlayer = m })], -1);
        });
    }
}
