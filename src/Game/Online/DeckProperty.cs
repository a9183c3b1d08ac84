using Newtonsoft.Json;

namespace Game.Online;

/// <summary>
/// The "Deck" player property: the sortie heroes as a compact JSON array in the short hero form, UTF-8, raw DEFLATE.
/// </summary>
public static class DeckProperty
{
    public static byte[] Encode(IEnumerable<ResponseData.Hero> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        return DeflateUtil.CompressString(JsonConvert.SerializeObject(heroes.ToList(), Formatting.None));
    }

    /// <summary>
    /// The heroes of a peer's "Deck", or none (logged) when the value is not a byte array, does not inflate, inflates
    /// past the cap, or is not a hero array: the property then counts as missing.
    /// </summary>
    public static List<ResponseData.Hero>? Decode(object? value)
    {
        if (value is not byte[] bytes)
        {
            Debug.LogWarning($"DeckProperty.Decode. the deck is not a byte array: {value?.GetType().Name ?? "missing"}");
            return null;
        }
        try
        {
            var heroes = JsonConvert.DeserializeObject<List<ResponseData.Hero?>>(DeflateUtil.DecompressString(bytes));
            if (heroes == null || heroes.Any(h => h == null))
            {
                Debug.LogWarning("DeckProperty.Decode. the deck is not an array of heroes.");
                return null;
            }
            return heroes!;
        }
        catch (Exception ex) when (ex is InvalidDataException or JsonException or InvalidCastException or FormatException)
        {
            Debug.LogWarning($"DeckProperty.Decode. the deck was dropped: {ex.Message}");
            return null;
        }
    }
}
