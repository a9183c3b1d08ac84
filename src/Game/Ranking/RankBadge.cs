using Game.Guild.Social;

namespace Game.Ranking;

/// <summary>
/// The rank badge of a ranking line: badge colour, badge scale and outline colour by rank (ranks 1 to 3 their own
/// entry, every other rank the last), the rank text's scale, the number or the out-of-rank text and the unit.
/// </summary>
public sealed class RankBadge : Behaviour
{
    public Color[] rankColors = [];
    public float[] rankSize = [];
    public float[] rankTextSize = [];
    public Color[] rankTextColor = [];
    public RectTransform? rankSection;
    public RectTransform? rankTextSection;
    public Image? rankImage;
    public Text? rankText;
    public Text? rankUnitText;

    /// <summary>The style entry the last line used.</summary>
    public int StyleIndex { get; private set; }

    /// <summary>Shows a rank; <paramref name="textSizeIndex"/> picks the rank text's scale.</summary>
    public void Show(int rank, bool outOfRank, int textSizeIndex)
    {
        StyleIndex = RankingRules.StyleIndex(rank, rankColors.Length);
        if (rankImage != null)
            rankImage.color = rankColors[StyleIndex];
        if (rankSection != null && StyleIndex < rankSize.Length)
            rankSection.localScale = new Vector3(rankSize[StyleIndex], rankSize[StyleIndex], 1);
        if (rankTextSection != null && textSizeIndex < rankTextSize.Length)
            rankTextSection.localScale = new Vector3(rankTextSize[textSizeIndex], rankTextSize[textSizeIndex], 1);
        foreach (var text in new[] { rankText, rankUnitText })
            if (text?.GetComponent<Outline>() is { } outline && StyleIndex < rankTextColor.Length)
                outline.effectColor = rankTextColor[StyleIndex];
        // The unit's object is switched off and on so that its layout is rebuilt.
        rankUnitText?.gameObject.SetActive(false);
        rankUnitText?.gameObject.SetActive(true);
        if (rankText != null)
            rankText.text = outOfRank ? MasterData.MasterData.TextSourceCode.Get("text_source_code_1535") : rank.ToString(CultureInfo.InvariantCulture);
        if (rankUnitText != null)
        {
            rankUnitText.text = RankingRules.RankUnit(rank, RankingTemplates.S("rank_unit"));
            rankUnitText.enabled = !outOfRank;
        }
    }
}
