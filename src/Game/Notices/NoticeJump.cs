using Game.Home;

namespace Game.Notices;

/// <summary>The jump button of a notice: its label and where the first tap leads.</summary>
public static class NoticeJump
{
    /// <summary>The label key of a jump, or null for a notice without a button (also for kinds outside the table).</summary>
    public static string? LabelKey(DisplayButtonType type) => type switch
    {
        DisplayButtonType.ToShop => "text_source_code_1474",
        DisplayButtonType.ToBattle => "text_source_code_393",
        DisplayButtonType.ToMedalExchange or DisplayButtonType.ToTerritoryExchange => "text_source_code_1505",
        DisplayButtonType.ToRaid => "text_source_code_1506",
        _ => null,
    };

    /// <summary>Opens where the jump leads; the raid list needs a guild, else a dialog says so.</summary>
    public static void Go(DisplayButtonType type)
    {
        var ui = UIManager.Inst;
        switch (type)
        {
            case DisplayButtonType.ToShop:
                ui?.OpenWindow(HomeScreen.ShopWindowPath, new Shop.ShopWindow.Param { Sender = nameof(NotifyListIcon) });
                break;
            case DisplayButtonType.ToBattle:
                ui?.OpenWindow(HomeScreen.BattleInfoWindowPath);
                break;
            case DisplayButtonType.ToMedalExchange:
                ui?.OpenWindow(HomeScreen.MedalExchangeShopWindowPath);
                break;
            case DisplayButtonType.ToTerritoryExchange:
                ui?.OpenWindow(HomeScreen.FortManagementWindowPath, new Home.Fief.FortManagementWindowParam { OpenTabIndex = 3 });
                break;
            case DisplayButtonType.ToRaid when !MyGuild.Held.IsNullOrEmpty():
                ui?.OpenWindow(HomeMenu.UserRaidDialogPath);
                break;
            case DisplayButtonType.ToRaid:
                CommonDialog.Open(Text("text_source_code_1523"), Text("text_source_code_1522"));
                break;
        }
    }

    static string Text(string key) => MasterData.MasterData.TextSourceCode.Get(key);
}
