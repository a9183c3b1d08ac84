/*
 * Plays the end of a raid as one coroutine. RaidResultPhase fills the cards through SetPlayerUI,
 * requests the reward information, holds until LoadGrade and LoadChest have both reported, then
 * runs a single tween sequence and sets Completed when it ends. The answer's clear level decides
 * only the grade and the chest, while the bar and the level text run on the values in the param.
 * Awake has to come first, because it hides the bonus parts that SetPlayerUI later shows for the
 * user's own card.
 */
using Game.Battle;
using Game.Inventory;
using Tables = Game.MasterData.MasterData;

namespace Game.Raids;

/// <summary>
/// The raid result over the battle: a card per player with damage and fort breaks, the boss's bar running through
/// every cleared level with the level counting up, the grade, the reward chest and the user's own bonuses; the reward
/// button appears 1.5 s into the bar's run and acts on its first tap only.
/// </summary>
public sealed class RaidResultUI : Behaviour
{
    /// <summary>
    /// With both grade images present the sequence lasts 3 + 0.3 + 3 = 6.3 s. RewardButtonDelay is
    /// added to the bar's time, so the button comes at 4.5 s, while the grade effect is still
    /// fading.
    /// </summary>
    public const float BarSeconds = 3f, GradeInSeconds = 0.3f, GradeEffectSeconds = 3f, RewardButtonDelay = 1.5f;
    public const string TitleImagePath = "Imported/resultBattle/image_raid_battle_result.png";
    public static readonly Color DisconnectedTint = new(26, 26, 26, 179);

    public static string GradeImagePath(string grade) => "cmn/UI/BattleResult/image_raid_result_Rank_" + grade + ".png";

    /// <summary>Stands in for the reward information request (tests); null asks the server.</summary>
    public static Func<long, Action<ResponseData.RaidBattleRewardInfo?, Exception?>, IDisposable?>? RewardInfoRequest { get; set; }

    public sealed class PlayerInfoUI : Behaviour
    {
        public GameObject? root;
        public RectTransform? cardRoot;
        public Text? clanName;
        public Text? title;
        public Image? titleBack;
        public Text? playerName;
        public Text? subName;
        public Text? damage;
        public Text? breakCount;
    }

    public sealed class BonusUI : Behaviour
    {
        public GameObject? rewardBonusSection;
        public Text? rewardBonus;
        public ItemListIcon? itemIcon;
        public Text? itemDescriptionText;
    }

    public sealed class HierarchyUI : Behaviour
    {
        public Image? titleImage;
        public Image? gradeImage;
        public Image? gradeImageEffect;
        public Slider? bossHpSlider;
        /// <summary>
        /// The index is PlayerIndex − 1, so player 1 uses element 0. A null slot leaves that player
        /// without a card.
        /// </summary>
        public PlayerInfoUI?[] playerUis = [null, null, null];
        /// <summary>
        /// Awake and SetPlayerUI use this without a null check, so it must be assigned wherever ui
        /// is; its own fields may be null.
        /// </summary>
        public BonusUI myBonusUI = null!;
        public Text? levelText;
        public Image? rewardTreasureImage;
        public Text? totalBonusText;
        public Button? rewardGetButton;
        public Image? noItemGrayOutImage;
    }

    /// <summary>The display parts, components so that a clone of the screen points at its own parts.</summary>
    public HierarchyUI ui = null!;

    [NonSerialized] bool tapped;

    public RaidResultUIParam? Param { get; private set; }

    /// <summary>The reward row the answer's clear level chose; null before the answer or without a row.</summary>
    public RaidRewardData? RewardRow { get; private set; }

    /// <summary>
    /// Null before the answer, and also when the boss has no reward row; LoadGrade then disables
    /// the medal image.
    /// </summary>
    public string? Grade { get; private set; }

    /// <summary>The bar's end value (1 − hit-point ratio + cleared levels).</summary>
    public float BarEnd { get; private set; }

    /// <summary>
    /// Turns true once both picture loads have reported, just before the bar starts.
    /// </summary>
    public bool SecondPhaseStarted { get; private set; }

    public bool Completed { get; private set; }

    /// <summary>
    /// Counts accepted taps only, so it does not go past 1.
    /// </summary>
    public int RewardTaps { get; private set; }

    protected override void Awake()
    {
        if (ui == null)
            return;
        ui.myBonusUI.itemDescriptionText?.gameObject.SetActive(false);
        ui.myBonusUI.rewardBonusSection?.SetActive(false);
        if (ui.titleImage is { } title)
        {
            // Hidden until the sprite arrives, so no blank image shows; a failed load leaves it
            // hidden.
            title.enabled = false;
            StartCoroutine(IconLoader.Load(IconSource.LocalizedContent(TitleImagePath), s =>
            {
                if (s == null)
                    return;
                title.sprite = s;
                title.enabled = true;
            }));
        }
    }

    public IEnumerator RaidResultPhase(RaidResultUIParam param)
    {
        ArgumentNullException.ThrowIfNull(param);
        Param = param;
        Game.Core.SoundManager.Inst?.PlayBGM(Game.Core.BGMType.Result);
        ui.rewardGetButton?.onClick.AddListener(OnRewardTap);
        foreach (var info in param.PlayerInfos)
            SetPlayerUI(info);

        // The callbacks below set these captured flags, possibly many frames later, and the wait
        // loop polls them.
        var gradeLoaded = false;
        var chestLoaded = false;
        (RewardInfoRequest ?? ((id, cb) => MyRaid.RewardInfoAsObservable(id, cb)))(param.RaidID, (answer, error) =>
        {
            if (error != null)
                return; // the request layer's dialog returns to the menus
            if (answer == null)
            {
                ServerBattleRequests.OpenNoAnswerDialog();
                return;
            }
            // For falls back to a neighbouring level's row, so this is null only when the boss has
            // no rows at all.
            RewardRow = RaidRewardRows.For(param.BossID, answer.clear_level);
            Grade = RewardRow?.GradeName;
            // The two loads run side by side, and each calls its done action even with nothing to
            // load; otherwise the loop below would not end.
            StartCoroutine(LoadGrade(Grade, () => gradeLoaded = true));
            StartCoroutine(LoadChest(RewardRow, () => chestLoaded = true));
        });
        // After an error or a missing answer neither flag is set, so the phase stays here and the
        // reward button is not shown.
        while (!gradeLoaded || !chestLoaded)
            yield return null;

        SecondPhaseStarted = true;
        if (ui.gradeImage is { } grade)
        {
            // Starts at triple size and hidden; the sequence shows it after the bar and shrinks it
            // to 1.
            grade.transform.localScale = new Vector3(3);
            grade.gameObject.SetActive(false);
        }
        ui.gradeImageEffect?.gameObject.SetActive(false);
        // With a hit-point ratio of 0.25 and 2 cleared levels this is 1 − 0.25 + 2 = 2.75: on a
        // slider with maximum 1 the bar fills twice and stops at three quarters.
        BarEnd = 1 - param.CurrentHpRatio + param.ClearLevel;
        // An undamaged boss with no cleared level gives 0, so the bar takes no time and the grade
        // follows at once.
        var d = BarEnd > 0 ? BarSeconds : 0;
        var sequence = DOTween.Sequence().SetLink(gameObject);
        var slider = ui.bossHpSlider;
        var max = slider?.maxValue ?? 1;
        var start = slider?.value ?? 0;
        sequence.Append(DOTween.Virtual(start, BarEnd, d, v =>
        {
            if (slider != null)
                slider.value = BarValue(v, max);
        }).SetEase(Ease.Linear));
        // Joined to the bar so both share the same time. It runs one higher, so for a BarEnd of
        // 2.75 it goes from 1 to 3.75 and ends on level 3.
        sequence.Join(DOTween.Virtual(1, BarEnd + 1, d, v => SetLevelText(v)).SetEase(Ease.Linear));
        if (ui.gradeImage is { } g)
        {
            sequence.AppendCallback(() => g.gameObject.SetActive(true));
            sequence.Append(g.transform.DOScale(1f, GradeInSeconds));
        }
        if (ui.gradeImageEffect is { } e)
        {
            sequence.AppendCallback(() => e.gameObject.SetActive(true));
            // Grows by 4 from the effect's own scale while the joined fade takes it to transparent
            // over the same time.
            sequence.Append(e.transform.DOScale(e.transform.localScale.X + 4, GradeEffectSeconds));
            sequence.Join(e.DOFade(0, GradeEffectSeconds));
        }
        // Inserted at an absolute time rather than appended, so the button does not wait for the
        // grade effect to finish.
        sequence.InsertCallback(d + RewardButtonDelay, () =>
        {
            if (ui.rewardTreasureImage != null)
                ui.rewardTreasureImage.color = Color.White;
            ui.rewardGetButton?.gameObject.SetActive(true);
        });
        yield return sequence.WaitForCompletion();
        Completed = true;
    }

    /// <summary>The bar shows the running value modulo its maximum, so it refills once per cleared level.</summary>
    public static float BarValue(float running, float max)
    {
        // A remainder by zero would give NaN, so a slider without a range shows 0.
        if (max <= 0)
            return 0;
        var m = running % max;
        // An exact multiple shows a full bar, not an empty one: with maximum 1, 2.75 gives 0.75
        // and 2 gives 1. Only 0 itself stays empty.
        return running > 0 && m == 0 ? max : m;
    }

    void SetLevelText(float running)
    {
        if (ui.levelText != null)
            ui.levelText.text = "Lv  " + ((int)MathF.Floor(running)).ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator LoadGrade(string? grade, Action done)
    {
        // Without a graded row there is no medal to show (rather than an empty frame).
        if (grade == null && ui.gradeImage is { } none)
            none.enabled = false;
        if (grade != null && ui.gradeImage is { } image)
        {
            image.enabled = false;
            yield return IconLoader.LoadInto(IconSource.Content(GradeImagePath(grade)), image, null);
            image.enabled = true;
            // The effect copies the medal's sprite, so this must come after the load.
            if (ui.gradeImageEffect is { } effect)
                effect.sprite = image.sprite;
        }
        done();
    }

    IEnumerator LoadChest(RaidRewardData? row, Action done)
    {
        // No row means no chest. With a row but no picture, the image keeps the sprite it already
        // had.
        if (ui.rewardTreasureImage != null)
            ui.rewardTreasureImage.enabled = row != null;
        if (row != null && Tables.Find<TreasureData>(row.AssetInfo.ImageResourceTreasureID, true) is { } chest)
        {
            Sprite? picture = null;
            yield return chest.AssetInfo.ImageResource(s => picture = s);
            if (picture != null && ui.rewardTreasureImage != null)
                ui.rewardTreasureImage.sprite = picture;
        }
        done();
    }

    void OnRewardTap()
    {
        if (tapped)
            return;
        // Set before the action runs and not reset, so quick repeated taps cannot invoke the
        // action twice.
        tapped = true;
        RewardTaps++;
        Param?.YesButtonAction?.Invoke();
    }

    /// <summary>
    /// Fills the card of one player; everything after the IsMine check concerns the user's own
    /// bonuses and is skipped for the others.
    /// </summary>
    public void SetPlayerUI(RaidResultPlayerInfo info)
    {
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "dialogParam.PlayerIndex:{0}", info.PlayerIndex));
        var seat = RaidPlayerColors.OfPlayerNo(info.PlayerIndex);
        // The array access below has no range check of its own and relies on this to stop numbers
        // outside the seats.
        if (!RaidPlayerColors.IsSeat(seat))
            return;
        if (ui.playerUis[info.PlayerIndex - 1] is not { } card)
            return;
        Set(card.clanName, info.ClanName);
        Set(card.playerName, info.Name);
        Set(card.title, info.Title);
        Set(card.subName, RaidText.SubName(info.SubName));
        card.root?.SetActive(true);
        if (card.titleBack != null)
            card.titleBack.color = RaidPlayerColors.TitleBack(seat)!.Value;
        if (card.title?.GetComponent<Outline>() is { } outline)
            outline.effectColor = RaidPlayerColors.TitleOutline(seat)!.Value;
        // Must follow the title colouring above, which would otherwise overwrite the tint.
        // Inactive graphics are included. The tint multiplies the current colour, so a second call
        // for the same player darkens the card again.
        if (info.IsDisconnected && card.cardRoot != null)
            foreach (var graphic in card.cardRoot.GetComponentsInChildren<Graphic>(true))
                graphic.color *= DisconnectedTint;
        Set(card.damage, RaidText.Source("text_source_code_1532") + "\u3000" + info.Damage.ToString(CultureInfo.InvariantCulture));
        Set(card.breakCount, RaidText.Source("text_source_code_1533") + "\u3000" + info.BreakCount.ToString(CultureInfo.InvariantCulture));
        if (!info.IsMine)
            return;
        var bonus = ui.myBonusUI;
        if (info.PlayerRewardBonus)
        {
            bonus.rewardBonusSection?.SetActive(true);
            Set(bonus.rewardBonus, RaidText.RewardBonusText);
        }
        // Id 0 means no item was used. An id missing from the master data also gives null and is
        // shown the same way, as an empty icon with the grey-out.
        var item = info.UseItemID == 0 ? null : Tables.Find<ItemData>(info.UseItemID, noError: true);
        if (item != null)
        {
            bonus.itemIcon?.Init(new ItemDisplayData { MasterData = item, ShowInfo = false });
            Set(bonus.itemDescriptionText, item.Effect.EffectDescription.Formated ?? "");
            bonus.itemDescriptionText?.gameObject.SetActive(true);
        }
        else
        {
            bonus.itemIcon?.Init(new ItemDisplayData());
            Set(bonus.itemDescriptionText, "");
            ui.noItemGrayOutImage?.gameObject.SetActive(true);
        }
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
