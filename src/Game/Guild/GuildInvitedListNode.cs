namespace Game.Guild;

/// <summary>A guild cell of an invitation list, with the time left to answer.</summary>
public sealed class GuildInvitedListNode : GuildListNode
{
    public Text? limitDateText;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (limitDateText != null && data is GuildListNodeData node)
            limitDateText.text = LimitText(node.Guild.invited_at, TimeUtil.JstNow);
    }

    /// <summary>The time left of an invitation sent at <paramref name="invitedAt"/>, in its largest unit (days shown).</summary>
    public static string LimitText(string? invitedAt, DateTime now)
    {
        var at = DateTime.TryParse(invitedAt, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var t) ? t : now;
        var left = at.AddDays(GuildRules.InviteLimitDate) - now;
        return GuildText.Source("text_source_code_1059").ReplaceTime((left < TimeSpan.Zero ? TimeSpan.Zero : left).GetSimpleTimeString(true));
    }
}
