namespace Game.Avatar;

/// <summary>How a view shows an avatar: one merged texture, or one child image per layer.</summary>
public enum DrawType
{
    SingleTexture = 0,
    MultiTexture = 1,
}
