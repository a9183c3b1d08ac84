using Engine;

namespace Game.Core;

/// <summary>What the developer tools use of the tutorial manager: the battle-tutorial state and its early end.</summary>
public sealed class TutorialManager : SingletonMonoBehaviour<TutorialManager>
{
    /// <summary>True while the scripted battle tutorial runs.</summary>
    public bool IsInBattleTutorial { get; set; }

    public bool IsActiveBattleTutorial { get; set; }

    /// <summary>True while the battle-start (sortie) tutorial runs.</summary>
    public bool IsActiveBattleStartTutorial { get; set; }

    /// <summary>While true the running tutorial waits; the sortie window clears it to let the tutorial go on.</summary>
    public bool IsStop { get; set; }

    /// <summary>True while the tutorial holds the battle timer; no fort runs its master step then.</summary>
    public bool IsTimerStop { get; set; }

    /// <summary>A fort's touch was released during the battle tutorial (forts pass none as the second argument).</summary>
    public event Action<object, object?>? UpNodeEvent;

    public void OnUpNodeEvent(object node, object? dummy) => UpNodeEvent?.Invoke(node, dummy);

    /// <summary>Who opened the tutorial and with what, handed on to the home screen.</summary>
    public object? Caller { get; set; }

    public object? CallerParam { get; set; }

    /// <summary>Ends the battle tutorial: clears its state, makes the home screen the first menu screen and loads "UI".</summary>
    public void EndBattleTutorial()
    {
        IsInBattleTutorial = false;
        IsActiveBattleTutorial = false;
        MenuScreens.FirstScreen?.SetFirstScreen(Game.Home.HomeScreen.PrefabPath, new HomeScreenParam { Sender = Caller, SenderParam = CallerParam });
        SceneLoader.Inst?.StartLoadScene(MenuScreens.UIScene);
    }
}
