/*
 * Filters the held guild's members down to those with Pending status and lists them with their
 * number. InitUI reads MyGuild.Held afresh on every call and also runs as the follow-up of each
 * cell, after the owner's callback on an approval, so the list reflects the members as they stand
 * after an answer.
 */
using static Game.Api.ResponseData;

namespace Game.Guild;

/// <summary>The players who asked to join the own guild; answering one in his profile redraws the list.</summary>
public sealed class GuildPendingMemberDialog : GuildListDialog
{
    public static readonly string PrefabPath = "UI/Prefab/GuildPendingMemberDialog";

    public sealed class Param
    {
        public string Sender = "";
        public Action<GuildPlayer>? OnApproveJoin;
    }

    public Text? memberNumText;

    [NonSerialized] Param? dialogParam;

    public override IEnumerator PreInit(object? param)
    {
        // A missing or foreign parameter is no failure: an empty Param takes its place and the
        // list still opens.
        dialogParam = param as Param ?? new Param();
        InitUI();
        yield break;
    }

    public void InitUI()
    {
        // With no held guild or no members the list is empty and the count becomes 0.
        var pending = (MyGuild.Held?.members ?? []).Where(m => m.status == (int)GuildPlayerStatus.Pending).ToList();
        var p = dialogParam ?? new Param();
        Show([.. pending.Select(m => (ListIconData)new GuildMemberNodeData
        {
            Sender = p.Sender,
            GuildPlayer = m,
            OnApproveJoin = () => { p.OnApproveJoin?.Invoke(m); InitUI(); },
            OnDisapproveJoin = InitUI,
        })]);
        if (memberNumText != null)
            memberNumText.text = GuildText.Source("text_source_code_1153").ReplaceNumber(pending.Count);
    }
}
