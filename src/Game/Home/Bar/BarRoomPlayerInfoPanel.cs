/*
 * Fills the player's card once per call to Init from the saved user and the visit's BarInfo.
 * BarRoomScreen calls Init when the server's answer has arrived. Set writes the texts and Listen
 * wires the buttons, and both skip a part that is null. Nothing here follows later changes, so a
 * new value shows only after another Init.
 */
using Game.Equipment;
using Game.HeroRoster;
using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Bar;

/// <summary>
/// The player's side of a bar visit: the roster against its capacity (its button opens the hero list, without changing
/// heroes from its detail), force and its rank, luck, the tarot in effect; each value's button explains it.
/// </summary>
public sealed class BarRoomPlayerInfoPanel : Behaviour
{
    public Text? heroText, tarotText, forceText, forceRankText, luckText;
    public Button? heroListButton, tarotInfoButton, forceInfoButton, luckInfoButton;

    public void Init(BarInfo barInfo)
    {
        ArgumentNullException.ThrowIfNull(barInfo);
        // Without a saved user the method ends here, with no text written and no button wired.
        if (SaveData.Inst.User is not { } user)
            return;
        Set(heroText, MathUtil.CastFractionString(HeldState.Heroes?.Count ?? 0, user.HeroMax()));
        Listen(heroListButton, () => UIManager.Inst?.OpenDialog(HeroListWindow.PrefabPath, new HeroListWindow.Param { ValidDetailChange = false }));
        Set(luckText, user.luck.Value.ToString("#,0", CultureInfo.InvariantCulture));
        Set(forceText, user.force.Value.ToString("#,0", CultureInfo.InvariantCulture));
        // The rank is looked up from the raw force, not from the formatted text; a null rank shows
        // as a blank.
        Set(forceRankText, Store.GetMasterData<BattlePowerRank>().GetRank(user.force.Value) ?? "");
        Listen(luckInfoButton, () => OpenDetail("detail_window_title_luck", "detail_window_text_luck"));
        Listen(forceInfoButton, () => OpenDetail("detail_window_title_combatpower", "detail_window_text_combatpower"));
        var tarot = barInfo.tarot_master_id;
        // An id below 1, such as 0, counts as no tarot: a fixed text is shown, the button goes
        // dead and no detail is wired.
        if (tarot < 1)
        {
            Set(tarotText, Store.TextSourceCode.Get("text_source_code_262"));
            if (tarotInfoButton != null)
                tarotInfoButton.interactable = false;
            return;
        }
        Set(tarotText, Store.Find<ItemData>(tarot, true)?.BaseInfo.Name ?? "");
        if (tarotInfoButton != null)
            tarotInfoButton.interactable = true;
        Listen(tarotInfoButton, () => CommonMiniDetailDialog.Open(QuestRewardType.Item, tarot, tarotInfoButton!.transform.position, 1, false));
    }

    static void OpenDetail(string title, string text) => CommonDialog.Open(Store.TextPairData.Get(title), Store.TextPairData.Get(text));

    static void Listen(Button? button, Action action)
    {
        if (button == null)
            return;
        // Clearing first keeps a second Init from stacking actions, so one tap opens one window.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => action());
    }

    static void Set(Text? text, string value)
    {
        if (text != null)
            text.text = value;
    }
}
