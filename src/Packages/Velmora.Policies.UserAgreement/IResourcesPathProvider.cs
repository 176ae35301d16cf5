namespace Velmora.Policies.UserAgreement;

/// <summary>Where the consent kit finds its fonts.</summary>
public interface IResourcesPathProvider
{
    string GetFontAssetDirPath();
}
