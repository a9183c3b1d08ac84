/*
 * Checks the helpers for room numbers, version parts, language names, review mode and sort
 * categories. Most are pure functions tested by tables. The room number test differs: it needs a
 * runtime, because the numbers come from a shared generator that BattleSeed seeds.
 */
using Engine;
using Game.Core;
using Game.Login;

namespace Game.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ConstantsTests
{
    /// <summary>
    /// The results equal 10000000 plus the last seven digits of the id: 123456789 leaves 3456789
    /// and gives 13456789, while 10000000 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(123456789, 13456789)]
    [InlineData(100000, 10100000)]
    [InlineData(10000000, 10000000)]
    public void Raid_room_numbers(int id, int raid) => Assert.Equal(raid, Constants.CreateRoomIDRaid(id));

    [Fact]
    public void Room_numbers_are_drawn_in_range_from_the_seeded_generator()
    {
        using var runtime = new EngineRuntime(new EngineOptions { BattleSeed = 5 });
        // ToArray draws the numbers now; a lazy query would draw them after the reseeding below
        // and prove nothing.
        var first = Enumerable.Range(0, 200).Select(_ => Constants.CreateRoomID()).ToArray();
        GameRandom.InitState(5);
        Assert.Equal(first, Enumerable.Range(0, 200).Select(_ => Constants.CreateRoomID()));
        // The maximum is exclusive, hence the minus one.
        Assert.All(first, id => Assert.InRange(id, Constants.PHOTON_ROOM_ID_MIN, Constants.PHOTON_ROOM_ID_MAX - 1));
    }

    [Fact]
    public void Version_parts()
    {
        var v = Constants.GetVersion();
        Assert.Matches(@"^\d+\.\d+\.\d+$", v);
        Assert.Equal(v.Split('.')[0], Constants.GetMajorVersion());
        Assert.Equal(v.Split('.')[1], Constants.GetMinorVersion());
    }

    /// <summary>
    /// None and the undefined value 9 both fall back to English instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.None, "en", "English")]
    [InlineData(GameLanguage.English, "en", "English")]
    [InlineData(GameLanguage.Japanese, "ja", "日本語")]
    [InlineData((GameLanguage)9, "en", "English")]
    public void Language_extension_and_name(GameLanguage language, string extension, string name)
    {
        Assert.Equal(extension, language.ToExtension());
        Assert.Equal(name, language.ToName());
    }

    /// <summary>
    /// Two empty versions must not count as a match; of these rows only the one equal to
    /// Constants.Version turns review mode on.
    /// </summary>
    [Theory]
    [InlineData("", "", false)]
    [InlineData("", "x", false)]
    [InlineData(Constants.Version, "", true)]
    [InlineData("0.0.1", "", false)]
    public void Review_mode_is_the_build_under_review(string googlePlay, string appStore, bool review)
        => Assert.Equal(review, new StatusVersion(googlePlay, appStore).IsReviewMode);

    /// <summary>
    /// Declared out of value order, so a list in declaration order would begin with B and fail the
    /// test below.
    /// </summary>
    enum Shuffled
    {
        B = 2,
        A = 1,
        C = 3,
    }

    [Fact]
    public void Sort_categories_come_in_ascending_order_of_value()
        => Assert.Equal([(Shuffled.A, "A"), (Shuffled.B, "B"), (Shuffled.C, "C")], SortCategoryUtil.CreateIndexToNameList<Shuffled>(v => v.ToString()));
}
