namespace Game.Area.Fishing;

/// <summary>
/// The float's animator: three looping states ("Wait", "FakeBite", "TrueBite"), each on a named clip of a length,
/// played at a speed. It bobs, dips or pulls the float's body under by the state's motion.
/// </summary>
public sealed class FishingFloatAnimation : Behaviour
{
    public const string Wait = "Wait", FakeBite = "FakeBite", TrueBite = "TrueBite";

    public RectTransform? body;
    public List<string> stateNames = [Wait, FakeBite, TrueBite];
    public List<string> clipNames = ["FishingFloatWaitAnimation", "FishingFakeBiteAnimation", FishingArea.TrueBiteClipName];
    public List<float> clipLengths = [2f, 0.6f, 1.5f];
    public float speed = 1f;

    [NonSerialized] public string State = Wait;
    [NonSerialized] float time;

    /// <summary>The length of the first clip whose name contains <paramref name="clipName"/>, or -1.</summary>
    public float GetClipLength(string clipName)
    {
        for (var i = 0; i < clipNames.Count && i < clipLengths.Count; i++)
            if (clipNames[i].Contains(clipName, StringComparison.Ordinal))
                return clipLengths[i];
        return -1f;
    }

    public void Play(string state)
    {
        State = state;
        time = 0;
        Pose();
    }

    protected override void Update()
    {
        time += Time.deltaTime * speed;
        Pose();
    }

    void Pose()
    {
        if (body == null)
            return;
        var index = stateNames.IndexOf(State);
        var clip = index >= 0 && index < clipLengths.Count && clipLengths[index] > 0 ? clipLengths[index] : 1f;
        var phase = time % clip / clip;
        var (y, tilt) = State switch
        {
            FakeBite => (-14f * MathF.Sin(MathF.PI * phase), 8f * MathF.Sin(2 * MathF.PI * phase)),
            TrueBite => (-34f * MathF.Abs(MathF.Sin(MathF.PI * phase)) - 6f, 18f * MathF.Sin(2 * MathF.PI * phase)),
            _ => (4f * MathF.Sin(2 * MathF.PI * phase), 3f * MathF.Sin(2 * MathF.PI * phase + 1)),
        };
        body.anchoredPosition = new Vector2(0, y);
        body.localEulerAngles = new Vector3(0, 0, tilt);
    }
}
