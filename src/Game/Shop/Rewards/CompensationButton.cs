/*
 * Displays one reward as an icon and wires its tap. SetupReward first clears everything the
 * previous reward left, then picks a display by kind: ShowCoin, ShowItem or the avatar part
 * section. Pictures load in coroutines and arrive later, so each callback goes through Latest,
 * which compares setup numbers and drops results meant for an earlier reward. Taps open the small
 * detail pop-up, or a separate window for avatar parts; plain currencies have no tap action.
 */
using Game.Avatar;

namespace Game.Shop;

/// <summary>
/// A small tappable icon of one reward: picture, frame and count by the reward's kind, and for most kinds a detail
/// pop-up on a tap. Set up again for every reward it shows (list rows are recycled).
/// </summary>
public sealed class CompensationButton : Behaviour
{
    /// <summary>
    /// Groups thousands, so 1500 becomes ×1,500, and 0 still prints as ×0.
    /// </summary>
    public const string CountFormat = "×{0:#,0}";
    public const string UnlockHeroTextKey = "text_pair_data_1";
    public const string LevelTextKey = "text_source_code_63";

    // Template references: copied and remapped when the template is cloned.
    public Button? button;
    public GameObject? itemSection;
    public Image? itemIconImage;
    public Image? itemFrameBGIconImage;
    public Image? itemFrameIconImage;
    public GameObject? avatarPartsFrameIconSection;
    public Image? avatarPartsIconImage;
    public GameObject? heroWipeSection;
    public Image? heroIconImage;
    public Image? coinIconImage;
    public Text? numText;
    public Text? equipValue;

    // Counts the setups, so a picture that arrives for an earlier one (a recycled row) is dropped.
    [NonSerialized] int setups;

    protected override void Awake() => heroWipeSection?.SetActive(false);

    static string T(string key) => Game.MasterData.MasterData.TextSourceCode.Get(key);

    public static string CountText(int num) => string.Format(CultureInfo.InvariantCulture, CountFormat, num);

    /// <summary>The callback for the current setup: it does nothing once the button is set up again.</summary>
    Action<Sprite?> Latest(Action<Sprite?> apply)
    {
        // The number is copied when the load starts. If setup 4 starts a load and the row is
        // reused as setup 5, the picture for 4 finds 4 against 5 and is ignored.
        var setup = setups;
        return sprite =>
        {
            if (setup == setups)
                apply(sprite);
        };
    }

    // Pictures load on the process-wide component, so a row that scrolls away does not cut them off.
    void Run(IEnumerator routine)
    {
        // Falls back to this component when the main one is missing or inactive. If this one is
        // inactive too, nothing loads, which is why the Show methods activate the object before
        // calling Run.
        if (Main.Inst is { } main && main.isActiveAndEnabled)
            main.StartCoroutine(routine);
        else if (isActiveAndEnabled)
            StartCoroutine(routine);
    }

    /// <summary>Shows one reward; a kind without a display leaves the button hidden.</summary>
    public void SetupReward(QuestReward rewardMaster)
    {
        ArgumentNullException.ThrowIfNull(rewardMaster);
        // Must come before any load below, because Latest captures this number; raising it also
        // cancels all loads still pending from the last reward.
        setups++;
        // Without this a recycled button would keep its old listeners and open the details of
        // earlier rewards as well.
        button?.onClick.RemoveAllListeners();
        numText?.gameObject.SetActive(true);
        if (equipValue != null)
            equipValue.gameObject.SetActive(false);
        else
            Debug.Log("CompensationButton equipValue is NULL!");
        // Hidden until a case below shows it again, so a kind with no display stays hidden without
        // further work.
        gameObject.SetActive(false);
        itemSection?.SetActive(false);
        coinIconImage?.gameObject.SetActive(false);
        heroWipeSection?.SetActive(false);
        // Hidden on every setup, so a reused button never keeps an avatar part's frame.
        avatarPartsFrameIconSection?.SetActive(false);
        itemFrameIconImage?.gameObject.SetActive(false);

        var type = rewardMaster.Type;
        var id = rewardMaster.ID;
        switch (type)
        {
            case QuestRewardType.None:
                return;
            case QuestRewardType.GoldCoin or QuestRewardType.SilverCoin or QuestRewardType.PurchaseGoldCoin or QuestRewardType.PurchaseSilverCoin
                or QuestRewardType.Lumber or QuestRewardType.Stone or QuestRewardType.Food or QuestRewardType.ClanPoint:
                ShowCoin(type, id, CountText(rewardMaster.Num));
                return;
            case QuestRewardType.Item or QuestRewardType.Equip:
                ShowItem(type, id);
                // The count is set first because ShowEquipLevel may then hide it in favour of the
                // level.
                SetNum(CountText(rewardMaster.Num));
                if (type == QuestRewardType.Item)
                    ShowWipeHero(id);
                else
                    ShowEquipLevel(id, rewardMaster.Value1);
                button?.onClick.AddListener(() => OpenDetail(type, id, rewardMaster.Value1));
                return;
            case QuestRewardType.PlayerTitle:
                // The title picture is requested with id 0, whatever the title; the real id is
                // only passed to the detail pop-up.
                ShowCoin(type, 0, "");
                button?.onClick.AddListener(() => OpenDetail(type, id, 0));
                return;
            case QuestRewardType.UnlockHero:
                ShowItem(type, id);
                // An unlocked hero has no amount, so the count field carries a fixed label
                // instead.
                SetNum(Game.MasterData.MasterData.TextPairData.Get(UnlockHeroTextKey));
                button?.onClick.AddListener(() => OpenDetail(type, id, 0));
                return;
            case QuestRewardType.AvatarParts:
                gameObject.SetActive(true);
                // Avatar parts use their own frame section, not the item section, and their tap
                // opens the larger window with the avatar preview.
                avatarPartsFrameIconSection?.SetActive(true);
                SetNum("");
                if (avatarPartsIconImage is { } part)
                    Run(QuestData.GetIconImageResource(type, id, Latest(sprite => RewardIconFallback.Show(part, type, sprite))));
                button?.onClick.AddListener(() => OpenAvatarPartsDetail(id));
                return;
            case >= QuestRewardType.Raidmedal_01 and <= QuestRewardType.Raidmedal_10:
                Debug.Log("QuestRewardType.Raidmedal");
                ShowCoin(type, id, CountText(rewardMaster.Num));
                break;
        }
        // Kinds with no case above arrive here with the button still hidden.
        Debug.LogWarning(string.Format(CultureInfo.InvariantCulture, "reward is not implement. rewardMasterType:{0}", type));
    }

    void SetNum(string text)
    {
        if (numText != null)
            numText.text = text;
    }

    void ShowCoin(QuestRewardType type, int id, string count)
    {
        // Activation has to precede Run, which may need this component to be active.
        gameObject.SetActive(true);
        SetNum(count);
        if (coinIconImage == null)
            return;
        coinIconImage.gameObject.SetActive(true);
        var image = coinIconImage;
        Run(QuestData.GetIconImageResource(type, id, Latest(sprite => RewardIconFallback.Show(image, type, sprite))));
    }

    void ShowItem(QuestRewardType type, int id)
    {
        gameObject.SetActive(true);
        itemSection?.SetActive(true);
        if (itemIconImage is { } icon)
            Run(QuestData.GetIconImageResource(type, id, Latest(sprite => RewardIconFallback.Show(icon, type, sprite))));
        // The three pictures load independently and can arrive in any order, so each callback
        // touches only its own image and checks that it still exists.
        if (itemFrameBGIconImage is { } bg)
            Run(QuestData.GetIconImageFrameBGResource(type, id, Latest(sprite => { if (bg != null) bg.sprite = sprite; })));
        if (itemFrameIconImage is { } frame)
        {
            Run(QuestData.GetIconImageFrameResource(type, id, Latest(sprite =>
            {
                if (frame == null)
                    return;
                frame.sprite = sprite;
                // Not every reward has a frame picture; the frame is shown only once a sprite has
                // arrived, so no blank frame appears meanwhile.
                frame.gameObject.SetActive(sprite != null);
            })));
        }
    }

    void ShowWipeHero(int itemId)
    {
        // The hero portrait appears only for item effects that call for one and whose hero exists
        // in the master data; otherwise the section stays hidden from the setup.
        if (heroWipeSection == null || Game.MasterData.MasterData.Find<ItemData>(itemId) is not { } item || !item.Effect.Type.ExistShowWipeHero())
            return;
        if (Game.MasterData.MasterData.Find<HeroData>(item.Effect.HeroMasterId) is null)
            return;
        // The portrait is hidden until its picture arrives, since the image may still hold the
        // hero of an earlier reward.
        heroIconImage?.gameObject.SetActive(false);
        heroWipeSection.SetActive(true);
        var image = heroIconImage;
        Run(QuestData.GetIconImageResource(QuestRewardType.Hero, item.Effect.HeroMasterId, item.Effect.HeroColor, Latest(sprite =>
        {
            if (image == null || sprite == null)
                return;
            image.sprite = sprite;
            image.gameObject.SetActive(true);
        })));
    }

    void ShowEquipLevel(int equipId, int level)
    {
        // Ore and unknown equipment keep the count that SetupReward has just written; other
        // equipment shows a level in its place.
        if (Game.MasterData.MasterData.Find<EquipData>(equipId) is not { } equip || equip.BaseInfo.Type == EquipmentType.Ore)
            return;
        numText?.gameObject.SetActive(false);
        if (equipValue == null)
            return;
        equipValue.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", T(LevelTextKey), level);
        // Level 1 is not worth a label, so such equipment shows neither count nor level, while
        // level 5 shows the level text followed by 5.
        equipValue.gameObject.SetActive(level > 1);
    }

    void OpenDetail(QuestRewardType type, int id, int value1)
    {
        var entry = new ChestItemData { type = type, master_id = id, count = 0 };
        // value1 holds the equipment level and is passed on for these two kinds only; for the
        // others it stays 0.
        if (type is QuestRewardType.Item or QuestRewardType.Equip)
            entry.value1 = value1;
        Game.Equipment.CommonMiniDetailDialog.Open(entry, transform.position, false);
    }

    static void OpenAvatarPartsDetail(int partId)
    {
        if (UIManager.Inst is not { } manager)
            return;
        // The worn parts are passed as a lazy query over the default avatar, so they are read when
        // the window's PreInit turns them into a list.
        var avatar = AvatarRoot.Default;
        manager.OpenDialog(AvatarPartsDetailWindow.PrefabPath, new AvatarPartsDetailWindowParam
        {
            NewAvatarPartsID = partId,
            CurrentAvatarPartsIDs = avatar.AvatarPartsList.Select(p => p.PartsMasterID),
            AvatarType = avatar.AvatarType,
        });
    }
}
