namespace Game.Area;

/// <summary>The mark over a block with an open battle; its animation names the battle's kind (forced keeps its own).</summary>
public sealed class LocalAreaBattleMark : Behaviour
{
    public Image? image;
    public Engine.Rendering.Color forcedColor = new(222, 64, 52, 255);
    public Engine.Rendering.Color freeColor = new(240, 170, 40, 255);
    public Engine.Rendering.Color rareColor = new(170, 90, 230, 255);

    /// <summary>The animation resource in use; null for the mark's own (forced battle).</summary>
    public string? AnimationName { get; private set; }

    public void SetAnimation(string? name)
    {
        AnimationName = name;
        if (image != null)
            image.color = name == LocalAreaNode.FreeBattleAnimation ? freeColor : name == LocalAreaNode.RareBattleAnimation ? rareColor : forcedColor;
    }

    protected override void Start()
    {
        var rt = transform as RectTransform;
        if (rt != null)
            DOTween.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, rt.anchoredPosition.Y + 10, 0.6f)
                .SetLoops(-1, LoopType.Yoyo).SetLink(gameObject);
    }
}
