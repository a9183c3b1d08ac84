/*
 * Assembles the battle intro's object tree in code and registers the builder under the intro's
 * prefab path. Build makes the root and calls BuildPlayer, BuildCpuCard and BuildBonus for the
 * sections; each adds a component, stores the children it creates in that component's fields and
 * returns it, and Build puts the results into StartGameProduction's fields. A player panel and a
 * computer card share the same place on each side, so both start inactive and only one per side is
 * meant to be switched on. Pictures start without a sprite.
 */
using static Game.Inventory.ItemUi;

namespace Game.Battle;

/// <summary>
/// Builds the battle intro ("UI/Prefab/StartGameProduction") at the reference resolution: the two player panels and
/// the two computer cards in their places, the versus mark, the ranked banner with its ribbon at the top, the special
/// battle's bonus panel at the bottom and the two halves of the start banner meeting in the middle.
/// </summary>
public static class IntroTemplates
{
    /// <summary>
    /// On the 1920 wide root, panels at x 80 and 1080 cover 80 to 840 and 1080 to 1840. That leaves
    /// 80 at each edge and 240 between them for the versus mark. They end at y 750, above the bonus
    /// panel at 790.
    /// </summary>
    const float PanelW = 760, PanelH = 500, PanelY = 250;
    static readonly Color Shade = new(10, 12, 20, 175);
    static readonly Color PanelBack = new(30, 34, 46, 238);
    static readonly Color Gold = new(250, 214, 92, 255);

    /// <summary>
    /// Hands over the Build method itself, not a finished tree.
    /// </summary>
    public static void RegisterAll() => Templates.RegisterIfFree(GameMain.StartGameProductionPrefabPath, Build);

    /// <summary>
    /// Makes an empty picture slot that fits its sprite without stretching and takes no pointer
    /// hits. Only the Image component is off, not its object, so whoever sets the sprite must also
    /// enable the component.
    /// </summary>
    static Image Picture(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var image = Element.Box(parent, name, Place.TopLeft(x, y), new(w, h)).gameObject.AddComponent<Image>();
        image.preserveAspect = true;
        image.raycastTarget = false;
        // Shown once it has a picture.
        image.enabled = false;
        return image;
    }

    /// <summary>
    /// Builds one side's panel. The left flag mirrors the avatar and the text column and picks the
    /// title's background colour; the rows below are the same on both sides.
    /// </summary>
    static StartGameProduction.Player BuildPlayer(RectTransform root, string name, float x, bool left)
    {
        var section = Element.Box(root, name, Place.TopLeft(x, PanelY), new(PanelW, PanelH));
        var back = Element.Fill(section, PanelBack, radius: Styles.PanelRadius);
        back.borderWidth = 6;
        // Neutral until a player fills the panel with his colour.
        back.borderColor = BattleColors.Team(0);
        var panel = section.gameObject.AddComponent<StartGameProduction.Player>();
        panel.section = section.gameObject;
        panel.frameImage = back;
        // On the right side the avatar starts at 760 - 256 = 504 and ends at 724, which keeps the
        // same margin of 36 as on the left.
        var avatarX = left ? 36f : PanelW - 256;
        var frame = Element.Box(section, "AvatarFrame", Place.TopLeft(avatarX, 36), new(220, 220));
        panel.avatarFrameImage = Element.Fill(frame, new Color(150, 150, 156, 255), radius: 110, shape: Image.Shape.Circle);
        var head = Element.Box(frame, "Head", Place.TopLeft(60, 36), new(100, 96));
        Element.Fill(head, new Color(236, 220, 190, 255), radius: 48, shape: Image.Shape.Circle);
        var body = Element.Box(frame, "Body", Place.TopLeft(40, 136), new(140, 70));
        Element.Fill(body, new Color(236, 220, 190, 255), radius: 32);
        // Covers the whole frame, the same area as the drawn head and body, which are what the
        // frame shows while this picture is disabled.
        panel.avatarImage = Picture(frame, "AvatarImage", 0, 0, 220, 220);
        // The text column is 760 - 316 = 444 wide. On the left it runs from 280 to 724, on the
        // right from 36 to 480, so 24 stays free beside the avatar in both cases. A change to the
        // avatar's size must be carried into these numbers.
        var textX = left ? 280f : 36f;
        const float textW = PanelW - 316;
        var title = Element.Box(section, "TitleImageBg", Place.TopLeft(textX, 40), new(textW, 56));
        panel.titleImageBg = Element.Fill(title, left ? StartGameProduction.playerTitleBgColor : StartGameProduction.enemyTitleBgColor, radius: 28);
        panel.titleNameText = Element.Label(title, "TitleNameText", Place.TopLeft(0, 0), new(textW, 56),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        panel.titleNameText.gameObject.AddComponent<Outline>();
        panel.nameText = Element.Label(section, "NameText", Place.TopLeft(textX, 106), new(textW, 72),
            fontSize: FontSizes.Title, color: Palette.TextLight, bold: true);
        panel.subNameText = Element.Label(section, "SubNameText", Place.TopLeft(textX, 178), new(textW, 44), color: Palette.Accent);
        var stats = Element.Box(section, "Stats", Place.TopLeft(36, 286), new(PanelW - 72, 96));
        Element.Fill(stats, Palette.BackgroundDeep.WithAlpha(210), radius: Styles.ButtonRadius);
        panel.fameImage = Picture(stats, "FameImage", 14, 8, 80, 80);
        panel.fameText = Element.Label(stats, "FameText", Place.TopLeft(104, 0), new(150, 96), fontSize: FontSizes.Heading, color: Gold, bold: true);
        panel.fameNameText = Element.Label(stats, "FameNameText", Place.TopLeft(254, 0), new(200, 96), color: Palette.TextLight);
        // The row is 688 wide, so this label is 218 wide, runs from 454 to 672 and leaves 16 at
        // the right end.
        panel.dominionLevelText = Element.Label(stats, "DominionLevelText", Place.TopLeft(454, 0), new(PanelW - 72 - 470, 96),
            color: Palette.TextLight, align: TextAnchor.MiddleRight);
        var bonus = Element.Box(section, "BonusSection", Place.TopLeft(36, 398), new(PanelW - 72, 76));
        Element.Fill(bonus, new Color(60, 46, 20, 220), radius: Styles.ButtonRadius);
        panel.bonusSection = bonus.gameObject;
        // Each bonus text gets (760 - 120) / 2 = 320: this one runs from 24 to 344, the next from
        // 344 to 664, with 24 left over at the end of the 688 wide row.
        panel.nodeBonusText = Element.Label(bonus, "NodeBonusText", Place.TopLeft(24, 0), new((PanelW - 120) / 2, 76), color: Gold, bold: true);
        panel.solderBonusText = Element.Label(bonus, "SolderBonusText", Place.TopLeft(24 + (PanelW - 120) / 2, 0), new((PanelW - 120) / 2, 76),
            color: Gold, bold: true);
        // Has its own switch besides the panel's: activating the panel alone leaves the bonus row
        // hidden.
        bonus.gameObject.SetActive(false);
        section.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>The computer's card: face in a ring over its difficulty sheet, name, title and ten difficulty marks.</summary>
    static StartGameProductionCpuPlayer BuildCpuCard(RectTransform root, string name, float x)
    {
        var section = Element.Box(root, name, Place.TopLeft(x, PanelY), new(PanelW, PanelH));
        var back = Element.Fill(section, PanelBack, radius: Styles.PanelRadius);
        back.borderWidth = 6;
        // Fixed for the card on either side, unlike the player panel's neutral border.
        back.borderColor = Palette.TeamRed;
        var card = section.gameObject.AddComponent<StartGameProductionCpuPlayer>();
        card.section = section.gameObject;
        // Centred at x 260 and 240 wide. The 210 wide face circle lies at 275 with the same
        // centre, so a sheet shows as a ring 15 wide around it.
        card.sheetInstanceSection = Element.Box(section, "SheetInstanceSection", Place.TopLeft((PanelW - 240) / 2, 30), new(240, 240));
        // Holds the sheets and marks the card refers to. The holder is inactive, so none of them
        // shows from here, whatever its own active state.
        var originals = Element.Box(section, "Originals", Place.TopLeft(0, 0), new(10, 10));
        originals.gameObject.SetActive(false);
        // Fills both lists in step, so difficulty d is at index d - 1 in each.
        for (var d = 1; d <= StartGameProductionCpuPlayer.IconCount; d++)
        {
            // The ring and the lit mark climb from green to red with the difficulty.
            var t = (d - 1) / (float)(StartGameProductionCpuPlayer.IconCount - 1);
            // The first sheet has t = 0 and gets (90, 170, 80); the last has t = 1 and gets (240,
            // 60, 50). The float cast keeps t from being cut to 0 in between, and IconCount must
            // be at least 2, or t would be 0 / 0.
            var colour = new Color((byte)(90 + 150 * t), (byte)(170 - 110 * t), (byte)(80 - 30 * t), 255);
            var sheet = Element.Box(originals, "Sheet" + d, Place.TopLeft(0, 0), new(240, 240));
            Element.Fill(sheet, colour, radius: 120, shape: Image.Shape.Circle);
            card.sheetOriginals.Add(sheet.gameObject);
            // One object per difficulty, though each is the same Gold circle of 44.
            var lit = DefaultControls.NewUI("Lit" + d, originals, new Vector2(44, 44));
            Element.Fill(lit, Gold, radius: 22, shape: Image.Shape.Circle);
            card.iconOriginals.Add(lit.gameObject);
        }
        // A single object stands for the unlit mark, whatever the difficulty.
        var unlit = DefaultControls.NewUI("Unlit", originals, new Vector2(44, 44));
        Element.Fill(unlit, new Color(70, 74, 88, 255), radius: 22, shape: Image.Shape.Circle);
        card.iconOriginalDefault = unlit.gameObject;
        var face = Element.Box(section, "UnitIconFrame", Place.TopLeft((PanelW - 210) / 2, 45), new(210, 210));
        Element.Fill(face, new Color(60, 28, 26, 255), radius: 105, shape: Image.Shape.Circle);
        var icon = Picture(face, "UnitIcon", 6, 6, 198, 198);
        card.unitIcon = icon;
        card.titleNameText = Element.Label(section, "TitleNameText", Place.TopLeft(30, 286), new(PanelW - 60, 44),
            color: Palette.Accent, align: TextAnchor.MiddleCenter);
        card.nameText = Element.Label(section, "NameText", Place.TopLeft(30, 330), new(PanelW - 60, 72),
            fontSize: FontSizes.Title, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true);
        var stars = Element.Box(section, "IconInstanceSection", Place.TopLeft(60, 416), new(PanelW - 120, 50));
        // The layout group places the marks, which is why they are created with a size but no
        // position. Ten marks of 44 with nine gaps of 14 take 566 of the 640 available; larger
        // marks or gaps must still fit.
        var row = stars.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 14;
        row.childAlignment = TextAnchor.MiddleCenter;
        card.iconInstanceSection = stars;
        section.gameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Adds the component to the panel it is given instead of making a new box. The two upper texts
    /// share the first line, and the lower line has its own switch and starts hidden.
    /// </summary>
    static StartGameProduction.Bonus BuildBonus(RectTransform sp)
    {
        var bonus = sp.gameObject.AddComponent<StartGameProduction.Bonus>();
        bonus.goldsBonusText = Element.Label(sp, "GoldsBonusText", Place.TopLeft(40, 16), new(560, 60), color: Gold, bold: true);
        bonus.creditBonusText = Element.Label(sp, "CreditBonusText", Place.TopLeft(620, 16), new(520, 60), color: Gold, bold: true);
        var line2 = Element.Box(sp, "Line2Section", Place.TopLeft(40, 84), new(1100, 56));
        bonus.line2Section = line2.gameObject;
        bonus.loseGoldsBonusText = Element.Label(line2, "LoseGoldsBonusText", Place.TopLeft(0, 0), new(1100, 56), color: Palette.TextLight);
        line2.gameObject.SetActive(false);
        return bonus;
    }

    /// <summary>
    /// Creates the tree without a parent and returns it inactive, so whoever shows the intro must
    /// activate the root as well as the sections it needs.
    /// </summary>
    static GameObject Build()
    {
        var root = DefaultControls.NewUI("StartGameProduction", null, new Vector2(1920, 1080));
        var shade = Element.Fill(root, Shade, radius: 0);
        // The shade fills the root and takes pointer hits, so they do not pass through to what
        // lies under the intro.
        shade.raycastTarget = true;
        var intro = root.gameObject.AddComponent<StartGameProduction>();
        root.gameObject.AddComponent<CanvasGroup>();

        var ribbon = Picture(root, "BattleRankRibbonImage", 460, 40, 1000, 170);
        intro.battleRankRibbonImage = ribbon;
        // Two switches are off here, the object and the Image that Picture disabled; both must be
        // on before the ribbon shows. The same holds for the rank picture, which shares the
        // ribbon's centre at (960, 125).
        ribbon.gameObject.SetActive(false);
        var rank = Picture(root, "BattleRankImage", 560, 70, 800, 110);
        intro.battleRankImage = rank;
        rank.gameObject.SetActive(false);

        intro.player = BuildPlayer(root, "Player", 80, true);
        intro.enemy = BuildPlayer(root, "Enemy", 1080, false);
        // Same x as the player panel of that side, so with both active they would overlap
        // completely.
        intro.cpuPlayer = BuildCpuCard(root, "CpuPlayer", 80);
        intro.cpuEnemy = BuildCpuCard(root, "CpuEnemy", 1080);

        var glow = Element.Box(root, "VsImage2", Place.TopLeft(860, 410), new(200, 200));
        Element.Fill(glow, Gold.WithAlpha(90), radius: 100, shape: Image.Shape.Circle);
        // Glow, picture and the smaller Versus circle share the centre (960, 510), so moving the
        // mark means changing all three places.
        intro.vsImage2 = Picture(root, "VsImage2Picture", 860, 410, 200, 200);
        var versus = Element.Box(root, "Versus", Place.TopLeft(890, 440), new(140, 140));
        Element.Fill(versus, Gold, radius: 70, shape: Image.Shape.Circle);
        Element.Label(versus, "VS", Place.TopLeft(0, 0), new(140, 140),
            fontSize: FontSizes.Title, color: Palette.Header, align: TextAnchor.MiddleCenter, bold: true).text = "VS";
        // Covers the same 140 by 140 as the drawn "VS" label, which remains in the tree when this
        // picture is enabled.
        intro.vsImage = Picture(versus, "VsImage", 0, 0, 140, 140);
        var cpu = Element.Box(root, "CpuPanel", Place.TopLeft(900, 590), new(120, 44));
        Element.Fill(cpu, Palette.TeamRed, radius: 22);
        Element.Label(cpu, "Cpu", Place.TopLeft(0, 0), new(120, 44),
            fontSize: FontSizes.Small, color: Palette.TextLight, align: TextAnchor.MiddleCenter, bold: true).text = "CPU";
        intro.cpuPanel = cpu.gameObject;
        cpu.gameObject.SetActive(false);

        var sp = Element.Box(root, "SpPanel", Place.TopLeft(380, 790), new(1160, 150));
        var spBack = Element.Fill(sp, new Color(48, 30, 14, 235), radius: Styles.PanelRadius);
        spBack.borderWidth = 4;
        spBack.borderColor = Gold;
        intro.spPanel = sp.gameObject;
        // The component sits on the SpPanel object itself, so spPanel and bonus refer to the same
        // object, and hiding one hides the other.
        intro.bonus = BuildBonus(sp);
        sp.gameObject.SetActive(false);

        // The start banner: two halves on their plates that close in on the middle.
        var leftPlate = Element.Box(root, "StartTextLeft", Place.TopLeft(360, 955), new(600, 110));
        // The plates cover 360 to 960 and 960 to 1560, so they touch at the root's middle. The
        // field holds the picture inside the plate, not the plate, so moving it leaves the plate
        // where it is.
        intro.startTextLeft = Picture(leftPlate, "StartTextLeftImage", 0, 0, 600, 110);
        var rightPlate = Element.Box(root, "StartTextRight", Place.TopLeft(960, 955), new(600, 110));
        intro.startTextRight = Picture(rightPlate, "StartTextRightImage", 0, 0, 600, 110);

        root.gameObject.SetActive(false);
        return root.gameObject;
    }
}
