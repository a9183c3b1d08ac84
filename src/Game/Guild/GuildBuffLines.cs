namespace Game.Guild;

/// <summary>The effect lines of a buff, one copy of a template line per effect; the buff and VIP views share them.</summary>
public static class GuildBuffLines
{
    /// <summary>The text of one effect: its kind's named text with the value in place of "{Number}".</summary>
    public static string Line(ClanBuffInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        return MasterData.MasterData.TextPairData.Get("clan_buff_type_" + ((int)info.BuffType).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .ReplaceNumber(info.BuffValue);
    }

    /// <summary>Destroys every line under <paramref name="section"/> but the template, then adds one line per effect.</summary>
    public static void Build(Transform? section, GameObject? template, IEnumerable<ClanBuffInfo> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        if (section == null || template == null)
            return;
        Clear(section, template);
        foreach (var info in infos)
        {
            var line = EngineObject.Instantiate(template, section, false);
            line.SetActive(true);
            if (line.GetComponentInChildren<Text>(true) is { } text)
                text.text = Line(info);
        }
    }

    /// <summary>Destroys every child of <paramref name="section"/> except the template.</summary>
    public static void Clear(Transform? section, GameObject? template)
    {
        if (section == null)
            return;
        foreach (var child in section.children.ToArray())
        {
            if (child.gameObject != template)
            {
                // Detached at once so a second build in the same frame sees only its own lines.
                child.SetParent(null, false);
                EngineObject.Destroy(child.gameObject);
            }
        }
    }
}
