using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Core;
using Game.UI;

namespace Game.Login;

/// <summary>
/// The home screen as far as the login needs it: the player's name, currencies and dominion level from the account
/// record, drawn in the theme. The home screen proper replaces this template when it is registered.
/// </summary>
public sealed class FirstHomeScreen : UIBase
{
    public Text? playerName;
    public Text? golds;
    public Text? diamonds;
    public Text? dominionLevel;

    public override void Init(object? param)
    {
        if (SaveData.Inst.User is not { } user)
            return;
        if (playerName != null)
            playerName.text = user.player_name ?? "";
        if (golds != null)
            golds.text = user.golds.Value.ToString("N0", CultureInfo.InvariantCulture);
        if (diamonds != null)
            diamonds.text = (user.diamond.Value + user.diamond_free.Value).ToString("N0", CultureInfo.InvariantCulture);
        if (dominionLevel != null)
            dominionLevel.text = "Lv " + user.dominion_level.Value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The home screen's built-in atlas (background, the lord).</summary>
    public const string HomeAtlas = "UI/Imported/home_SpriteAtlas";

    public static GameObject Build()
    {
        var root = DefaultControls.NewUI("HomeScreen", null);
        root.Stretch();
        var screen = root.gameObject.AddComponent<FirstHomeScreen>();
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Palette.Background;
        var home = Loader.Load<SpriteAtlas>(HomeAtlas);
        if (home?.GetSprite("home_bg") is { } picture)
        {
            bg.sprite = picture;
            bg.color = Color.White;
        }
        var lord = DefaultControls.NewUI("Lord", root, new Vector2(480, 480));
        lord.anchoredPosition = new Vector2(-560, -200);
        var lordImage = lord.gameObject.AddComponent<Image>();
        lordImage.raycastTarget = false;
        lordImage.preserveAspect = true;
        if (home?.GetSprite("lord_figure") is { } figure)
            lordImage.sprite = figure;
        else
            lord.gameObject.SetActive(false);
        var header = DefaultControls.CreatePanel(root, Styles.DarkPanel, new Vector2(1840, 120), "Header");
        header.rectTransform.anchorMin = header.rectTransform.anchorMax = new Vector2(0.5f, 1);
        header.rectTransform.anchoredPosition = new Vector2(0, -80);
        Text Field(string name, float x, float width, Color color, TextAnchor anchor)
        {
            var text = DefaultControls.CreateText(header.transform, "", FontSizes.Heading, color, anchor, name);
            text.rectTransform.sizeDelta = new Vector2(width, 90);
            text.rectTransform.anchoredPosition = new Vector2(x, 0);
            return text;
        }
        screen.dominionLevel = Field("DominionLevel", -800, 200, Palette.Accent, TextAnchor.MiddleLeft);
        screen.playerName = Field("PlayerName", -420, 560, Palette.TextLight, TextAnchor.MiddleLeft);
        screen.golds = Field("Golds", 300, 320, Palette.TextLight, TextAnchor.MiddleRight);
        screen.diamonds = Field("Diamonds", 700, 320, Palette.Selection, TextAnchor.MiddleRight);
        var coin = DefaultControls.NewUI("GoldsIcon", header.rectTransform, new Vector2(56, 56));
        coin.anchoredPosition = new Vector2(120, 0);
        var coinImage = coin.gameObject.AddComponent<Image>();
        coinImage.shape = Image.Shape.Circle;
        coinImage.color = Palette.Accent;
        var common = Loader.Load<SpriteAtlas>(Game.MasterData.IconLoader.CommonAtlas);
        if (common?.GetSprite("image_cmn_goldCoinIcon") is { } coinSprite)
        {
            coinImage.sprite = coinSprite;
            coinImage.shape = Image.Shape.Rectangle;
            coinImage.color = Color.White;
        }
        var gem = DefaultControls.NewUI("DiamondsIcon", header.rectTransform, new Vector2(56, 56));
        gem.anchoredPosition = new Vector2(520, 0);
        var gemImage = gem.gameObject.AddComponent<Image>();
        gemImage.shape = Image.Shape.RoundedRectangle;
        gemImage.cornerRadius = 12;
        gemImage.color = Palette.Info;
        return root.gameObject;
    }
}
