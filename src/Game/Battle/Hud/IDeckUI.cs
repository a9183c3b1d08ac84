namespace Game.Battle;

/// <summary>
/// The hand of cards as the HUD frame sees it. The HUD keeps the hand's place in its layout
/// (<see cref="GameMainUI.DeckArea"/>) and deals the first hand into it; the hand itself is built elsewhere and
/// plugged in through <see cref="GameMainUI.CreateDeckUI"/>.
/// </summary>
public interface IDeckUI
{
    /// <summary>The number of card slots of the hand.</summary>
    int CardsCount();

    /// <summary>Shows the first hand, the next card and the number of cards left in the deck.</summary>
    void Init(List<SelectedHeroData> cards, SelectedHeroData? nextCard, int remainingNum);

    void Final();
}
