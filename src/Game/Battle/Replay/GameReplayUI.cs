using Engine;
using Game.Api;
using Game.Core;

namespace Game.Battle;

/// <summary>
/// The replay bar's rules: the speed button steps through ×1, ×2, ×4, ×0.5; the toggle pauses (time scale 0) and
/// resumes at the chosen speed; the end button clears the battle context and goes back to the home screen. The
/// time scale returns to 1 when the bar goes. The buttons and the text are wired by the bar's template.
/// </summary>
public sealed class GameReplayUI : Behaviour
{
    public const string PrefabPath = "UI/Prefab/GameReplayUI";

    public static readonly float[] SpeedTable = [1f, 2f, 4f, 0.5f];
    public static readonly string[] SpeedTextTable = ["x1", "x2", "x4", "x0.5"];

    public int SpeedIndex { get; private set; }

    /// <summary>The speed text shown on the speed button.</summary>
    public string SpeedText => SpeedTextTable[SpeedIndex];

    /// <summary>The toggle: on while playing.</summary>
    public bool Playing { get; private set; } = true;

    public void OnSpeedButton()
    {
        SpeedIndex = (SpeedIndex + 1) % SpeedTable.Length;
        Time.timeScale = SpeedTable[SpeedIndex];
    }

    public void OnStopToggle(bool on)
    {
        Playing = on;
        Time.timeScale = on ? SpeedTable[SpeedIndex] : 0;
    }

    /// <summary>Leaves the replay for the home screen.</summary>
    public void OnEndButton()
    {
        GameMain.ClearContext();
        GameMain.SetGameType(GamePlayType.Solo, 0, isExplicitCPU: false);
        UI.UIManager.SetFirstScreen(Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = nameof(GameReplayUI) });
        SceneManager.LoadScene("UI");
    }

    protected override void OnDestroy() => Time.timeScale = 1;
}
