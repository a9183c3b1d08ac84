namespace Game.Login;

/// <summary>The review-build codes of the health check.</summary>
public sealed record StatusVersion(string GooglePlayApplyCode, string AppStoreApplyCode)
{
    /// <summary>True when this client is the build under store review.</summary>
    public bool IsReviewMode => GooglePlayApplyCode.Length > 0 && GooglePlayApplyCode == Constants.GetVersion();
}
