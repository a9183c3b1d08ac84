/*
 * Runs one slot of saved hero decks, from buying and saving to renaming and loading. Init must
 * come first: it picks the visible section and sets the preset that the button handlers read for
 * slot index and name. Handlers usually ask through a dialog, call the server through MyHero, and
 * update the preset in the answer's callback. Loading ends in the callback given to Init, which
 * receives the preset once the leader has been dealt with. No field records whether the slot is
 * registered or locked; the active section is that state.
 */
using Result = Game.Api.ResponseData.Result;

using static Game.Api.ResponseData;

namespace Game.HeroRoster;

/// <summary>
/// One preset slot: registered (load, overwrite, figures, rename), free (save the deck) or locked (buy with its
/// price). Saving shows the registered section at once; the name is sent after a successful save, and renames are
/// sent without waiting for the answer.
/// </summary>
public sealed class HeroPresetItemPanel : Behaviour
{
    public const int PresetNameLimit = 10;
    static readonly Color SilverColor = new(214, 220, 228), GoldColor = new(240, 190, 60);
    public const string SlotCaptionId = "text_source_code_1425";
    public const string LoadTitleId = "text_source_code_1426";
    public const string LoadedTitleId = "text_source_code_1427";
    public const string OverwriteTitleId = "text_source_code_1428";
    public const string OverwrittenTitleId = "text_source_code_1429";
    public const string SavedMessageId = "text_source_code_1430";
    public const string SavedTitleId = "text_source_code_1431";
    public const string LoadQuestionId = "text_source_code_1432";
    public const string LoadedMessageId = "text_source_code_1433";
    public const string OverwriteQuestionId = "text_source_code_1434";
    public const string OverwrittenMessageId = "text_source_code_1435";
    public const string HeroCountId = "text_source_code_1436";
    public const string AverageCostId = "text_source_code_1437";
    public const string TotalForceId = "text_source_code_1438";
    public const string BuyTitleId = "text_source_code_1443";
    public const string BuyQuestionId = "text_source_code_1444";
    public const string BoughtMessageId = "text_source_code_1445";
    public const string NotForSaleId = "text_source_code_1446";
    public const string NotEnoughSilverId = "text_source_code_22";
    public const string OkId = "text_source_code_8";
    public const string NoId = "text_source_code_76";
    /// <summary>
    /// The result code that Buy turns into the not-for-sale message; other errors end there without
    /// a dialog.
    /// </summary>
    public const int UndefinedPurchaseTypeCode = 152;

    public Text? presetText;
    public GameObject? registeredSection;
    public Button? loadPresetButton;
    public Button? overwritePresetButton;
    public Button? detailsButton;
    public Button? changeNameButton;
    public Text? presetName;
    public GameObject? unregisteredSection;
    public Button? registereButton;
    public GameObject? unlockSection;
    public Button? unlockButton;
    public Text? presetPrice;
    public Text? priceCoin;
    public InputField? nameField;

    [NonSerialized] Action<Preset>? onClickLoad;
    /// <summary>
    /// Replaced by Init, and again by the held record after a save or purchase.
    /// </summary>
    [NonSerialized] Preset preset = new();
    [NonSerialized] bool editing;

    public Preset Preset => preset;

    /// <summary>
    /// Read from the preset, so whatever is assigned to it must carry this slot's index; before
    /// Init it is 0.
    /// </summary>
    public int Index => preset.preset_index;

    protected override void Awake()
    {
        base.Awake();
        loadPresetButton?.onClick.AddListener(LoadPreset_OnClick);
        overwritePresetButton?.onClick.AddListener(Overwrite_OnClick);
        registereButton?.onClick.AddListener(Register_OnClick);
        unlockButton?.onClick.AddListener(UnLock_OnClick);
        detailsButton?.onClick.AddListener(Detail_OnClick);
        changeNameButton?.onClick.AddListener(ChangeName_OnClick);
        if (nameField != null)
        {
            nameField.characterLimit = PresetNameLimit;
            // Submitting keeps the name, while ending the edit only closes the field. ConfirmName
            // works only while editing is set and CloseNameField clears it, so the submit has to
            // arrive first.
            nameField.onSubmit.AddListener(ConfirmName);
            nameField.onEndEdit.AddListener(_ => CloseNameField());
            nameField.gameObject.SetActive(false);
        }
    }

    static string Text(string id) => MasterData.MasterData.TextSourceCode.Get(id);

    /// <summary>A slot number as messages show it: three digits from 1.</summary>
    public static string SlotNumber(int index) => (index + 1).ToString("D3", CultureInfo.InvariantCulture);

    /// <summary>The default name and caption of a slot.</summary>
    public static string DefaultName(int index) => Text(SlotCaptionId).Replace("{Number}", SlotNumber(index), StringComparison.Ordinal);

    /// <summary>Hero count, the average summon cost to one decimal (midpoints to the even digit) and the total force, joined.</summary>
    public static string Figures(int count, double averageCost, int totalForce) =>
        Text(HeroCountId).Replace("{Number}", count.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
        + Text(AverageCostId).Replace("{Number}", Math.Round(averageCost, 1, MidpointRounding.ToEven).ToString("0.0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
        + Text(TotalForceId).Replace("{Number}", totalForce.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>
    /// The number goes in before the name, so a player's name that happens to contain "{Number}" is
    /// shown as typed. Index 0 appears as 001.
    /// </summary>
    static string Named(string id, int index, string name) =>
        Text(id).Replace("{Number}", SlotNumber(index), StringComparison.Ordinal).Replace("{Name}", name, StringComparison.Ordinal);

    /// <summary>The first preset row of the slot, or none.</summary>
    public static PresetData? Row(int index) => MasterData.MasterData.GetMasterData<PresetData>()?.Values.FirstOrDefault(r => r.Index == index);

    static List<Hero> InBattle() => (HeldState.Heroes ?? []).Select(e => e.Value).Where(h => h is not null && h.in_battle).ToList();

    public void Init(int presetNum, Action<Preset>? onClickLoad)
    {
        this.onClickLoad = onClickLoad;
        var defaultName = DefaultName(presetNum);
        if (presetText != null)
            presetText.text = defaultName;
        // A held preset is checked before the price row, so a slot that has been bought or saved
        // opens as registered even though its row still carries a price.
        if (SaveData.GetSaveData<PresetList>()?.presets.FirstOrDefault(p => p.preset_index == presetNum) is { } held)
        {
            preset = held;
            Show(registered: true);
            if (presetName != null)
                presetName.text = held.preset_name ?? "";
            return;
        }
        var row = Row(presetNum);
        // A slot without a row is treated like one of type None: free to save into.
        if (row is not null && row.Type != PurchaseType.None)
        {
            Show(locked: true);
            // Grouped by thousands: 12000 is shown as 12,000, and 0 as 0.
            if (presetPrice != null)
                presetPrice.text = row.Value.ToString("#,0", CultureInfo.InvariantCulture);
            if (priceCoin != null)
                priceCoin.color = row.Type == PurchaseType.SilverCoin ? SilverColor : GoldColor;
        }
        else
            Show();
        if (presetName != null)
            presetName.text = defaultName;
        // A local preset for a slot with no held record. It supplies the index and default name
        // that saving, buying and renaming need.
        preset = new Preset { preset_index = presetNum, preset_name = defaultName };
    }

    /// <summary>
    /// Registered wins over locked, and neither means free, so at most one section is active.
    /// Calling it without arguments shows the free section.
    /// </summary>
    void Show(bool registered = false, bool locked = false)
    {
        registeredSection?.SetActive(registered);
        unlockSection?.SetActive(!registered && locked);
        unregisteredSection?.SetActive(!registered && !locked);
    }

    public bool IsRegistered => registeredSection is { activeSelf: true };

    public bool IsLocked => unlockSection is { activeSelf: true };

    /// <summary>
    /// Saves without asking first, since a free slot holds no deck that could be lost.
    /// </summary>
    public void Register_OnClick()
    {
        RegisterAndOverwrite_OnClick();
        CommonDialog.Open(Text(SavedTitleId), Text(SavedMessageId).Replace("{Name}", preset.preset_name ?? "", StringComparison.Ordinal), Text(OkId));
    }

    public void Overwrite_OnClick()
    {
        // The question shows figures of the heroes now in battle, because they are what would be
        // saved, not those of the deck already in the slot.
        var heroes = InBattle();
        // Average throws on an empty sequence, hence the 0. Costs 2, 3, 3 and 5 average 3.25,
        // which Figures shows as 3.2 because midpoints go to the even digit.
        var average = heroes.Count == 0 ? 0 : heroes.Average(h => (double)h.GetCost());
        var force = heroes.Sum(h => h.BattleHero.force.Value);
        var name = presetName?.text ?? preset.preset_name ?? "";
        CommonDialog.Open(Text(OverwriteTitleId), Named(OverwriteQuestionId, Index, name) + Figures(heroes.Count, average, force), Text(OkId), () =>
        {
            RegisterAndOverwrite_OnClick();
            CommonDialog.Open(Text(OverwrittenTitleId), Named(OverwrittenMessageId, Index, presetName?.text ?? name), Text(OkId));
        }, Text(NoId));
    }

    /// <summary>Saves the heroes in battle (stored order) and the leader into the slot; the registered section shows at once.</summary>
    public void RegisterAndOverwrite_OnClick()
    {
        var heroes = (HeldState.Heroes ?? []).Select(e => e.Value).Where(h => h is not null).ToList();
        var ids = heroes.Where(h => h.in_battle).Select(h => h.id).ToArray();
        // With no leader the id is 0, which Load later reads as a deck saved without one.
        var leader = heroes.FirstOrDefault(h => h.is_firster.Value == 1)?.id ?? 0;
        var index = Index;
        // Index and name are taken before the call, because the callback may replace the preset.
        // The save itself carries no name, so this one is put back on the preset and sent
        // separately; overwriting a deck therefore keeps the slot's name.
        var name = preset.preset_name ?? DefaultName(index);
        MyHero.SavePresetAsObservable(index, ids, leader, (answer, error) =>
        {
            // A failed save returns before the preset or its name is touched.
            if (answer is null || error is not null)
                return;
            if (SaveData.GetSaveData<PresetList>()?.presets.FirstOrDefault(p => p.preset_index == index) is { } held)
                preset = held;
            preset.preset_name = name;
            Api.Endpoints.Hero.EditPresetNameAsObservable(new RequestData.EditPresetName { presetIndex = index, presetName = name }, null);
        });
        Show(registered: true);
    }

    /// <summary>
    /// Counts only preset heroes that are still held: for ids 4, 9 and 12 with 9 gone, the result
    /// is 2. The cost and force shown beside it come from the server's answer instead.
    /// </summary>
    int HeldCount() => (HeldState.Heroes ?? []).Count(e => e.Value is { } h && preset.hero_ids.Contains(h.id));

    public void Detail_OnClick()
    {
        var index = Index;
        MyHero.PresetInfoAsObservable(index, (info, error) =>
        {
            if (info is null || error is not null)
                return;
            CommonDialog.Open(Text(SlotCaptionId).Replace("{Number}", SlotNumber(index), StringComparison.Ordinal),
                Figures(HeldCount(), info.heroes_cost_average, info.total_force), Text(OkId));
        });
    }

    public void LoadPreset_OnClick()
    {
        var index = Index;
        // The figures are fetched before the question is asked, and nothing changes until the
        // player confirms. If the request fails no question appears.
        MyHero.PresetInfoAsObservable(index, (info, error) =>
        {
            if (info is null || error is not null)
                return;
            var name = presetName?.text ?? preset.preset_name ?? "";
            CommonDialog.Open(Text(LoadTitleId), Named(LoadQuestionId, index, name) + Figures(HeldCount(), info.heroes_cost_average, info.total_force),
                Text(OkId), () => Load(name), Text(NoId));
        });
    }

    // The leader is set (or the current one's mark removed) before the deck is handed on; the deck waits for that answer.
    void Load(string name)
    {
        var manager = UIManager.Inst;
        manager?.WaitBegin();
        // Kept in a local so that the deck handed on is the one confirmed, even if the preset is
        // replaced while the answer is pending.
        var loaded = preset;
        // Shared by both leader calls: an error or a missing answer means the deck is not handed
        // on.
        void Apply(Result? answer, Exception? error)
        {
            if (answer is not null && error is null)
                onClickLoad?.Invoke(loaded);
        }
        // Three cases: a saved leader is set; a deck without one removes the mark of the present
        // leader; and if nobody leads there is nothing to send, so the deck is handed on at once.
        if (loaded.firster_hero_id != 0)
            MyHero.FirsterHeroAsObservable(loaded.firster_hero_id, true, Apply);
        else if ((HeldState.Heroes ?? []).Select(e => e.Value).FirstOrDefault(h => h is not null && h.is_firster.Value == 1) is { } leader)
            MyHero.FirsterHeroAsObservable(leader.id, false, Apply);
        else
            onClickLoad?.Invoke(loaded);
        manager?.WaitEnd();
        CommonDialog.Open(Text(LoadedTitleId), Named(LoadedMessageId, Index, name), Text(OkId));
    }

    public void UnLock_OnClick()
    {
        var row = Row(Index);
        var index = Index;
        var user = SaveData.Inst.User;
        // The price is checked against golds, and an exact match is enough: 500 buys a slot priced
        // at 500. Only silver-coin rows can be bought here.
        if (row is { Type: PurchaseType.SilverCoin } && user is not null && user.golds.Value >= row.Value)
        {
            CommonDialog.Open(Text(BuyTitleId), Text(BuyQuestionId)
                .Replace("{Number1}", row.Value.ToString("#,0", CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("{Number2}", SlotNumber(index), StringComparison.Ordinal), Text(OkId), () => Buy(index), Text(NoId));
            return;
        }
        // A silver-coin row gets the not-enough message; a missing row or another purchase type
        // gets the not-for-sale one.
        CommonDialog.Open(Text(BuyTitleId), Text(row is { Type: PurchaseType.SilverCoin } ? NotEnoughSilverId : NotForSaleId), Text(OkId));
    }

    void Buy(int index) => MyHero.BuyPresetAsObservable(index, DefaultName(index), (answer, error) =>
    {
        // Must come before the general error exit below, which would end this case without a
        // message.
        if (error is GameWWW.ResponseErrorException { ResultCode: UndefinedPurchaseTypeCode })
        {
            CommonDialog.Open(Text(BuyTitleId), Text(NotForSaleId), Text(OkId));
            return;
        }
        if (answer is null || error is not null)
            return;
        // The balance is taken from the answer rather than reduced by the price locally, so it
        // matches the server's figure.
        if (answer.updated_player_info is { } info && SaveData.Inst.User is { } user)
            user.golds.Value = info.golds;
        if (SaveData.GetSaveData<PresetList>()?.presets.FirstOrDefault(p => p.preset_index == index) is { } held)
            preset = held;
        CommonDialog.Open(Text(BuyTitleId), Text(BoughtMessageId).Replace("{Number}", SlotNumber(index), StringComparison.Ordinal), Text(OkId));
        Show(registered: true);
    });

    public bool Editing => editing;

    /// <summary>The name field opens on the shown name, the default name as its placeholder.</summary>
    public void ChangeName_OnClick()
    {
        if (nameField == null)
            return;
        // Opens the way for ConfirmName, which ignores a submit while this is false.
        editing = true;
        nameField.gameObject.SetActive(true);
        nameField.text = presetName?.text ?? "";
        if (nameField.placeholder is Text hint)
            hint.text = DefaultName(Index);
        nameField.ActivateInputField();
    }

    /// <summary>A confirmed name: blank becomes the default; shown, kept and sent without waiting.</summary>
    public void ConfirmName(string text)
    {
        if (!editing)
            return;
        // Only a blank name is replaced; other text is kept as typed, including spaces at its
        // ends.
        var name = string.IsNullOrWhiteSpace(text) ? DefaultName(Index) : text;
        // Kept on the preset as well as shown, because a later overwrite sends the name from
        // there.
        preset.preset_name = name;
        if (presetName != null)
            presetName.text = name;
        CloseNameField();
        Api.Endpoints.Hero.EditPresetNameAsObservable(new RequestData.EditPresetName { presetIndex = Index, presetName = name }, null);
    }

    /// <summary>Leaving the field without confirming changes nothing and sends nothing.</summary>
    public void CloseNameField()
    {
        // Cleared before the field is shut, so a submit raised by closing is ignored. On a field
        // that is already closed, clearing the flag is the only effect.
        editing = false;
        if (nameField != null && nameField.gameObject.activeSelf)
        {
            nameField.DeactivateInputField();
            nameField.gameObject.SetActive(false);
        }
    }
}
