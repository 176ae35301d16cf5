namespace Velmora.Policies.UserAgreement;

/// <summary>The kit's fonts in the resource folder "Font".</summary>
public sealed class DefaultResourcesPathProvider : IResourcesPathProvider
{
    public string GetFontAssetDirPath() => "Font";
}
