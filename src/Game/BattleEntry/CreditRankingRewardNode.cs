/*
 * Shows one ranking band, or a "not ranked" text when the data carries no row. Init takes the row,
 * position and highlight flag from the bound data, but looks up the border score in the saved
 * StageInfo when it runs. The rank image uses the sprites if there are enough of them and the
 * colour table otherwise.
 */
using Game.Shop;

namespace Game.BattleEntry;

/// <summary>One ranking band: its rank picture and range, its current border score and rewards; lit when the player is in it.</summary>
public sealed class CreditRankingRewardNode : ListIconBase
{
    public Image? rankImage;
    public List<Sprite?> rankSprites = [];

    /// <summary>The medal colours a row without rank pictures tints its rank image with: gold, silver, bronze, plain.</summary>
    public static readonly Color[] RankColors = [new(236, 190, 60, 255), new(190, 198, 210, 255), new(196, 130, 76, 255), new(120, 132, 150, 255)];
    public Text? rankText;
    public GameObject? yellowBG;
    public Text? creditText;
    public GameObject? rewardObjectRoot;
    public List<CompensationButton> rewardObjects = [];

    public new CreditRankingRewardNodeData? Data => base.Data as CreditRankingRewardNodeData;

    public CreditRankingData? MasterData => Data?.MasterData;

    public override void Init(ListIconData data)
    {
        base.Init(data);
        if (Data is not { } d)
            return;
        // CreditRewardWindow passes no row when the credit reaches no border, since
        // GetCurrentRankID then returns −1. There are no rewards to show, so their root is hidden.
        if (d.MasterData is not { } row)
        {
            rewardObjectRoot?.SetActive(false);
            if (rankText != null)
            {
                rankText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_331");
                rankText.alignment = TextAnchor.MiddleCenter;
            }
            return;
        }
        // Needed because an earlier Init without a row may have hidden the root.
        rewardObjectRoot?.SetActive(true);
        // Positions 0 to 2 keep their own index and any other position gives 3, so both the
        // sprites and RankColors need at least four entries.
        var medal = CreditRewardRules.RankSpriteIndex(d.Index);
        if (rankImage != null && rankSprites.Count > 3)
        {
            rankImage.sprite = rankSprites[medal];
            // White leaves the sprite's own colours untinted.
            rankImage.color = Color.White;
        }
        else if (rankImage != null)
            rankImage.color = RankColors[medal];
        if (rankText != null)
            rankText.text = Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_332")
                .Replace("{Number1}", row.RewardInfo.From.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{Number2}", row.RewardInfo.To.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        yellowBG?.SetActive(d.InUser);
        // The score is matched by the row's id against master_id; a row without an entry shows 0.
        if (creditText != null)
            creditText.text = CreditRewardRules.BorderScore(SaveData.GetSaveData<ResponseData.StageInfo>()?.border_score_list, row.BaseInfo.ID)
                .ToString(CultureInfo.InvariantCulture);
        QuestListIcon.SetupReward([.. row.Reward], rewardObjects);
    }

    public override bool Equals(ListIconData? data) => throw new NotImplementedException();
}
