/*
 * Pins down the pure text transforms of TrametWWW: scrambling, form escaping, flat JSON and query
 * building. Scrambling turns the text into UTF-8 bytes, combines them with a repeating key by XOR,
 * encodes the result as Base64 and percent-encodes that. The tests call static methods directly,
 * without a server, and compare exact strings because the other side must read the same bytes.
 */
using Tramet.Common;

namespace Game.Tests.Api;

public sealed class ScramblingTests
{
    // The game server's own vectors: the client must produce and read exactly these.
    public static TheoryData<string, string, string> ServerVectors => new()
    {
        { "1.0.0", "{}", "SlM%3D" },
        { "1.0.0", "{\"hero_id\":\"12345\"}", "SgxYS0JecVlKEgsMARwDBRsSUw%3D%3D" },
        { "2.3.4", "{\"player_name\":\"砦の王\",\"is_adult\":\"1\"}", "SQxDQlVLS0FxWlNDVgwOEMmTiNezgNSgvxACEUdHbU9XW1hGDAkMBRBT" },
        { "1.0.0", "{\"name\":\"ﾟﾟ\"}", "SgxeT11UDAoM34%2Bx35CvE1M%3D" },
        { "1.0.0", "{\"name\":\"~~ﾝ\"}", "SgxeT11UDAoMTk%2FBjrMSTA%3D%3D" },
        { "9", "??>>", "BgYHBw%3D%3D" },
        { "1.0.0", "{\"result_code\":0,\"is_maintenance\":false,\"googleplay_apply\":\"\",\"appstore_apply\":\"\"}",
            "SgxCS0NEQkRxU15KVQwKAQISR0NuQ1FHXkVLXk9eUksSFFZQQkNLHBNJX0FXXUtAQlFIcVFeQF1XEhQSEwIST0BBXURBQlRxUV5AXVcSFBITUw%3D%3D" },
    };

    [Theory]
    [MemberData(nameof(ServerVectors))]
    public void Scrambles_and_unscrambles_the_server_vectors(string key, string text, string scrambled)
    {
        // Worked example for key 1.0.0 and text {}: 0x7B xor 0x31 is 0x4A and 0x7D xor 0x2E is
        // 0x53, Base64 makes SlM= of them, and the equals sign becomes %3D.
        Assert.Equal(scrambled, TrametWWW.XorEncrypt(key, text));
        Assert.Equal(text, TrametWWW.XorDecrypt(key, scrambled));
    }

    /// <summary>
    /// XorEncrypt's result is already percent-encoded and the form body encodes it again, so %3D
    /// turns into %253D. Dropping either pass changes what the receiver decodes.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"ﾟﾟ\"}", "parameters=SgxeT11UDAoM34%252Bx35CvE1M%253D")]
    [InlineData("{}", "parameters=SlM%253D")]
    public void The_form_body_escapes_every_percent_sign_once_more(string json, string body) =>
        Assert.Equal(body, TrametWWW.FormBody([new("parameters", TrametWWW.XorEncrypt("1.0.0", json))]));

    /// <summary>
    /// This escaping differs from UrlEncode in its lower-case hex and in leaving *() alone. A space
    /// becomes %20, not a plus sign.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("x+y=z&w", "x%2by%3dz%26w")]
    [InlineData("@;:<>?\"'/\\!#%$,{}|^[]`", "%40%3b%3a%3c%3e%3f%22%27%2f%5c%21%23%25%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("AZaz09-_.~*()", "AZaz09-_.~*()")]
    [InlineData("砦\n\u007f", "%e7%a0%a6%0a%7f")]
    [InlineData("", "")]
    public void Plain_form_values_are_escaped_with_lower_case_hex(string value, string encoded) =>
        Assert.Equal(encoded, TrametWWW.FormEncode(value));

    [Fact]
    public void Fields_become_one_flat_json_object_in_insertion_order()
    {
        var fields = new Dictionary<string, string> { ["zeta"] = "1", ["alpha"] = "砦 \"q\" \\ \n", ["mid"] = "<b>" };
        // Quotes, backslashes and line breaks are escaped, while non-ASCII letters and angle
        // brackets stay as they are.
        Assert.Equal("{\"zeta\":\"1\",\"alpha\":\"砦 \\\"q\\\" \\\\ \\n\",\"mid\":\"<b>\"}", TrametWWW.ToJson(fields));
        Assert.Equal("{}", TrametWWW.ToJson([]));
    }

    /// <summary>
    /// Byte i uses key byte i modulo the key length: with key 12, the c of abcde meets 1 again, and
    /// 0x63 xor 0x31 gives 0x52.
    /// </summary>
    [Theory]
    [InlineData("abc", "1", new byte[] { 0x50, 0x53, 0x52 })]
    [InlineData("abcde", "12", new byte[] { 0x50, 0x50, 0x52, 0x56, 0x54 })]
    public void The_key_repeats_from_its_first_byte(string data, string key, byte[] expected) =>
        Assert.Equal(expected, TrametWWW.Xor(System.Text.Encoding.UTF8.GetBytes(data), System.Text.Encoding.UTF8.GetBytes(key)));

    [Theory]
    [InlineData("")]
    [InlineData("{\"player_name\":\"王 of ~forts~ 100%\"}")]
    [InlineData("ﾟﾟ🙂\u0001")]
    public void Unscrambling_reverses_scrambling(string text) =>
        Assert.Equal(text, TrametWWW.XorDecrypt("1.2.3", TrametWWW.XorEncrypt("1.2.3", text)));

    [Fact]
    public void Percent_encoding_is_rfc3986_with_upper_case_hex_and_reversible()
    {
        Assert.Equal("a%20b%2B%2F%3D~%E7%A0%A6", TrametWWW.UrlEncode("a b+/=~砦"));
        Assert.Equal("a b+/=~砦", TrametWWW.UrlDecode("a%20b%2B%2F%3D~%E7%A0%A6"));
        Assert.Equal("", TrametWWW.UrlEncode((string?)null));
        Assert.Equal("", TrametWWW.UrlDecode(null));
        // A cut-off escape raises, whereas null counts as empty text.
        Assert.Throws<FormatException>(() => TrametWWW.UrlDecode("%2"));
    }

    [Fact]
    public void Query_pairs_are_sorted_and_each_part_encoded()
    {
        var query = new Dictionary<string, string> { ["b"] = "2 3", ["a"] = "x&y=z", ["ä"] = "1" };
        // The order is ordinal: ä comes after b, where a culture-aware sort would put it next to
        // a.
        Assert.Equal("a=x%26y%3Dz&b=2%203&%C3%A4=1", TrametWWW.ParamsToQuery(query));
        Assert.Equal("", TrametWWW.ParamsToQuery(null));
        // The dictionary overload encodes the finished query once more, so the separators are
        // escaped and each %26 becomes %2526.
        Assert.Equal("a%3Dx%2526y%253Dz%26b%3D2%25203%26%25C3%25A4%3D1", TrametWWW.UrlEncode(query));
    }
}
