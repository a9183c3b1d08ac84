using System.Net;

namespace Tramet.Common;

/// <summary>
/// A web request that failed: no connection, a time-out, an abort (<see cref="StatusCode"/> 0) or an HTTP status of
/// 400 or more.
/// </summary>
public sealed class WebRequestError : Exception
{
    public WebRequestError(string url, int statusCode, string rawErrorMessage, string text, IReadOnlyDictionary<string, string> responseHeaders)
        : base($"{statusCode} {rawErrorMessage}")
    {
        Url = url;
        StatusCode = statusCode;
        RawErrorMessage = rawErrorMessage;
        Text = text;
        ResponseHeaders = responseHeaders;
    }

    public WebRequestError()
        : this("", 0, "", "", new Dictionary<string, string>())
    {
    }

    public WebRequestError(string message)
        : this("", 0, message, "", new Dictionary<string, string>())
    {
    }

    public WebRequestError(string message, Exception innerException)
        : base(message, innerException)
    {
        Url = "";
        RawErrorMessage = message;
        Text = "";
        ResponseHeaders = new Dictionary<string, string>();
    }

    /// <summary>The address of the request.</summary>
    public string Url { get; }

    /// <summary>The HTTP status; 0 when no response arrived.</summary>
    public int StatusCode { get; }

    /// <summary>The request's own error text ("Request timeout", "HTTP/1.1 503 Service Unavailable", ...).</summary>
    public string RawErrorMessage { get; }

    /// <summary>True when a response arrived.</summary>
    public bool HasResponse => StatusCode != 0;

    /// <summary>The response body as text.</summary>
    public string Text { get; }

    public IReadOnlyDictionary<string, string> ResponseHeaders { get; }

    /// <summary>The standard name of the status, or its number when it has none.</summary>
    public string StatusName => Enum.IsDefined((HttpStatusCode)StatusCode)
        ? ((HttpStatusCode)StatusCode).ToString()
        : StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>The envelope of a scrambled answer.</summary>
public sealed class EncryptResult
{
    public string? parameters;
}
