/*
 * Builds two raid result displays in code, without prefab files. BuildEndUI creates the end screen
 * directly in the scene and returns its controller, using PlayerCard for the three player cards,
 * while RegisterAll hands BuildDialog to the template registry under the dialog's path. Both
 * builders create the parts and store them in a HierarchyUI component, through which the running
 * screens reach them. A part that is built but not assigned there cannot be driven by those
 * screens. Caption and Shape are the shared helpers for placing text and filled areas.
 */
using Game.Battle;
using Game.Inventory;

namespace Game.Raids;

/// <summary>The raid end screen ("RaidEndUI", built into the battle's front canvas) and the raid result dialog.</summary>
public static class RaidResultTemplates
{
    /// <summary>
    /// BossRed colors the boss gauge of the end screen and also both grade texts of the dialog, so
    /// changing it affects the two displays.
    /// </summary>
    static readonly Color BossRed = new(205, 52, 48);
    static readonly Color GaugeBack = new(58, 22, 26);
    static readonly Color Gold = new(255, 214, 90);
    static readonly Color DarkGold = new(168, 112, 20);
    static readonly Color CardBack = new(30, 36, 52, 245);

    /// <summary>
    /// Only the dialog goes through the registry; the end screen exists once BuildEndUI has been
    /// called.
    /// </summary>
    public static void RegisterAll() => Templates.RegisterIfFree(RaidResultDialog.PrefabPath, BuildDialog);

    /// <summary>
    /// The position counts from the parent's top left corner, not the screen's: the level text at
    /// (30, 6) in the boss box at (60, 560) ends up at (90, 566) of the screen root.
    /// </summary>
    static Text Caption(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft, bool bold = false) =>
        Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), text, size, color, anchor, bold);

    /// <summary>
    /// Positions work as in Caption; a radius of 0 leaves the corners square.
    /// </summary>
    static Image Shape(Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 0) =>
        Element.Fill(parent, name, Place.TopLeft(x, y), new(w, h), color, radius: radius);

    /// <summary>
    /// The end screen under the battle's front canvas (made when the scene has none), hidden until
    /// <see cref="RaidEndUIController.StartUIAnimation"/>.
    /// </summary>
    public static RaidEndUIController BuildEndUI(Transform? frontCanvas = null)
    {
        // A canvas created here carries the same name that RaidEndUIController looks up when it
        // opens the chest window, so that lookup can find it too.
        var canvas = frontCanvas ?? GameObject.Find(HudTemplates.FrontCanvasName)?.transform
            ?? DefaultControls.CreateCanvas(HudTemplates.FrontCanvasName, 20, "UI").transform;
        var holder = Element.Layer(canvas, RaidEndUIController.ObjectName);
        var controller = holder.gameObject.AddComponent<RaidEndUIController>();
        var root = Element.Layer(holder, "RaidResultUI");
        // The root is switched off, not the holder: the controller sits on the holder and must
        // stay active, since it runs the routine itself when there is no Main instance.
        root.gameObject.SetActive(false);
        var ui = root.gameObject.AddComponent<RaidResultUI.HierarchyUI>();
        ui.myBonusUI = root.gameObject.AddComponent<RaidResultUI.BonusUI>();
        var result = root.gameObject.AddComponent<RaidResultUI>();
        result.ui = ui;
        controller.raidResultUI = result;

        var dim = root.gameObject.AddComponent<Image>();
        dim.color = new Color(6, 8, 16, 238);
        // Lets the full-screen dim catch taps, so that they do not reach the battle's controls
        // behind it.
        dim.raycastTarget = true;
        Shape(root, "TitleBand", 0, 24, 1920, 150, new Color(20, 26, 42, 230));
        // Picture takes a single size, so the wide 800 by 170 ribbon gets its position and final
        // size from the Apply call after it.
        ui.titleImage = ItemUi.Picture(root, "TitleImage", 700);
        Place.TopLeft(560, 14).Apply(ui.titleImage.rectTransform, new(800, 170));
        // The localized caption stands on the title ribbon.
        Caption(root, "TitleCaption", RaidText.Label("result_title"), 560, 14, 800, 170, 60, Palette.TextLight, TextAnchor.MiddleCenter, true);

        // The cards start at x = 60, 680 and 1300; with a width of 580 that leaves gaps of 40, and
        // the last one ends at 1880 of 1920.
        for (var i = 0; i < 3; i++)
            ui.playerUis[i] = PlayerCard(root, i, 60 + i * 620, 200);

        // The boss's bar and level.
        var boss = Element.Box(root, "BossSection", Place.TopLeft(60, 560), new(1060, 150));
        Element.Fill(boss, CardBack, radius: 20);
        ui.levelText = Caption(boss, "LevelText", "Lv  1", 30, 6, 400, 70, 52, Gold, bold: true);
        var gauge = Element.Box(boss, "BossHpSlider", Place.TopLeft(30, 88), new(1000, 40));
        // The back is added before the fill area, because later siblings are drawn on top.
        Element.Fill(gauge, GaugeBack, radius: 20);
        var fillArea = Element.Layer(gauge, "Fill Area");
        var fill = Element.Fill(DefaultControls.NewUI("Fill", fillArea), BossRed, radius: 20);
        var slider = HudLayout.Gauge(gauge, fill, 0);
        ui.bossHpSlider = slider;

        // The user's bonuses.
        var bonus = Element.Box(root, "MyBonusUI", Place.TopLeft(60, 740), new(1060, 300));
        Element.Fill(bonus, CardBack, radius: 20);
        Caption(bonus, "Caption", RaidText.Label("my_bonus"), 30, 10, 600, 60, 36, Palette.TextLight, bold: true);
        var section = Element.Box(bonus, "RewardBonusSection", Place.TopLeft(30, 76), new(1000, 60));
        Element.Fill(section, new Color(80, 58, 16, 230), radius: 14);
        // Holds the whole section, so the gold background appears and disappears together with its
        // text.
        ui.myBonusUI.rewardBonusSection = section.gameObject;
        ui.myBonusUI.rewardBonus = Caption(section, "RewardBonus", "", 20, 0, 960, 60, 32, Gold, bold: true);
        section.gameObject.SetActive(false);
        ui.myBonusUI.itemIcon = ItemUi.ItemIcon(bonus, "ItemIcon", 30, 150, 130);
        // Has the same place and size as the item icon and is added after it, so it covers the
        // icon when shown. Move or resize both together.
        var gray = Shape(bonus, "NoItemGrayOutImage", 30, 150, 130, 130, new Color(20, 20, 24, 200), 16);
        Caption(gray.rectTransform, "NoItem", RaidText.Label("no_item"), 0, 0, 130, 130, 22, Palette.TextDim, TextAnchor.MiddleCenter);
        gray.gameObject.SetActive(false);
        ui.noItemGrayOutImage = gray;
        ui.myBonusUI.itemDescriptionText = Caption(bonus, "ItemDescriptionText", "", 190, 150, 840, 130, 28, Palette.TextLight);
        ui.myBonusUI.itemDescriptionText.gameObject.SetActive(false);

        // The grade, the chest and the reward button.
        var gradeBack = Shape(root, "GradeBack", 1180, 560, 300, 300, new Color(255, 255, 255, 24), 150);
        ui.gradeImage = ItemUi.Picture(gradeBack.rectTransform, "GradeImage", 280);
        // Same parent and size as the grade image and added after it, so the effect lies exactly
        // on top.
        ui.gradeImageEffect = ItemUi.Picture(gradeBack.rectTransform, "GradeImageEffect", 280);
        ui.gradeImage.gameObject.SetActive(false);
        ui.gradeImageEffect.gameObject.SetActive(false);
        ui.rewardTreasureImage = ItemUi.Picture(root, "RewardTreasureImage", 260);
        Place.TopLeft(1560, 560).Apply(ui.rewardTreasureImage.rectTransform, new(260, 260));
        ui.rewardTreasureImage.color = new Color(60, 60, 70, 255);
        var button = UITemplates.CreateButton(root, RaidText.Label("receive"), Styles.Good, new Vector2(420, 120), "RewardGetButton");
        Place.TopLeft(1380, 900).Apply((RectTransform)button.transform, new(420, 120));
        // Starts hidden, so the reward cannot be requested until other code shows the button.
        button.gameObject.SetActive(false);
        ui.rewardGetButton = button;
        return controller;
    }

    /// <summary>
    /// The seat counts from 0 while the object's name counts from 1. The visible parts hang on the
    /// inner CardRoot, so they can be moved as one without changing the place of the outer root.
    /// </summary>
    static RaidResultUI.PlayerInfoUI PlayerCard(Transform parent, int seat, float x, float y)
    {
        var root = Element.Box(parent, "PlayerInfoUI" + (seat + 1), Place.TopLeft(x, y), new(580, 330));
        var card = root.gameObject.AddComponent<RaidResultUI.PlayerInfoUI>();
        card.root = root.gameObject;
        var body = Element.Box(root, "CardRoot", Place.TopLeft(0, 0), new(580, 330));
        card.cardRoot = body;
        var back = Element.Fill(body, CardBack, radius: 22);
        back.borderWidth = 4;
        // Seats 0, 1 and 2 take the team colors 1, 3 and 4. Team 2 is skipped, so seat + 1 would
        // not give the same colors.
        back.borderColor = BattleColors.Team(seat switch { 0 => 1, 1 => 3, _ => 4 });
        card.clanName = Caption(body, "ClanName", "", 24, 14, 532, 40, 24, new Color(210, 214, 226));
        card.playerName = Caption(body, "Name", "", 24, 54, 532, 56, 40, Palette.TextLight, bold: true);
        card.subName = Caption(body, "SubName", "", 24, 108, 532, 36, 24, Gold);
        card.titleBack = Shape(body, "TitleBack", 24, 150, 532, 48, Color.White, 14);
        card.title = Caption(card.titleBack.rectTransform, "Title", "", 0, 0, 532, 48, 26, Palette.TextLight, TextAnchor.MiddleCenter, true);
        card.title.gameObject.AddComponent<Outline>();
        card.damage = Caption(body, "Damage", "", 24, 212, 532, 50, 32, Palette.TextLight, bold: true);
        card.breakCount = Caption(body, "BreakCount", "", 24, 264, 532, 50, 32, Palette.TextLight, bold: true);
        // Cards start hidden, so a seat without a player shows nothing unless its card is switched
        // on.
        root.gameObject.SetActive(false);
        return card;
    }

    // ----- the dialog

    static GameObject BuildDialog()
    {
        const float w = 1560, h = 940;
        var d = UITemplates.BuildWindowFrame<RaidResultDialog>("RaidResultDialog", new Vector2(w, h), out var panel);
        // Has to be assigned here, since the dialog's PreInit reads the parts through ui without a
        // null check.
        d.ui = d.gameObject.AddComponent<RaidResultDialog.HierarchyUI>();
        var band = Element.TitleBand(panel, Place.TopLeft(0, 0), new(w, 100));
        Caption(band, "TitleText", RaidText.Label("result_title"), 40, 0, w - 80, 100, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, true);
        var ui = d.ui;
        for (var i = 0; i < 3; i++)
        {
            // Rows start at y = 130, 330 and 530 and are 184 high, so 16 remain between them and
            // the last ends at 714, above the total bonus at 760.
            ui.members[i] = RaidTemplates.BuildPlayerCell(panel, "Member" + (i + 1), 40, 130 + i * 200, 620, 184);
            // The MemberBonus object only carries the references; both texts are children of the
            // panel. Switching that object off would not hide them, which is why the dialog
            // toggles each text on its own.
            var texts = ui.member_bonus[i] = DefaultControls.NewUI("MemberBonus" + (i + 1), panel).gameObject.AddComponent<RaidResultDialog.BonusText>();
            texts.rewardBonus = Caption(panel, "RewardBonus" + (i + 1), "", 680, 150 + i * 200, 380, 60, 28, DarkGold, bold: true);
            texts.itemBonus = Caption(panel, "ItemBonus" + (i + 1), "", 680, 220 + i * 200, 380, 60, 28, Palette.Good, bold: true);
        }
        ui.raidBossImage = ItemUi.Picture(panel, "RaidBossImage", 260);
        Place.TopLeft(1160, 120).Apply(ui.raidBossImage.rectTransform, new(260, 260));
        ui.gradeText = Caption(panel, "GradeText", "", 1080, 400, 440, 80, 56, BossRed, TextAnchor.MiddleCenter, true);
        // Shares place, size and font with the grade text, so the enlarging, fading copy starts
        // exactly over the settled grade.
        ui.gradeTextEffect = Caption(panel, "GradeTextEffect", "", 1080, 400, 440, 80, 56, BossRed, TextAnchor.MiddleCenter, true);
        ui.levelText = Caption(panel, "LevelText", "", 1080, 490, 440, 70, 44, Palette.Text, TextAnchor.MiddleCenter, true);
        ui.rewardTreasureImage = ItemUi.Picture(panel, "RewardTreasureImage", 170);
        // The chest's middle is at 1215 + 85 = 1300, the same as that of the 440 wide texts
        // starting at 1080.
        Place.TopLeft(1215, 570).Apply(ui.rewardTreasureImage.rectTransform, new(170, 170));
        ui.totalBonusText = Caption(panel, "TotalBonusText", "", 40, 760, 620, 90, 56, DarkGold, bold: true);
        var button = UITemplates.CreateButton(panel, RaidText.Label("receive"), Styles.Good, new Vector2(420, 110), "RewardGetButton");
        // The size repeats the one given to CreateButton; change both together.
        Place.TopLeft(1100, 790).Apply((RectTransform)button.transform, new(420, 110));
        ui.rewardGetButton = button;
        return d.gameObject;
    }
}
