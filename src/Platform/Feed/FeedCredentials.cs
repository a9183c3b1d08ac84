namespace Platform.Feed;

/// <summary>
/// The four credentials a feed request is signed with; they come from the environment's settings, never from code.
/// The text form names no secret, so a record written to a log gives nothing away.
/// </summary>
public sealed record FeedCredentials(string ConsumerKey, string ConsumerSecret, string AccessToken, string AccessTokenSecret)
{
    public override string ToString() => $"FeedCredentials {{ ConsumerKey = {(ConsumerKey.Length > 0 ? "set" : "empty")}, secrets hidden }}";
}
