using Engine;
using Engine.Fonts;
using Engine.Rendering;
using Engine.Theme;
using Engine.UI;
using Game.Battle;
using Game.Online;

namespace Game.Raids;

/// <summary>
/// Where the raid road ends for now: the "MatchingRaid" scene takes the context the start dialog set and logs it;
/// the raid's matching and battle take over from here.
/// </summary>
public static class MatchingRaidScene
{
    public const string ObjectName = "MatchingRaidSeam";

    /// <summary>The scene's builder, replaceable by the raid battle.</summary>
    public static Action Build { get; set; } = BuildSeam;

    public static void Register() => SceneManager.Register(ConnectNetRaid.SceneName, _ => Build());

    /// <summary>The line the seam logs: room, raid, stage, role, game type and heroes.</summary>
    public static string Describe(PassToMatchingRaid? pass) => pass == null
        ? "MatchingRaid. no raid context"
        : $"MatchingRaid. room:{pass.RaidPhotonRoomName} raid:{pass.RaidID} stage:{pass.StageId} master:{pass.IsRoomMaster} type:{GameMain.GameType} heroes:{ConnectNet.HeroList?.Count ?? 0}";

    static void BuildSeam()
    {
        var line = Describe(ConnectNetRaid.PassToMatchingRaidInst);
        Debug.Log(line);
        if (EngineObject.FindObjectOfType<EventSystem>() == null)
            DefaultControls.CreateEventSystem();
        var canvas = DefaultControls.CreateCanvas(ObjectName, 0, "UI");
        var back = DefaultControls.NewUI("Back", canvas.transform);
        back.Stretch();
        back.gameObject.AddComponent<Image>().color = Palette.BackgroundDeep;
        var text = DefaultControls.CreateText(canvas.transform, line.Replace("MatchingRaid. ", "", StringComparison.Ordinal), FontSizes.Heading, Palette.TextLight,
            TextAnchor.MiddleCenter, "Context");
        text.rectTransform.sizeDelta = new System.Numerics.Vector2(1600, 200);
    }
}
