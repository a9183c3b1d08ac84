using Engine;
using Game.Api;
using Game.HeroRoster;
using Game.MasterData;

namespace Game.Battle;

/// <summary>
/// The component that plays a computer player. Here its card factory: every card of a computer player, a CPU list
/// row's or a raid seat's, is made by <see cref="CreateHero"/>.
/// </summary>
public sealed class EnemyAI : Behaviour
{
    /// <summary>The player this component plays.</summary>
    public GamePlayerData? Player { get; private set; }

    /// <summary>Takes the player over (the record keeps the component, so the player reads as a computer's).</summary>
    public void Init(GamePlayerData player)
    {
        ArgumentNullException.ThrowIfNull(player);
        Player = player;
    }

    /// <summary>
    /// A card: a hero record with that id, owner and master id, the name given (a random one of the name lottery
    /// when empty), rarity 1, in battle, its battle values from the status list and levels; the card's master row is
    /// the hero row of the master id.
    /// </summary>
    public static SelectedHeroData CreateHero(int playerId, long heroId, int heroMasterId, string? heroName, List<int> statusList, List<int> statusLevels)
    {
        ArgumentNullException.ThrowIfNull(statusList);
        ArgumentNullException.ThrowIfNull(statusLevels);
        var hero = new ResponseData.Hero
        {
            id = heroId,
            player_id = playerId,
            master_id = heroMasterId,
            rarity = 1,
            in_battle = true,
        };
        hero.name.Value = string.IsNullOrEmpty(heroName) ? RandomName() : heroName;
        HeroUtil.CalcBattleHero(hero, statusList, statusLevels, calcSkill: true);
        return new SelectedHeroData(hero, MasterData.MasterData.Find<HeroData>(heroMasterId, noError: true));
    }

    static string RandomName()
    {
        var names = MasterData.MasterData.GetMasterData<HeroGetNameLottery>();
        if (names == null || names.Count == 0)
            return "";
        return names.ElementAt(GameRandom.Range(0, names.Count)).BaseInfo.Name ?? "";
    }
}
