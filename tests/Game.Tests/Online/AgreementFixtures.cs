/*
 * Builds JSON consent documents by joining constant fragments, so the tests that use them share
 * one set of interface texts and policy rows. Each document has a single "en" block with the
 * shared "uiElements" fragment and a "policies" array whose pages count up from 1 in array order.
 */
namespace Game.Tests.Online;

/// <summary>Agreement documents for the popup tests: which rows are compulsory and how many there are.</summary>
public static class AgreementFixtures
{
    /// <summary>
    /// The fragment has no outer braces, so it must sit inside a language object. {0} takes a row's
    /// text: "You agreed to {0}." becomes "You agreed to Push notifications."
    /// </summary>
    const string Ui = """
        "uiElements": { "title": "Policies", "allAgree": "Agree to all", "start": "Start", "agree": "You agreed to {0}.",
          "disagree": "You declined {0}.", "againSetting": "Change it any time in Settings.", "timeFormat": "yyyy-MM-dd HH:mm", "fontName": "Default" }
        """;
    const string Terms = """{ "url": "https://x.invalid/terms", "page": 1, "text": "Terms", "compulsory": true, "userAgreementType": "terms-of-service" }""";
    const string Privacy = """{ "url": "", "page": 2, "text": "Privacy", "compulsory": true, "userAgreementType": "privacy-policy" }""";
    const string Push = """{ "url": "", "page": 3, "text": "Push notifications", "compulsory": false, "userAgreementType": "push-notification" }""";
    /// <summary>
    /// Shares its kind with Push but has its own page, since the page identifies a stored answer.
    /// </summary>
    const string Extra = """{ "url": "", "page": 4, "text": "Night pushes", "compulsory": false, "userAgreementType": "push-notification" }""";

    public const string TwoCompulsoryOneOptional = "{ \"en\": { " + Ui + ", \"policies\": [" + Terms + "," + Privacy + "," + Push + "] } }";
    /// <summary>Three rows whose detail links are a web page, a local program and a local file.</summary>
    public const string PlantedLinks = "{ \"en\": { " + Ui + ", \"policies\": [" + Terms
        + """, { "url": "/usr/bin/xterm", "page": 2, "text": "Privacy", "compulsory": true, "userAgreementType": "privacy-policy" }"""
        + """, { "url": "file:///etc/passwd", "page": 3, "text": "Push notifications", "compulsory": false, "userAgreementType": "push-notification" }"""
        + "] } }";
    public const string TwoCompulsory = "{ \"en\": { " + Ui + ", \"policies\": [" + Terms + "," + Privacy + "] } }";
    /// <summary>
    /// Has to stay a const, because a theory passes it through InlineData, which accepts only
    /// compile-time constants.
    /// </summary>
    public const string FourPolicies = "{ \"en\": { " + Ui + ", \"policies\": [" + Terms + "," + Privacy + "," + Push + "," + Extra + "] } }";
}
