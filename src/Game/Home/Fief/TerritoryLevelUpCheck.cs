using static Game.Api.ResponseData;
using Store = Game.MasterData.MasterData;

namespace Game.Home.Fief;

/// <summary>
/// What a territory building's level-up button says before any request: the dominion level it needs first, then
/// the materials (once, whatever their number) and the silver that are short. No message means the request may go.
/// </summary>
public static class TerritoryLevelUpCheck
{
    public static string? Message(User user, TerritoryExpansionStatusLevelParameter current)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(current);
        if (user.dominion_level.Value < current.TerritoryLevelRequire)
            return Text(1418).Replace("{Number}", current.TerritoryLevelRequire.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var message = "";
        if (user.lumber.Value < current.LumberRequire || user.stone.Value < current.StoneRequire || user.food.Value < current.FoodRequire)
            message = Text(1101) + "\n";
        if (user.golds.Value < current.SilverRequire)
            message += Text(22);
        return message.Length == 0 ? null : message;
    }

    static string Text(int id) => Store.TextSourceCode.Get("text_source_code_" + id);
}
