namespace Game.Battle;

public sealed partial class GameMain
{
    /// <summary>The production on show while an unlimited battle waits for its clock; none otherwise.</summary>
    public IStartGameProduction? StartProduction { get; private set; }

    /// <summary>
    /// An unlimited battle opens with both players' panels over the battle interface and starts when they are done;
    /// other battles (and an unlimited one whose production cannot be made) start at once.
    /// </summary>
    void PlayStartProduction(Action onEnd)
    {
        var players = PlayerManager;
        var me = players?.FindPlayer(players.UserPlayerNo);
        var other = me == null ? null : players!.FindPlayerExceptFor(me.PlayerNo);
        var parent = GameObject.Find(HudTemplates.HudCanvasName)?.transform;
        if (!IsUnlimitedBattle || me == null || other == null || Templates.Instantiate(StartUnlimitedGameProductionPrefabPath, parent) is not { } made)
        {
            onEnd();
            return;
        }
        if (made.GetComponent<IStartGameProduction>() is not { } production)
        {
            Debug.LogError("GameMain. the start production template has no production");
            EngineObject.Destroy(made);
            onEnd();
            return;
        }
        // The local player stands right when it is number 1, left otherwise.
        var (left, right) = me.PlayerNo == 1 ? (other, me) : (me, other);
        StartProduction = production;
        production.Init(me, left, null, right, null);
        production.Finished += () =>
        {
            StartProduction = null;
            EngineObject.Destroy(made);
            onEnd();
        };
        production.StartEffect();
    }
}
