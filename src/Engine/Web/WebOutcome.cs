namespace LaneRush.Engine.Web;

/// <summary>How a web request ended.</summary>
public enum WebOutcome
{
    /// <summary>Still running.</summary>
    Pending,
    /// <summary>Answered 200 and the body (or the image) is there.</summary>
    Success,
    /// <summary>Answered with a status other than 200.</summary>
    HttpError,
    /// <summary>No answer: the host is unknown, refused the connection or dropped it.</summary>
    NetworkError,
    /// <summary>The whole answer did not arrive within the time allowed.</summary>
    TimedOut,
    /// <summary>The body is bigger than allowed (or the image has too many pixels).</summary>
    TooLarge,
    /// <summary>The address is not an http or https address; nothing was sent.</summary>
    Refused,
    /// <summary>The body arrived but is not a PNG or JPEG image that decodes.</summary>
    BadImage,
    /// <summary>Stopped by its owner before it ended.</summary>
    Aborted,
}
