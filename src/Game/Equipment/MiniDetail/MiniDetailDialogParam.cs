namespace Game.Equipment;

/// <summary>Where a mini detail stands: on the left half, on the right half, or centred whatever the tap.</summary>
public abstract class MiniDetailDialogParam
{
    public bool IsLeftSideWindow { get; set; }
    public bool ForceCenter { get; set; }

    /// <summary>True when the tapped point lies right of the screen's middle (the width halved in integers): the pop-up then stands left.</summary>
    public static bool CheckLeftSide(Vector3 tapPosition) =>
        CheckLeftSide(RectTransformUtility.WorldToScreenPoint(null, tapPosition).X, Screen.width);

    public static bool CheckLeftSide(float screenX, int screenWidth) => screenX > screenWidth / 2;
}
