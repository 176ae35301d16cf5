using System.Threading.Tasks;
using Engine;
using Platform;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// The document from the policy content server, revalidated against the copy in the preference store: an
/// unchanged document (304) is read from the copy, a new one replaces the copy and its validators.
/// </summary>
public sealed class UserAgreementContentRepository
{
    public const string ContentKey = "VELMORA_USER_AGREEMENT:CONTENT";
    public const string MetaDataKey = "VELMORA_USER_AGREEMENT:WEB_CACHE_METADATA";

    readonly AgreementContentClient client;
    public GameConfig Config { get; }

    public UserAgreementContentRepository(AgreementContentClient client, GameConfig config)
    {
        this.client = client ?? throw new ArgumentNullException(nameof(client));
        Config = config;
    }

    /// <summary>Every failure (network, status, a malformed document or copy) reaches the caller.</summary>
    public async Task<UserAgreementContent> GetOrFetchUserAgreementContentAsync()
    {
        string? eTag = null;
        DateTimeOffset? since = null;
        if (PlayerPrefs.HasKey(ContentKey) && PlayerPrefs.HasKey(MetaDataKey))
        {
            var meta = UserAgreementJson.ParseMetaData(PlayerPrefs.GetString(MetaDataKey));
            (eTag, since) = (meta.eTag, meta.lastModified);
        }
        var reply = await client.FetchAsync(Config.GameId, Config.Env.ToString(), eTag, since);
        if (reply.NotModified) return UserAgreementJson.ParseContent(PlayerPrefs.GetString(ContentKey), isFromCache: true);

        var content = UserAgreementJson.ParseContent(reply.Body ?? "", isFromCache: false);
        PlayerPrefs.SetString(MetaDataKey, UserAgreementJson.WriteMetaData(new WebCacheMetaData(reply.LastModified, reply.ETag)));
        PlayerPrefs.SetString(ContentKey, UserAgreementJson.WriteContent(content));
        PlayerPrefs.Save();
        return content;
    }

    public void ClearCache()
    {
        PlayerPrefs.DeleteKey(ContentKey);
        PlayerPrefs.DeleteKey(MetaDataKey);
        PlayerPrefs.Save();
    }
}
