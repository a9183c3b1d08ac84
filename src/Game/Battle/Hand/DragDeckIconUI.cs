using System.Numerics;

namespace Game.Battle;

/// <summary>The floating copy of a dragged card: its hero and texts, at the pointer.</summary>
public sealed class DragDeckIconUI
{
    public SelectedHeroData? HeroData { get; private set; }

    public string CostText { get; private set; } = "";

    public string NameText { get; private set; } = "";

    public string LevelText { get; private set; } = "";

    public Vector2 Position { get; private set; }

    public bool Visible => HeroData != null;

    public void Set(DeckHeroIconUI slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        HeroData = slot.HeroData;
        CostText = slot.CostText;
        NameText = slot.NameText;
        LevelText = slot.LevelText;
    }

    public void Move(Vector2 screen) => Position = screen;

    public void Hide() => HeroData = null;
}
