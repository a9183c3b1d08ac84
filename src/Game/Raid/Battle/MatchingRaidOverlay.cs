/*
 * Assembles the overlay's object tree in code and returns its MatchingRaidUI with the references
 * filled in. RaidBattleScene calls Build for both the solo wait and the online gathering, then
 * calls Init and adds the back button's listener itself. Shapes are created from back to front,
 * because later siblings draw over earlier ones.
 */
using Game.Battle;
using Game.Online;

namespace Game.Raids;

/// <summary>
/// Builds the raid's matching overlay above the battle being loaded: a dusk field before the boss's mountain, the
/// caption band, the status line, the back button at the top left and, at the foot, the raid tips on a band that changes tip when tapped.
/// </summary>
public static class MatchingRaidOverlay
{
    public const int SortingOrder = 50;

    static readonly Color Dusk = new(28, 18, 34);
    static readonly Color Mountain = new(48, 30, 44);
    static readonly Color Field = new(34, 40, 36);
    static readonly Color Band = new(10, 12, 20, 200);

    public static MatchingRaidUI Build()
    {
        var canvas = DefaultControls.CreateCanvas("MatchingRaidCanvas", SortingOrder, "UI");
        var root = Element.Box(canvas.transform, "MatchingRaidUI", Place.Centre(), Vector2.Zero);
        root.Stretch();
        var screen = root.gameObject.AddComponent<MatchingRaidUI>();

        var bg = HudLayout.Shape("MatchingBgImage", root, Vector2.Zero, Vector2.Zero, Dusk);
        bg.rectTransform.Stretch();
        screen.ui.matchingBgImage = bg;
        HudLayout.Shape("Mountain", root, new Vector2(1100, 700), new Vector2(0, -120), Mountain, 350);
        HudLayout.Shape("BossEye", root, new Vector2(40, 18), new Vector2(-60, 40), new Color(230, 60, 50), 9);
        HudLayout.Shape("BossEye2", root, new Vector2(40, 18), new Vector2(60, 40), new Color(230, 60, 50), 9);
        HudLayout.Shape("Field", root, new Vector2(2600, 380), new Vector2(0, -430), Field, 160);
        // The x offsets come out as -600, 0 and 600, one camp per pass, all at the same height.
        for (var i = 0; i < 3; i++)
            HudLayout.Shape($"Camp{i}", root, new Vector2(22, 22), new Vector2(-600 + i * 600, -300), new Color(90, 160, 255, 220), 11);

        MatchingScene.AddCaption(root, screen, 300);

        var tipsRoot = Element.Box(root, "TipsRoot", Place.Centre(0, -470), new(1700, 110));
        // The root stays inactive while RaidTipsUI is added and given its button and text, so its
        // start-up callbacks run only at SetActive(true), with both fields already set.
        tipsRoot.gameObject.SetActive(false);
        var tipsBand = HudLayout.Shape("TipsBand", tipsRoot, new Vector2(1700, 110), Vector2.Zero, Band, 24);
        var button = tipsBand.gameObject.AddComponent<Button>();
        var tipsText = Element.Label(tipsRoot, "TipsText", Place.Centre(), new(1620, 100), color: Color.White, align: TextAnchor.MiddleCenter);
        var tips = tipsRoot.gameObject.AddComponent<RaidTipsUI>();
        tips.button = button;
        tips.text = tipsText;
        tipsRoot.gameObject.SetActive(true);
        // MatchingRaidUI.InactiveUI switches this object off along with the rest of the screen.
        screen.tipsRoot = tipsRoot.gameObject;

        var back = UITemplates.CreateButton(root, MasterData.MasterData.TextSourceCode.Get("text_source_code_1183"), Styles.Neutral, new Vector2(300, 96), "BackButton");
        var backRect = (RectTransform)back.transform;
        // With anchors and pivot all at the parent's top left, the offset (40, -40) puts the
        // button's corner 40 units in and 40 down at any screen size.
        backRect.anchorMin = backRect.anchorMax = new Vector2(0, 1);
        backRect.pivot = new Vector2(0, 1);
        backRect.anchoredPosition = new Vector2(40, -40);
        screen.backButton = back;
        // RaidBattleScene.Back rewrites this label once the search is cancelled.
        screen.backButtonText = back.GetComponentInChildren<Text>();
        return screen;
    }
}
