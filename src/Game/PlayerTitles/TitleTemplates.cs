/*
 * Builds the windows of two player-title dialogs in code and registers the builders under the
 * dialogs' prefab paths, so RegisterAll must run before those paths can resolve to them. Each
 * builder makes a frame, fills its panel and assigns the controls to the dialog's public fields.
 * The dialog's PreInit later writes the data through those fields.
 */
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
        // Equal side margins centre the plate: 150 + 800 + 150 = 1100.
        var plate = Element.Panel(panel, "TitlePlate", Place.TopLeft(150, 140), new(w - 300, 130), new PanelStyle(Color.FromHex("#E8B83A"), Color.FromHex("#7A4E00"), 40, 4, Palette.Shadow));
        d.playerTitleText = Element.Label(plate.transform, "PlayerTitleText", Place.TopLeft(0, 0), new(w - 300, 130), fontSize: FontSizes.Title, align: TextAnchor.MiddleCenter, bold: true);
        d.conditionText = Element.Label(panel, "ConditionText", Place.TopLeft(80, 300), new(w - 160, 140), align: TextAnchor.MiddleCenter);
        // The condition is master data of unknown length, so it wraps within the 940 width.
        d.conditionText.horizontalOverflow = HorizontalWrapMode.Wrap;
        Element.Button(panel, "OkButton", Place.TopLeft((w - 320) / 2, h - 130), new(320, 96), Styles.Good, text: "OK").onClick.AddListener(() => UIManager.Inst?.CloseDialog(true));
        return d.gameObject;
    }

    static GameObject BuildSubNameDialog()
    {
        const float w = 1100, h = 560;
        var d = UITemplates.BuildWindowFrame<PlayerSubNameRegistDialog>(nameof(PlayerSubNameRegistDialog), new Vector2(w, h), out var panel);
        Title(panel, S("sub_name"), w);
        CloseButton(panel, w);
        // Children are placed relative to this box, so the button at 260 sits 370 below the
        // panel's top.
        var entry = Element.Box(panel, "PlayerSubNameUI", Place.TopLeft(0, 110), new(w, h - 110));
        var ui = entry.gameObject.AddComponent<PlayerSubNameUI>();
        Element.Label(entry, "Text", Place.TopLeft(80, 20), new(w - 160, 60), text: S("sub_name_hint"), color: Palette.TextDim, align: TextAnchor.MiddleCenter);
        ui.nameInput = At(DefaultControls.CreateInputField(entry, S("sub_name"), new Vector2(w - 300, 80), "NameInput"), 150, 110, w - 300, 80);
        ui.okButton = Element.Button(entry, "OkButton", Place.TopLeft((w - 320) / 2, 260), new(320, 96), Styles.Good, text: "OK");
        // Without this link RegistOnOkFunc returns before subscribing, and an accepted name would
        // neither reach RegisteredAction nor close the dialog.
        d.playerSubNameUI = ui;
        return d.gameObject;
    }
}
