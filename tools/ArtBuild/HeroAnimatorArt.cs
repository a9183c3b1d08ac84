using Game.Battle;
using Game.MasterData;

namespace ArtBuild;

/// <summary>
/// The battle figures' animation controllers, one per character and colour: the clips' lengths and event times are
/// those of the frames the battle view draws (idle 2 and walk 4 frames at 8 per second, the fall 3 at 6) and of the
/// heroes' attack timing.
/// </summary>
internal static class HeroAnimatorArt
{
    public static IEnumerable<(string Path, string Text)> Texts()
    {
        var characters = (MasterData.GetMasterData<HeroData>()?.Values ?? []).Select(h => h.BaseInfo.CharacterID).Distinct().Order();
        foreach (var character in characters)
            for (var color = 0; color < HeroAnimatorFile.Colors; color++)
                yield return ("assets/" + HeroAnimatorFile.Address(character, color), HeroAnimatorFile.Write(Clips(character)));
    }

    static IEnumerable<HeroAnimatorFile.Clip> Clips(int character)
    {
        HeroAnimatorFile.Clip Clip(string state, float length, bool loop, params HeroAnimatorFile.Event[] events) =>
            new(state, HeroAnimatorFile.ClipName(character, state), length, loop, events);
        yield return Clip("StandDraw", 2 / 8f, true);
        yield return Clip("RunDraw", 4 / 8f, true);
        yield return Clip("Attack", UnitHero.AttackClipSeconds, false, new HeroAnimatorFile.Event(UnitHero.AttackHitSeconds, nameof(UnitAnimationController.NormalAttackAnimationEvent)));
        yield return Clip("Skill", UnitHero.AttackClipSeconds, false, new HeroAnimatorFile.Event(UnitHero.AttackHitSeconds, nameof(UnitAnimationController.SkillAttackAnimationEvent)));
        yield return Clip("Dead", UnitHero.DeadClipSeconds, false);
    }
}
