/*
 * Draws one row of the player's past unlimited rankings. Init takes the ranking out of the row
 * data and picks two separate indexes from the rank: LookIndex for medal, size and outline,
 * TextScaleIndex for the scale of the digits. It then writes the period, rank, population and
 * encampment texts.
 */
namespace Game.BattleEntry.Unlimited;

/// <summary>One past period of the player: its name, the rank with its medal look, villages and population.</summary>
public sealed class UnlimitedBattleRankingListIcon : ListIconBase
{
    /// <summary>Looks for ranks 1, 2, 3 and the rest.</summary>
    public float[] rankSize = [1, 1, 1, 1];
    /// <summary>
    /// Indexed by TextScaleIndex, not by LookIndex, so its steps differ from the other arrays. Each
    /// of these arrays needs four entries, as both indexes run from 0 to 3.
    /// </summary>
    public float[] rankTextSize = [1, 1, 1, 1];
    public List<Sprite?> rankSprites = [null, null, null, null];
    /// <summary>
    /// Applied to the outline of the rank texts, not to their fill.
    /// </summary>
    public Color[] rankTextColor = [Color.White, Color.White, Color.White, Color.White];

    public RectTransform? rankSection;
    public RectTransform? rankTextSection;
    public Image? rankImage;
    public Text? periodText;
    public Text? rankText;
    public Text? rankUnitText;
    public Text? encampmentText;
    public Text? populationText;

    public BattleRecordDialogData? BattleRecordDialogData { get; private set; }

    /// <summary>The look index of a rank: its own for 1 to 3, the last for the rest.</summary>
    public static int LookIndex(int rank) => rank is >= 1 and <= 3 ? rank - 1 : 3;

    /// <summary>The rank text's scale index: 1; up to 10; 11 to 100; above 100.</summary>
    public static int TextScaleIndex(int rank) => rank <= 1 ? 0 : rank <= 10 ? 1 : rank <= 100 ? 2 : 3;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        BattleRecordDialogData = data as BattleRecordDialogData;
        // Data of another type or without a ranking leaves the row's elements as they are.
        if (BattleRecordDialogData?.UnlimitedBattleRankingData is not { } r)
            return;
        // Rank 2 gives index 1; rank 4 and also rank 0 give index 3.
        var k = LookIndex(r.rank);
        if (rankImage != null)
            rankImage.sprite = rankSprites[k];
        if (rankSection != null)
            rankSection.localScale = new System.Numerics.Vector3(rankSize[k], rankSize[k], 1);
        foreach (var text in new[] { rankText, rankUnitText })
            if (text?.GetComponent<Outline>() is { } outline)
                outline.effectColor = rankTextColor[k];
        rankUnitText?.gameObject.SetActive(false);
        // Ends active whatever its state was before; whether the unit is seen is decided by
        // enabled further down.
        rankUnitText?.gameObject.SetActive(true);
        // Ranks 10, 11 and 101 take entries 1, 2 and 3, so longer numbers can be scaled
        // separately.
        var scale = rankTextSize[TextScaleIndex(r.rank)];
        if (rankTextSection != null)
            rankTextSection.localScale = new System.Numerics.Vector3(scale, scale, 1);
        if (periodText != null)
            periodText.text = Game.MasterData.MasterData.Find<UnlimitedBattleScheduleData>(r.period_id, noError: true)?.BaseInfo.Name ?? "";
        // Out of rank, a fixed text replaces the number and the unit after it is switched off.
        if (rankText != null)
            rankText.text = r.is_out_of_rank ? Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_1535") : r.rank.ToString(CultureInfo.InvariantCulture);
        if (rankUnitText != null)
            rankUnitText.enabled = !r.is_out_of_rank;
        if (populationText != null)
            populationText.text = r.population.ToString(CultureInfo.InvariantCulture);
        if (encampmentText != null)
            encampmentText.text = r.encampment.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Compares by identity: another object with the same values does not match.
    /// </summary>
    public override bool Equals(ListIconData? data) => ReferenceEquals(data, Data);
}
