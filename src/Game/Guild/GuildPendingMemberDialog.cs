using System.Collections;
using Engine;
using Engine.UI;
using Game.Api;
using Game.Core;
using Game.UI;
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>The players who asked to join the own guild; answering one in his profile redraws the list.</summary>
public sealed class GuildPendingMemberDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Prefab/GuildPendingMemberDialog";

    public sealed class Param
    {
        public string Sender = "";
        public Action<GuildPlayer>? OnApproveJoin;
    }

    public GameObject? activeSection, inactiveSection, iconPrefab;
    public Text? memberNumText;
    public IconListScrollPanel2? scrollPanel;

    [NonSerialized] Param? dialogParam;

    protected override void Awake()
    {
        base.Awake();
        backImage?.GetComponent<Button>()?.onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        if (scrollPanel != null && iconPrefab != null)
            scrollPanel.SetIconPrefab(iconPrefab);
    }

    public override IEnumerator PreInit(object? param)
    {
        dialogParam = param as Param ?? new Param();
        InitUI();
        yield break;
    }

    public void InitUI()
    {
        activeSection?.SetActive(false);
        inactiveSection?.SetActive(false);
        var pending = (MyGuild.Held?.members ?? []).Where(m => m.status == (int)GuildPlayerStatus.Pending).ToList();
        if (pending.Count == 0)
        {
            inactiveSection?.SetActive(true);
            return;
        }
        activeSection?.SetActive(true);
        var p = dialogParam ?? new Param();
        scrollPanel?.CreateList([.. pending.Select(m => (ListIconData)new GuildMemberNodeData
        {
            Sender = p.Sender,
            GuildPlayer = m,
            OnApproveJoin = () => { p.OnApproveJoin?.Invoke(m); InitUI(); },
            OnDisapproveJoin = InitUI,
        })], -1);
        if (memberNumText != null)
            memberNumText.text = GuildText.Source("text_source_code_1153").ReplaceNumber(pending.Count);
    }
}
