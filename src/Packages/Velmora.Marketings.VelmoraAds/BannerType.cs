namespace Velmora.Marketings.VelmoraAds;

/// <summary>The banner kinds a back-end may create.</summary>
public enum BannerType
{
    SmartBanner = 0,
    AnchoredAdaptive = 1,
}
