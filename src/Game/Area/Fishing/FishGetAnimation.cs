namespace Game.Area.Fishing;

/// <summary>The catch display's animator: its one state lifts the fish out of the water in an arc and settles it above the angler.</summary>
public sealed class FishGetAnimation : Behaviour
{
    public RectTransform? target;
    public Vector2 from = new(220, -120);
    public Vector2 to = new(0, 150);
    public float seconds = 0.8f;

    [NonSerialized] float time = -1f;

    [NonSerialized] public string? State;

    public void Play(string state)
    {
        State = state;
        time = 0;
        Pose();
    }

    protected override void Update()
    {
        if (time < 0)
            return;
        time = Math.Min(seconds, time + Time.deltaTime);
        Pose();
    }

    void Pose()
    {
        if (target == null)
            return;
        var t = Math.Clamp(time / seconds, 0, 1);
        var p = Vector2.Lerp(from, to, 1 - (1 - t) * (1 - t));
        target.anchoredPosition = p + new Vector2(0, 120 * MathF.Sin(MathF.PI * t));
        target.localEulerAngles = new Vector3(0, 0, 360 * (1 - t) * 0.5f);
    }
}
