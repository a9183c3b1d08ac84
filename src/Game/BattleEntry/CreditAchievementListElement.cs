/*
 * Fills one achievement row with the lower bound of its band and the rewards. Init first hands the
 * data to the base, then reads it back through the typed Data property. Without a master row
 * nothing is filled.
 */
using Game.Shop;

namespace Game.BattleEntry;

/// <summary>One achievement band: its credit and rewards; a row with a highlight lights it while the credit is in the band.</summary>
public sealed class CreditAchievementListElement : ListIconBase
{
    public GameObject? yellowBG;
    public Text? creditText;
    public List<CompensationButton> rewardObjects = [];

    public new CreditAchievementListElementData? Data => base.Data as CreditAchievementListElementData;

    public CreditRankingData? MasterData => Data?.MasterData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (Data?.MasterData is not { } row)
            return;
        var from = row.RewardInfo.From.ToString("#,0", CultureInfo.InvariantCulture);
        // A row without a highlight object puts the bound into the template's {Number}; one with
        // it shows the bare number, 12000 as 12,000.
        if (yellowBG == null)
        {
            if (creditText != null)
                creditText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_330").Replace("{Number}", from, StringComparison.Ordinal);
        }
        else
        {
            // With a band of 1000 to 1999, a credit of 1999 lights the row and 2000 does not.
            yellowBG.SetActive(row.Contains(Data.credit));
            if (creditText != null)
                creditText.text = from;
        }
        QuestListIcon.SetupReward([.. row.Reward], rewardObjects);
    }

    public override bool Equals(ListIconData? data) => throw new NotImplementedException();
}
