using System.Numerics;
using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.UI;
using static Game.Guild.GuildUI;
using static Game.Ranking.RankingTemplates;

namespace Game.PlayerTitles;

/// <summary>The new-title notice and the sub-name entry, built in code in the game's theme.</summary>
public static class TitleTemplates
{
    public static void RegisterAll()
    {
        Templates.Register(NewPlayerTitleNotificationDialog.PrefabPath, BuildTitleNotice);
        Templates.Register(PlayerSubNameRegistDialog.PrefabPath, BuildSubNameDialog);
    }

    static GameObject BuildTitleNotice()
    {
        const float w = 1100, h = 620;
        var d = UITemplates.BuildWindowFrame<NewPlayerTitleNotificationDialog>(nameof(NewPlayerTitleNotificationDialog), new Vector2(w, h), out var panel);
        Title(panel, S("new_title"), w);
        CloseButton(panel, w);
        var plate = Panel(panel, new PanelStyle(Color.FromHex("#E8B83A"), Color.FromHex("#7A4E00"), 40, 4, Palette.Shadow), 150, 140, w - 300, 130, "TitlePlate");
        d.playerTitleText = Label(plate.transform, "", 0, 0, w - 300, 130, FontSizes.Title, Palette.Text, TextAnchor.MiddleCenter, "PlayerTitleText", bold: true);
        d.conditionText = Label(panel, "", 80, 300, w - 160, 140, FontSizes.Body, Palette.Text, TextAnchor.MiddleCenter, "ConditionText");
        d.conditionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        Button(panel, "OK", Styles.Good, (w - 320) / 2, h - 130, 320, 96, "OkButton").onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        return d.gameObject;
    }

    static GameObject BuildSubNameDialog()
    {
        const float w = 1100, h = 560;
        var d = UITemplates.BuildWindowFrame<PlayerSubNameRegistDialog>(nameof(PlayerSubNameRegistDialog), new Vector2(w, h), out var panel);
        Title(panel, S("sub_name"), w);
        CloseButton(panel, w);
        var entry = Box(panel, "PlayerSubNameUI", 0, 110, w, h - 110);
        var ui = entry.gameObject.AddComponent<PlayerSubNameUI>();
        Label(entry, S("sub_name_hint"), 80, 20, w - 160, 60, FontSizes.Body, Palette.TextDim, TextAnchor.MiddleCenter);
        ui.nameInput = At(DefaultControls.CreateInputField(entry, S("sub_name"), new Vector2(w - 300, 80), "NameInput"), 150, 110, w - 300, 80);
        ui.okButton = Button(entry, "OK", Styles.Good, (w - 320) / 2, 260, 320, 96, "OkButton");
        d.playerSubNameUI = ui;
        return d.gameObject;
    }
}
