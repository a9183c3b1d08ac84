using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Inventory.ItemUi;

namespace Game.Battle;

/// <summary>
/// Builds the battle intro ("UI/Prefab/StartGameProduction") at the reference resolution: the two player panels and
/// the two computer cards in their places, the versus mark, the ranked banner with its ribbon at the top, the special
/// battle's bonus panel at the bottom and the two halves of the start banner meeting in the middle.
/// </summary>
public static class IntroTemplates
{
    const float PanelW = 760, PanelH = 500, PanelY = 250;
    static readonly Color Shade = new(10, 12, 20, 175);
    static readonly Color PanelBack = new(30, 34, 46, 238);
    static readonly Color Gold = new(250, 214, 92, 255);

    public static void RegisterAll() => Templates.RegisterIfFree(GameMain.StartGameProductionPrefabPath, Build);

    static Image Picture(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var image = Box(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        // Shown once it has a picture.
        image.enabled = false;
        return image;
    }

    static StartGameProduction.Player BuildPlayer(RectTransform root, string name, float x, bool left)
    {
        var section = Box(root, name, x, PanelY, PanelW, PanelH);
        var back = Layout.Fill(section, PanelBack, radius: Styles.PanelRadius);
        back.borderWidth = 6;
        // Neutral until a player fills the panel with his colour.
        back.borderColor = BattleColors.Team(0);
        var panel = section.gameObject.AddComponent<StartGameProduction.Player>();
        panel.section = section.gameObject;
        panel.frameImage = back;
        var avatarX = left ? 36f : PanelW - 256;
        var frame = Box(section, "AvatarFrame", avatarX, 36, 220, 220);
        panel.avatarFrameImage = Layout.Fill(frame, new Color(150, 150, 156, 255), Image.Shape.Circle, 110);
        var head = Box(frame, "Head", 60, 36, 100, 96);
        Layout.Fill(head, new Color(236, 220, 190, 255), Image.Shape.Circle, 48);
        var body = Box(frame, "Body", 40, 136, 140, 70);
        Layout.Fill(body, new Color(236, 220, 190, 255), radius: 32);
        panel.avatarImage = Picture(frame, "AvatarImage", 0, 0, 220, 220);
        var textX = left ? 280f : 36f;
        const float textW = PanelW - 316;
        var title = Box(section, "TitleImageBg", textX, 40, textW, 56);
        panel.titleImageBg = Layout.Fill(title, left ? StartGameProduction.playerTitleBgColor : StartGameProduction.enemyTitleBgColor, radius: 28);
        panel.titleNameText = Label(title, "TitleNameText", 0, 0, textW, 56, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        panel.titleNameText.gameObject.AddComponent<Outline>();
        panel.nameText = Label(section, "NameText", textX, 106, textW, 72, FontSizes.Title, Palette.TextLight, bold: true);
        panel.subNameText = Label(section, "SubNameText", textX, 178, textW, 44, FontSizes.Body, Palette.Accent);
        var stats = Box(section, "Stats", 36, 286, PanelW - 72, 96);
        Layout.Fill(stats, Palette.BackgroundDeep.WithAlpha(210), radius: Styles.ButtonRadius);
        panel.fameImage = Picture(stats, "FameImage", 14, 8, 80, 80);
        panel.fameText = Label(stats, "FameText", 104, 0, 150, 96, FontSizes.Heading, Gold, bold: true);
        panel.fameNameText = Label(stats, "FameNameText", 254, 0, 200, 96, FontSizes.Body, Palette.TextLight);
        panel.dominionLevelText = Label(stats, "DominionLevelText", 454, 0, PanelW - 72 - 470, 96, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleRight);
        var bonus = Box(section, "BonusSection", 36, 398, PanelW - 72, 76);
        Layout.Fill(bonus, new Color(60, 46, 20, 220), radius: Styles.ButtonRadius);
        panel.bonusSection = bonus.gameObject;
        panel.nodeBonusText = Label(bonus, "NodeBonusText", 24, 0, (PanelW - 120) / 2, 76, FontSizes.Body, Gold, bold: true);
        panel.solderBonusText = Label(bonus, "SolderBonusText", 24 + (PanelW - 120) / 2, 0, (PanelW - 120) / 2, 76, FontSizes.Body, Gold, bold: true);
        bonus.gameObject.SetActive(false);
        section.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The computer's card: face in a ring over its difficulty sheet, name, title and ten difficulty marks.</summary>
    static StartGameProductionCpuPlayer BuildCpuCard(RectTransform root, string name, float x)
    {
        var section = Box(root, name, x, PanelY, PanelW, PanelH);
        var back = Layout.Fill(section, PanelBack, radius: Styles.PanelRadius);
        back.borderWidth = 6;
        back.borderColor = Palette.TeamRed;
        var card = section.gameObject.AddComponent<StartGameProductionCpuPlayer>();
        card.section = section.gameObject;
        card.sheetInstanceSection = Box(section, "SheetInstanceSection", (PanelW - 240) / 2, 30, 240, 240);
        var originals = Box(section, "Originals", 0, 0, 10, 10);
        originals.gameObject.SetActive(false);
        for (var d = 1; d <= StartGameProductionCpuPlayer.IconCount; d++)
        {
            // The ring and the lit mark climb from green to red with the difficulty.
            var t = (d - 1) / (float)(StartGameProductionCpuPlayer.IconCount - 1);
            var colour = new Color((byte)(90 + 150 * t), (byte)(170 - 110 * t), (byte)(80 - 30 * t), 255);
            var sheet = Box(originals, "Sheet" + d, 0, 0, 240, 240);
            Layout.Fill(sheet, colour, Image.Shape.Circle, 120);
            card.sheetOriginals.Add(sheet.gameObject);
            var lit = DefaultControls.NewUI("Lit" + d, originals, new Vector2(44, 44));
            Layout.Fill(lit, Gold, Image.Shape.Circle, 22);
            card.iconOriginals.Add(lit.gameObject);
        }
        var unlit = DefaultControls.NewUI("Unlit", originals, new Vector2(44, 44));
        Layout.Fill(unlit, new Color(70, 74, 88, 255), Image.Shape.Circle, 22);
        card.iconOriginalDefault = unlit.gameObject;
        var face = Box(section, "UnitIconFrame", (PanelW - 210) / 2, 45, 210, 210);
        Layout.Fill(face, new Color(60, 28, 26, 255), Image.Shape.Circle, 105);
        var icon = Picture(face, "UnitIcon", 6, 6, 198, 198);
        card.unitIcon = icon;
        card.titleNameText = Label(section, "TitleNameText", 30, 286, PanelW - 60, 44, FontSizes.Body, Palette.Accent, TextAnchor.MiddleCenter);
        card.nameText = Label(section, "NameText", 30, 330, PanelW - 60, 72, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter, bold: true);
        var stars = Box(section, "IconInstanceSection", 60, 416, PanelW - 120, 50);
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14;
        row.childAlignment = TextAnchor.MiddleCenter;
        card.iconInstanceSection = stars;
        section.gameObject.SetActive(false);
        return card;
    }

    static StartGameProduction.Bonus BuildBonus(RectTransform sp)
    {
        var bonus = sp.gameObject.AddComponent<StartGameProduction.Bonus>();
        bonus.goldsBonusText = Label(sp, "GoldsBonusText", 40, 16, 560, 60, FontSizes.Body, Gold, bold: true);
        bonus.creditBonusText = Label(sp, "CreditBonusText", 620, 16, 520, 60, FontSizes.Body, Gold, bold: true);
        var line2 = Box(sp, "Line2Section", 40, 84, 1100, 56);
        bonus.line2Section = line2.gameObject;
        bonus.loseGoldsBonusText = Label(line2, "LoseGoldsBonusText", 0, 0, 1100, 56, FontSizes.Body, Palette.TextLight);
        line2.gameObject.SetActive(false);
        return bonus;
    }

    static GameObject Build()
    {
        var root = DefaultControls.NewUI("StartGameProduction", null, new Vector2(1920, 1080));
        var shade = Layout.Fill(root, Shade, radius: 0);
        shade.raycastTarget = true;
        var intro = root.gameObject.AddComponent<StartGameProduction>();
        root.gameObject.AddComponent<CanvasGroup>();

        var ribbon = Picture(root, "BattleRankRibbonImage", 460, 40, 1000, 170);
        intro.battleRankRibbonImage = ribbon;
        ribbon.gameObject.SetActive(false);
        var rank = Picture(root, "BattleRankImage", 560, 70, 800, 110);
        intro.battleRankImage = rank;
        rank.gameObject.SetActive(false);

        intro.player = BuildPlayer(root, "Player", 80, true);
        intro.enemy = BuildPlayer(root, "Enemy", 1080, false);
        intro.cpuPlayer = BuildCpuCard(root, "CpuPlayer", 80);
        intro.cpuEnemy = BuildCpuCard(root, "CpuEnemy", 1080);

        var glow = Box(root, "VsImage2", 860, 410, 200, 200);
        Layout.Fill(glow, Gold.WithAlpha(90), Image.Shape.Circle, 100);
        intro.vsImage2 = Picture(root, "VsImage2Picture", 860, 410, 200, 200);
        var versus = Box(root, "Versus", 890, 440, 140, 140);
        Layout.Fill(versus, Gold, Image.Shape.Circle, 70);
        Label(versus, "VS", 0, 0, 140, 140, FontSizes.Title, Palette.Header, TextAnchor.MiddleCenter, bold: true).text = "VS";
        intro.vsImage = Picture(versus, "VsImage", 0, 0, 140, 140);
        var cpu = Box(root, "CpuPanel", 900, 590, 120, 44);
        Layout.Fill(cpu, Palette.TeamRed, radius: 22);
        Label(cpu, "Cpu", 0, 0, 120, 44, FontSizes.Small, Palette.TextLight, TextAnchor.MiddleCenter, bold: true).text = "CPU";
        intro.cpuPanel = cpu.gameObject;
        cpu.gameObject.SetActive(false);

        var sp = Box(root, "SpPanel", 380, 790, 1160, 150);
        var spBack = Layout.Fill(sp, new Color(48, 30, 14, 235), radius: Styles.PanelRadius);
        spBack.borderWidth = 4;
        spBack.borderColor = Gold;
        intro.spPanel = sp.gameObject;
        intro.bonus = BuildBonus(sp);
        sp.gameObject.SetActive(false);

        // The start banner: two halves on their plates that close in on the middle.
        var leftPlate = Box(root, "StartTextLeft", 360, 955, 600, 110);
        intro.startTextLeft = Picture(leftPlate, "StartTextLeftImage", 0, 0, 600, 110);
        var rightPlate = Box(root, "StartTextRight", 960, 955, 600, 110);
        intro.startTextRight = Picture(rightPlate, "StartTextRightImage", 0, 0, 600, 110);

        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
