using Engine.Hosts;
using Game.Api;
using Game.Core;
using Game.MasterData;

namespace Game.Tests.MasterData;

/// <summary>A notice's dates are shown in the account's chosen zone, and in the device's only while none is chosen.</summary>
[Collection(Game.Tests.Core.EngineCollection.Name)]
public sealed class NoticeZoneTests : IDisposable
{
    readonly HeadlessHost host = new(new HeadlessOptions { UtcOffset = TimeSpan.FromMinutes(330) });
    // The weekday follows the language folder, which other tests leave in either language.
    readonly LoaderSettings settings = Loader.Settings;

    public NoticeZoneTests() => Loader.Settings = new LoaderSettings { LanguageFolder = () => "en" };

    public void Dispose()
    {
        Loader.Settings = settings;
        SaveData.Inst.Initialize();
        host.Dispose();
    }

    [Theory]
    [InlineData(2, "2024/1/1(Mon) 5:00")]
    [InlineData(0, "2024/1/1(Mon) 3:00")]
    [InlineData(TextAdminMessage.DefaultUtcNum, "2024/1/1(Mon) 8:30")]
    public void The_body_uses_the_accounts_time_zone(int timezone, string shown)
    {
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new ResponseData.User { timezone = timezone };
        var notice = new TextAdminMessage { Japanese = "until {DATE: 20240101T120000}" };
        Assert.Equal("until " + shown, notice.Text);
    }

    [Fact]
    public void Without_an_account_the_device_zone_is_used()
    {
        SaveData.Inst.Initialize();
        Assert.Equal("until 2024/1/1(Mon) 8:30", new TextAdminMessage { Japanese = "until {DATE: 20240101T120000}" }.Text);
    }
}
