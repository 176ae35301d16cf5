using System;

namespace Platform;

/// <summary>A fetch of the user-agreement document that failed: an unexpected status, no connection or no answer in time.</summary>
public sealed class AgreementFetchException : Exception
{
    public AgreementFetchException(string message, Exception? inner = null) : base(message, inner) { }
}
