namespace Game.Battle;

/// <summary>
/// The row of side-wide buff icons on the HUD: one icon per buff type set in the layout, shown while a side-wide buff
/// of that type runs for the battle (<see cref="EntireBuff.OnChangeBuff"/>); other types change nothing.
/// </summary>
public sealed class AllBuffUI : Behaviour
{
    /// <summary>One icon of the row and the buff type it stands for.</summary>
    public sealed class IconUI
    {
        public BuffType buffType;
        public GameObject? image;
    }

    public IconUI[] icons = [];

    readonly Dictionary<BuffType, GameObject?> iconDict = [];
    EntireBuff? bound;

    public IReadOnlyDictionary<BuffType, GameObject?> IconDict => iconDict;

    public void Init(EntireBuff entireBuff)
    {
        ArgumentNullException.ThrowIfNull(entireBuff);
        iconDict.Clear();
        foreach (var icon in icons)
            iconDict.Add(icon.buffType, icon.image);
        foreach (var image in iconDict.Values)
            image?.SetActive(false);
        if (bound != null)
            bound.OnChangeBuff -= EntireBuff_OnChangeBuff;
        bound = entireBuff;
        entireBuff.OnChangeBuff += EntireBuff_OnChangeBuff;
    }

    public void EntireBuff_OnChangeBuff(BuffType buff, bool isActive)
    {
        if (iconDict.TryGetValue(buff, out var image))
            image?.SetActive(isActive);
    }

    protected override void OnDestroy()
    {
        if (bound != null)
            bound.OnChangeBuff -= EntireBuff_OnChangeBuff;
        bound = null;
    }

    /// <summary>The side-wide buff types the HUD has an icon for, with the picture of the battle atlas each shows.</summary>
    public static readonly (BuffType Type, string Picture, string NameKey)[] Layout =
    [
        (BuffType.ExaltationFast, "fx_buff_0", "text_source_code_407"),
    ];

    /// <summary>The row under <paramref name="parent"/>, left of the timer: a badge per type of <see cref="Layout"/>.</summary>
    public static AllBuffUI Build(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var row = Element.Box(parent, "AllBuffUI", Place.Centre(-360, -206), new(420, 96));
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 1);
        row.pivot = new Vector2(1, 1);
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        group.childAlignment = TextAnchor.MiddleRight;
        group.spacing = 10;
        group.childControlWidth = group.childControlHeight = false;
        var ui = row.gameObject.AddComponent<AllBuffUI>();
        var loader = row.gameObject.AddComponent<AtlasPictureLoader>();
        var list = new List<IconUI>();
        foreach (var (type, picture, nameKey) in Layout)
        {
            var badge = HudLayout.Shape("Icon" + type, row, new Vector2(200, 84), Vector2.Zero, new Color(26, 32, 50, 225), 20);
            var ring = HudLayout.Shape("Ring", badge.transform, new Vector2(72, 72), new Vector2(-56, 0), new Color(255, 206, 74), 36);
            var glyph = HudLayout.Shape("Picture", ring.transform, new Vector2(68, 68), Vector2.Zero, new Color(255, 238, 170), 34);
            loader.Add(glyph, picture);
            Element.Label(ring.transform, "Mark", Place.Centre(2, 4), new(72, 72), text: "»",
                fontSize: 60, color: new Color(120, 60, 10), align: TextAnchor.MiddleCenter, bold: true);
            HudLayout.Outlined(Element.Label(badge.transform, "Name", Place.Centre(40, 0), new(116, 60),
                text: MasterData.MasterData.TextSourceCode.Get(nameKey), fontSize: 30, color: new Color(255, 232, 150), bold: true));
            list.Add(new IconUI { buffType = type, image = badge.gameObject });
        }
        ui.icons = [.. list];
        return ui;
    }
}
