using System.Text;
using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// Raises a hero's rank by one for the step of its current rank: job points and items, each item taken from the
/// hero's own stock before the common one. Asks first; the question and this dialog are gone before the answer, and a
/// successful answer plays the rank-up effect. Silver is the server's to check.
/// </summary>
public sealed class HeroRankUpJPDialog : WindowBase
{
    public static readonly string PrefabPath = "UI/Dialog/HeroRankUpJPDialog";

    public const string CaptionTextId = "text_source_code_314";
    public const string QuestionTitleId = "text_source_code_1590";
    public const string QuestionTextId = "text_source_code_1591";

    public sealed class Param
    {
        public ReactiveProperty<Hero>? UserHeroData;
        public HeroData? MasterHeroData;
    }

    public GameObject? validPanel;
    public GameObject? invalidPanel;
    public Text? captionText;
    public Text? costJobPointText;
    public Text? haveJobPointText;
    public RectTransform? heroRankUpJPItem;
    public GameObject? heroRankUpJPItemList;
    public float itemRowHeight = 170;
    public Button? powerUpButton;
    public Button? closeButton;

    [NonSerialized] Param dialogParam = new();
    [NonSerialized] readonly List<HeroRankUpJPItemList> itemLists = [];

    public RankUpInfo? RankUpInfo { get; private set; }

    public IReadOnlyList<HeroRankUpJPItemList> ItemLists => itemLists;

    protected override void Awake()
    {
        base.Awake();
        if (powerUpButton != null)
        {
            powerUpButton.interactable = false;
            powerUpButton.onClick.AddListener(OnClickPowerUp);
        }
        closeButton?.onClick.AddListener(() => UIManager.Inst?.CloseDialog());
    }

    /// <summary>The step of the hero's current rank, or none (no table row, or the highest rank).</summary>
    public static RankUpInfo? Step(Hero hero) =>
        MasterData.MasterData.GetMasterData<HeroRarityRankUpJP>()?.Values.FirstOrDefault(r => r.HeroMasterID == hero.master_id)?
            .RankUpInfo.FirstOrDefault(r => r.Rank == hero.rarity);

    static string Text(string id) => MasterData.MasterData.TextSourceCode.Get(id);

    public override void Init(object? param)
    {
        if (param is not Param { UserHeroData: not null, MasterHeroData: not null } p)
        {
            InitSuccess = false;
            return;
        }
        dialogParam = p;
        var hero = p.UserHeroData.Value;
        foreach (var row in itemLists)
            Destroy(row.gameObject);
        itemLists.Clear();
        RankUpInfo = hero.rarity < 8 ? Step(hero) : null;
        // Without a step (the highest rank, or a type without rank-up rows) there is nothing to pay: the other panel says so.
        ValidFace.Set(validPanel, invalidPanel, RankUpInfo != null);
        if (RankUpInfo == null)
        {
            if (powerUpButton != null)
                powerUpButton.interactable = false;
            return;
        }
        var next = MasterData.MasterData.GetMasterData<HeroRarityData>().Get((byte)(hero.rarity + 1))?.BaseInfo.Name ?? "";
        if (captionText != null)
            captionText.text = Text(CaptionTextId).Replace("{Number}", next, StringComparison.Ordinal);
        var enoughJp = hero.job_point.Value >= RankUpInfo.RequiredJP;
        if (costJobPointText != null)
            costJobPointText.text = RankUpInfo.RequiredJP.ToString(CultureInfo.InvariantCulture);
        if (haveJobPointText != null)
        {
            haveJobPointText.text = hero.job_point.Value.ToString(CultureInfo.InvariantCulture);
            haveJobPointText.color = enoughJp ? Engine.Theme.Palette.TextLight : HeroRankUpJPItemElement.Shortage;
        }
        RankUpInfo.ItemInfo.Sort((a, b) => b.ItemID.CompareTo(a.ItemID));
        if (heroRankUpJPItemList != null && heroRankUpJPItem != null)
        {
            for (var i = 0; i < RankUpInfo.ItemInfo.Count; i++)
            {
                var go = Instantiate(heroRankUpJPItemList, heroRankUpJPItem, false);
                var rt = (RectTransform)go.transform;
                rt.anchorMin = rt.anchorMax = rt.pivot = new System.Numerics.Vector2(0, 1);
                rt.anchoredPosition = new System.Numerics.Vector2(0, -i * itemRowHeight);
                go.SetActive(true);
                var row = go.GetComponent<HeroRankUpJPItemList>()!;
                row.Init(i, RankUpInfo.ItemInfo[i], hero.master_id);
                itemLists.Add(row);
            }
        }
        if (powerUpButton != null)
            powerUpButton.interactable = enoughJp && itemLists.All(r => r.RestCostItemNum <= 0);
    }

    /// <summary>The question's text: each item of the step with its count, then the job points.</summary>
    public static string QuestionMessage(RankUpInfo step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var b = new StringBuilder(Text(QuestionTextId));
        foreach (var item in step.ItemInfo)
            b.Append(CultureInfo.InvariantCulture, $"{MasterData.MasterData.Find<ItemData>(item.ItemID, true)?.BaseInfo.Name}×{item.ItemCount}、");
        b.Append(CultureInfo.InvariantCulture, $"{step.RequiredJP}JP");
        return b.ToString();
    }

    void OnClickPowerUp()
    {
        if (RankUpInfo == null || dialogParam.UserHeroData?.Value is not { } hero)
            return;
        var oldRarity = (int)hero.rarity;
        CommonDialog.Open(new CommonDialogParam
        {
            Title = Text(QuestionTitleId),
            Message = QuestionMessage(RankUpInfo),
            MessageFontSize = 30,
            MessageFontColor = Engine.Rendering.Color.White,
            YesButtonText = Text("text_source_code_4"),
            NoButtonText = Text("text_source_code_5"),
            YesButton_OnClick = () =>
            {
                var heroData = dialogParam.UserHeroData;
                MyHero.RankUpJpAsObservable(hero.id, (answer, error) =>
                {
                    if (answer == null || error != null)
                        return;
                    UIManager.Inst?.OpenDialog(HeroRankUpEffectWindow.PrefabPath, new HeroRankUpEffectWindowParam
                    {
                        OldRarity = oldRarity,
                        NewRarity = HeldState.FindHero(hero.id)?.Value.rarity ?? heroData.Value.rarity,
                        HeroMasterId = hero.master_id,
                        HeroColor = hero.color.Value,
                    });
                });
                // The question closes itself after its button; this dialog goes too, both before the answer.
                UIManager.Inst?.CloseDialogInStack(this);
            },
        });
    }
}
