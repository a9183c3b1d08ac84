/*
 * Shows a hero's worn equipment and lets the player change it. Init binds the hero and its master
 * row to the widgets and has to run first, since the click handlers and text helpers read the two
 * fields it sets. Slots are filled by looking up the held pieces by hero and position, and each
 * filled slot then follows its piece through a subscription. Changes go through dialogs or through
 * auto-equip, which picks pieces, sends them to the server layer and waits for the answer; these
 * routes come back to DecideEquipment to redraw.
 */
using Game.HeroRoster;
using Game.Home;
using static Game.Api.ResponseData;

namespace Game.Equipment;

/// <summary>
/// The hero detail's equipment: three slots (an empty one opens the equipment dialog, a filled one the action menu),
/// the wearable types, the worn cost against the limit, the summon cost and values, and auto-equip.
/// </summary>
public sealed class HeroDetailEquipPanel : Behaviour
{
    public Button? autoEquipButton;
    public Button?[] equipButtons = new Button?[3];
    public HeroEquipmentListIcon?[] equipIcons = new HeroEquipmentListIcon?[3];

    /// <summary>One per wearable type, Dagger to HeavyArmor in bit order.</summary>
    public GameObject?[] typeIcons = new GameObject?[8];
    public Text? levelText;
    public Text? equipCostText;
    public Text? costText;
    public Text? hpText;
    public Text? unitAttackText;
    public Text? nodeAttackText;
    public Text? moveSpeedText;
    public Text? attackIntervalText;

    /// <summary>
    /// Null until Init. Before that the cost string is empty, PieceIn finds nothing and the
    /// equipment dialog does not open.
    /// </summary>
    [NonSerialized] public ReactiveProperty<Hero>? UserData;
    [NonSerialized] public HeroData? MasterData;
    /// <summary>
    /// Holds one subscription per filled slot. RefreshSlots replaces the whole set, while
    /// heroSubscription is replaced by Init.
    /// </summary>
    [NonSerialized] readonly CompositeDisposable pieceSubscriptions = new();
    [NonSerialized] IDisposable? heroSubscription;
    [NonSerialized] Color costTextDefaultColor = Color.White;

    protected override void Awake()
    {
        // Taken before Init recolours the text, so that a later hero with an unchanged cost can
        // get the normal colour back.
        if (costText != null)
            costTextDefaultColor = costText.color;
    }

    static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    static void Set(Text? t, string v)
    {
        if (t != null)
            t.text = v;
    }

    /// <summary>
    /// Can be called again for another hero: the old listeners and subscriptions are removed before
    /// new ones are added, so one click does not fire twice.
    /// </summary>
    public void Init(ReactiveProperty<Hero> userData, HeroData masterData, bool validChange)
    {
        ArgumentNullException.ThrowIfNull(userData);
        ArgumentNullException.ThrowIfNull(masterData);
        UserData = userData;
        MasterData = masterData;
        var hero = userData.Value;
        // A hero that is not among the held ones can still be displayed, but its buttons get no
        // listeners and are not interactable.
        var owned = HeldState.FindHero(hero.id) != null;
        var working = validChange && owned;
        if (autoEquipButton != null)
        {
            autoEquipButton.onClick.RemoveAllListeners();
            if (working)
                autoEquipButton.onClick.AddListener(OnClick_AutoEquipButton);
            autoEquipButton.interactable = working;
        }
        for (var i = 0; i < equipButtons.Length; i++)
        {
            if (equipButtons[i] is not { } button)
                continue;
            button.onClick.RemoveAllListeners();
            // The lambda needs its own copy. A for loop has one shared i, which would be past the
            // last slot by the time a button is clicked.
            var index = i;
            if (working)
                button.onClick.AddListener(() => OnClick_EquipButton(button, index));
            button.interactable = working;
        }
        RefreshSlots();
        // Icon i stands for bit i of the mask: a mask of 5 (binary 101) shows icons 0 and 2 and
        // hides the rest.
        for (var i = 0; i < typeIcons.Length; i++)
            typeIcons[i]?.SetActive(((int)masterData.AllowEquipment & (1 << i)) != 0);
        if (costText != null)
        {
            var cost = hero.GetCost();
            costText.text = Plain(cost);
            // Compares the hero's present cost with its base cost: for a base of 5, a cost of 4 is
            // drawn in the good colour, 6 in the bad one and 5 in the default.
            costText.color = cost == masterData.BaseInfo.Cost ? costTextDefaultColor
                : cost < masterData.BaseInfo.Cost ? HeroEquipmentDialog.GoodColor : HeroEquipmentDialog.BadColor;
        }
        var battle = hero.BattleHero;
        Set(levelText, Plain(battle.level.Value));
        Set(hpText, Plain(battle.hp.Value));
        Set(unitAttackText, Plain(battle.unit_attack.Value));
        Set(nodeAttackText, Plain(battle.node_attack.Value));
        Set(moveSpeedText, battle.move_speed.Value.ToString("F2", CultureInfo.InvariantCulture));
        Set(attackIntervalText, battle.attack_interval.Value.ToString("F2", CultureInfo.InvariantCulture));
        // The previous hero's subscription has to go first, or its changes would keep writing into
        // this hero's cost text. Init sets that text nowhere else, so its first value comes
        // through this subscription.
        heroSubscription?.Dispose();
        heroSubscription = userData.Subscribe(_ => Set(equipCostText, GetEquipCostString()));
    }

    /// <summary>
    /// Gives worn cost and limit, such as "7 / 12", or an empty string while no hero or master row
    /// is bound.
    /// </summary>
    public string GetEquipCostString() => UserData?.Value is { } hero && MasterData is { } master
        ? Plain(hero.GetCurrentEquipCost()) + " / " + Plain(master.GetEquipMaxCost(hero.rarity))
        : "";

    /// <summary>The hero's piece in slot <paramref name="index"/> (0 to 2), if any.</summary>
    public ReactiveProperty<ResponseData.Equipment>? PieceIn(int index) =>
        UserData?.Value is { } hero ? HeldState.Pieces?.FirstOrDefault(e => e.Value is { hero_id: not 0 } p && p.hero_id == hero.id && p.position == index + 1) : null;

    void RefreshSlots()
    {
        // Clear disposes the old subscriptions but leaves the container usable. Dispose would make
        // it drop whatever is added afterwards.
        pieceSubscriptions.Clear();
        for (var i = 0; i < equipIcons.Length; i++)
        {
            if (equipIcons[i] is not { } icon)
                continue;
            // An empty slot has nothing to subscribe to, so a piece put there later appears only
            // after the next refresh. Slots count from 0 while a piece's position counts from 1.
            if (PieceIn(i) is not { } piece)
            {
                icon.SetEmpty();
                continue;
            }
            piece.Subscribe(p =>
            {
                // The icon may have been destroyed while the piece is still sending values, and
                // the piece's value may be null.
                if (icon == null || p is null)
                    return;
                icon.Init(new HeroEquipDisplayData { UserData = piece, MasterData = Game.MasterData.MasterData.Find<EquipData>(p.master_id, true) });
                icon.SimplifyDisplay();
                icon.EquipmentMark?.SetActive(false);
                icon.RankupMaterialMark?.SetActive(false);
                icon.gameObject.SetActive(true);
            }).AddTo(pieceSubscriptions);
        }
    }

    /// <summary>Refreshes the slots and the worn cost; the equipment dialog calls it after a decision.</summary>
    public void DecideEquipment()
    {
        RefreshSlots();
        Set(equipCostText, GetEquipCostString());
        if (UserData?.Value is { } hero)
            Set(levelText, Plain(hero.BattleHero.level.Value));
    }

    public void OpenEquipmentDialog(int index)
    {
        if (UserData == null || MasterData == null)
            return;
        if (HeroEquipmentDialog.IsInEquipTutorial())
            HeroEquipmentDialog.ResumeTutorial?.Invoke();
        UIManager.Inst?.OpenDialog(HeroEquipmentDialog.PrefabPath, new HeroEquipmentDialogParam
        {
            UserHeroData = UserData,
            MasterHeroData = MasterData,
            OnDecideEquipment = DecideEquipment,
            isCostOverGrauOut = true,
            IconIndex = index,
        });
    }

    public void OnClick_EquipButton(Button? equipButton, int index)
    {
        // Looked up at the moment of the click, so the choice follows what the hero wears now and
        // not what was last drawn.
        if (PieceIn(index) is not { } piece)
        {
            OpenEquipmentDialog(index);
            return;
        }
        // The level-up parameters are built only when that action is chosen, while the id to
        // unequip is read now. Closing the menu redraws the slots whichever action was taken,
        // unless the panel has been destroyed meanwhile.
        UIManager.Inst?.OpenDialog(EquipActionDialog.PrefabPath, new EquipActionDialogParam
        {
            OnLevelUpEquip = () => UIManager.Inst?.OpenDialog(EquipLevelUpDialog.PrefabPath, new EquipLevelUpDialogParam
            {
                UserEquipData = piece,
                MasterEquipData = Game.MasterData.MasterData.Find<EquipData>(piece.Value.master_id, true),
            }),
            OnChangeEquip = () => OpenEquipmentDialog(index),
            UnequipEquipmentId = piece.Value.id,
        }, onClose: _ => { if (this != null) DecideEquipment(); });
    }

    /// <summary>
    /// Only asks for confirmation; the work starts in OnClick_AutoEquipButtonImpl when the player
    /// agrees.
    /// </summary>
    public void OnClick_AutoEquipButton() => CommonDialog.Open(new CommonDialogParam
    {
        Title = EquipListWindow.Text("text_source_code_1063"),
        Message = EquipListWindow.Text("text_source_code_1064"),
        YesButtonText = EquipListWindow.Text("text_source_code_8"),
        YesButton_OnClick = OnClick_AutoEquipButtonImpl,
        NoButtonText = EquipListWindow.Text("text_source_code_76"),
        AutoCloseType = CommonDialogAutoCloseType.LateClose,
        BodyAlignment = TextAnchor.MiddleCenter,
    });

    /// <summary>
    /// Up to three picks within <paramref name="limit"/>: each the remaining candidate of the largest status sum that
    /// fits what is left, the earliest among equal sums; no third is tried without a second.
    /// </summary>
    public static HeroEquipDisplayData?[] PickAutoEquip(IReadOnlyList<HeroEquipDisplayData> candidates, int limit)
    {
        // With a limit of 10 and candidates A (cost 6, sum 50), B (cost 5, sum 45) and C (cost 4,
        // sum 30), A is taken first and leaves 4. B no longer fits, so C is second, and the third
        // pick has 0 left to spend.
        ArgumentNullException.ThrowIfNull(candidates);
        // A copy, because picks are removed from it and the caller's list must stay as it was.
        var left = candidates.ToList();
        HeroEquipDisplayData? Pick(int room)
        {
            HeroEquipDisplayData? best = null;
            var bestSum = int.MinValue;
            foreach (var c in left)
            {
                var sum = c.UserData?.Value?.StatusList.Sum() ?? 0;
                // The strict comparison keeps the earlier of two equal sums, and starting from
                // int.MinValue lets a candidate with a sum of 0 win. A missing master row counts
                // as cost 0.
                if ((c.MasterData?.BaseInfo.Cost ?? 0) <= room && sum > bestSum)
                    (best, bestSum) = (c, sum);
            }
            if (best != null)
                left.Remove(best);
            return best;
        }
        // The result has three entries in any case, with null for each pick that was not made.
        var picks = new HeroEquipDisplayData?[3];
        picks[0] = Pick(limit);
        if (picks[0] is not { } first)
            return picks;
        var room = limit - (first.MasterData?.BaseInfo.Cost ?? 0);
        picks[1] = Pick(room);
        if (picks[1] is { } second)
            picks[2] = Pick(room - (second.MasterData?.BaseInfo.Cost ?? 0));
        return picks;
    }

    public void OnClick_AutoEquipButtonImpl()
    {
        if (UserData is not { Value: { } hero } heroData || MasterData is not { } master)
            return;
        var limit = master.GetEquipMaxCost(hero.rarity);
        // Candidates are requested without a cost limit, because PickAutoEquip applies the limit
        // to the running total.
        var candidates = HeroEquipmentDialog.CreateDataList(null, hero.id, master, HeroEquipmentDialog.NoCostLimit, -1).Cast<HeroEquipDisplayData>().ToList();
        if (candidates.Count == 0)
            return;
        var picks = PickAutoEquip(candidates, limit);
        if (picks[0] is null)
            return;
        // Stays in step with the positions 1, 2, 3 sent below, with 0 where there is no pick:
        // pieces 41 and 17 give 41, 17, 0.
        long[] ids = [.. picks.Select(p => p?.UserData?.Value?.id ?? 0)];
        if (HeroEquipmentDialog.CheckNotChangeEquipment(hero, picks, ids))
            return;
        // Level and force are read before the request, because the answer handler compares them
        // with the values after it.
        var beforeLevel = hero.BattleHero.level.Value;
        var beforeForce = SaveData.Inst.User?.force.Value ?? 0;
        var home = GameObject.Find(nameof(HomeScreen))?.GetComponent<HomeScreen>();
        if (home != null)
            home.BlockChangePower = true;
        EventSystemGetter.Inst?.Disable();
        MyEquipment.EquipEquipmentToHeroAsObservable(hero.id, ids, [1, 2, 3], (answer, error) =>
        {
            // Input and the home screen's power display are released before any early return, so a
            // failed request does not leave them blocked.
            EventSystemGetter.Inst?.Enable();
            if (home != null)
                home.BlockChangePower = false;
            if (answer == null || error != null || this == null)
                return;
            // Read again through the reactive property, since the hero object captured before the
            // request may have been replaced.
            var afterLevel = heroData.Value.BattleHero.level.Value;
            if (afterLevel != beforeLevel)
                HeroLevelupEffectDialog.Open(beforeLevel, afterLevel, beforeForce, SaveData.Inst.User?.force.Value ?? 0, null);
            DecideEquipment();
        });
    }

    protected override void OnDestroy()
    {
        // The pieces and the hero can outlive this panel, so the subscriptions must end here or
        // they would go on calling into it.
        pieceSubscriptions.Dispose();
        heroSubscription?.Dispose();
        base.OnDestroy();
    }
}
