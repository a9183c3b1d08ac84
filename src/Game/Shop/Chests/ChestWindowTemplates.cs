using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.Shop.Chests;

/// <summary>The chest detail and unlock windows' templates: the contents panel, and below it the unlock controls.</summary>
public static class ChestWindowTemplates
{
    static readonly Color Plate = Color.FromHex("#E9DCC4");

    static RectTransform At(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var rt = DefaultControls.NewUI(name, parent, size);
        rt.anchoredPosition = position;
        return rt;
    }

    static Text Label(Transform parent, string text, int size, Color color, string name, Vector2 position, Vector2 box, bool bold = false, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        Layout.Label(parent, text, size, color, anchor, name, position, box, bold);

    static Sprite? Common(string name) => Loader.Load<SpriteAtlas>(IconLoader.CommonAtlas)?.GetSprite(name);

    static Image Icon(Transform parent, string name, Vector2 size, Vector2 position, string? sprite, Color fallback)
    {
        var image = Layout.Fill(At(name, parent, size, position), fallback, Image.Shape.Circle);
        if (sprite != null && Common(sprite) is { } s)
        {
            image.sprite = s;
            image.color = Color.White;
            image.shape = Image.Shape.Rectangle;
            image.preserveAspect = true;
        }
        return image;
    }

    public static GameObject BuildDetail()
    {
        var w = UITemplates.BuildWindowFrame<ChestDetailWindow>("ChestDetailWindow", new Vector2(1400, 640), out var panel);
        Contents(panel, w);
        Close(panel, new Vector2(0, -250));
        return w.gameObject;
    }

    public static GameObject BuildUnlock()
    {
        var w = UITemplates.BuildWindowFrame<ChestUnlockWindow>("ChestUnlockWindow", new Vector2(1400, 900), out var panel);
        Contents(panel, w);
        Controls(panel, w);
        return w.gameObject;
    }

    static void Close(RectTransform panel, Vector2 position)
    {
        var close = UITemplates.CreateButton(panel, ChestTexts.Close, Styles.Neutral, new Vector2(300, 90), "CloseButton");
        ((RectTransform)close.transform).anchoredPosition = position;
        close.gameObject.AddComponent<CloseWindowButton>();
    }

    // The contents below the header: the chest on the left, its reward counts and ranges on the right.
    static void Contents(RectTransform panel, ChestDetailWindow w)
    {
        var header = Layout.Fill(At("Header", panel, new Vector2(1400, 100), Vector2.Zero), Palette.Header, Image.Shape.RoundedRectangle, Styles.PanelRadius);
        header.rectTransform.anchoredPosition = new Vector2(0, panel.sizeDelta.Y / 2 - 50);
        w.chestName = Label(header.transform, "", FontSizes.Heading, Palette.TextLight, "ChestName", Vector2.Zero, new Vector2(1300, 90), true);

        var y = panel.sizeDelta.Y / 2 - 290;
        var stage = Layout.Fill(At("ChestStage", panel, new Vector2(400, 340), new Vector2(-470, y)), Color.FromHex("#3B2F4A"), Image.Shape.RoundedRectangle, 24);
        Layout.Fill(At("Glow", stage.transform, new Vector2(300, 300), new Vector2(0, 20)), new Color(255, 226, 150, 40), Image.Shape.Circle);
        Layout.Fill(At("GlowCore", stage.transform, new Vector2(180, 180), new Vector2(0, 20)), new Color(255, 236, 180, 50), Image.Shape.Circle);
        w.chestImage = Layout.Fill(At("ChestImage", stage.transform, new Vector2(300, 300), new Vector2(0, 20)), Color.White, Image.Shape.Rectangle, 0);
        w.chestImage.preserveAspect = true;
        w.bannerImage = Layout.Fill(At("BannerImage", stage.transform, new Vector2(380, 70), new Vector2(0, 150)), Color.Clear, Image.Shape.Rectangle, 0);

        var info = Layout.Fill(At("RewardInfo", panel, new Vector2(860, 340), new Vector2(190, y)), Plate, Image.Shape.RoundedRectangle, 24);
        var t = info.transform;
        Label(t, ChestTexts.Rewards, FontSizes.Body, Palette.Text, "RewardCaption", new Vector2(-300, 130), new Vector2(220, 50), true, TextAnchor.MiddleLeft);
        var count = Layout.Fill(At("RewardNum", t, new Vector2(120, 56), new Vector2(-150, 130)), Palette.Bad, Image.Shape.RoundedRectangle, 28);
        w.rewardItemNumText = Label(count.transform, "0", FontSizes.Body, Palette.TextLight, "RewardItemNumText", Vector2.Zero, new Vector2(120, 56), true);

        w.rewardRamdomPanel = Slot(t, "RewardRandomPanel", new Vector2(-300, 55), ChestTexts.Random, Palette.Neutral);
        w.rewardRandomItem = w.rewardRamdomPanel;
        for (var i = 0; i < w.rewardRareItems.Length; i++)
            w.rewardRareItems[i] = Slot(t, "RewardRareItem" + i, new Vector2(-140 + i * 160, 55), ChestTexts.Rank(i + 2), ChestOpenAnimation.RankColors[i + 1].WithAlpha(255));

        w.rewardGoldsText = Range(t, "Golds", new Vector2(-290, -40), "image_cmn_silverCoinIcon", ChestTexts.Silver);
        w.rewardLuckText = Range(t, "Luck", new Vector2(0, -40), "image_cmn_luckIcon_fix", ChestTexts.Luck);
        var diamond = At("RewardDiamond", t, new Vector2(270, 70), new Vector2(290, -40));
        w.rewardDiamond = diamond.gameObject;
        w.rewardDiamondText = Range(diamond, "Diamond", Vector2.Zero, "image_cmn_goldCoinIcon", ChestTexts.Diamonds);

        var kyouka = At("KyoukaChanceSection", t, new Vector2(820, 60), new Vector2(0, -125));
        w.kyoukaChanceSection = kyouka.gameObject;
        Label(kyouka, ChestTexts.Enhance, FontSizes.Small, Palette.TextDim, "Caption", new Vector2(-300, 0), new Vector2(220, 50), false, TextAnchor.MiddleLeft);
        string[] steps = ["+25", "+50", "+100"];
        for (var i = 0; i < 3; i++)
        {
            Label(kyouka, steps[i], FontSizes.Caption, Palette.TextDim, "Step" + i, new Vector2(-120 + i * 190, 0), new Vector2(70, 40));
            w.kyoukaChanceTextList[i] = Label(kyouka, "", FontSizes.Small, Palette.Text, "Chance" + i, new Vector2(-40 + i * 190, 0), new Vector2(110, 40), true);
        }

        w.furnishingRatioButton = UITemplates.CreateButton(stage.transform, ChestTexts.DropRates, Styles.Info, new Vector2(220, 56), "FurnishingRatioButton");
        ((RectTransform)w.furnishingRatioButton.transform).anchoredPosition = new Vector2(0, -140);
        w.buyButton = UITemplates.CreateButton(panel, ChestTexts.Buy, Styles.Good, new Vector2(300, 90), "BuyButton");
        ((RectTransform)w.buyButton.transform).anchoredPosition = new Vector2(360, -250);
        w.buyButton.gameObject.SetActive(false);
    }

    static GameObject Slot(Transform parent, string name, Vector2 position, string caption, Color colour)
    {
        var slot = Layout.Fill(At(name, parent, new Vector2(150, 70), position), colour, Image.Shape.RoundedRectangle, 16);
        Label(slot.transform, caption, FontSizes.Caption, Palette.Text, "Caption", new Vector2(-26, 0), new Vector2(92, 60), true);
        Layout.Fill(At("Count", slot.transform, new Vector2(48, 48), new Vector2(46, 0)), Palette.TextLight, Image.Shape.Circle);
        Label(slot.transform, "0", FontSizes.Small, Palette.Text, "text_info", new Vector2(46, 0), new Vector2(48, 48), true);
        return slot.gameObject;
    }

    static Text Range(Transform parent, string name, Vector2 position, string? sprite, string caption)
    {
        var box = Layout.Fill(At(name, parent, new Vector2(270, 70), position), Palette.PanelDark, Image.Shape.RoundedRectangle, 35);
        Icon(box.transform, "Icon", new Vector2(52, 52), new Vector2(-100, 0), sprite, Palette.Good);
        Label(box.transform, caption, FontSizes.Caption, Palette.TextDim, "Caption", new Vector2(30, 20), new Vector2(190, 26));
        return Label(box.transform, "", FontSizes.Small, Palette.TextLight, name + "Text", new Vector2(30, -10), new Vector2(190, 36), true);
    }

    static void Controls(RectTransform panel, ChestUnlockWindow w)
    {
        var y = -panel.sizeDelta.Y / 2 + 190;
        var info = Layout.Fill(At("OpenInfo", panel, new Vector2(600, 80), new Vector2(0, y + 120)), Palette.PanelDark, Image.Shape.RoundedRectangle, 40);
        w.openInfo = info.gameObject;
        Label(info.transform, ChestTexts.TimeLeft, FontSizes.Small, Palette.TextDim, "Caption", new Vector2(-170, 0), new Vector2(220, 60));
        w.openTimerText = Label(info.transform, "", FontSizes.Heading, Palette.Accent, "OpenTimerText", new Vector2(90, 0), new Vector2(340, 70), true);

        w.unlockButton = UITemplates.CreateButton(panel, ChestTexts.UnlockButton, Styles.Good, new Vector2(460, 120), "UnlockButton");
        ((RectTransform)w.unlockButton.transform).anchoredPosition = new Vector2(0, y);
        w.openButton = UITemplates.CreateButton(panel, ChestTexts.OpenButton, Styles.Good, new Vector2(460, 120), "OpenButton");
        ((RectTransform)w.openButton.transform).anchoredPosition = new Vector2(0, y);

        w.payOpenButton = UITemplates.CreateButton(panel, "", Styles.Info, new Vector2(380, 120), "PayOpenButton");
        ((RectTransform)w.payOpenButton.transform).anchoredPosition = new Vector2(-420, y);
        var pay = w.payOpenButton.transform;
        Label(pay, ChestTexts.OpenNow, FontSizes.Small, Palette.TextLight, "Caption", new Vector2(0, 30), new Vector2(360, 36), true);
        Icon(pay, "Diamond", new Vector2(48, 48), new Vector2(-60, -18), "image_cmn_goldCoinIcon", Palette.Accent);
        w.priceText = Label(pay, "0", FontSizes.Heading, Palette.TextLight, "PriceText", new Vector2(30, -18), new Vector2(140, 50), true);
        var clan = Layout.Fill(At("ClanPointSection", pay, new Vector2(150, 50), new Vector2(150, 62)), Palette.Good, Image.Shape.RoundedRectangle, 25);
        clan.borderWidth = 2;
        clan.borderColor = Palette.TextLight;
        w.clanPointSection = clan.gameObject;
        w.clanPointText = Label(clan.transform, "+0", FontSizes.Small, Palette.TextLight, "ClanPointText", Vector2.Zero, new Vector2(150, 50), true);

        w.ticketOpenButton = UITemplates.CreateButton(panel, "", Styles.Neutral, new Vector2(300, 120), "TicketOpenButton");
        ((RectTransform)w.ticketOpenButton.transform).anchoredPosition = new Vector2(0, y);
        var ticket = w.ticketOpenButton.transform;
        Label(ticket, ChestTexts.Ticket, FontSizes.Small, Palette.TextLight, "Caption", new Vector2(0, 30), new Vector2(280, 36), true);
        w.ticketOpenImage = Layout.Fill(At("TicketOpenImage", ticket, new Vector2(64, 48), new Vector2(-40, -18)), Palette.Accent, Image.Shape.RoundedRectangle, 8);
        w.ticketCountText = Label(ticket, "1", FontSizes.Body, Palette.TextLight, "TicketCountText", new Vector2(40, -18), new Vector2(80, 50), true);

        w.reservationButton = UITemplates.CreateButton(panel, "", Styles.Neutral, new Vector2(380, 120), "ReservationButton");
        ((RectTransform)w.reservationButton.transform).anchoredPosition = new Vector2(420, y);
        w.reservationButtonText = w.reservationButton.GetComponentInChildren<Text>();

        var close = UITemplates.CreateButton(panel, "×", Styles.Bad, new Vector2(80, 80), "CloseButton");
        ((RectTransform)close.transform).anchoredPosition = new Vector2(panel.sizeDelta.X / 2 - 50, panel.sizeDelta.Y / 2 - 50);
        close.gameObject.AddComponent<CloseWindowButton>();
    }
}
