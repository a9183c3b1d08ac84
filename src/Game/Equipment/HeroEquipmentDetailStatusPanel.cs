using Game.HeroRoster;

namespace Game.Equipment;

/// <summary>
/// One battle value broken down into its five status terms: the hero's base (with the ability bonus), each status's
/// total, level, coefficient and product, and the value they sum to.
/// </summary>
public sealed class HeroEquipmentDetailStatusPanel : Engine.Behaviour
{
    /// <summary>The title of the attack interval, whose terms are subtracted.</summary>
    public const string AttackIntervalTitleKey = "text_source_code_60";

    public Text? titleText;
    public Text? heroBaseText;
    public HeroEquipmentDetailStatusItem?[] items = new HeroEquipmentDetailStatusItem?[5];
    public Text? sumText;

    [NonSerialized] public StatusParameter? StatusParameter;
    [NonSerialized] public float ParameterBaseBonus;
    [NonSerialized] public IReadOnlyList<int>? StatusList;

    public void SetStatusParameter(string title, StatusParameter? statusParameter, float parameterBaseBonus)
    {
        if (titleText != null)
            titleText.text = title;
        StatusParameter = statusParameter;
        ParameterBaseBonus = parameterBaseBonus;
        UpdateUI(StatusList, StatusParameter, ParameterBaseBonus);
    }

    public void SetStatusList(IReadOnlyList<int>? statusList)
    {
        StatusList = statusList;
        UpdateUI(StatusList, StatusParameter, ParameterBaseBonus);
    }

    static string Shortest(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The coefficients in status order OFE, INT, SPD, TEC, DEF.</summary>
    public static float[] Rates(StatusParameter p) => [p.OFE, p.INT, p.SPD, p.TEC, p.DEF];

    /// <summary>
    /// The threshold a status total works towards: the lowest level's whose threshold is at least the total, or, past
    /// the last threshold, the threshold of the level it holds.
    /// </summary>
    public static int NextRequest(MasterTable<EquipStatusLevel>? table, EquipStatusType type, int status, int level)
    {
        var rows = table?.Values.Where(r => r.EquipStatusType == type).OrderBy(r => r.Level).ToList() ?? [];
        foreach (var row in rows)
            if (row.Request >= status)
                return row.Request;
        return rows.FirstOrDefault(r => r.Level == level)?.Request ?? 0;
    }

    public void UpdateUI(IReadOnlyList<int>? statusList, StatusParameter? statusParameter, float parameterBaseBonus)
    {
        if (statusList == null || statusParameter == null)
            return;
        if (heroBaseText != null)
            heroBaseText.text = Shortest(statusParameter.Base + parameterBaseBonus);
        var levels = EquipStatusLevel.CalcHeroStatusLevel(statusList);
        var rates = Rates(statusParameter);
        var table = MasterData.MasterData.GetMasterData<EquipStatusLevel>();
        for (var i = 0; i < items.Length && i < statusList.Count && i < rates.Length; i++)
            items[i]?.UpdateUI(statusList[i], NextRequest(table, (EquipStatusType)i, statusList[i], levels[i]), levels[i], rates[i]);
        if (sumText != null)
        {
            var sign = titleText != null && titleText.text == EquipTexts.Code(AttackIntervalTitleKey) ? -1f : 1f;
            sumText.text = Shortest(HeroUtil.CalcStatus(statusParameter, sign, levels, parameterBaseBonus));
        }
    }
}
