namespace Game.Battle;

/// <summary>The picture of a running buff and where it sits on its holder.</summary>
public readonly record struct BuffPicture(string Name, BuffPicturePlace Place)
{
    /// <summary>The picture of each buff kind that shows one; none for the map-event kinds.</summary>
    public static BuffPicture? For(BuffType type) => type switch
    {
        BuffType.Slow => new("slow", BuffPicturePlace.Feet),
        BuffType.IdatenFast or BuffType.ExaltationFast or BuffType.Forerunner => new("fast", BuffPicturePlace.Feet),
        BuffType.Stealth => new("stealth", BuffPicturePlace.Body),
        BuffType.Avoidance => new("avoid", BuffPicturePlace.Body),
        BuffType.Invincible => new("invincible", BuffPicturePlace.Body),
        BuffType.MagicResistance => new("magicguard", BuffPicturePlace.Body),
        BuffType.AddAttack or BuffType.Vigor => new("attack", BuffPicturePlace.Head),
        BuffType.Stun => new("stun", BuffPicturePlace.Head),
        BuffType.Attention => new("attention", BuffPicturePlace.Head),
        BuffType.Concentration => new("focus", BuffPicturePlace.Head),
        BuffType.HawkEye => new("eye", BuffPicturePlace.Head),
        BuffType.IncreaseMeleeDefense => new("guardup", BuffPicturePlace.Head),
        BuffType.DecreaseMeleeDefense or BuffType.DecreaseMeleeDefenseSkillPenetrate => new("guarddown", BuffPicturePlace.Head),
        BuffType.MaxMotivation or BuffType.KeepMotivation => new("morale", BuffPicturePlace.Head),
        BuffType.IncreaceInitialHP => new("vitality", BuffPicturePlace.Head),
        BuffType.Rebuild => new("rebuild", BuffPicturePlace.Fort),
        BuffType.Wall => new("wall", BuffPicturePlace.FortGround),
        BuffType.ProsperitySignalSmoke => new("smoke", BuffPicturePlace.Fort),
        _ => null,
    };
}
