namespace Stage;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still running.</summary>
    InProgress,

    /// <summary>An answer arrived with a status below 400.</summary>
    Success,

    /// <summary>No answer: no connection, a refused certificate, a time-out, an abort or a broken transfer.</summary>
    ConnectionError,

    /// <summary>An answer arrived with a status of 400 or more.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be kept (the download file could not be written).</summary>
    DataProcessingError,
}
