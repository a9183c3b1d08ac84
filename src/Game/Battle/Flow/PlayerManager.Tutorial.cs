/*
 * Supplies both sides of the battle tutorial from fixed cards, so the user's own heroes play no
 * part. SoloBattleScene builds player 1 on the deck, then adds the opponent to the same manager
 * and hands it to an EnemyAI. Card ids are constants here, leaving the manager's temporary id
 * counter untouched.
 */
namespace Game.Battle;

public sealed partial class PlayerManager
{
    public const int TutorialSwordManId = 3020070;
    public const int TutorialWizardId = 3020110;
    /// <summary>
    /// Spread into a new list for each card, so the two heroes never share this one.
    /// </summary>
    static readonly List<int> TutorialStatus = [19999, 24443, 9629, 11851, 8147];

    /// <summary>The battle tutorial's two cards in their fixed order: the sword man (id 100), then the wizard (id 101).</summary>
    public static List<SelectedHeroData> CreateTutorialDeck()
    {
        var texts = MasterData.MasterData.TextSourceCode;
        return
        [
            Card(TutorialManager.CreateTutorialHero(100, TutorialSwordManId, texts.Get("text_source_code_90"), 5, [.. TutorialStatus])),
            Card(TutorialManager.CreateTutorialHero(101, TutorialWizardId, texts.Get("text_source_code_91"), 5, [.. TutorialStatus])),
        ];

        // A missing master row leaves the card's MasterHeroData null instead of dropping the card.
        static SelectedHeroData Card(ResponseData.Hero hero) => new(hero, MasterData.MasterData.Find<HeroData>(hero.master_id, noError: true));
    }

    /// <summary>The tutorial opponent: player 2 with a random lottery name and one sword man card.</summary>
    public static GamePlayerData CreateTutorialOpponent()
    {
        var names = MasterData.MasterData.GetMasterData<HeroGetNameLottery>()?.Values.ToList() ?? [];
        // The count check keeps an empty lottery from being indexed; the name is then empty.
        var name = names.Count > 0 ? names[GameRandom.Range(0, names.Count)].BaseInfo.Name ?? "" : "";
        var card = EnemyAI.CreateHero(0, 1, TutorialSwordManId, MasterData.MasterData.TextSourceCode.Get("text_source_code_1001"), [0, 0, 0, 0, 0], [0, 0, 0, 0, 0]);
        return new GamePlayerData
        {
            PlayerNo = 2,
            IsCpuPlayer = true,
            GroupNo = 2,
            ColorNo = 2,
            PlayerId = 0,
            Name = name,
            FameRank = 1,
            DominionLevel = 1,
            CustomSoldierSkinID = -1,
            Deck = new Deck([card]),
        };
    }
}
