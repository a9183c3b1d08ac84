/*
 * Builds the replay HUD bar, the replay list window and its list cell as object trees in code, and
 * registers a builder for each under a template path. Each builder makes the visuals, adds the
 * component that drives them and stores the buttons, texts and images in that component's fields.
 * The window's builder loads the cell's template through its path, so the cell must be registered
 * by the time a window is built. Texts that depend on a replay start empty, because ReplayWindow
 * calls Init on every copy of the cell it makes.
 */
using static Game.Inventory.ItemUi;

namespace Game.Battle;

/// <summary>The replay bar, the replay list window and its cell, built in code.</summary>
public static class ReplayTemplates
{
    /// <summary>
    /// RegisterAll registers the cell under this path and BuildWindow loads it by the same path, so
    /// both must go on using this constant.
    /// </summary>
    public const string ListIconPath = "UI/Parts/ReplayListIcon";
    /// <summary>
    /// The mark and the play button are placed back from the right edge by CellWidth, so a change
    /// of width moves them along with it.
    /// </summary>
    const float CellWidth = 1100, CellHeight = 150;

    /// <summary>
    /// Hands over functions rather than finished objects, so nothing is built until a template is
    /// asked for.
    /// </summary>
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(GameReplayUI.PrefabPath, () => BuildBar().gameObject);
        Templates.RegisterIfFree(ListIconPath, () => BuildCell().gameObject);
        Templates.RegisterIfFree(ReplayWindow.PrefabPath, BuildWindow);
    }

    // A dark rounded strip at the bottom centre of the HUD, above the hand: pause, speed, end.
    static GameReplayUI BuildBar()
    {
        var root = DefaultControls.NewUI(nameof(GameReplayUI), null, new Vector2(760, 130));
        // Anchors and pivot share the bottom centre, so the 230 below is the gap between the
        // parent's bottom edge and the bar's own bottom edge.
        root.anchorMin = root.anchorMax = root.pivot = new Vector2(0.5f, 0);
        root.anchoredPosition = new Vector2(0, 230);
        var back = Element.Fill(root, Palette.BackgroundDeep.WithAlpha(215), radius: 40);
        // The strip takes pointer hits itself, so a tap between its buttons does not reach what
        // lies behind it.
        back.raycastTarget = true;
        var bar = root.gameObject.AddComponent<GameReplayUI>();
        Words(root, "Caption", HudTexts.Replay, 30, 0, 170, 130, FontSizes.Heading, Palette.Accent, TextAnchor.MiddleLeft);

        // The toggle is on while playing: it shows the pause mark then, the play mark when paused.
        var toggleRoot = Element.Box(root, "StopToggle", Place.TopLeft(210, 15), new(160, 100));
        var toggleBack = Element.Fill(toggleRoot, Palette.Info, radius: Styles.ButtonRadius);
        toggleBack.raycastTarget = true;
        var playMark = Words(toggleRoot, "PlayMark", "▶", 0, 0, 160, 100, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleCenter);
        var pauseBack = Element.Box(toggleRoot, "PauseMark", Place.TopLeft(0, 0), new(160, 100));
        // Same size and colour as the toggle's background and created after the play mark, so
        // while it is shown it covers that mark completely.
        var pauseImage = Element.Fill(pauseBack, Palette.Info, radius: Styles.ButtonRadius);
        // Two upright bars.
        foreach (var x in new[] { 56f, 88f })
            Element.Fill(Element.Box(pauseBack, "PauseBar", Place.TopLeft(x, 26), new(16, 48)), Palette.TextLight, radius: 4);
        // The play mark must not take the pointer, since the toggle's background is the hit area.
        playMark.raycastTarget = false;
        var toggle = toggleRoot.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = toggleBack;
        toggle.graphic = pauseImage;
        // Starts in the playing state without calling the toggle's change listeners.
        toggle.SetIsOnWithoutNotify(true);
        bar.stopTolge = toggle;

        var speed = Element.Button(root, "SpeedButton", Place.TopLeft(390, 15), new(160, 100), Styles.Good);
        bar.speedButton = speed;
        // The label is made by Element.Button and looked up among its children, so a button
        // without one leaves the field null and the styling below is skipped.
        bar.speedText = speed.GetComponentInChildren<Text>();
        if (bar.speedText != null)
        {
            bar.speedText.text = GameReplayUI.SpeedTextTable[0];
            bar.speedText.fontSize = FontSizes.Title;
            bar.speedText.fontStyle = FontStyle.Bold;
        }
        var end = Element.Button(root, "EndButton", Place.TopLeft(570, 15), new(160, 100), Styles.Bad);
        if (end.GetComponentInChildren<Text>() is { } endText)
        {
            endText.text = HudTexts.ReplayEnd;
            endText.fontSize = FontSizes.Heading;
            endText.fontStyle = FontStyle.Bold;
        }
        bar.endButton = end;
        return bar;
    }

    /// <summary>
    /// Makes a bold label in a box measured from the parent's top left corner, and returns it so
    /// that the caller can keep it for later changes.
    /// </summary>
    static Text Words(Transform parent, string name, string text, float x, float y, float w, float h, int size, Color color, TextAnchor anchor)
    {
        var t = Element.Label(parent, name, Place.TopLeft(x, y), new(w, h), fontSize: size, color: color, align: anchor, bold: true);
        t.text = text;
        return t;
    }

    // A light card: the field and the date on the left, the two names in the middle, the result mark and play on the right.
    static ReplayListIcon BuildCell()
    {
        var root = DefaultControls.NewUI(nameof(ReplayListIcon), null, new Vector2(CellWidth, CellHeight));
        Element.Fill(root, Palette.FieldBorder.WithAlpha(70), radius: Styles.ButtonRadius);
        // Gives the window's vertical layout a height to work with, as that layout does not
        // stretch its children.
        root.gameObject.AddComponent<LayoutElement>().preferredHeight = CellHeight;
        var cell = root.gameObject.AddComponent<ReplayListIcon>();
        cell.fieldNameText = Words(root, "FieldNameText", "", 30, 14, 270, 60, FontSizes.Heading, Palette.Text, TextAnchor.MiddleLeft);
        cell.dateTimeText = Words(root, "DateTimeText", "", 30, 80, 270, 50, FontSizes.Small, Palette.TextDim, TextAnchor.MiddleLeft);
        cell.playerNameText = Words(root, "PlayerNameText", "", 300, 0, 220, CellHeight, FontSizes.Heading, Palette.Info, TextAnchor.MiddleRight);
        Words(root, "Versus", "VS", 525, 0, 60, CellHeight, FontSizes.Heading, Palette.TextDim, TextAnchor.MiddleCenter);
        cell.enemyNameText = Words(root, "EnemyNameText", "", 590, 0, 180, CellHeight, FontSizes.Heading, Palette.Bad, TextAnchor.MiddleLeft);
        // The three marks occupy the same rectangle, so showing more than one at a time would
        // stack them.
        cell.winImage = Mark(root, "WinImage", HudTexts.Victory, Palette.Good);
        cell.loseImage = Mark(root, "LoseImage", HudTexts.Defeat, Palette.Bad);
        cell.drawImage = Mark(root, "DrawImage", HudTexts.Draw, Palette.Neutral);
        // With a width of 1100 the button runs from 970 to 1080, clear of the marks, which end at
        // 950.
        cell.playButton = Element.Button(root, "PlayButton", Place.TopLeft(CellWidth - 130, 25), new(110, 100), Styles.Info);
        if (cell.playButton.GetComponentInChildren<Text>() is { } play)
        {
            play.text = "▶";
            play.fontSize = FontSizes.Title;
        }
        return cell;
    }

    // A result stamp, hidden until the cell shows its result.
    static GameObject Mark(RectTransform root, string name, string text, Color color)
    {
        var mark = Element.Box(root, name, Place.TopLeft(CellWidth - 320, 35), new(170, 80));
        Element.Fill(mark, color, radius: 40);
        Words(mark, "Text", text, 0, 0, 170, 80, FontSizes.Body, Palette.TextLight, TextAnchor.MiddleCenter);
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }

    static GameObject BuildWindow()
    {
        const float width = 1240, height = 860, band = 100;
        var w = UITemplates.BuildWindowFrame<ReplayWindow>(nameof(ReplayWindow), new Vector2(width, height), out var panel);
        var title = Element.Box(panel, "TitleBand", Place.TopLeft(0, 0), new(width, band));
        Element.Fill(title, Palette.Header, radius: Styles.PanelRadius);
        Words(title, "TitleText", HudTexts.ReplayList, 40, 0, width - 320, band, FontSizes.Title, Palette.TextLight, TextAnchor.MiddleLeft);
        w.closeButton = Element.Button(panel, "CloseButton", Place.TopLeft(width - 240, 16), new(210, 68), Styles.Neutral);
        if (w.closeButton.GetComponentInChildren<Text>() is { } close)
            close.text = HudTexts.Close;
        // The view is 1160 by 700 and starts 130 below the panel's top, which leaves 30 free at
        // the bottom. A cell of 1100 plus the padding of 16 on both sides needs 1132, so it fits
        // the width.
        var scroll = DefaultControls.CreateScrollView(panel, new Vector2(width - 80, height - band - 60), name: "ScrollRect");
        Place.TopLeft(40, band + 30).Apply((RectTransform)scroll.transform, new(width - 80, height - band - 60));
        var content = scroll.content!;
        var layout = content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16;
        layout.childForceExpandHeight = false;
        layout.childForceExpandWidth = false;
        layout.padding = new RectOffset(16, 16, 16, 16);
        // Lets the content grow with its cells so that the view can scroll: three cells need 3 ×
        // 150, two gaps of 16 and 32 of padding, 514 in all.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        w.scrollRect = scroll;
        var prefab = Templates.Load(ListIconPath)!;
        prefab.SetActive(false);
        // The cell's model hangs on the window and not on the scroll content, whose children
        // ReplayWindow destroys before it fills the list. It stays inactive, and ReplayWindow
        // activates the copies.
        prefab.transform.SetParent(w.transform, false);
        w.iconPrefab = prefab;
        return w.gameObject;
    }
}
