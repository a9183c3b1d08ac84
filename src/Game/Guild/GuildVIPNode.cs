namespace Game.Guild;

/// <summary>One VIP level: its badge, the total clan points it needs and the effects of the buff it grants.</summary>
public sealed class GuildVIPNode : ListIconBase
{
    public VipButton? vipButton;
    public Text? requestPointText;
    public Transform? buffInfoSection;
    public GameObject? buffValueOriginal;

    public GuildVIPNodeData? NodeData { get; private set; }

    /// <summary>The effect lines of the buff <paramref name="buffId"/> under the section; none when the buff has no row.</summary>
    public static void SetupVIPNode(Transform? buffInfoSection, GameObject? buffValueOriginal, int buffId)
    {
        GuildBuffLines.Clear(buffInfoSection, buffValueOriginal);
        buffValueOriginal?.SetActive(false);
        if (MasterData.MasterData.Find<ClanBuffData>(buffId, noError: true) is not { } buff)
            return;
        GuildBuffLines.Build(buffInfoSection, buffValueOriginal, buff.BaseInfo.BuffInfos);
    }

    /// <summary>"text_source_code_1213" with the points a level needs, grouped by thousands.</summary>
    public static string RequestPoints(int total) =>
        GuildText.Source("text_source_code_1213").ReplaceNumber(string.Format(CultureInfo.InvariantCulture, "{0:#,0}", total));

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (data is not GuildVIPNodeData node)
            return;
        NodeData = node;
        Show(node.ClanVIPData);
    }

    /// <summary>Draws a level straight from its row (the dialog's current level has no list record).</summary>
    public void Show(ClanVIPData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        vipButton?.Setup(row.BaseInfo.VIPLevel);
        if (requestPointText != null)
            requestPointText.text = RequestPoints(row.BaseInfo.RequestTotalClanPoint);
        SetupVIPNode(buffInfoSection, buffValueOriginal, row.BaseInfo.BuffId);
    }

    public override bool Equals(ListIconData? data) => ReferenceEquals(data, NodeData);
}
