namespace Services.GameServer.Groups;

/// <summary>The health check: the client's first call, also sent when the app resumes on the home and bar screens.</summary>
public sealed class SystemGroup : IOperationGroup
{
    public void Register(OperationRegistry operations) => operations.Add("/health", Health, Access.Open);

    static GameAnswer Health(GameRequest request) => GameAnswer.Ok(new
    {
        is_maintenance = false,
        googleplay_apply = request.Control.GooglePlayReviewVersion,
        appstore_apply = request.Control.AppStoreReviewVersion,
    });
}
