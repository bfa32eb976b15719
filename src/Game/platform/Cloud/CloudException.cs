using System.Net;

namespace Grillwick.Game.Platform.Cloud;

/// <summary>
/// A cloud call that did not succeed: the server's status and its error text, or no status when it could not be
/// reached. The message never holds a token or a request body.
/// </summary>
public sealed class CloudException : Exception
{
    /// <summary>The server's answer; null when there was none (unreachable, timed out).</summary>
    public HttpStatusCode? Status { get; }
    /// <summary>For a throttled answer: until when, as the server said.</summary>
    public DateTimeOffset? RetryAt { get; init; }
    /// <summary>What the server sent with its refusal (an error object, or the throttle's end).</summary>
    public string Body { get; init; } = "";

    public CloudException(HttpStatusCode? status, string message, Exception? inner = null) : base(message, inner) => Status = status;

    /// <summary>The server could not be reached or did not answer in time.</summary>
    public bool Unreachable => Status == null;
}
