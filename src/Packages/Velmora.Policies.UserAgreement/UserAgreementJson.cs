/*
 * Turns the agreement data into JSON text and back, holding no state of its own. The writers pass
 * a body to Write, which returns the finished text; the readers walk a JsonDocument and take most
 * strings through Text. Missing texts become "" and missing optional numbers and flags become 0 or
 * false, while malformed JSON or a number or flag of the wrong kind throws to the caller. Policy
 * kinds are stored as numbers, so changing the values of EUserAgreementType would change the
 * meaning of data already saved.
 */
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Velmora.Policies.UserAgreement;

/// <summary>
/// The formats of the agreement store: the document (server, stored copy and built-in copy share one reader),
/// the stored copy written with each policy's kind as a number, the revalidation data and the answers.
/// </summary>
public static class UserAgreementJson
{
    /// <summary>Reads a document; a policy's "userAgreementType" text wins over a numeric "agreementType".</summary>
    public static UserAgreementContent ParseContent(string json, bool isFromCache)
    {
        // Empty text throws here, so a reply without a body fails in the repository before the
        // stored copy is overwritten.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The user-agreement document is not a JSON object");
        // Block names match by exact case; the service lowers its language code before it looks
        // one up.
        var blocks = new Dictionary<string, LocalizedUserAgreementContent>(StringComparer.Ordinal);
        foreach (var block in doc.RootElement.EnumerateObject())
        {
            var content = new LocalizedUserAgreementContent();
            if (block.Value.TryGetProperty("uiElements", out var ui))
            {
                var u = content.uiElements;
                u.title = Text(ui, "title"); u.allAgree = Text(ui, "allAgree"); u.start = Text(ui, "start");
                u.agree = Text(ui, "agree"); u.disagree = Text(ui, "disagree"); u.againSetting = Text(ui, "againSetting");
                u.timeFormat = Text(ui, "timeFormat"); u.fontName = Text(ui, "fontName");
            }
            if (block.Value.TryGetProperty("policies", out var policies))
                foreach (var p in policies.EnumerateArray())
                {
                    // A policy without a page gets 0, and that is the id its answer is then stored
                    // under.
                    var policy = new Policy
                    {
                        url = Text(p, "url"),
                        page = p.TryGetProperty("page", out var page) ? page.GetInt32() : 0,
                        text = Text(p, "text"),
                        showRegion = Text(p, "showRegion"),
                        compulsory = p.TryGetProperty("compulsory", out var c) && c.GetBoolean(),
                        agreementType = p.TryGetProperty("agreementType", out var t) ? (EUserAgreementType)t.GetInt32() : default,
                    };
                    // Only documents that carry the text need this step: WriteContent stores the
                    // number alone, so a stored copy keeps the kind read above.
                    string typeText = Text(p, "userAgreementType");
                    if (typeText.Length > 0) policy.agreementType = UserAgreementTypeConst.ToEnum(typeText);
                    content.policies.Add(policy);
                }
            // If a code occurs twice in the document, the later block replaces the earlier one.
            blocks[block.Name] = content;
        }
        return new UserAgreementContent(blocks, isFromCache);
    }

    public static string WriteContent(UserAgreementContent content) => Write(w =>
    {
        w.WriteStartObject();
        foreach (var (code, block) in content.Blocks)
        {
            w.WriteStartObject(code);
            var u = block.uiElements;
            w.WriteStartObject("uiElements");
            w.WriteString("title", u.title); w.WriteString("allAgree", u.allAgree); w.WriteString("start", u.start);
            w.WriteString("agree", u.agree); w.WriteString("disagree", u.disagree); w.WriteString("againSetting", u.againSetting);
            w.WriteString("timeFormat", u.timeFormat); w.WriteString("fontName", u.fontName);
            w.WriteEndObject();
            w.WriteStartArray("policies");
            foreach (var p in block.policies)
            {
                w.WriteStartObject();
                w.WriteString("url", p.url); w.WriteNumber("page", p.page); w.WriteString("text", p.text);
                w.WriteString("showRegion", p.showRegion); w.WriteBoolean("compulsory", p.compulsory);
                // The cast must mirror the GetInt32 cast in ParseContent, which is what restores
                // the kind from a stored copy.
                w.WriteNumber("agreementType", (int)p.agreementType);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    });

    public static string WriteMetaData(WebCacheMetaData meta) => Write(w =>
    {
        w.WriteStartObject();
        // The "O" format keeps the full precision and the offset, so ParseMetaData gets back the
        // same moment whatever the device's culture.
        w.WriteString("lastModified", meta.lastModified.ToString("O", CultureInfo.InvariantCulture));
        w.WriteString("eTag", meta.eTag);
        w.WriteEndObject();
    });

    public static WebCacheMetaData ParseMetaData(string json)
    {
        using var doc = JsonDocument.Parse(json);
        // A missing date reaches Parse as "" and throws a FormatException, whereas a missing eTag
        // is accepted as "".
        return new WebCacheMetaData(
            DateTimeOffset.Parse(Text(doc.RootElement, "lastModified"), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
            Text(doc.RootElement, "eTag"));
    }

    public static string WriteStates(IReadOnlyList<UserAgreementState> states) => Write(w =>
    {
        w.WriteStartArray();
        foreach (var s in states)
        {
            w.WriteStartObject();
            w.WriteNumber("id", s.id); w.WriteBoolean("compulsory", s.compulsory); w.WriteBoolean("isAgreed", s.isAgreed);
            w.WriteString("agreedAt", s.agreedAt.ToString("O", CultureInfo.InvariantCulture));
            w.WriteNumber("agreementType", (int)s.agreementType);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    /// <summary>A missing or empty value is an empty list.</summary>
    public static UserAgreementState[] ParseStates(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return Array.Empty<UserAgreementState>();
        using var doc = JsonDocument.Parse(json);
        var list = new List<UserAgreementState>();
        // Only "id" is required, and an entry without it throws. A missing or empty "agreedAt"
        // gives the default date, the same value the service uses for an answer the player has not
        // given yet.
        foreach (var s in doc.RootElement.EnumerateArray())
            list.Add(new UserAgreementState(
                s.GetProperty("id").GetInt32(),
                s.TryGetProperty("compulsory", out var c) && c.GetBoolean(),
                s.TryGetProperty("isAgreed", out var a) && a.GetBoolean(),
                s.TryGetProperty("agreedAt", out var at) && at.GetString() is { Length: > 0 } text
                    ? DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind) : default,
                s.TryGetProperty("agreementType", out var t) ? (EUserAgreementType)t.GetInt32() : default));
        return list.ToArray();
    }

    /// <summary>
    /// A missing property, a null or a number all give "". The element itself must be a JSON
    /// object, since TryGetProperty throws on other kinds.
    /// </summary>
    static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    static string Write(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer is disposed before the stream is read because disposing flushes its buffer;
        // read earlier, the text could lack its end.
        using (var w = new Utf8JsonWriter(stream)) body(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
