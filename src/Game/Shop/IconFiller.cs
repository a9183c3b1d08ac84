namespace Game.Shop;

/// <summary>Loads a reward kind's picture into an image once the object runs.</summary>
public sealed class IconFiller : Behaviour
{
    public QuestRewardType kind;
    public Image? target;

    public void Fill(QuestRewardType rewardKind, Image image)
    {
        kind = rewardKind;
        target = image;
    }

    protected override void Start()
    {
        if (target != null)
            StartCoroutine(QuestData.GetIconImageResource(kind, sprite => ShopPicture.Show(target, sprite, kind, 0)));
    }
}
