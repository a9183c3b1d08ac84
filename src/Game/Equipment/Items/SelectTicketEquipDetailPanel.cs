/*
 * Fills the detail side of an equipment select ticket and starts the exchange. Init stores the
 * ticket and the chosen equipment, draws the labels and the chart from one level, then has
 * ShowHeroes stand the possible wearers in the scene. Status values travel as fractions of the
 * status maximum: the chart takes them as they are, and Shown turns them back into numbers for the
 * texts. Heroes and figures are matched by index, so both must be refreshed together. The exchange
 * button reads the stored ticket and equipment when it is clicked.
 */
using Game.Equipment;

namespace Game.Inventory;

/// <summary>
/// The chosen equipment of an equipment select ticket: rarity, cost, type, the level given over the maximum, the five
/// values at that level, the standing figures of every hero that may wear it, and the exchange.
/// </summary>
public sealed class SelectTicketEquipDetailPanel : Behaviour
{
    /// <summary>
    /// The rarity is padded to three digits, so rarity 5 gives icon_equip_rarity_005.png.
    /// </summary>
    public const string RarityIconFormat = "UI/EquipRarityIcon/icon_equip_rarity_{0:D3}.png";

    /// <summary>Heroes never shown as wearers.</summary>
    public static readonly IReadOnlySet<int> ExcludedHeroIds = new HashSet<int> { 3020200, 4000010, 5000010, 5000020 };

    public Image? equipRaityIcon;
    public SelectTicketEquipListIcon? selectTicketEquipIcon;
    public Text? equipCostText;
    public Text? nameText;
    public Text? equipTypeIcon;
    public Text? descriptionText;
    public Text? levelText;
    public Game.Equipment.RadarChartPanel? radarChartPanel;
    public Text? offenseText;
    public Text? defenseText;
    public Text? intelliText;
    public Text? technicText;
    public Text? speedText;
    public Text? allText;
    public RectTransform? unitWholeBody;
    public Button? useButton;
    public Button? cancelButton;
    public Button? closeButton;

    [NonSerialized] public ReactiveProperty<ResponseData.Item>? usedSelectTicketData;
    [NonSerialized] public EquipData? equipData;
    [NonSerialized] public HeroData[] heroes = [];
    /// <summary>
    /// A pool that only grows: figures made here are hidden and reused for the next equipment, not
    /// destroyed.
    /// </summary>
    [NonSerialized] public readonly List<GameObject> createdFigures = [];
    /// <summary>
    /// Rebuilt from the children of unitWholeBody by each ShowHeroes that gets past its null check.
    /// Entry i shows heroes[i], and entries past the hero count are spare.
    /// </summary>
    [NonSerialized] public readonly List<SelectTicketUnitSortie> figures = [];

    protected override void Awake()
    {
        radarChartPanel?.Init(5);
        cancelButton?.onClick.AddListener(() => UIManager.Inst?.ForceBackDialog(1));
        closeButton?.onClick.AddListener(() => UIManager.Inst?.ForceBackDialog(1));
        // The fields are read at the click, so this one listener serves whichever equipment Init
        // stored last. With no ticket or no equipment the click does nothing.
        useButton?.onClick.AddListener(() =>
        {
            if (usedSelectTicketData != null && equipData != null)
                SelectTicketExchange.Ask(usedSelectTicketData, equipData.BaseInfo.Name, equipData.BaseInfo.ID);
        });
    }

    /// <summary>The heroes, in table order, whose allowed kinds include the piece's, less the excluded ids.</summary>
    public static HeroData[] Wearers(EquipData equip)
    {
        ArgumentNullException.ThrowIfNull(equip);
        // The type becomes a flag so that it can be tested against the hero's mask of allowed
        // kinds; one shared bit is enough.
        var flag = equip.BaseInfo.Type.ToAllowEquipment();
        return [.. (Game.MasterData.MasterData.GetMasterData<HeroData>()?.Values ?? [])
            .Where(h => (h.AllowEquipment & flag) != 0 && !ExcludedHeroIds.Contains(h.BaseInfo.ID))];
    }

    /// <summary>Figure i draws at 40 - i within the first 17 and at 60 - (i mod 17) after, in front of the first 17.</summary>
    public static int SortingOrder(int index) => index < 17 ? 40 - index % 17 : 60 - index % 17;

    /// <summary>Figures stand in rows of 17, a later row lower and in front.</summary>
    public static System.Numerics.Vector2 FigurePosition(int index) => new(10 + index % 17 * 58 + index / 17 * 29, 110 - index / 17 * 100);

    /// <summary>The five values at the level over the status maximum, in OFE, INT, SPD, TEC, DEF order.</summary>
    public static float[] StatusFractions(EquipData equip, int level)
    {
        // The float maximum keeps the division fractional, and a maximum of zero gives fractions
        // of 0 instead of dividing by it. Missing status values count as five zeros, so the result
        // still fits the five chart axes.
        var max = (float)CommonDataIdExtends.CommonData.MaxEquipStatus();
        return [.. (equip.GetEquipStatus(level, null) ?? [0, 0, 0, 0, 0]).Select(v => max > 0 ? v / max : 0f)];
    }

    /// <summary>A fraction back to the shown value: times the maximum, rounded to 2 decimals, truncated.</summary>
    public static int Shown(float fraction) =>
        (int)Math.Round(fraction * CommonDataIdExtends.CommonData.MaxEquipStatus(), 2, MidpointRounding.AwayFromZero);

    public void Init(ReactiveProperty<ResponseData.Item>? usedSelectTicket, SelectTicketEquipDisplayData displayData)
    {
        ArgumentNullException.ThrowIfNull(displayData);
        usedSelectTicketData = usedSelectTicket;
        equipData = displayData.equipData;
        // The equipment is stored before this check, so a null one also disarms the exchange
        // button.
        if (equipData == null)
            return;
        // Without a ticket row the equipment is treated as level 1, for the level text as well as
        // the status values.
        var level = displayData.selectTicketEquipData?.BaseInfo.Level ?? 1;
        if (selectTicketEquipIcon != null)
        {
            // A fresh data object carries ShowInfo = false, so the object the list cell draws from
            // keeps its own setting.
            selectTicketEquipIcon.Init(new SelectTicketEquipDisplayData { selectTicketEquipData = displayData.selectTicketEquipData, equipData = equipData, ShowInfo = false });
            selectTicketEquipIcon.SimplifyDisplay();
        }
        if (equipRaityIcon != null)
            ItemRoutines.Run(this, IconLoader.LoadInto(IconSource.LocalizedContent(string.Format(CultureInfo.InvariantCulture, RarityIconFormat, equipData.BaseInfo.Rarity)), equipRaityIcon, null));
        if (equipCostText != null)
            equipCostText.text = equipData.BaseInfo.Cost.ToString(CultureInfo.InvariantCulture);
        if (nameText != null)
            nameText.text = equipData.BaseInfo.Name ?? "";
        if (equipTypeIcon != null)
            equipTypeIcon.text = equipData.BaseInfo.Type.ToName();
        if (descriptionText != null)
            descriptionText.text = equipData.AssetInfo.Description ?? "";
        if (levelText != null)
            levelText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, equipData.MaxLevel);
        var fractions = StatusFractions(equipData, level);
        radarChartPanel?.SetValue(fractions);
        // This order must match StatusFractions (OFE, INT, SPD, TEC, DEF), which is not the order
        // the fields are declared in.
        Text?[] texts = [offenseText, intelliText, speedText, technicText, defenseText];
        for (var i = 0; i < texts.Length && i < fractions.Length; i++)
            if (texts[i] is { } t)
                t.text = Shown(fractions[i]).ToString(CultureInfo.InvariantCulture);
        // The fractions are summed before conversion, so the total is cut to a whole number once.
        // Two values of 10.6 would each show 10 but add 21 to the total.
        if (allText != null)
            allText.text = Shown(fractions.Sum()).ToString(CultureInfo.InvariantCulture);
        ShowHeroes();
    }

    void ShowHeroes()
    {
        if (equipData == null || unitWholeBody == null)
            return;
        heroes = Wearers(equipData);
        figures.Clear();
        foreach (var created in createdFigures)
            created.SetActive(false);
        // Figures are made only when the children may be too few, and only the shortfall. From an
        // empty parent, 20 heroes create 20 figures, a following 5 create none and leave 15
        // hidden, and a following 25 create 5 more.
        if (heroes.Length >= unitWholeBody.childCount && Templates.Load(SelectTicketUnitSortie.PrefabPath) is { } template)
        {
            for (var i = createdFigures.Count; i < heroes.Length; i++)
            {
                var figure = EngineObject.Instantiate(template, unitWholeBody, false);
                figure.name = template.name;
                createdFigures.Add(figure);
            }
        }
        // Children come in sibling order, which ApplyDrawingOrder changed last time, so index i
        // may now be another object. The loop below therefore sets order, anchors, position and
        // hero again for each figure used.
        foreach (var child in unitWholeBody.children)
            if (child.GetComponent<SelectTicketUnitSortie>() is { } sortie)
                figures.Add(sortie);
        for (var i = 0; i < heroes.Length && i < figures.Count; i++)
        {
            figures[i].gameObject.SetActive(true);
            figures[i].SortingOrder = SortingOrder(i);
            var rt = (RectTransform)figures[i].transform;
            rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0, 0);
            // Offsets count from the parent's lower left corner: figure 0 stands at (10, 110),
            // figure 16 at (938, 110) and figure 17 at (39, 10).
            rt.anchoredPosition = FigurePosition(i);
            StartFigure(i);
        }
        ApplyDrawingOrder();
    }

    void StartFigure(int i)
    {
        var figure = figures[i];
        // The coroutine runs on the figure itself, so it is started only while the figure is
        // active and enabled. The stand action selects the hero's battle image height, and the
        // last argument leaves the shadow as built.
        if (figure.isActiveAndEnabled)
            figure.StartCoroutine(figure.Init(heroes[i], RoomActionType.SelectTicketEquipStand, null, true, false, null, true));
    }

    // A higher sorting order draws in front: later siblings draw over earlier ones.
    void ApplyDrawingOrder()
    {
        // With 18 heroes, figure 16 (order 24) gets sibling index 0, figure 0 (order 40) gets 16
        // and figure 17 (order 60) gets 17, in front of them all.
        var index = 0;
        foreach (var figure in figures.Take(heroes.Length).OrderBy(f => f.SortingOrder))
            figure.transform.SetSiblingIndex(index++);
    }

    /// <summary>
    /// Switches just the figures in use; spare pooled ones stay hidden. Enabling runs each figure's
    /// Init again, which hides it, loads its art and shows it anew.
    /// </summary>
    public void SetActiveUnitSorite(bool enabled)
    {
        for (var i = 0; i < heroes.Length && i < figures.Count; i++)
        {
            figures[i].gameObject.SetActive(enabled);
            if (enabled)
                StartFigure(i);
        }
    }
}
