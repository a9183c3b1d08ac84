/*
 * Builds the parting window and the two extension dialogs and registers them under their prefab
 * paths. The parting window reuses the roster's list and detail, built by RosterTemplates, and
 * adds a bar below with the note and two buttons. Both dialogs start from one shared frame with
 * title, note and close button, and differ in the places they offer to go to. Captions come from
 * the text table through P.
 */
using static Game.Guild.GuildUI;
using Store = Game.MasterData.MasterData;

namespace Game.HeroRoster;

/// <summary>The parting window (the hero list with its part and extension buttons) and the roster extension dialog, built in code.</summary>
public static class PartingTemplates
{
    public static void RegisterAll()
    {
        Templates.Register(HeroChangeWindow.PrefabPath, BuildHeroChangeWindow);
        Templates.Register(SelectHeroExtendsDialog.PrefabPath, BuildExtendsDialog);
        Templates.Register(Game.Equipment.SelectEquipmentExtendsDialog.PrefabPath, BuildEquipmentExtendsDialog);
    }

    /// <summary>
    /// Adds the shared key prefix, so P("note") looks up "parting_label_note"; a new caption needs
    /// an entry under that full key.
    /// </summary>
    static string P(string name) => Store.TextPairData.Get("parting_label_" + name);

    static GameObject BuildHeroChangeWindow()
    {
        // The list and detail get the roster window's own height, so the detail's rows keep their places.
        const float width = 1800, height = 1060;
        var w = UITemplates.BuildWindowFrame<HeroChangeWindow>(nameof(HeroChangeWindow), new Vector2(width, height), out var panel);
        var content = DefaultControls.NewUI("ListContent", panel, new Vector2(width, height - 120));
        // The content is 940 high in a window of 1060. Raised by 60 from the centre it meets the
        // top edge and leaves the lower 120 for the bar.
        content.anchoredPosition = new Vector2(0, 60);
        var list = content.gameObject.AddComponent<HeroListWindow>();
        RosterTemplates.BuildHeroListContent(content, list, width, height - 120);
        w.list = list;
        w.changePowerEffectPrefab = Templates.Load<Game.Home.Living.ChangePowerEffect>(Game.Home.Living.LivingTemplates.ChangePowerEffectPath);
        // Starts at 930 and ends at 1040, 20 above the window's lower edge.
        var bar = Element.Panel(panel, "PartBar", Place.TopLeft(30, height - 130), new(width - 60, 110), Styles.DarkPanel).transform;
        Element.Label(bar, "NoteText", Place.TopLeft(30, 0), new(1000, 110), text: P("note"), color: Palette.TextLight);
        // Ends at 1350, 30 before the part button, which in turn ends 30 before the bar's right
        // edge at 1740.
        w.heroExtendsButton = Element.Button(bar, "HeroExtendsButton", Place.TopLeft(width - 780, 14), new(330, 82), Styles.Info, text: P("extend"));
        w.partedButton = Element.Button(bar, "PartedButton", Place.TopLeft(width - 420, 14), new(330, 82), Styles.Bad, text: P("part"));
        return w.gameObject;
    }

    /// <summary>
    /// The frame leaves the space below the note, which ends at 240, to the caller, whose buttons
    /// start at 300.
    /// </summary>
    static (T Dialog, RectTransform Panel) Dialog<T>(string name, string title, string note) where T : WindowBase
    {
        const float width = 1100, height = 620;
        var d = UITemplates.BuildWindowFrame<T>(name, new Vector2(width, height), out var panel);
        Title(panel, title, width);
        Element.Label(panel, "NoteText", Place.TopLeft(60, 120), new(width - 120, 120), text: note, align: TextAnchor.MiddleCenter);
        CloseButton(panel, width);
        return (d, panel);
    }

    static GameObject BuildExtendsDialog()
    {
        var (d, panel) = Dialog<SelectHeroExtendsDialog>(nameof(SelectHeroExtendsDialog), P("extend"), P("extend_note"));
        // Three buttons of 300 with gaps of 30 leave 70 on both sides of the 1100 wide dialog.
        d.goShopButton = Element.Button(panel, "GoShopButton", Place.TopLeft(70, 300), new(300, 200), Styles.Good, text: P("to_shop"));
        d.goTerritoryButton = Element.Button(panel, "GoTerritoryButton", Place.TopLeft(400, 300), new(300, 200), Styles.Info, text: P("to_fiefdom"));
        d.goTerritoryExpansionButton = Element.Button(panel, "GoTerritoryExpansionButton", Place.TopLeft(730, 300), new(300, 200), Styles.Info,
            text: P("to_facility"));
        return d.gameObject;
    }

    static GameObject BuildEquipmentExtendsDialog()
    {
        var (d, panel) = Dialog<Game.Equipment.SelectEquipmentExtendsDialog>("SelectEquipmentExtendsDialog", P("equip_extend"), P("equip_extend_note"));
        // With two choices the buttons are 360 wide, 80 apart and 150 from the sides.
        d.goShopButton = Element.Button(panel, "GoShopButton", Place.TopLeft(150, 300), new(360, 200), Styles.Good, text: P("to_shop"));
        d.goTerritoryExpansionButton = Element.Button(panel, "GoTerritoryExpansionButton", Place.TopLeft(590, 300), new(360, 200), Styles.Info,
            text: P("to_facility"));
        return d.gameObject;
    }
}
