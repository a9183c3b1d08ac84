/*
 * Checks, one reward kind at a time, what a CompensationButton displays and which window a tap on
 * it opens. One button is built from the shop template, set up for an avatar part and then set up
 * again for the reward of the case. Each section's switch is then compared for every case, so a
 * section left on by the first setup makes the test fail. Last, the button is tapped, and the top
 * window and the captured warnings are compared.
 */
using Engine;
using Engine.Hosts;
using Engine.UI;
using Game.Api;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.UI;
using static Game.Tests.Shop.QuestFixture;

namespace Game.Tests.Shop;

[Collection(MasterDataCollection.Name)]
public sealed class RewardIconTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom before the constructor body, so the quest data
    /// stands before the UI is built and the log is captured last. Dispose undoes them in reverse.
    /// </summary>
    readonly QuestFixture fixture = new();
    /// <summary>
    /// The shop templates are registered through beforeBuild, ahead of the UI that uses them.
    /// </summary>
    readonly UIFixture ui = new(beforeBuild: ShopTemplates.RegisterAll);
    readonly Game.Tests.MasterData.LogCapture log = new();
    readonly CompensationButton button;

    public RewardIconTests()
    {
        var canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
        button = ShopTemplates.BuildCompensationButton(canvas.transform);
    }

    public void Dispose()
    {
        log.Dispose();
        ui.Dispose();
        fixture.Dispose();
    }

    public enum Shows
    {
        /// <summary>
        /// The whole button is switched off, not just its pictures.
        /// </summary>
        Nothing,
        Coin,
        Item,
        AvatarPart,
    }

    public enum Tap
    {
        /// <summary>
        /// The tap must leave the very same window on top.
        /// </summary>
        None,
        Detail,
        AvatarPartDetail,
    }

    // Equipment 4001010 is a dagger, 4010010 an ore; item 1010010 is a tarot for hero 3020070.
    [Theory]
    [InlineData(QuestRewardType.GoldCoin, 0, 1234567, 0, Shows.Coin, "×1,234,567", null, Tap.None)]
    [InlineData(QuestRewardType.SilverCoin, 0, 1500, 0, Shows.Coin, "×1,500", null, Tap.None)]
    [InlineData(QuestRewardType.Lumber, 0, 20, 0, Shows.Coin, "×20", null, Tap.None)]
    [InlineData(QuestRewardType.ClanPoint, 0, 300, 0, Shows.Coin, "×300", null, Tap.None)]
    [InlineData(QuestRewardType.Item, 1010010, 2, 0, Shows.Item, "×2", null, Tap.Detail)]
    [InlineData(QuestRewardType.Equip, 4001010, 1, 1, Shows.Item, null, null, Tap.Detail)]
    [InlineData(QuestRewardType.Equip, 4001010, 1, 2, Shows.Item, null, "Lv 2", Tap.Detail)]
    [InlineData(QuestRewardType.Equip, 4010010, 3, 5, Shows.Item, "×3", null, Tap.Detail)]
    [InlineData(QuestRewardType.PlayerTitle, 5, 1, 0, Shows.Coin, "", null, Tap.Detail)]
    [InlineData(QuestRewardType.UnlockHero, 3020070, 1, 0, Shows.Item, "Hero Unlock", null, Tap.Detail)]
    [InlineData(QuestRewardType.AvatarParts, 4000001, 1, 0, Shows.AvatarPart, "", null, Tap.AvatarPartDetail)]
    [InlineData(QuestRewardType.Raidmedal_02, 0, 7, 0, Shows.Coin, "×7", null, Tap.None)]
    [InlineData(QuestRewardType.Luck, 0, 5, 0, Shows.Nothing, null, null, Tap.None)]
    [InlineData(QuestRewardType.Treasure, 1, 1, 0, Shows.Nothing, null, null, Tap.None)]
    [InlineData(QuestRewardType.None, 0, 0, 0, Shows.Nothing, null, null, Tap.None)]
    public void A_reward_shows_the_picture_frame_and_count_of_its_kind(QuestRewardType type, int id, int num, int value1, Shows shows,
        string? count, string? level, Tap tap)
    {
        // The button was used for an avatar part first: nothing of it may remain.
        button.SetupReward(new QuestReward { Type = QuestRewardType.AvatarParts, ID = 4000001, Num = 1 });
        // A marker that shows whether the second setup touched the count. It can be read even when
        // the button is hidden, because activeSelf reports the label's own switch and not its
        // parent's.
        button.numText!.text = "before";
        button.SetupReward(new QuestReward { Type = type, ID = id, Num = num, Value1 = value1 });
        ui.Host.Step(2);

        Assert.Equal(shows != Shows.Nothing, button.gameObject.activeSelf);
        Assert.Equal(shows == Shows.Coin, button.coinIconImage!.gameObject.activeSelf);
        Assert.Equal(shows == Shows.Item, button.itemSection!.activeSelf);
        Assert.Equal(shows == Shows.AvatarPart, button.avatarPartsFrameIconSection!.activeSelf);
        // A kind without a display leaves the count as it was.
        Assert.Equal(count ?? (shows == Shows.Nothing ? "before" : null), button.numText.gameObject.activeSelf ? button.numText.text : null);
        // The level appears only for real equipment above level 1: the dagger with Value1 2 gives
        // "Lv 2", with 1 nothing, and the ore shows none even with 5.
        Assert.Equal(level, button.equipValue!.gameObject.activeSelf ? button.equipValue.text : null);
        // A tarot shows its hero over the item; nothing else does.
        Assert.Equal(type == QuestRewardType.Item, button.heroWipeSection!.activeSelf);

        var before = ui.Manager.Top;
        // The click event is raised directly instead of through a pointer, so the cases with a
        // hidden button are tapped as well.
        button.button!.onClick.Invoke();
        ui.Settle();
        var top = ui.Manager.Top;
        Assert.Equal(tap, top is Game.Equipment.CommonMiniDetailDialog ? Tap.Detail : top is AvatarPartsDetailWindow ? Tap.AvatarPartDetail : Tap.None);
        if (tap == Tap.None)
            Assert.Same(before, top);
        // And binds tighter than or, so this covers the raid medals, which warn although they show
        // a coin, and the kinds that show nothing, such as Luck. None shows nothing either but is
        // left out.
        if (type is >= QuestRewardType.Raidmedal_01 and <= QuestRewardType.Raidmedal_10 || shows == Shows.Nothing && type != QuestRewardType.None)
            Assert.Contains(log.Of(LogType.Warning), m => m == "reward is not implement. rewardMasterType:" + type);
    }
}
