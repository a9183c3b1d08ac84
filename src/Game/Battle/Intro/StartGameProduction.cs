/*
 * Fills and plays the screen shown before a battle. Init comes first: it hides both sides, fills
 * each one through FillSide as a card or a panel according to the GameMain mode flags, and starts
 * the localized image loads. StartEffect then activates the object and runs Play, which slides the
 * parts in, holds, fades, sets IsFinished, raises Finished and deactivates the object. Image loads
 * run as coroutines handed to Run and can complete after Init has returned, so their callbacks
 * check the target again.
 */
namespace Game.Battle;

/// <summary>
/// The intro of an ordinary, adventure or special battle: both players face each other (a computer opponent of an
/// adventure as its card), the ranked-battle banner, the special battle's bonus lines, the versus images and the two
/// halves of the start banner. <see cref="Finished"/> is raised when the effect is over.
/// </summary>
public sealed class StartGameProduction : Behaviour, IStartGameProduction
{
    public static readonly Color playerTitleOutlineColor = new(17, 68, 34, 255);
    public static readonly Color enemyTitleOutlineColor = new(104, 17, 17, 255);
    public static readonly Color playerTitleBgColor = new(15, 122, 155, 255);
    public static readonly Color enemyTitleBgColor = new(147, 30, 42, 255);

    public const string StartTextLeftPath = "Imported/battle/IMAGE_battle_startKai.png";
    public const string StartTextRightPath = "Imported/battle/IMAGE_battle_startsen.png";
    public const string UpperRankedTextPath = "UI/Battle/upper_ranked_battle_text.png";
    public const string LowerRankedTextPath = "UI/Battle/lower_ranked_battle_text.png";
    public const string LowerRankedRibbonPath = "UI/Battle/image_lower_ranked_battle_ribbon";
    public const string VersusCpuPath = "UI/Battle/image_battle_vsCPU";

    /// <summary>The lowest rank from which a battle against a lower rank is announced.</summary>
    public const int LowerRankedFromRank = 6;

    /// <summary>
    /// The phases follow one another: panels 0.45, banner halves 0.35, hold 2.0 and fade 0.3, about
    /// 3.1 seconds in all plus frame rounding.
    /// </summary>
    public const float SlideSeconds = 0.45f, BannerSeconds = 0.35f, HoldSeconds = 2.0f, FadeSeconds = 0.3f;

    /// <summary>The banner a ranked battle shows.</summary>
    public enum RankBanner
    {
        None,
        Upper,
        Lower,
    }

    /// <summary>The special battle's bonus lines.</summary>
    public sealed class Bonus : Behaviour
    {
        public Text? goldsBonusText;
        public Text? creditBonusText;
        public GameObject? line2Section;
        public Text? loseGoldsBonusText;
    }

    /// <summary>One player's panel.</summary>
    public sealed class Player : Behaviour
    {
        public GameObject? section;
        public Text? nameText;
        public Text? subNameText;
        public Text? titleNameText;
        public Image? titleImageBg;
        public Text? fameText;
        public Text? fameNameText;
        public Image? fameImage;
        public Text? dominionLevelText;
        public GameObject? bonusSection;
        public Text? solderBonusText;
        public Text? nodeBonusText;
        public Image? avatarImage;

        /// <summary>The panel's framed background and the ring behind the avatar: they take the player's team colour.</summary>
        public Image? frameImage;
        public Image? avatarFrameImage;
    }

    public GameObject? spPanel;
    public Bonus? bonus;
    public GameObject? cpuPanel;
    public Image? vsImage;
    public Image? vsImage2;
    /// <summary>
    /// Holds the left side's data and slides in from the left, while enemy holds the right side's.
    /// The names follow the screen side, so the local user's data lands in enemy when he plays on
    /// the right.
    /// </summary>
    public Player? player;
    public Player? enemy;
    public StartGameProductionCpuPlayer? cpuPlayer;
    public StartGameProductionCpuPlayer? cpuEnemy;
    public Image? startTextLeft;
    public Image? startTextRight;
    public Image? battleRankImage;
    public Image? battleRankRibbonImage;

    public event Action? Finished;

    public bool IsFinished { get; private set; }

    /// <summary>The banner chosen by the last fill.</summary>
    public RankBanner ShownRankBanner { get; private set; }

    /// <summary>The banner for the local user's rank <paramref name="mine"/> against the opponent's <paramref name="other"/>.</summary>
    public static RankBanner RankBannerOf(int mine, int other) =>
        mine < other ? RankBanner.Upper : mine >= LowerRankedFromRank && other < mine ? RankBanner.Lower : RankBanner.None;

    /// <summary>A bonus factor with at most two decimals, no trailing zeros and no leading zero; empty for 0.</summary>
    public static string FormatBonus(float value) => ((decimal)value).ToString("#.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// The local user is recognised by object identity, so myPlayerData has to be the same instance
    /// as one of the two sides, not an equal copy. The fame data may be null; the player data may
    /// not.
    /// </summary>
    public void Init(GamePlayerData myPlayerData, GamePlayerData leftPlayerData, FameRankData? leftPlayerFameData, GamePlayerData rightPlayerData,
        FameRankData? rightPlayerFameData)
    {
        ArgumentNullException.ThrowIfNull(myPlayerData);
        ArgumentNullException.ThrowIfNull(leftPlayerData);
        ArgumentNullException.ThrowIfNull(rightPlayerData);
        if (GameMain.IsNormalBattle)
            ShowRankImage(myPlayerData, leftPlayerData, rightPlayerData);
        else
            HideRankImages();
        // Both forms of both sides are switched off first, because FillSide fills just one form
        // per side and a repeated call could otherwise leave the other one visible.
        player?.section?.SetActive(false);
        enemy?.section?.SetActive(false);
        cpuPlayer?.Hide();
        cpuEnemy?.Hide();
        spPanel?.SetActive(GameMain.IsSpecialBattle);
        cpuPanel?.SetActive(GameMain.IsSpecialBattleCpuBattle);
        // Any object other than the right player's own counts as the left side.
        var leftIsMine = !ReferenceEquals(myPlayerData, rightPlayerData);
        if (GameMain.IsSpecialBattle)
        {
            var opponent = leftIsMine ? rightPlayerData : leftPlayerData;
            // The bonus lines are written from the local user's point of view, whereas the two
            // panels below go by screen side.
            SetBonus(myPlayerData, opponent);
            ShowPlayerBonus(player, leftPlayerData);
            ShowPlayerBonus(enemy, rightPlayerData);
        }
        if (GameMain.IsSpecialBattleCpuBattle)
            foreach (var image in new[] { vsImage, vsImage2 })
                if (image != null && Loader.Load<Sprite>(VersusCpuPath) is { } sprite)
                {
                    // Reached when the sprite loads; otherwise the image keeps the picture and the
                    // enabled state it already had.
                    image.sprite = sprite;
                    image.enabled = true;
                }
        // Data is assigned by screen side. The last argument only selects the title colours, so
        // the two calls receive opposite values.
        FillSide(cpuPlayer, player, leftPlayerData, leftPlayerFameData, leftIsMine);
        FillSide(cpuEnemy, enemy, rightPlayerData, rightPlayerFameData, !leftIsMine);
        LoadLocalized(startTextLeft, StartTextLeftPath);
        LoadLocalized(startTextRight, StartTextRightPath);
    }

    /// <summary>Shows the banner for the local user's rank against the opponent's.</summary>
    public void ShowRankImage(GamePlayerData myPlayerData, GamePlayerData leftPlayerData, GamePlayerData rightPlayerData)
    {
        var opponent = ReferenceEquals(myPlayerData, rightPlayerData) ? leftPlayerData : rightPlayerData;
        // The strict comparisons leave equal ranks without a banner. Rank 3 against 5 gives Upper,
        // 7 against 4 gives Lower, and 5 against 4 gives None because 5 is below
        // LowerRankedFromRank.
        ShownRankBanner = RankBannerOf(myPlayerData.FameRank, opponent.FameRank);
        switch (ShownRankBanner)
        {
            case RankBanner.Upper:
                battleRankImage?.gameObject.SetActive(true);
                LoadLocalized(battleRankImage, UpperRankedTextPath);
                break;
            case RankBanner.Lower:
                if (battleRankRibbonImage is { } ribbon)
                {
                    // The ribbon is loaded directly instead of through LoadLocalized, so its
                    // sprite is known at once and the image is disabled when there is none.
                    ribbon.gameObject.SetActive(true);
                    ribbon.sprite = Loader.Load<Sprite>(LowerRankedRibbonPath);
                    ribbon.enabled = ribbon.sprite != null;
                }
                battleRankImage?.gameObject.SetActive(true);
                LoadLocalized(battleRankImage, LowerRankedTextPath);
                break;
            default:
                // Hiding here as well clears a banner that an earlier fill may have left active.
                HideRankImages();
                break;
        }
    }

    void HideRankImages()
    {
        battleRankImage?.gameObject.SetActive(false);
        battleRankRibbonImage?.gameObject.SetActive(false);
    }

    void SetBonus(GamePlayerData me, GamePlayerData opponent)
    {
        if (bonus == null)
            return;
        // Puts the row's third value into the text as a factor: 1.5 becomes "1.5", 0.5 becomes
        // ".5", 2 becomes "2", and 0 leaves an empty string in the number's place.
        static string Line(string key, CommonDataID row) => Source(key).ReplaceNumber(FormatBonus(row.GetValue3()));
        Set(bonus.goldsBonusText, Line("text_source_code_1004", CommonDataID.SpecialBattleGoldsBonus));
        Set(bonus.creditBonusText, Line("text_source_code_1005", CommonDataID.SpecialBattleCreditBonus));
        // Equal forces do not count as weaker, so such a battle keeps the ordinary gold line and
        // hides the second section.
        var weaker = me.DominionForce < opponent.DominionForce;
        if (weaker)
        {
            // Replaces the gold line written above with the factor of the weak-win row. The
            // ordinary gold row then feeds the second line instead, which is why the order of
            // these calls matters.
            Set(bonus.goldsBonusText, Line("text_source_code_1449", CommonDataID.SpecialBattleWeakWinGoldsBonus));
            Set(bonus.loseGoldsBonusText, Line("text_source_code_1450", CommonDataID.SpecialBattleGoldsBonus));
        }
        bonus.line2Section?.SetActive(weaker);
    }

    static void ShowPlayerBonus(Player? panel, GamePlayerData data)
    {
        if (panel == null)
            return;
        // One positive value is enough to show the section, and both texts are written regardless.
        // The soldier line shows a sum: SolderBonus 3 and SubSolderBonus 2 appear as 5.
        panel.bonusSection?.SetActive(data.NodeBonus > 0 || data.SolderBonus > 0 || data.SubSolderBonus > 0);
        Set(panel.nodeBonusText, "+ " + Source("text_source_code_1006").ReplaceNumber(data.NodeBonus));
        Set(panel.solderBonusText, "+ " + Source("text_source_code_1007").ReplaceNumber(data.SolderBonus + data.SubSolderBonus));
    }

    void FillSide(StartGameProductionCpuPlayer? card, Player? panel, GamePlayerData data, FameRankData? fame, bool isMine)
    {
        // A card needs all three: an adventure, a computer player and its CpuData. If one is
        // missing, the side is filled as an ordinary panel. The return keeps a card side from
        // being filled as a panel too, even when no card is wired.
        if (GameMain.IsAdventure && data.IsCpu && data.CpuData is { } cpu)
        {
            card?.Init(data.Name, data.PlayerTitle, cpu);
            return;
        }
        if (panel != null)
            SetPlayerInfo(panel, data, fame, isMine);
    }

    /// <summary>Fills one panel; the title takes the player's colours on the local user's side, else the enemy's.</summary>
    public void SetPlayerInfo(Player panel, GamePlayerData data, FameRankData? fame, bool isMyPlayer)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(data);
        // Without an avatar sprite the image is left as it stands.
        if (panel.avatarImage != null && data.AvatarSprite is { } avatar)
        {
            panel.avatarImage.sprite = avatar;
            panel.avatarImage.enabled = true;
        }
        Set(panel.nameText, data.Name);
        // The dashes are added only around a name that exists, so an empty sub name does not show
        // up as "--".
        Set(panel.subNameText, string.IsNullOrEmpty(data.SubName) ? "" : "-" + data.SubName + "-");
        Set(panel.titleNameText, data.PlayerTitle);
        if (panel.titleImageBg != null)
            panel.titleImageBg.color = isMyPlayer ? playerTitleBgColor : enemyTitleBgColor;
        // The same colour as the player's side of the battle bar and his forts.
        var team = BattleColors.Team(data.ColorNo);
        if (panel.frameImage != null)
            panel.frameImage.borderColor = team;
        if (panel.avatarFrameImage != null)
            panel.avatarFrameImage.color = Lighter(team);
        if (panel.titleNameText?.GetComponent<Outline>() is { } outline)
            outline.effectColor = isMyPlayer ? playerTitleOutlineColor : enemyTitleOutlineColor;
        Set(panel.fameText, data.Fame.ToString(CultureInfo.InvariantCulture));
        // Without fame data the rank name and badge keep their earlier content, although the fame
        // number above is still written.
        if (fame != null)
        {
            Set(panel.fameNameText, fame.BaseInfo.Name);
            if (panel.fameImage is { } badge)
                Run(fame.AssetInfo.IconImage(sprite =>
                {
                    // The icon arrives through a coroutine, so both the sprite and its target are
                    // tested at the time of the callback; a null sprite leaves the badge
                    // unchanged.
                    if (sprite != null && badge != null)
                    {
                        badge.sprite = sprite;
                        badge.enabled = true;
                    }
                }));
        }
        Set(panel.dominionLevelText, Source("text_source_code_235").ReplaceNumber(data.DominionLevel));
        // Undoes the hiding done by Init, after the texts and colours have been set.
        panel.section?.SetActive(true);
    }

    /// <summary>
    /// Moves each channel three tenths of the way to white: a channel at half strength, 0.5, ends
    /// at 0.65.
    /// </summary>
    static Color Lighter(Color c) => c.Lerp(Color.White, 0.3f);

    /// <summary>Shows the intro and plays its effect; <see cref="Finished"/> follows at its end.</summary>
    public void StartEffect()
    {
        // Activation has to precede StartCoroutine, since a coroutine needs an active object to
        // run on.
        gameObject.SetActive(true);
        StartCoroutine(Play());
    }

    // The panels slide in from their sides, the two banner halves close in on the middle, everything holds and fades.
    IEnumerator Play()
    {
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        // A finished run leaves alpha at 0, so it is restored before anything moves.
        group.alpha = 1;
        // Each entry pairs a part with its horizontal starting offset, negative for the left. The
        // order matters: the loop below times entries 0 and 1 as panels and the rest as banner
        // halves. Parts without a RectTransform are dropped.
        var sliding = new (RectTransform? Rect, float From)[]
        {
            (Rect(player?.section) ?? Rect(cpuPlayer?.section), -1400),
            (Rect(enemy?.section) ?? Rect(cpuEnemy?.section), 1400),
            (Blade(startTextLeft), -1000),
            (Blade(startTextRight), 1000),
        }.Where(s => s.Rect != null).Select(s => (Rect: s.Rect!, s.From)).ToList();
        // The resting positions are read before the first move, because every frame computes its
        // position from them and not from the previous frame.
        var homes = sliding.Select(s => s.Rect.anchoredPosition).ToList();
        var total = SlideSeconds + BannerSeconds;
        for (var t = 0f; t < total; t += Time.deltaTime)
        {
            for (var i = 0; i < sliding.Count; i++)
            {
                var (start, length) = i < 2 ? (0f, SlideSeconds) : (SlideSeconds, BannerSeconds);
                // The clamp keeps the banner halves at their full offset until the panels' 0.45
                // seconds are over, and keeps the panels at home afterwards.
                var k = Math.Clamp((t - start) / length, 0, 1);
                // Cubic ease-out, fast at first and slow at the end. For a panel at t = 0.225, k
                // is 0.5 and eased is 1 - 0.125 = 0.875, so 175 of its 1400 units remain.
                var eased = 1 - MathF.Pow(1 - k, 3);
                sliding[i].Rect.anchoredPosition = homes[i] + new Vector2(sliding[i].From * (1 - eased), 0);
            }
            yield return null;
        }
        // The last frame drawn by the loop usually falls short of the total time, so the parts are
        // put exactly on their resting positions.
        for (var i = 0; i < sliding.Count; i++)
            sliding[i].Rect.anchoredPosition = homes[i];
        yield return new WaitForSeconds(HoldSeconds);
        for (var t = 0f; t < FadeSeconds; t += Time.deltaTime)
        {
            group.alpha = 1 - t / FadeSeconds;
            yield return null;
        }
        group.alpha = 0;
        // The flag is set before the event, so handlers already read IsFinished as true.
        // Deactivation comes last, because it stops the coroutines of this object, this one
        // included.
        IsFinished = true;
        Finished?.Invoke();
        gameObject.SetActive(false);
    }

    static RectTransform? Rect(GameObject? go) => go == null ? null : go.transform as RectTransform;

    // A banner half slides with the plate it sits on, or alone when it sits on the intro itself.
    RectTransform? Blade(Image? half) =>
        half == null ? null : half.transform.parent is RectTransform plate && plate != transform ? plate : half.rectTransform;

    void LoadLocalized(Image? image, string path)
    {
        if (image == null)
            return;
        Run(IconLoader.Load(IconSource.LocalizedContent(path), sprite =>
        {
            // The image is tested again because the load may end later than the call. A missing
            // sprite disables the image instead of leaving an empty one on screen.
            if (image == null)
                return;
            image.sprite = sprite;
            image.enabled = sprite != null;
        }));
    }

    void Run(IEnumerator routine)
    {
        // Main is preferred as host because Init may run while this object is still inactive, and
        // because loads hosted there outlast its deactivation. If neither host is active, the
        // routine is not started and the image stays as it was.
        if (Main.Inst is { isActiveAndEnabled: true } main)
            main.StartCoroutine(routine);
        else if (isActiveAndEnabled)
            StartCoroutine(routine);
    }

    static string Source(string key) => MasterData.MasterData.TextSourceCode.Get(key);

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
