using Platform.Realtime;

namespace Game.Battle;

/// <summary>
/// A diagnostic panel of the battle HUD: fort by fort, player 1's and player 2's views of the hit points and
/// soldiers side by side ("id:(hhhh,sss)(hhhh,sss)"). <see cref="Init"/> creates this client's networked
/// <see cref="SyncNode"/>; nothing in the game calls it.
/// </summary>
public sealed class SyncPanel : Behaviour
{
    /// <summary>The most forts a map has: one row each.</summary>
    public const int RowCount = 10;

    Transform? nodeSection;
    Image? plate;

    /// <summary>The nodes in order of arrival.</summary>
    public List<SyncNode> SyncNodes { get; } = [];

    /// <summary>The row texts, top first.</summary>
    public IEnumerable<Text> Rows => nodeSection == null ? [] : Enumerable.Range(0, nodeSection.childCount).Select(i => nodeSection.GetChild(i).GetComponent<Text>()!);

    /// <summary>The panel, at the HUD's left edge, with its rows; nothing shows until two views are in.</summary>
    public static SyncPanel Build(Transform hudRoot)
    {
        ArgumentNullException.ThrowIfNull(hudRoot);
        SyncNode.RegisterTemplate();
        var root = Element.Box(hudRoot, nameof(SyncPanel), Place.Centre(), new(420, 40 + RowCount * 34));
        root.anchorMin = root.anchorMax = new Vector2(0, 0.5f);
        root.pivot = new Vector2(0, 0.5f);
        root.anchoredPosition = new Vector2(24, 40);
        var panel = root.gameObject.AddComponent<SyncPanel>();
        panel.plate = HudLayout.Shape("Plate", root, root.sizeDelta, Vector2.Zero, new Color(12, 16, 26, 200), 16);
        panel.plate.enabled = false;
        var section = Element.Box(root, "NodeSection", Place.Centre(), root.sizeDelta);
        for (var i = 0; i < RowCount; i++)
        {
            var row = Element.Label(section, $"Row{i}", Place.Centre(0, (RowCount - 1) / 2f * 34 - i * 34), new(380, 32),
                fontSize: 24, color: Palette.TextLight, bold: true);
            row.gameObject.SetActive(false);
        }
        panel.nodeSection = section;
        return panel;
    }

    /// <summary>Creates this client's node through networked instantiation.</summary>
    public void Init()
    {
        SyncNode.RegisterTemplate();
        Online.SerializationPump.Ensure(transform);
        RealtimeNetwork.Client.Instantiate(SyncNode.PrefabName, Vector3.Zero, Quaternion.Identity, 0, null);
    }

    /// <summary>One row: the fort's view id, then player 1's and player 2's (hit points, soldiers).</summary>
    public static string RowText(int viewId, (int Hp, int Soldiers) first, (int Hp, int Soldiers) second) =>
        string.Format(CultureInfo.InvariantCulture, "{0}:({1:D4},{2:D3})({3:D4},{4:D3})", viewId, first.Hp, first.Soldiers, second.Hp, second.Soldiers);

    protected override void Update()
    {
        if (SyncNodes.Count < 2 || nodeSection == null)
            return;
        var first = SyncNodes[0].PlayerNo == 1 ? SyncNodes[0] : SyncNodes[1];
        var second = first == SyncNodes[0] ? SyncNodes[1] : SyncNodes[0];
        var forts = SyncNodes[0].OrderedNodes;
        if (plate != null)
            plate.enabled = true;
        for (var k = 0; k < nodeSection.childCount; k++)
        {
            var row = nodeSection.GetChild(k);
            var shown = k < forts.Count && k < first.PlayerInfo.Count && k < second.PlayerInfo.Count;
            row.gameObject.SetActive(shown);
            if (shown && row.GetComponent<Text>() is { } text)
                text.text = RowText(forts[k].photonView.ViewId, first.PlayerInfo[k], second.PlayerInfo[k]);
        }
    }
}
