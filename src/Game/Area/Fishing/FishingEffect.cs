namespace Game.Area.Fishing;

/// <summary>A short effect on the water: its parts start one after another, grow from a small to a large scale and fade out.</summary>
public sealed class FishingEffect : Behaviour
{
    public List<Image> parts = [];
    public float duration = 1.1f;
    public float stagger = 0.25f;
    public float startScale = 0.3f;
    public float endScale = 1.5f;

    /// <summary>How far the parts rise while they play (a splash), in canvas units.</summary>
    public float rise;

    [NonSerialized] float time = -1f;

    public bool IsPlaying => time >= 0;

    public void Play()
    {
        time = 0;
        Pose();
    }

    // The parts are added after the component, so Awake finds none: they are hidden again before the first frame.
    protected override void Awake() => Hide();

    protected override void Start()
    {
        if (!IsPlaying)
            Hide();
    }

    protected override void Update()
    {
        if (time < 0)
            return;
        time += Time.deltaTime;
        if (time > duration + stagger * Math.Max(0, parts.Count - 1))
        {
            time = -1;
            Hide();
            return;
        }
        Pose();
    }

    void Hide()
    {
        foreach (var p in parts)
            p.enabled = false;
    }

    void Pose()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            var local = (time - i * stagger) / duration;
            var part = parts[i];
            part.enabled = local is >= 0 and <= 1;
            if (!part.enabled)
                continue;
            var s = startScale + (endScale - startScale) * local;
            part.rectTransform.localScale = new Vector3(s, s, 1);
            part.rectTransform.anchoredPosition = new Vector2(0, rise * MathF.Sin(MathF.PI * local));
            part.color = part.color with { A = (byte)(255 * (1 - local)) };
        }
    }
}
