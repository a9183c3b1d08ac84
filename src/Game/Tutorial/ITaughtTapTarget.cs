namespace Game.Tutorial;

/// <summary>
/// A screen that knows which of its controls a lesson's taught tap points at when the step names none: the hole and
/// the cursor follow that control as the screen lays it out.
/// </summary>
public interface ITaughtTapTarget
{
    RectTransform? TaughtTapTarget { get; }
}
