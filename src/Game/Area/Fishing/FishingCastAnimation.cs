namespace Game.Area.Fishing;

/// <summary>The throw's sound; the figure's cast clip calls <see cref="Cast"/> as its event at the throw.</summary>
public sealed class FishingCastAnimation : Behaviour
{
    public const string EventName = nameof(Cast);

    public void Cast() => SoundManager.Inst?.PlaySESingle(SEType.FishingCast);
}
