namespace Game.Api;

public static partial class ResponseData
{
    /// <summary>The player's account record as the game server sends it.</summary>
    public sealed partial class User
    {
        public int id;
        public string token = "";
    }
}
