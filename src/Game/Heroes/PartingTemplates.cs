using System.Numerics;
using Engine;
using Engine.Theme;
using Engine.Fonts;
using Engine.UI;
using Game.MasterData;
using Game.UI;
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

    static string P(string name) => Store.TextPairData.Get("parting_label_" + name);

    static GameObject BuildHeroChangeWindow()
    {
        const float width = 1800, height = 1000;
        var w = UITemplates.BuildWindowFrame<HeroChangeWindow>(nameof(HeroChangeWindow), new Vector2(width, height), out var panel);
        var content = DefaultControls.NewUI("ListContent", panel, new Vector2(width, height - 120));
        content.anchoredPosition = new Vector2(0, 60);
        var list = content.gameObject.AddComponent<HeroListWindow>();
        RosterTemplates.BuildHeroListContent(content, list, width, height - 120);
        w.list = list;
        w.changePowerEffectPrefab = Templates.Load<Game.Home.Living.ChangePowerEffect>(Game.Home.Living.LivingTemplates.ChangePowerEffectPath);
        var bar = Panel(panel, Styles.DarkPanel, 30, height - 130, width - 60, 110, "PartBar").transform;
        Label(bar, P("note"), 30, 0, 1000, 110, FontSizes.Body, Palette.TextLight, name: "NoteText");
        w.heroExtendsButton = Button(bar, P("extend"), Styles.Info, width - 780, 14, 330, 82, "HeroExtendsButton");
        w.partedButton = Button(bar, P("part"), Styles.Bad, width - 420, 14, 330, 82, "PartedButton");
        return w.gameObject;
    }

    static (T Dialog, RectTransform Panel) Dialog<T>(string name, string title, string note) where T : WindowBase
    {
        const float width = 1100, height = 620;
        var d = UITemplates.BuildWindowFrame<T>(name, new Vector2(width, height), out var panel);
        Title(panel, title, width);
        Label(panel, note, 60, 120, width - 120, 120, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "NoteText");
        CloseButton(panel, width);
        return (d, panel);
    }

    static GameObject BuildExtendsDialog()
    {
        var (d, panel) = Dialog<SelectHeroExtendsDialog>(nameof(SelectHeroExtendsDialog), P("extend"), P("extend_note"));
        d.goShopButton = Button(panel, P("to_shop"), Styles.Good, 70, 300, 300, 200, "GoShopButton");
        d.goTerritoryButton = Button(panel, P("to_fiefdom"), Styles.Info, 400, 300, 300, 200, "GoTerritoryButton");
        d.goTerritoryExpansionButton = Button(panel, P("to_facility"), Styles.Info, 730, 300, 300, 200, "GoTerritoryExpansionButton");
        return d.gameObject;
    }

    static GameObject BuildEquipmentExtendsDialog()
    {
        var (d, panel) = Dialog<Game.Equipment.SelectEquipmentExtendsDialog>("SelectEquipmentExtendsDialog", P("equip_extend"), P("equip_extend_note"));
        d.goShopButton = Button(panel, P("to_shop"), Styles.Good, 150, 300, 360, 200, "GoShopButton");
        d.goTerritoryExpansionButton = Button(panel, P("to_facility"), Styles.Info, 590, 300, 360, 200, "GoTerritoryExpansionButton");
        return d.gameObject;
    }
}
