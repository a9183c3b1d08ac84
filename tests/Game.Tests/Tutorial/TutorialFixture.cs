using Engine;
using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Game.Tutorial;
using static Game.Core.TutorialManager;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Tutorial;

/// <summary>
/// A headless menus scene with the tutorial objects registered, the real texts and help rows, a signed-in player and
/// the tutorial manager; <see cref="Run"/> installs a step list and logs every step's run and end by frame.
/// </summary>
sealed class TutorialFixture : IDisposable
{
    readonly LoaderSandbox sandbox = new();
    public readonly UIFixture UI;
    public readonly TutorialManager Manager;
    public readonly List<string> Log = [];
    int frame;
    int loggedIndex = -1;
    bool loggedWait;

    public TutorialFixture(bool drawnArt = false)
    {
        Store.Inst.Initialize();
        MasterRows.LoadContent("ja", MasterTableOrder.EntryOf<TextSourceCode>(), MasterTableOrder.EntryOf<TextPairData>(),
            MasterTableOrder.EntryOf<TutorialHelpData>(), MasterTableOrder.EntryOf<HeroData>());
        UI = new UIFixture(beforeBuild: TutorialTemplates.RegisterAll);
        if (drawnArt)
            Game.Tests.Login.LoginClient.UseDrawnArt();
        SaveData.Inst.Initialize();
        SaveData.Inst.User = new Game.Api.ResponseData.User { id = 1, player_id = 7, created_at = "2026-01-01 00:00:00" };
        Manager = TutorialManager.Ensure();
    }

    public void Dispose()
    {
        TutorialManager.StepLists = null;
        UI.Dispose();
        sandbox.Dispose();
        Store.Inst.Initialize();
    }

    /// <summary>Installs <paramref name="steps"/> as a running menu tutorial from step 0.</summary>
    public void Run(params TutorialExecData[] steps)
    {
        Manager.Begin(Game.Api.TutorialType.Equip, "Test", null, [.. steps]);
        frame = 0;
        loggedIndex = -1;
        Log.Clear();
    }

    /// <summary>Steps frames, logging "ran i Type @frame" and "ended i Type @frame" as the steps move.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            UI.Host.Step(1);
            frame++;
            Note();
        }
    }

    /// <summary>Taps the screen mask's button and logs what it ended.</summary>
    public void TapMask()
    {
        Manager.ScreenMask!.GetComponent<Button>()!.onClick.Invoke();
        Note();
    }

    public int Frame => frame;

    void Note()
    {
        var index = Manager.TutorialExecIdx;
        var list = Manager.TutorialExecList;
        if (index != loggedIndex && loggedIndex >= 0 && list != null && loggedWait)
            Log.Add($"ended {loggedIndex} {list[loggedIndex].execType} @{frame}");
        if (index != loggedIndex)
            loggedWait = false;
        if (list != null && index < list.Count && Manager.IsWait && !loggedWait)
        {
            Log.Add($"ran {index} {list[index].execType} @{frame}");
            loggedWait = true;
        }
        loggedIndex = index;
    }

    /// <summary>The overlay objects under the tutorial canvas, one line each: name, and whether shown.</summary>
    public string Dump()
    {
        var root = Manager.MainCanvas;
        if (root == null)
            return "";
        var lines = new List<string>();
        for (var i = 0; i < root.childCount; i++)
        {
            var child = root.GetChild(i);
            lines.Add(child.name.Replace("(Clone)", "", StringComparison.Ordinal) + (child.gameObject.activeSelf ? "" : " (hidden)"));
        }
        return string.Join(" | ", lines);
    }
}
