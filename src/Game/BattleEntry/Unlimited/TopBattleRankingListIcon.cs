/*
 * Fills one ranking row from a ranked player's data. Init writes the texts, looks up the title and
 * fame rank in the master data, shows the reward and, if the data asks for it, draws the avatar.
 * The reward depends on the rank and the period running now: RewardFor finds the period, then its
 * reward band, and ShowReward puts the result on the button. The fame icon arrives later through a
 * coroutine, so the row must be active when Init is called; the ranking dialog activates it first.
 */
using Game.Avatar;
using Game.Shop;

namespace Game.BattleEntry.Unlimited;

/// <summary>One row of the top-battle ranking: rank, lord's name, sub-name, title, fame with its rank, dominion level, the period's reward for the rank and, for the first rows, the avatar.</summary>
public sealed class TopBattleRankingListIcon : ListIconBase
{
    /// <summary>The texts and pictures of a player.</summary>
    public sealed class PlayerUI : Behaviour
    {
        public Text? ranking;
        public Text? playerName;
        public Text? playerSubName;
        public Text? playerTitleName;
        public Text? fame;
        public Text? fameName;
        public Text? dominionLevel;
        public Image? fameIcon;
        public CompensationButton? rewardItem;
        public GameObject? avatarView;
        public Text? avatarInitial;
        public AvatarViewBase? avatar;
    }

    public PlayerUI? player;

    public TopBattleRankingDialogData? BattleRecordDisplayData { get; private set; }

    public override void Init(ListIconData data)
    {
        base.Init(data);
        BattleRecordDisplayData = data as TopBattleRankingDialogData;
        // The row stays as it was if the data is of another type, holds no player, or the row has
        // no display elements.
        if (BattleRecordDisplayData?.UserData is not { } p || player is not { } ui)
            return;
        Set(ui.ranking, string.Format(CultureInfo.InvariantCulture, "No.{0}", p.rank));
        Set(ui.playerName, "領主 " + p.player_name);
        var sub = p.player_sub_name ?? "";
        Set(ui.playerSubName, sub.Length == 0 ? "" : "-" + sub + "-");
        // Set in both directions, so a row filled again with a player who has a sub-name shows the
        // label again.
        ui.playerSubName?.gameObject.SetActive(sub.Length > 0);
        var titles = Game.MasterData.MasterData.GetMasterData<PlayerTitleData>();
        // Id 0 stands for no chosen title and falls back to the default title's id. If the table
        // is missing or lacks the id, the title is empty and its label is hidden.
        var titleId = p.player_title_id != 0 ? p.player_title_id : CommonDataID.DefaultPlayerTitleId.GetValue1();
        var title = titles != null && titles.TryGetValue(titleId, out var row) ? row.BaseInfo.TitleName : "";
        Set(ui.playerTitleName, title);
        ui.playerTitleName?.gameObject.SetActive(title.Length > 0);
        // Grouped by thousands in the invariant form: 12345 becomes "12,345", and 0 still shows
        // "0".
        Set(ui.fame, p.fame.ToString("#,0", CultureInfo.InvariantCulture));
        Set(ui.dominionLevel, Game.MasterData.MasterData.TextSourceCode.Get("text_source_code_235")
            .Replace("{Number}", p.dominion_level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        ShowReward(ui.rewardItem, p.rank);
        // The dialog sets IsLoadAvatar only for positions below a configured count, which limits
        // how many avatars are drawn.
        ui.avatarView?.SetActive(BattleRecordDisplayData.IsLoadAvatar);
        if (BattleRecordDisplayData.IsLoadAvatar)
        {
            // The null or empty check comes first because taking the first character of such a
            // name would throw.
            Set(ui.avatarInitial, string.IsNullOrEmpty(p.player_name) ? "?" : p.player_name[..1]);
            // Drawn once; the view removes itself afterwards and its picture stays.
            if (ui.avatar != null && ui.avatar.AvatarRoot == null)
                ui.avatar.OneTimeDraw(p.current_avatar_ids, (AvatarType)p.current_avatar_type, DrawType.MultiTexture);
        }
        // An unknown fame rank is tolerated: the name goes blank and the icon keeps its present
        // sprite.
        var fameRow = Game.MasterData.MasterData.Find<FameRankData>(p.fame_rank, noError: true);
        Set(ui.fameName, fameRow?.BaseInfo.Name ?? "");
        if (fameRow != null && ui.fameIcon is { } icon)
            StartCoroutine(fameRow.AssetInfo.IconImage(sprite =>
            {
                // The callback may run after the row is gone, so the icon is checked again; a
                // sprite that failed to load leaves the old one in place.
                if (sprite != null && icon != null)
                    icon.sprite = sprite;
            }));
    }

    /// <summary>The first reward of the running period's band holding <paramref name="rank"/>; the button hides without one.</summary>
    public static QuestReward? RewardFor(int rank)
    {
        // Without a running period there is no reward, whatever the rank.
        var period = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleScheduleData>().ScheduleOnNow();
        if (period == null)
            return null;
        var band = Game.MasterData.MasterData.GetMasterData<UnlimitedBattleRewardData>().FindBand(period.BaseInfo.ID, rank);
        // Entries of type None are skipped: a band with None followed by an item yields the item.
        // Without a band, or with only None entries, the result is null.
        return band?.Reward.FirstOrDefault(r => r.Type != QuestRewardType.None);
    }

    static void ShowReward(CompensationButton? button, int rank)
    {
        if (button == null)
            return;
        var reward = RewardFor(rank);
        // Activates or hides the button on each call, so a button hidden for one rank returns when
        // the row gets a rank with a reward.
        button.gameObject.SetActive(reward != null);
        if (reward == null)
            return;
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "reward_item_ID:{0} reward_num:{1}", reward.ID, reward.Num));
        button.SetupReward(reward);
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }

    public override bool Equals(ListIconData? data) => throw new NotImplementedException();
}
