namespace EndToEnd.Tests;

/// <summary>
/// The Japanese screens of several screen tests after one real sign-up, in a real window: the home a new player lands
/// on and the battle entry from it, the item list with its training and equipment-ticket dialogs, the present box, the quest
/// window's tabs and result, the hero list after auto-equip, the equipment list, the password room settings, the
/// rank-up dialog and its effect and a full sortie. Each part checks as its own class does; the parts that change the account least
/// come first.
/// </summary>
[StandsForRuns(9)]
public sealed class JapaneseScreensScreenshotTests(Display display) : IClassFixture<Display>
{
    [SkippableFact]
    public void The_japanese_screens_after_one_sign_up()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_japanese_screens_after_one_sign_up)))
            return;
        SharedStart.Run(display, "ja-JP", "Japanese screens", services =>
        [
            // First, while the home is a new player's.
            HomeScreenshotTests.Part("ja-JP", ["", "entry"]),
            ItemScreenshotTests.Part("ja", [ItemScreenshotTests.Stage.List, ItemScreenshotTests.Stage.Training, ItemScreenshotTests.Stage.EquipTicket]),
            PresentScreenshotTests.Part(services, "ja", [PresentScreenshotTests.Stage.Box]),
            QuestScreenshotTests.Part("ja"),
            // Before the equipment part puts the sword on: the hero list's pieces are worn by auto-equip alone.
            HeroEquipScreenshotTests.Part("ja", [HeroEquipScreenshotTests.Stage.AutoEquip]),
            EquipmentScreenshotTests.Part("ja", [EquipmentScreenshotTests.Stage.List]),
            MatchingPassScreenshotTests.Part("ja-JP", ["settings"]),
            GrowthScreenshotTests.Part(services, "ja-JP", ["rankup", "effect"]),
            BattleEntryScreenshotTests.Part("ja-JP", ["sortie"]),
        ], MatchingPassScreenshotTests.ShotOf("ja-JP", "stopped"));
    }
}
