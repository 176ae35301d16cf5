namespace Velmora.Policies.UserAgreement;

/// <summary>The validators of the stored document copy.</summary>
public readonly record struct WebCacheMetaData(DateTimeOffset lastModified, string eTag);
