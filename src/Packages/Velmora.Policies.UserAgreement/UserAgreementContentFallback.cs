using System.Threading.Tasks;
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>The document built into the application, used when neither the server nor the stored copy serves.</summary>
public sealed class UserAgreementContentFallback
{
    public const string ResourcePath = "UserAgreement/userAgreementContentFallback";

    /// <summary>Test seam: answers the built-in text in place of the resource store (null = missing).</summary>
    static readonly RunLocal<Func<string?>?> textOverrideSlot = new();
    internal static Func<string?>? textOverride { get => textOverrideSlot.Value; set => textOverrideSlot.Value = value; }

    public async Task<UserAgreementContent> LoadFallbackAsync()
    {
        await Task.Yield();
        string? text = textOverride is { } o ? o() : Resources.LoadText(ResourcePath + ".json");
        if (text is null) throw new InvalidOperationException("Fallback data not found.");
        return UserAgreementJson.ParseContent(text, isFromCache: false);
    }
}
