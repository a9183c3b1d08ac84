/*
 * Presents the outcome of a raid and the reward that belongs to it. PreInit blanks the display,
 * wires the button and passes each participant to SetPlayerUI, which also sums the bonuses; only
 * then does it start Play. Play requests the reward info, whose callback sets the grade and level
 * and starts LoadChest. It waits for LoadChest's signal and then animates grade, level and total
 * bonus one after another, so the sum must be complete before that last step.
 */
using Game.Battle;
using Tables = Game.MasterData.MasterData;

namespace Game.Raids;

/// <summary>
/// The raid result as a dialog: participant rows with their bonuses, the boss, the grade and the level of the reward
/// in scrambled text animations, the chest and the total bonus; the reward button acts on its first tap only.
/// </summary>
public sealed class RaidResultDialog : WindowBase
{
    public const string PrefabPath = "UI/Dialog/RaidResultDialog";
    public const string GradePrefix = "Grade :", LevelPrefix = "Lv. ", BonusPrefix = "+ ", BonusSuffix = "%";

    public sealed class BonusText : Behaviour
    {
        public Text? rewardBonus;
        public Text? itemBonus;
    }

    public sealed class HierarchyUI : Behaviour
    {
        public Text? gradeText;
        public Text? gradeTextEffect;
        /// <summary>
        /// Three slots, indexed by player number minus 1; the range check in SetPlayerUI relies on
        /// this length.
        /// </summary>
        public PlayerListIcon?[] members = [null, null, null];
        public BonusText?[] member_bonus = [null, null, null];
        public Image? raidBossImage;
        public Text? levelText;
        public Image? rewardTreasureImage;
        public Text? totalBonusText;
        public Button? rewardGetButton;
    }

    /// <summary>The display parts, a component so that a clone of the template points at its own parts.</summary>
    public HierarchyUI ui = null!;

    /// <summary>
    /// Percent points summed over the participants. SetPlayerUI only adds to it, so passing the
    /// same player twice counts his bonuses twice.
    /// </summary>
    [NonSerialized] int totalBonus;
    [NonSerialized] bool tapped;

    public int TotalBonus => totalBonus;

    public string? Grade { get; private set; }

    /// <summary>
    /// Stays 0 until the reward info arrives, and also when no reward row fits the boss and the
    /// clear level.
    /// </summary>
    public int BossLevel { get; private set; }

    /// <summary>The grade's scramble; completed at once before the grade effect.</summary>
    public Tween? GradeAnimation { get; private set; }

    /// <summary>
    /// Turns true after the last animation has ended; the reward button does not wait for it.
    /// </summary>
    public bool Completed { get; private set; }

    public override IEnumerator PreInit(object? p)
    {
        if (p is not RaidResultDialogParam param)
        {
            // Without its parameter the dialog has nothing to show, so it ends as failed; InitEnd
            // is set on this path as well.
            InitSuccess = false;
            InitEnd = true;
            yield break;
        }
        foreach (var t in new[] { ui.totalBonusText, ui.levelText, ui.gradeText, ui.gradeTextEffect })
            if (t != null)
                t.text = "";
        // Stays transparent until LoadChest has found the chest's row.
        if (ui.rewardTreasureImage != null)
            ui.rewardTreasureImage.color = Color.White.WithAlpha(0);
        foreach (var m in ui.members)
            m?.gameObject.SetActive(false);
        foreach (var b in ui.member_bonus)
        {
            b?.rewardBonus?.gameObject.SetActive(false);
            b?.itemBonus?.gameObject.SetActive(false);
        }
        ui.rewardGetButton?.onClick.AddListener(() =>
        {
            if (tapped)
                return;
            tapped = true;
            param.YesButtonAction?.Invoke();
        });
        foreach (var info in param.DialogInfos)
            SetPlayerUI(info);
        // Set before Play starts, so initialization does not wait for the server or the
        // animations.
        InitEnd = true;
        StartCoroutine(Play(param));
    }

    IEnumerator Play(RaidResultDialogParam param)
    {
        // Shared with the callback: the done action given to LoadChest sets it and the loop below
        // waits for it.
        var chestLoaded = false;
        (RaidResultUI.RewardInfoRequest ?? ((id, cb) => MyRaid.RewardInfoAsObservable(id, cb)))(param.RaidID, (answer, error) =>
        {
            if (error != null)
                return;
            if (answer == null)
            {
                ServerBattleRequests.OpenNoAnswerDialog();
                return;
            }
            var row = RaidRewardRows.For(param.BossID, answer.clear_level);
            BossLevel = row?.BaseInfo.Level ?? 0;
            Grade = row?.GradeName;
            StartCoroutine(LoadChest(row, () => chestLoaded = true));
        });
        if (Tables.Find<RaidBossTypeData>(param.BossID, true) is { } boss && ui.raidBossImage is { } bossImage)
            yield return IconLoader.LoadInto(IconSource.Content(boss.AssetInfo.AddressablesImageResourcePath), bossImage, null);
        // The request was sent before the boss picture began to load, so both run side by side.
        // Grade and BossLevel are assigned before the flag can be set, which makes them ready to
        // read after this loop.
        while (!chestLoaded)
            yield return null;

        var grade = Grade ?? "";
        if (ui.gradeText is { } gradeText)
        {
            GradeAnimation = DoText(gradeText, grade, 2f, ScrambleMode.Uppercase, GradePrefix);
            // The scramble is set to 2 seconds but cut off after 1.3, when Complete jumps to the
            // full grade.
            yield return new WaitForSeconds(1.3f);
            GradeAnimation.Complete();
        }
        if (ui.gradeTextEffect is { } effect)
        {
            effect.text = GradePrefix + grade;
            // Scaling and fading start together and last 2 seconds each, so waiting for the fade
            // covers both.
            effect.transform.DOScale(3f, 2f).SetLink(gameObject);
            yield return effect.DOFade(0, 2f).SetLink(gameObject).WaitForCompletion();
        }
        if (ui.levelText is { } level)
            yield return DoText(level, BossLevel.ToString(CultureInfo.InvariantCulture), 1f, ScrambleMode.Numerals, LevelPrefix).WaitForCompletion();
        if (ui.totalBonusText is { } total)
            yield return DoText(total, totalBonus.ToString(CultureInfo.InvariantCulture), 1f, ScrambleMode.Numerals, BonusPrefix, BonusSuffix).WaitForCompletion();
        Completed = true;
    }

    /// <summary>
    /// Must call done even without a reward row or a chest, because Play waits for it before
    /// showing anything further.
    /// </summary>
    IEnumerator LoadChest(RaidRewardData? row, Action done)
    {
        if (row != null && Tables.Find<TreasureData>(row.AssetInfo.ImageResourceTreasureID, true) is { } chest)
        {
            Sprite? picture = null;
            yield return chest.AssetInfo.ImageResource(s => picture = s);
            if (ui.rewardTreasureImage != null)
            {
                if (picture != null)
                    ui.rewardTreasureImage.sprite = picture;
                ui.rewardTreasureImage.color = Color.White;
            }
        }
        done();
    }

    /// <summary>
    /// Fills the player's row and adds his bonuses to the total. With a reward bonus of 10, two
    /// players who have it and one item worth 5 give 10 + 10 + 5 = 25, shown as "+ 25%".
    /// </summary>
    public void SetPlayerUI(RaidResultDialogInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // A player number outside 1 to 3 has no row, and its bonuses are left out of the total
        // too.
        if (info.PlayerIndex is < 1 or > 3)
            return;
        if (ui.members[info.PlayerIndex - 1] is { } row)
        {
            row.Init(info.PlayerData);
            row.gameObject.SetActive(true);
        }
        var texts = ui.member_bonus[info.PlayerIndex - 1];
        if (info.PlayerRewardBonus)
        {
            SetShown(texts?.rewardBonus, RaidText.RewardBonusText);
            totalBonus += RaidText.RewardBonusPercent;
        }
        // An item ID of 0 means no item, and an item without a row yields null; neither adds to
        // the total.
        if (info.UseItemID != 0 && RaidText.ItemBonus(info.UseItemID) is { } itemText)
        {
            SetShown(texts?.itemBonus, itemText);
            totalBonus += Tables.Find<ItemData>(info.UseItemID, noError: true)?.Effect.Value1 ?? 0;
        }
    }

    /// <summary>
    /// Animates <paramref name="text"/> to <paramref name="endText"/> over <paramref name="duration"/>, linear, the
    /// changing characters scrambled from <paramref name="mode"/>'s set; each frame shows prefix + text + suffix, and
    /// completing the tween shows the end text at once.
    /// </summary>
    public static Tween DoText(Text text, string endText, float duration, ScrambleMode mode, string prefix = "", string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        // The link ends the tween together with the text's object, so it does not go on writing to
        // a destroyed text.
        return DOTween.ToText(() => text.text, v => text.text = v, endText, duration, mode, prefix, suffix).SetLink(text.gameObject);
    }

    static void SetShown(Text? text, string value)
    {
        if (text == null)
            return;
        text.text = value;
        text.gameObject.SetActive(true);
    }
}
