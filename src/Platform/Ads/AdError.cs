namespace Platform;

/// <summary>An ad SDK failure: its code and a message for the log.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No ad was available to fill the request.</summary>
    public const int NoFill = 204;
    /// <summary>A load or show came before the SDK had initialised.</summary>
    public const int NotInitialised = -1;
    /// <summary>Show was asked for an ad unit with no ad loaded.</summary>
    public const int AdNotReady = -24;
    /// <summary>No presenter was set, or it could not present.</summary>
    public const int PresenterFailed = -23;
}
