namespace Velmora.Policies.UserAgreement;

/// <summary>The whole document: a block per localization code, and whether it came from the stored copy.</summary>
public sealed class UserAgreementContent
{
    public bool IsFromCache { get; }
    internal readonly Dictionary<string, LocalizedUserAgreementContent> _userAgreementDict;

    public UserAgreementContent(Dictionary<string, LocalizedUserAgreementContent> blocks, bool isFromCache)
    {
        _userAgreementDict = blocks;
        IsFromCache = isFromCache;
    }

    public bool Has(string code) => _userAgreementDict.ContainsKey(code);
    public LocalizedUserAgreementContent? Get(string code) => _userAgreementDict.TryGetValue(code, out var c) ? c : null;
    public IReadOnlyDictionary<string, LocalizedUserAgreementContent> Blocks => _userAgreementDict;
}
