using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Game.Battle;

/// <summary>
/// Extra soldiers and forts for the weaker side when the two dominion forces differ enough: the client that starts the
/// battle works them out and sends them in the start message, and every client applies them from there.
/// </summary>
public sealed partial class GameMain
{
    const string PeriodFormat = "yyyyMMddTHHmmss";

    /// <summary>One side's bonuses in the start message.</summary>
    public sealed record SpecialBattleBonus(int PlayerNo, int SolderBonus, int SubSolderBonus, int NodeBonus);

    /// <summary>
    /// Decides, on the client that starts the battle, whether it is a special battle: sets the sub-type and returns
    /// the bonus text of the start message (empty when the battle is not special).
    /// </summary>
    public string DecideSpecialBattle(DateTime now)
    {
        var table = MasterData.MasterData.GetMasterData<CommonData>();
        var setting = table.GetData(CommonDataID.IsEnableSpecialBattle);
        if (setting == null || setting.Value1 == 0 || !IsPeriodOpen(setting.Value4, setting.Value5, now))
            return "";
        var user = UserPlayerCtrl?.UserPlayer;
        var opponent = user == null ? null : PlayerManager?.FindPlayerExceptFor(user.PlayerNo);
        if (user == null || opponent == null)
            return "";
        if (!(GameType == Api.GamePlayType.VS && GameSubType != (int)GamePlayVsSubType.CPU || GameType == Api.GamePlayType.Solo && opponent.IsBot))
            return "";
        var ranks = MasterData.MasterData.GetMasterData<FameRankData>();
        var myRank = ranks.FindRankDataFromFameValue(user.FameMax)?.BaseInfo.ID ?? 0;
        var otherRank = ranks.FindRankDataFromFameValue(opponent.FameMax)?.BaseInfo.ID ?? 0;
        var conditions = table.SpecialBattleCondition();
        if (myRank > 7 && otherRank > 7 || conditions.Count == 0)
        {
            GameSubType = 0;
            return "";
        }
        var lower = Math.Min(user.DominionForce, opponent.DominionForce);
        var higher = Math.Max(user.DominionForce, opponent.DominionForce);
        for (var i = 0; i < conditions.Count; i++)
        {
            var baseForce = conditions[i].Value2 + (int)(conditions[i].Value3 * lower);
            Debug.Log($"SendBattleStart. Calc Special Battle. baseForce:{baseForce} lowerForce:{lower} higherForce:{higher}");
            if (higher < baseForce)
                continue;
            // A condition without its bonus row gives no special battle.
            if (table.SpecialBattleBonus(i) is not { } bonus)
                break;
            GameSubType = (int)GamePlayVsSubType.Special;
            var given = new SpecialBattleBonus(0, bonus.Value2, bonus.Value1, (int)bonus.Value3);
            var none = new SpecialBattleBonus(0, 0, 0, 0);
            var weaker = user.DominionForce - opponent.DominionForce < 1;
            var mine = (weaker ? given : none) with { PlayerNo = user.PlayerNo };
            var theirs = (weaker ? none : given) with { PlayerNo = opponent.PlayerNo };
            Debug.Log($"SendBattleStart. Special Battle Bonus. myNodeBonus:{mine.NodeBonus} mySolderBonus:{mine.SolderBonus} otherSolderBonus:{theirs.SolderBonus} otherNodeBonus:{theirs.NodeBonus}");
            return JsonConvert.SerializeObject(new[] { mine, theirs });
        }
        GameSubType = 0;
        return "";
    }

    /// <summary>An unparsable start counts as begun; an unparsable end leaves the period open once begun.</summary>
    internal static bool IsPeriodOpen(string? from, string? to, DateTime now)
    {
        var begin = DateTime.TryParseExact(from, PeriodFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var f) ? f : DateTime.MinValue;
        if (now < begin)
            return false;
        return !DateTime.TryParseExact(to, PeriodFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) || now <= t;
    }

    /// <summary>Reads the start message's bonus text; null (with a log line) when it is not a list of bonus objects.</summary>
    internal static List<SpecialBattleBonus>? ParseSpecialBattleBonuses(string text)
    {
        try
        {
            if (JToken.Parse(text) is not JArray array)
                throw new JsonException("not a list");
            return array.Select(o => new SpecialBattleBonus((int)o["PlayerNo"]!, (int)o["SolderBonus"]!, (int)o["SubSolderBonus"]!, (int)o["NodeBonus"]!)).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or ArgumentException or NullReferenceException or FormatException or OverflowException)
        {
            Debug.LogWarning($"GameMain.ApplySpecialBattleBonuses. bad bonus text, dropped. {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Stores each side's bonuses and gives it its bonus forts (the extra soldiers spread over them, the first ones
    /// one more) and the home fort's extra soldiers; a side without bonus forts gets neither.
    /// </summary>
    internal void ApplySpecialBattleBonuses(string text)
    {
        if (ParseSpecialBattleBonuses(text) is not { } bonuses || Map == null)
            return;
        foreach (var b in bonuses)
        {
            if (PlayerManager?.FindPlayer(b.PlayerNo) is not { } player)
            {
                Debug.LogWarning($"GameMain.ApplySpecialBattleBonuses. unknown player, skipped. playerNo:{b.PlayerNo}");
                continue;
            }
            player.SolderBonus = b.SolderBonus;
            player.SubSolderBonus = b.SubSolderBonus;
            player.NodeBonus = b.NodeBonus;
            if (b.NodeBonus < 1)
                continue;
            var rows = MasterData.MasterData.GetMasterData<MapNodeData>().GetBonusNodes(Map.name, b.PlayerNo, b.NodeBonus);
            var shares = SpreadSubSolderBonus(b.SubSolderBonus, rows.Count);
            for (var i = 0; i < rows.Count; i++)
            {
                if (Map.Nodes.FirstOrDefault(n => n.name == rows[i].BaseInfo.NodeName) is not { } node)
                    continue;
                node.SetOwner(player, null);
                node.UpdateUnitNum(MapNodeChangeUnitNumReason.Start, shares[i]);
            }
            if (Map.Nodes.FirstOrDefault(n => n.MapNodeType == MapNodeType.Home && n.StartPlayerNo == b.PlayerNo) is { } home && b.SolderBonus != 0)
                home.UpdateUnitNum(MapNodeChangeUnitNumReason.Start, b.SolderBonus);
        }
    }

    /// <summary>The extra soldiers over the chosen forts: an equal share each, the first (total mod count) one more.</summary>
    public static int[] SpreadSubSolderBonus(int total, int count)
    {
        var shares = new int[Math.Max(0, count)];
        if (count < 1 || total < 1)
            return shares;
        for (var i = 0; i < count; i++)
            shares[i] = total / count + (i < total % count ? 1 : 0);
        return shares;
    }
}
