namespace Game.Area;

/// <summary>The header of the area and fishing screens: the map's name and, for some areas, the win condition.</summary>
public sealed class LocalAreaHeader : Behaviour
{
    public sealed class HierarchyUI
    {
        public Text? mapNameText;
        public Text? winConditionCaptionText;
        public Text? winConditionText;
    }

    [NonSerialized] HierarchyUI ui = new();

    public Text? mapNameText;
    public Text? winConditionCaptionText;
    public Text? winConditionText;

    public HierarchyUI UI
    {
        get
        {
            ui.mapNameText = mapNameText;
            ui.winConditionCaptionText = winConditionCaptionText;
            ui.winConditionText = winConditionText;
            return ui;
        }
    }
}
