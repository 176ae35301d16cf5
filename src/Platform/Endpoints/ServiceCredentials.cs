using System;
using System.Net.Http;
using System.Net.Http.Headers;

namespace Platform;

/// <summary>
/// The signed-in account's id and secret token, shared by the clients of one set of endpoints: the sign-in
/// sets them, and the storage and event-log clients put the token on every request. The token never leaves
/// this type except as a request header; ToString does not show it.
/// </summary>
public sealed class ServiceCredentials
{
    sealed record Pair(string AccountId, string Token);

    volatile Pair? current;

    public bool IsSet => current is not null;

    /// <summary>The signed-in account's id, or null while signed out.</summary>
    public string? AccountId => current?.AccountId;

    public void Set(string accountId, string token)
    {
        ArgumentException.ThrowIfNullOrEmpty(accountId);
        ArgumentException.ThrowIfNullOrEmpty(token);
        current = new Pair(accountId, token);
    }

    public void Clear() => current = null;

    /// <summary>Puts "Authorization: Bearer TOKEN" on the request when signed in; returns whether it did.</summary>
    public bool Authorize(HttpRequestMessage request)
    {
        if (current is not { } pair) return false;
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", pair.Token);
        return true;
    }

    public override string ToString() => current is { } pair ? $"account {pair.AccountId}" : "signed out";
}
