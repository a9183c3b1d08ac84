namespace Game.MasterData;

/// <summary>The key of every text table: two interleaved djb2-style accumulators over the UTF-16 units of a text id.</summary>
public static class StringHash
{
    public static int Compute(string? text)
    {
        unchecked
        {
            var h1 = 5381;
            var h2 = 5381;
            if (text != null)
            {
                for (var i = 0; i < text.Length; i++)
                {
                    var u = text[i];
                    if (u == '\0')
                        break;
                    if ((i & 1) == 0)
                        h1 = (h1 * 33) ^ u;
                    else
                        h2 = (h2 * 33) ^ u;
                }
            }
            return h1 + h2 * 1566083941;
        }
    }
}
