using Newtonsoft.Json.Linq;

namespace Game.MasterData;

/// <summary>A web address of the game, keyed by id (row 10 is the notice page).</summary>
public sealed class UrlList : IMasterData
{
    public const int NoticePageId = 10;

    public int ID;
    public string? Url;

    public int GetKey() => ID;

    public bool Parse(JToken? token)
    {
        if (token is not JObject row || !row.TryGetValue("ID", out var id) || !row.TryGetValue("Url", out var url))
            return false;
        ID = int.TryParse(id.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        Url = url.Type == JTokenType.Null ? null : url.ToString();
        return true;
    }
}
