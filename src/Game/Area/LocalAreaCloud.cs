namespace Game.Area;

/// <summary>One drifting cloud: it crosses the map at a drawn speed and height and is destroyed at the far side.</summary>
public sealed class LocalAreaCloud : Behaviour
{
    public float startPosX = -1300;
    public float speedMin = 100;
    public float speedMax = 300;
    public float posYMin = -500;
    public float posYMax = 270;

    /// <summary>Starts at the near edge.</summary>
    public void Init() => Run(0f);

    /// <summary>Starts part-way across, for the clouds present when the map opens.</summary>
    public void InitForStartScreen() => Run(GameRandom.Local.Range(0.2f, 0.8f));

    void Run(float r)
    {
        var speed = GameRandom.Local.Range(speedMin, speedMax);
        var y = GameRandom.Local.Range(posYMin, posYMax);
        var rt = (RectTransform)transform;
        rt.anchoredPosition = new Vector2(startPosX + r * (-2 * startPosX), y);
        var seconds = (1 - r) * Math.Abs(2 * startPosX) / Math.Max(speed, 1f);
        DOTween.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = new Vector2(x, y), -startPosX, seconds).SetEase(Ease.Linear)
            .SetLink(gameObject).OnComplete(() => EngineObject.Destroy(gameObject));
    }
}
