/*
 * Carries what a rewarded-video network reports with its events; started and finished pass only
 * the app id, so they have no record here.
 */
#pragma warning disable MA0048 // the event records of the network, read together
namespace Platform.Ads;

/// <summary>One network's reason for not serving.</summary>
public sealed record AdNetworkError(string adNetworkKey, int errorCode, string errorMessage);

public sealed record AdPrepared(string AppId, bool ManualMode);

public sealed record AdPrepareFailure(string AppId, int ErrorCode, string ErrorMessage, IReadOnlyList<AdNetworkError> Errors);

/// <summary>
/// Has no overall code; the reasons are in Errors.
/// </summary>
public sealed record AdPlayFailure(string AppId, string NetworkKey, IReadOnlyList<AdNetworkError> Errors);

public sealed record AdClosed(string AppId, string NetworkKey);
