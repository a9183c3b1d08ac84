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

public static partial class ResponseData
{
    /// <summary>An answer of the public time service: the server time in seconds since 1970.</summary>
    public sealed class Ntp
    {
        public double st;
    }
}
