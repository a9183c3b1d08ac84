using Engine.Cameras;

namespace Game.Battle;

/// <summary>
/// Sets one client's battle up in the current scene: the battle camera with its world raycaster (the forts' touch
/// areas), an event system, the battle object with its timer, and the stage's map; then initialises and prepares the
/// battle. The caller starts it with <see cref="GameMain.GameStart"/> at the agreed start time.
/// </summary>
public static class BattleStage
{
    /// <summary>Half the reference height: one world unit is one reference pixel.</summary>
    public const float CameraSize = 540;

    public static GameMain Create(BattleStageOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var camera = new GameObject("BattleCamera") { tag = "MainCamera" };
        camera.transform.position = new Vector3(0, 0, -10);
        // Built inactive, so that the fog's pass finds its material when the camera first becomes active.
        camera.SetActive(false);
        var cam = camera.AddComponent<Camera>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = new Engine.Rendering.Color(86, 120, 64);
        cam.allowMSAA = false;
        camera.AddComponent<Physics2DRaycaster>().eventMask = LayerMaskNo.TOUCH_MAP_END;
        var fog = FogOfWar.CreateMaterial();
        camera.AddComponent<SightCamera>().material = fog;
        camera.AddComponent<SightMarks>().material = fog;
        camera.SetActive(true);
        if (EngineObject.FindObjectOfType<EventSystem>() == null)
            DefaultControls.CreateEventSystem();
        var battle = new GameObject("GameMain");
        var main = battle.AddComponent<GameMain>();
        var timer = battle.AddComponent<GameTimer>();
        var map = StageScene.Build(options.MapName);
        main.GameCamera = cam;
        main.Init(options.GameType, map, new PlayerManager(options.Players, options.UserPlayerNo), timer);
        if (options.Parameter is { } parameter)
            main.UnitCtlr.Parameter = parameter;
        main.PrepareGame();
        DeckUI.Create(main);
        return main;
    }
}
