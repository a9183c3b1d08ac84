/*
 * Starts a figure's talk on a balloon taken from a pool that grows when no balloon is free.
 * Tapping the balloon first skips the running text, and a tap after that ends the talk.
 */
namespace Game.Home.Living;

/// <summary>Shows the talk balloons of the home room's figures, one pooled balloon per talk.</summary>
public sealed class HomeUnitTalkController : Behaviour
{
    public TalkBalloonUI? balloonTemplate;
    public float talkBalloonTopThresholdY = 200;

    [NonSerialized] readonly List<TalkBalloonUI> pool = [];

    TalkBalloonUI? Take()
    {
        // An inactive balloon counts as free, so a balloon returns to the pool by being
        // deactivated.
        foreach (var b in pool)
            if (b != null && !b.gameObject.activeSelf)
                return b;
        if (balloonTemplate == null)
            return null;
        var made = EngineObject.Instantiate(balloonTemplate, transform);
        pool.Add(made);
        return made;
    }

    public void StartTalk(UnitSortie unit)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (Take() is not { } balloon)
            return;
        unit.CancelTalk();
        // A reused balloon still carries the tap handler from its earlier talk.
        balloon.button?.onClick.RemoveAllListeners();
        balloon.button?.onClick.AddListener(() =>
        {
            if (balloon.IsTalking)
                balloon.SkipTalk();
            else
                balloon.EndTalk();
        });
        balloon.OnEndTalk += unit.EndTalk;
        var p = unit.SpriteAnchoredPosition;
        unit.StartTalk(balloon, "", p.X <= 0, p.Y < talkBalloonTopThresholdY, false);
        unit.StartStandAnimation();
        balloon.transform.SetAsLastSibling();
    }
}
