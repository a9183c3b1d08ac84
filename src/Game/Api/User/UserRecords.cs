/*
 * Plain data bodies for account requests (sign-up, tutorial end, and changes of scene, language,
 * time zone and sub name) and for one answer with a transfer code. They carry public fields
 * without checks, so whoever fills one vouches for its values.
 */
namespace Game.Api;

public static partial class RequestData
{
    public sealed class Signup : IRequestData
    {
        public string playerName = "";
        public bool isAdult;
        public string platform = "";
        public string version = "";
        public int language;
    }

    public sealed class UpdateCurrentScene : IRequestData
    {
        public PlayerScene nextScene;
    }

    public sealed class EndBattleTutorial : IRequestData
    {
        public TutorialType endType;
    }

    public sealed class UpdateLanguage : IRequestData
    {
        public int language;
    }

    public sealed class UpdateTimezone : IRequestData
    {
        public int timezone;
    }

    public sealed class UpdatePlayerSubName : IRequestData
    {
        public string playerSubName = "";
    }
}

public static partial class ResponseData
{
    /// <summary>A transfer code and its creation time (the server's date text); an empty code when none is held.</summary>
    public sealed class AccountTakeOverCode : IResponseData
    {
        /// <summary>
        /// Starts as null, so a reader has to treat null like the empty code.
        /// </summary>
        public string? code;
        public string? created_at;
    }
}
