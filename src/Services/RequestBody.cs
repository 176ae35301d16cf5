using System;
using System.IO;
using System.Text;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.Net.Http.Headers;

namespace Services;

/// <summary>
/// Reading request bodies within a bound: the bound holds while the bytes arrive, chunked or not, so a body
/// that lies about (or leaves out) its length cannot make the host hold more. Text must be valid UTF-8.
/// </summary>
public static class RequestBody
{
    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole body, or null when it is longer than maxBytes (the caller answers 413).</summary>
    public static async Task<byte[]?> ReadAsync(HttpContext http, int maxBytes)
    {
        if (http.Request.ContentLength is { } declared && declared > maxBytes) return null;
        using var body = new MemoryStream();
        var buffer = new byte[Math.Min(81920, maxBytes + 1)];
        int n;
        while ((n = await http.Request.Body.ReadAsync(buffer, http.RequestAborted).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > maxBytes) return null;
            body.Write(buffer, 0, n);
        }
        return body.ToArray();
    }

    /// <summary>The bytes as text, or null when they are not valid UTF-8 (the caller answers 400).</summary>
    public static string? DecodeUtf8(byte[] bytes)
    {
        try { return strictUtf8.GetString(bytes); }
        catch (DecoderFallbackException) { return null; }
    }

    /// <summary>Whether the request says its body is JSON ("application/json", any charset parameter).</summary>
    public static bool IsJson(HttpRequest request) =>
        MediaTypeHeaderValue.TryParse(request.ContentType, out var type)
        && string.Equals(type.MediaType.Value, "application/json", StringComparison.OrdinalIgnoreCase);

    public static IResult TooLarge(int maxBytes) =>
        Results.Text($"The request body is longer than {maxBytes} bytes", "text/plain", statusCode: StatusCodes.Status413PayloadTooLarge);

    public static IResult NotJson() =>
        Results.Text("This request's body must be sent as application/json", "text/plain", statusCode: StatusCodes.Status415UnsupportedMediaType);

    public static IResult NotUtf8() => Results.BadRequest("The request body is not valid UTF-8");
}
