using Game.HeroRoster;
using Game.Online;
using Tramet.Common;

namespace Game.Battle;

/// <summary>The opponents the game makes itself: a bot from the server's pick and a generated computer player.</summary>
public sealed partial class PlayerManager
{
    static readonly HeroType[] RandomDeckKinds = [HeroType.SwordMan, HeroType.Archer, HeroType.Wizard];
    const int RandomDeckSize = 5;

    /// <summary>
    /// Asks the server for an opponent near the user and makes a bot with the real account's id, fame and fame
    /// rank, played by the CPU list row of the bot's row; hands it to <paramref name="callback"/> once made. An
    /// answer that is missing (or not found) opens the dialog back to the login; a failed request leaves the routine
    /// waiting while the request layer shows its error.
    /// </summary>
    public IEnumerator CreateBotEnemyPlayer(int enemyPlayerNo, PlayerTitleData? defaultPlayerTitle, Action<GamePlayerData>? callback)
    {
        GamePlayerData? made = null;
        var request = new RequestData.GetOpponentInfo { lastBattlePlayerId = SaveData.Inst.User?.LastBattlePlayerId ?? 0 };
        Game.Api.Endpoints.Battle.GetOpponentInfoAsObservable(request, (answer, error) =>
        {
            if (error is WebRequestError { StatusCode: 404 } || error == null && answer == null)
            {
                ServerBattleRequests.OpenNoAnswerDialog(error == null ? 0 : 404);
                return;
            }
            if (error != null || answer == null)
                return;
            made = CreateBotFromAnswer(enemyPlayerNo, defaultPlayerTitle, answer);
        });
        while (made == null)
            yield return null;
        callback?.Invoke(made);
    }

    /// <summary>The bot of an opponent-info answer (its bot row's name, its CPU list row's deck, level and title).</summary>
    public GamePlayerData CreateBotFromAnswer(int enemyPlayerNo, PlayerTitleData? defaultPlayerTitle, ResponseData.GetOpponentInfo answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var bot = MasterData.MasterData.Find<CpuBotList>(answer.cpu_bot_id, noError: true);
        if (bot == null)
            Debug.LogError($"PlayerManager.CreateBotEnemyPlayer. no bot row {answer.cpu_bot_id}");
        var cpu = bot == null ? null : MasterData.MasterData.Find<CpuList>(bot.BaseInfo.CpuID, noError: true);
        if (bot != null && cpu == null)
            Debug.LogError($"PlayerManager.CreateBotEnemyPlayer. no CPU list row {bot.BaseInfo.CpuID} for bot {bot.BaseInfo.ID}");
        return CreateCpuPlayer(enemyPlayerNo, answer.player_id, bot?.BaseInfo.Name ?? "", answer.fame, answer.fame_rank, defaultPlayerTitle, cpu, isBot: true);
    }

    /// <summary>
    /// A computer opponent without a CPU list row, for the held user: a fame between the user's level-4 and level-3
    /// matching bounds, the rank of that fame, a lottery name, and the cards of <see cref="CreateEnemyPlayer(int,
    /// PlayerTitleData?, int, int, int, bool)"/>.
    /// </summary>
    public GamePlayerData CreateEnemyPlayer(int enemyPlayerNo, PlayerTitleData? defaultPlayerTitle)
    {
        var user = SaveData.Inst.User;
        return CreateEnemyPlayer(enemyPlayerNo, defaultPlayerTitle, user?.fame_rank.Value ?? 1, user?.fame.Value ?? 0,
            user?.dominion_level.Value ?? 0, ConnectNet.IsPlayAnyTimes());
    }

    /// <summary>
    /// The generated opponent of a user of that rank, fame and dominion level: one sword man card for a new player,
    /// five cards each drawn from sword men, archers and wizards for one past the beginner's battles.
    /// </summary>
    public GamePlayerData CreateEnemyPlayer(int enemyPlayerNo, PlayerTitleData? defaultPlayerTitle, int userFameRank, int userFame,
        int userDominionLevel, bool pastBeginner)
    {
        int Width(int level) => MasterData.MasterData.Find<MatchingData>(MatchingData.KeyOf(userFameRank, level), noError: true)?.MatchingFameWidth ?? 0;
        var fame = GeneratedFame(userFame, Width(3), Width(4));
        var names = MasterData.MasterData.GetMasterData<HeroGetNameLottery>()?.Values.ToList() ?? [];
        var zero = new List<int> { 0, 0, 0, 0, 0 };
        var levels = EquipStatusLevel.CalcHeroStatusLevel(zero);
        var cards = new List<SelectedHeroData>();
        for (var i = 0; i < (pastBeginner ? RandomDeckSize : 1); i++)
        {
            var kind = pastBeginner ? RandomDeckKinds[GameRandom.Range(0, RandomDeckKinds.Length)] : HeroType.SwordMan;
            cards.Add(EnemyAI.CreateHero(0, NextTemporaryHeroId(), kind.HeroMasterId(), null, [.. zero], [.. levels]));
        }
        return new GamePlayerData
        {
            PlayerNo = enemyPlayerNo,
            GroupNo = enemyPlayerNo,
            PlayerId = 0,
            Name = names.Count > 0 ? names[GameRandom.Range(0, names.Count)].BaseInfo.Name ?? "" : "",
            SubName = "",
            PlayerTitle = defaultPlayerTitle?.BaseInfo.TitleName ?? "",
            Fame = fame,
            FameMax = fame,
            FameRank = GeneratedFameRank(userFameRank, fame),
            DominionLevel = Math.Max(1, userDominionLevel - 2),
            AIStrength = 0,
            ColorNo = 2,
            CustomSoldierSkinID = -1,
            IsCpuPlayer = true,
            Deck = new Deck(cards),
        };
    }

    /// <summary>
    /// A fame from the level-4 lower bound (inclusive) to the level-3 lower bound − 1 (exclusive); each bound is the
    /// fame less that level's matching width, at least 0. Bounds that meet or cross give the level-4 bound.
    /// </summary>
    public static int GeneratedFame(int fame, int level3Width, int level4Width)
    {
        var (low, high) = (Math.Max(0, fame - level4Width), Math.Max(0, fame - level3Width) - 1);
        return high > low ? GameRandom.Range(low, high) : low;
    }

    /// <summary>Rank 1 meets rank 1; any other user meets the rank of the opponent's fame, never below 2.</summary>
    public static int GeneratedFameRank(int userFameRank, int fame) =>
        userFameRank == 1 ? 1 : Math.Max(2, MasterData.MasterData.GetMasterData<FameRankData>().FindRankDataFromFameValue(fame)?.BaseInfo.ID ?? 2);
}
