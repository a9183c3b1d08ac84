using Game.Core;
using Game.Guild;
using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Guild;

/// <summary>The shipped wording of the guild dialogs in both languages.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class GuildDialogTextTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    static void Load(string language)
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextSourceCode>());
    }

    // Each title stands over a question, its success and its refusals alike, so it names the matter, not one outcome:
    // the join confirmation and "your request has been sent" must not read "cannot join", nor an approval "withdraw".
    public static TheoryData<string, string, string> SharedTitles => new()
    {
        { "en", "text_source_code_1117", "cannot" },
        { "en", "text_source_code_1148", "withdraw" },
        { "ja", "text_source_code_1117", "できません" },
        { "ja", "text_source_code_1148", "取り消し" },
    };

    [Theory]
    [MemberData(nameof(SharedTitles))]
    public void A_title_shared_by_every_outcome_names_none_of_them(string language, string key, string outcomeWord)
    {
        Load(language);
        var title = GuildText.Source(key);
        Assert.False(string.IsNullOrEmpty(title) || title == key, key + " has no text");
        Assert.DoesNotContain(outcomeWord, title, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void One_join_request_is_not_counted_in_the_plural()
    {
        Load("en");
        var plural = new System.Text.RegularExpressions.Regex(@"\b1 [A-Za-z ]*requests\b");
        var one = GuildText.Source("text_source_code_1153").ReplaceNumber(1);
        Assert.DoesNotMatch(plural, one);
        Assert.Contains("1", one, StringComparison.Ordinal);
        Assert.Contains("3", GuildText.Source("text_source_code_1153").ReplaceNumber(3), StringComparison.Ordinal);
    }
}
