/*
 * Shows one hero by handing its UI parts to HeroTrainPanel.SetupUnit, and lets the owning panel
 * hide and restore the figure.
 */
using Game.Inventory;

namespace Game.HeroRoster;

/// <summary>One hero of an inheritance or skin window: rarity, job and name over its figure.</summary>
public sealed class HeroInheritUnitSection : Behaviour
{
    public Image? rarityImage;
    public Text? nameText;
    public Text? jobText;
    public SelectTicketUnitSortie? unitSortie;

    public void Show(Behaviour owner, ReactiveProperty<ResponseData.Hero>? hero, HeroData? master)
    {
        // The layer name comes from the root this section sits under; without a UI manager it is
        // empty.
        var layer = UIManager.Inst is { } m ? m.GetRootFrontLayerName(m.GetRootTransfrom(transform)) : "";
        HeroTrainPanel.SetupUnit(owner, hero, master, new HeroTrainPanel.UnitUI { section = gameObject, rarityImage = rarityImage, nameText = nameText, jobText = jobText, unitSortie = unitSortie }, layer);
    }

    public void SetFigureShown(bool shown)
    {
        if (shown)
            unitSortie?.Show();
        else
            unitSortie?.Hide();
    }
}
