using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Home;

/// <summary>The message the home screen's area button shows before the area opens.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class LocalAreaLockTextTests : IDisposable
{
    readonly LoaderSandbox sandbox = new();

    public void Dispose()
    {
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    // The lock message names the area as the button's caption does, so the player knows which place it means.
    [Theory]
    [InlineData("ja", "周辺地域")]
    [InlineData("en", "local area")]
    public void The_lock_message_names_the_area_by_the_buttons_caption(string language, string caption)
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent(language, MasterTableOrder.EntryOf<TextSourceCode>());
        var message = Store.TextSourceCode.Get("text_source_code_1227").ReplaceNumber(5);
        Assert.Contains(caption, message, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("5", message, StringComparison.Ordinal);
    }
}
