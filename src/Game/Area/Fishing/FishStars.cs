namespace Game.Area.Fishing;

/// <summary>
/// A row of stars showing a size class: the first <c>sizeType</c> stars take the style of that class (1 small,
/// 2 middle, 3 large), the others the empty style 0.
/// </summary>
public sealed class FishStars : Behaviour
{
    public List<Image> starImageList = [];
    public List<float> starScaleList = [0.8f, 0.9f, 1f, 1.1f];
    public List<Sprite?> starSpriteList = [];

    /// <summary>The style each star shows since the last set-up.</summary>
    [NonSerialized] public int[] Styles = [];

    public void SetupStar(int sizeType)
    {
        Styles = new int[starImageList.Count];
        for (var i = 0; i < starImageList.Count; i++)
        {
            var k = i < sizeType ? Math.Clamp(sizeType, 0, starScaleList.Count - 1) : 0;
            Styles[i] = k;
            var image = starImageList[i];
            var s = starScaleList[k];
            image.rectTransform.localScale = new Vector3(s, s, 1);
            image.sprite = k < starSpriteList.Count ? starSpriteList[k] : null;
        }
    }
}
