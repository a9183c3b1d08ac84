namespace EndToEnd.Tests;

/// <summary>
/// The English screens of several screen tests after one real sign-up, in a real window: the home a new player lands
/// on and a busier player's, the item list with its hero-ticket and sale dialogs, the rules dialog and the
/// password section, the quest window's tabs and result, a try-on and its breakdown, the equipment list and its
/// dialogs, the present box with an invitation and its history, ability training, the presets and the rank-up effect,
/// and a full sortie with its credit. Each part checks as its own class does; the parts that change the account least
/// come first, and the sortie, which adds heroes to the held list, last.
/// </summary>
[StandsForRuns(9)]
public sealed class EnglishScreensScreenshotTests(Display display) : IClassFixture<Display>
{
    [SkippableFact]
    public void The_english_screens_after_one_sign_up()
    {
        if (WindowProcess.Isolate(display, this, nameof(The_english_screens_after_one_sign_up)))
            return;
        SharedStart.Run(display, "en-US", "English screens", services =>
        [
            // First, while the home is a new player's.
            HomeScreenshotTests.Part("en-US", ["", "busy"]),
            ItemScreenshotTests.Part("en", [ItemScreenshotTests.Stage.List, ItemScreenshotTests.Stage.HeroTicket, ItemScreenshotTests.Stage.Sale]),
            MatchingPassScreenshotTests.Part("en-US", ["rules", "password"]),
            QuestScreenshotTests.Part("en"),
            HeroEquipScreenshotTests.Part("en", [HeroEquipScreenshotTests.Stage.TryOn, HeroEquipScreenshotTests.Stage.Breakdown]),
            EquipmentScreenshotTests.Part("en", [EquipmentScreenshotTests.Stage.List, EquipmentScreenshotTests.Stage.LevelUp, EquipmentScreenshotTests.Stage.Bundle,
                EquipmentScreenshotTests.Stage.LevelRise]),
            PresentScreenshotTests.Part(services, "en", [PresentScreenshotTests.Stage.Box, PresentScreenshotTests.Stage.Invitation, PresentScreenshotTests.Stage.Results,
                PresentScreenshotTests.Stage.History]),
            // The rank-up's effect changes the hero, so it comes last of the growth screens.
            GrowthScreenshotTests.Part(services, "en-US", ["training", "preset", "effect"]),
            BattleEntryScreenshotTests.Part("en-US", ["sortie", "credit"]),
        ], MatchingPassScreenshotTests.ShotOf("en-US", "stopped"));
    }
}
