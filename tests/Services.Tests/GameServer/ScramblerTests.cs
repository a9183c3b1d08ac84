/*
 * Pins the wire form of a scrambled text and the steps behind it. Scramble takes the text's UTF-8
 * bytes, XORs them with the repeated key, writes Base64 and percent-encodes that; Unscramble goes
 * the other way. The fixed vectors hold the exact output, the round trips cover odd texts and key
 * lengths, and the last tests check the URL and XOR steps alone.
 */
using Services.GameServer.Envelope;

namespace Services.Tests.GameServer;

public class ScramblerTests
{
    /// <summary>The vectors of src/Services/README.md; the client transport pins the same ones.</summary>
    public static TheoryData<string, string, string> Vectors => new()
    {
        { "1.0.0", "{}", "SlM%3D" },
        { "1.0.0", """{"hero_id":"12345"}""", "SgxYS0JecVlKEgsMARwDBRsSUw%3D%3D" },
        { "2.3.4", """{"player_name":"砦の王","is_adult":"1"}""", "SQxDQlVLS0FxWlNDVgwOEMmTiNezgNSgvxACEUdHbU9XW1hGDAkMBRBT" },
        { "1.0.0", """{"name":"ﾟﾟ"}""", "SgxeT11UDAoM34%2Bx35CvE1M%3D" },
        { "1.0.0", """{"name":"~~ﾝ"}""", "SgxeT11UDAoMTk%2FBjrMSTA%3D%3D" },
        { "9", "??>>", "BgYHBw%3D%3D" },
        {
            "1.0.0", """{"result_code":0,"is_maintenance":false,"googleplay_apply":"","appstore_apply":""}""",
            "SgxCS0NEQkRxU15KVQwKAQISR0NuQ1FHXkVLXk9eUksSFFZQQkNLHBNJX0FXXUtAQlFIcVFeQF1XEhQSEwIST0BBXURBQlRxUV5AXVcSFBITUw%3D%3D"
        },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Vectors_scramble_and_unscramble(string key, string text, string scrambled)
    {
        // For key 1.0.0 the text {} is 7B 7D; XOR with '1' (31) and '.' (2E) gives 4A 53, in
        // Base64 SlM=, and the = is then escaped.
        Assert.Equal(scrambled, Scrambler.Scramble(key, text));
        Assert.Equal(text, Scrambler.Unscramble(key, scrambled));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("{\"k\":\"line\\nbreak \\\"quoted\\\" back\\\\slash\"}")]
    [InlineData("絵文字 😀 and tabs\t and NUL \u0001")]
    [InlineData("a text much longer than the five-byte key, so that the key repeats many times over")]
    public void Round_trip_gives_the_text_back(string text)
    {
        foreach (var key in new[] { "1.0.0", "7", "10.20.30" })
            Assert.Equal(text, Scrambler.Unscramble(key, Scrambler.Scramble(key, text)));
    }

    [Fact]
    public void Plain_base64_without_percent_escapes_also_unscrambles()
    {
        // The + must stay a plus: decoding it to a space, as form decoding does, would lose a
        // Base64 digit.
        Assert.Equal("{\"name\":\"ﾟﾟ\"}", Scrambler.Unscramble("1.0.0", "SgxeT11UDAoM34+x35CvE1M="));
    }

    /// <summary>
    /// In turn: a character outside Base64, missing padding, an escape that is not hexadecimal, and
    /// an escape cut short.
    /// </summary>
    [Theory]
    [InlineData("not base64!")]
    [InlineData("SlM")]
    [InlineData("%ZZ")]
    [InlineData("SlM%3")]
    public void Broken_text_throws_a_format_error(string scrambled)
    {
        Assert.Throws<FormatException>(() => Scrambler.Unscramble("1.0.0", scrambled));
    }

    [Fact]
    public void Wrong_key_that_breaks_utf8_is_a_format_error()
    {
        // The bytes E7 A0 A6 come back as A7 FF E7 under the wrong key. A lenient decoder would
        // return replacement characters instead of throwing.
        var scrambled = Scrambler.Scramble("1.0.0", "砦");
        Assert.Throws<FormatException>(() => Scrambler.Unscramble("q", scrambled));
    }

    [Theory]
    [InlineData("AZaz09-_.~", "AZaz09-_.~")]
    [InlineData("+/= ", "%2B%2F%3D%20")]
    [InlineData("砦", "%E7%A0%A6")]
    public void Url_encoding_follows_rfc_3986(string plain, string encoded)
    {
        Assert.Equal(encoded, Scrambler.UrlEncode(plain));
        Assert.Equal(plain, Scrambler.UrlDecode(encoded));
    }

    [Fact]
    public void Lower_case_escapes_decode_too() => Assert.Equal("砦+", Scrambler.UrlDecode("%e7%a0%a6%2b"));

    [Fact]
    public void Xor_repeats_the_key_from_its_first_byte()
    {
        // Zero bytes make the output the key itself, and five of them end in the middle of a
        // repeat.
        var data = new byte[] { 0, 0, 0, 0, 0 };
        Assert.Equal(new byte[] { 1, 2, 1, 2, 1 }, Scrambler.Xor(data, [1, 2]));
    }
}
