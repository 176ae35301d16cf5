using System.Net.Http;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Platform;

namespace Platform.Tests;

/// <summary>Accounts on a test's services host, made the way the sign-in makes them.</summary>
public static class TestAccounts
{
    /// <summary>Makes an account on the host and puts its id and token into the credentials.</summary>
    public static async Task<ServiceCredentials> SignUpAsync(string baseUrl, ServiceCredentials? credentials = null)
    {
        credentials ??= new ServiceCredentials();
        using var http = new HttpClient();
        using var r = await http.PostAsync(baseUrl + LocalGameServiceSignIn.AccountsRoute, new StringContent("{}", Encoding.UTF8, "application/json"));
        r.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        credentials.Set(doc.RootElement.GetProperty("playerId").GetString()!, doc.RootElement.GetProperty("token").GetString()!);
        return credentials;
    }
}
