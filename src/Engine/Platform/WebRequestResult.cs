namespace Engine.Platform;

public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused address, unreachable host, DNS failure, time-out.</summary>
    ConnectionError,

    /// <summary>The server answered with an error status (400 or above).</summary>
    ProtocolError,

    /// <summary>An answer arrived but could not be turned into what was asked for (an image that does not decode).</summary>
    DataProcessingError,
}
