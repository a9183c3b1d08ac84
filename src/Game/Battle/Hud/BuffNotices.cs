namespace Game.Battle;

/// <summary>
/// Plays the buff-start notices queued on heroes and forts: one name at a time per holder, 0.3 s apart, as a rising
/// label at the holder (<see cref="BattleEffects.CreateEffect_BeginBuff"/>), shown only while the holder stands in the
/// user team's sight. A name is used up even when it is not shown.
/// </summary>
public sealed class BuffNotices : Behaviour
{
    public const float Pause = 0.3f;

    readonly Dictionary<object, float> pauseUntil = [];
    readonly List<object> gone = [];

    public BattleEffects? Effects { get; set; }

    protected override void Update()
    {
        if (GameMain.instance is not { } game)
            return;
        var now = Time.time;
        var user = game.UserPlayerCtrl?.UserPlayer;
        foreach (var hero in game.UnitHeroManager.Heroes)
            if (hero != null)
                Play(hero, hero.transform, hero.TryTakeBuffNotice, now, user);
        foreach (var node in game.Map?.Nodes ?? [])
            Play(node, node.transform, node.TryTakeBuffNotice, now, user);
        foreach (var (holder, _) in pauseUntil)
            if (holder is EngineObject o && o == null)
                gone.Add(holder);
        foreach (var holder in gone)
            pauseUntil.Remove(holder);
        gone.Clear();
    }

    delegate bool Take(out string text);

    void Play(object holder, Transform at, Take take, float now, GamePlayerData? user)
    {
        if (pauseUntil.TryGetValue(holder, out var until) && now < until)
            return;
        if (!take(out var name))
            return;
        if (SightListener.Check(user, at))
            Effects?.CreateEffect_BeginBuff(at.position, name);
        pauseUntil[holder] = now + Pause;
    }
}
