namespace Velmora.Policies.UserAgreement;

/// <summary>The consent screen's texts for one language block.</summary>
public sealed class UiElements
{
    public string title = "", allAgree = "", start = "", agree = "", disagree = "", againSetting = "", timeFormat = "", fontName = "";
}
