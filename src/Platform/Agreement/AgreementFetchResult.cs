using System;

namespace Platform;

/// <summary>One answer of the policy content server: unchanged (304), or a new document with its validators.</summary>
public sealed record AgreementFetchResult(bool NotModified, string? Body, string ETag, DateTimeOffset LastModified);
