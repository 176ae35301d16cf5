/*
 * Checks where the agreement service gets its document, which language block it picks and how it
 * keeps the player's answers. InitializeAsync obtains the document and adds a refused state for
 * each page that has none, and the consent queries then read those states. Service builds a new
 * instance over the same stored data, so a second call to it plays the part of a later run. Tests
 * that set the static fallback text or subscribe to the static event undo this in a finally block.
 */
using System;
using System.Collections.Generic;
using Engine;
using Platform;
using Services;
using Velmora.Policies.UserAgreement;
using Xunit;

namespace Game.Tests.Online;

/// <summary>
/// The agreement service over the services host: the first fetch and its stored copy, revalidation to the copy,
/// the built-in fallback, the block chosen by region and language, and the consent states with their event.
/// </summary>
public class AgreementServiceTests
{
    /// <summary>
    /// Returns the codes exactly as given, so a test can pass "gb" or "KO" and show that the
    /// service ignores case.
    /// </summary>
    sealed class Locale(string country, string language) : ILocalizationService
    {
        public string GetCountryCode() => country;
        public string GetLocalizationCode() => language;
    }

    static UserAgreementService Service(OnlineWorld w, string country = "US", string language = "en") =>
        UserAgreementServiceFactory.Create(7, new Locale(country, language));

    /// <summary>
    /// Leaves the services host up; a test that wants the fallback has to call HostDown itself.
    /// </summary>
    static OnlineWorld World()
    {
        var w = new OnlineWorld();
        w.W.Host.Invoke(PlayerPrefs.DeleteAll);
        return w;
    }

    [Fact]
    public void AFirstRunStoresTheCopyAndRefusedStatesAndASecondRunRevalidatesToTheCopy()
    {
        using var w = World();
        var first = Service(w);
        w.RunTask(first.InitializeAsync);
        Assert.False(first.Content!.IsFromCache);
        var meta = UserAgreementJson.ParseMetaData(PlayerPrefs.GetString(UserAgreementContentRepository.MetaDataKey));
        // The host's ETag and last-modified values are stored beside the copy, so that the next
        // run can revalidate it.
        Assert.Equal((AgreementEndpoints.ETag, AgreementEndpoints.LastModified), (meta.eTag, meta.lastModified));
        var states = first.GetUserAgreementStateList();
        Assert.Equal(new[] { 1, 2, 3 }, Array.ConvertAll(states, s => s.id));
        // The default date marks a page that was never answered, unlike a refusal given by the
        // player, which is dated.
        Assert.All(states, s => Assert.Equal((false, default(DateTimeOffset)), (s.isAgreed, s.agreedAt)));
        Assert.Equal(new[] { true, true, false }, Array.ConvertAll(states, s => s.compulsory));
        Assert.False(first.IsAgreedToPrivacyCollection());

        var second = Service(w);
        LocalizedUserAgreementContent block = null!;
        // Fetches on its own: InitializeAsync has not been called on this second instance. The
        // host's document is unchanged, so the stored copy is used.
        w.RunTask(async () => block = await second.GetOrFetchLocalizedUserAgreementContentsAsync());
        Assert.True(second.Content!.IsFromCache);
        // The stored copy writes kinds as numbers; they must read back as the same kinds.
        Assert.Equal(new[] { EUserAgreementType.TermsOfService, EUserAgreementType.PrivacyPolicy, EUserAgreementType.PushNotification },
            block.policies.ConvertAll(p => p.agreementType).ToArray());
    }

    [Fact]
    public void AHostThatIsDownOrABrokenCopyFallsBackToTheBuiltInDocumentAndNeverConsents()
    {
        using var w = World();
        w.HostDown();
        var down = Service(w);
        w.RunTask(down.InitializeAsync);
        Assert.True(w.W.Logged("failed to fetchUserAgreementContent: try to use fallback data."));
        // False here as well as after a real fetch, so IsFromCache does not tell the host's
        // document from the built-in one.
        Assert.False(down.Content!.IsFromCache);
        Assert.Equal(3, down.GetUserAgreementStateList().Length);
        Assert.False(down.IsAgreedToPrivacyCollection());
        // The built-in document is not stored, so a later run cannot take it for a copy of the
        // host's.
        Assert.False(PlayerPrefs.HasKey(UserAgreementContentRepository.ContentKey));

        UserAgreementContentFallback.textOverride = static () => null;
        try
        {
            // The host is still down, so without a built-in text there is no document left and
            // initialising must throw.
            var nothing = Service(w);
            var e = Assert.Throws<InvalidOperationException>(() => w.RunTask(nothing.InitializeAsync));
            Assert.Equal("Fallback data not found.", e.Message);
        }
        finally { UserAgreementContentFallback.textOverride = null; }
    }

    [Fact]
    public void AStoredCopyThatNoLongerParsesIsReplacedByTheFallback()
    {
        using var w = World();
        w.RunTask(Service(w).InitializeAsync);
        // Damages the copy but leaves its metadata in place, so the next run still revalidates and
        // is sent back to a text it cannot parse.
        PlayerPrefs.SetString(UserAgreementContentRepository.ContentKey, "{ not json");
        var again = Service(w);
        w.RunTask(again.InitializeAsync);
        // The unreadable copy counts as a failed fetch: it is logged and the built-in document
        // takes its place.
        Assert.False(again.Content!.IsFromCache);
        Assert.True(w.W.Logged("failed to fetchUserAgreementContent"));
    }

    /// <summary>
    /// The region is looked at first: "gb" gives "eu" in spite of the language "ko", and "DE" gives
    /// "eu" in spite of "en". For "KR" the language decides, with "EN" matching the block "en".
    /// </summary>
    [Theory]
    [InlineData("gb", "ko", "eu")]
    [InlineData("DE", "en", "eu")]
    [InlineData("KR", "EN", "en")]
    [InlineData("KR", "KO", "en")]   // no "ko" block: the warning and English
    public void TheBlockFollowsTheRegionThenTheLanguage(string country, string language, string expectedBlock)
    {
        using var w = World();
        var service = Service(w, country, language);
        LocalizedUserAgreementContent block = null!;
        w.RunTask(async () => block = await service.GetOrFetchLocalizedUserAgreementContentsAsync());
        // Compares references, so the returned block must be the very object held in Content.
        Assert.Same(service.Content!.Get(expectedBlock), block);
        // The comparison is case-sensitive on purpose for the data above: "gb" with "ko" expects
        // no warning, because the region settles the block before the language is looked up.
        Assert.Equal(language == "KO", w.W.Logged("Falling back to English."));
    }

    [Fact]
    public void ALanguageMissingWithNoEnglishBlockFailsNamingTheCode()
    {
        using var w = World();
        // Holds neither "ko" nor "en", so the step back to English finds nothing. The error names
        // the code that was asked for, in lower case.
        UserAgreementContentFallback.textOverride = static () => """{ "fr": { "policies": [] } }""";
        try
        {
            w.HostDown();
            var service = Service(w, "KR", "KO");
            var e = Assert.Throws<InvalidOperationException>(() => w.RunTask(service.InitializeAsync));
            Assert.Equal("Could not find a userAgreement with localizationCode 'ko'", e.Message);
        }
        finally { UserAgreementContentFallback.textOverride = null; }
    }

    [Fact]
    public void ConsentChangesAreStoredAndTheEventFiresOnlyWhenThePrivacyAnswerFlips()
    {
        using var w = World();
        var service = Service(w);
        w.RunTask(service.InitializeAsync);
        var raised = new List<bool>();
        Action<bool> handler = raised.Add;
        UserAgreementService.ChangedPrivacyCollectionAgreement += handler;
        UserAgreementService.ChangedPrivacyCollectionAgreement += handler;   // a second add is ignored
        try
        {
            // Compared with the stored date further down, which relies on the clock standing still
            // between here and the refusal.
            var now = w.W.Clock.GetUtcNow();
            service.SetPrivacyPolicyCollectionAgreement(true);
            service.SetPrivacyPolicyCollectionAgreement(true);
            // One entry proves two things: repeating the same answer raises nothing, and the
            // handler added twice runs once.
            Assert.Equal(new[] { true }, raised);
            Assert.True(service.IsAgreedToPrivacyCollection());
            Assert.False(service.IsAgreedToCompulsoryPolicies());   // terms still refused

            service.SetPrivacyPolicyCollectionAgreement(false);
            Assert.Equal(new[] { true, false }, raised);
            var privacy = Array.Find(service.GetUserAgreementStateList(), s => s.agreementType == EUserAgreementType.PrivacyPolicy);
            Assert.False(privacy.isAgreed);
            Assert.Equal(now, privacy.agreedAt);   // a refusal is dated too, on the host's clock

            // Copies each state with its id, kind and date and changes just the answer.
            service.SetUserAgreementStateList(Array.ConvertAll(service.GetUserAgreementStateList(), s => s with { isAgreed = true }));
            var reread = new UserAgreementStateRepository().FindAll();
            Assert.All(reread, s => Assert.True(s.isAgreed));
            // A new service answers from the stored states without being initialised first.
            Assert.True(Service(w).IsAgreedToCompulsoryPolicies());
            Assert.True(Service(w).IsAgreedToPushNoti());
        }
        finally { UserAgreementService.ChangedPrivacyCollectionAgreement -= handler; }
    }

    [Fact]
    public void QueriesAreFalseWithoutStoredAnswersAndAListWithoutPrivacyStatesRaisesNothing()
    {
        using var w = World();
        var service = Service(w);
        // InitializeAsync has not run, so no states exist; the queries must answer false and not
        // throw.
        Assert.False(service.IsAgreedToCompulsoryPolicies() || service.IsAgreedToPrivacyCollection() || service.IsAgreedToPushNoti());

        var raised = new List<bool>();
        Action<bool> handler = raised.Add;
        UserAgreementService.ChangedPrivacyCollectionAgreement += handler;
        try
        {
            var terms = new[] { new UserAgreementState(1, true, true, DateTimeOffset.UtcNow, EUserAgreementType.TermsOfService) };
            service.SetUserAgreementStateList(terms);
            // The stored list has no privacy state to change, so the call neither adds one nor
            // raises the event, and the list stays as it was saved.
            service.SetPrivacyPolicyCollectionAgreement(true);
            Assert.Empty(raised);
            Assert.Equal(terms, new UserAgreementStateRepository().FindAll());
            Assert.False(service.IsAgreedToPrivacyCollection());
        }
        finally { UserAgreementService.ChangedPrivacyCollectionAgreement -= handler; }
    }

    [Fact]
    public void InitialisationAddsNewPagesAndKeepsAnswersForPagesThatLeft()
    {
        using var w = World();
        // Page 2 is in the host's document and page 99 is not, so the list covers both an answer
        // that still applies and one whose page has gone.
        var kept = new[]
        {
            new UserAgreementState(2, true, true, new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero), EUserAgreementType.PrivacyPolicy),
            new UserAgreementState(99, false, true, new DateTimeOffset(2025, 1, 1, 0, 0, 0, TimeSpan.Zero), EUserAgreementType.PushNotification),
        };
        new UserAgreementStateRepository().Save(kept);
        w.RunTask(Service(w).InitializeAsync);
        var stored = new UserAgreementStateRepository().FindAll();
        // Stored states keep their places and missing pages are appended in document order: 2 and
        // 99 stay in front, then 1 and 3 follow.
        Assert.Equal(new[] { 2, 99, 1, 3 }, Array.ConvertAll(stored, s => s.id));
        // Compares whole states, so the answers and their dates must survive as well as the ids.
        Assert.Equal(kept, stored[..2]);
        Assert.False(stored[2].isAgreed);
    }

    [Fact]
    public void AnUnknownKindTextInADocumentFailsNamingIt()
    {
        // Calls the parser directly and needs no world: an unknown kind is rejected while parsing,
        // before a block is chosen.
        var e = Assert.Throws<ArgumentException>(() => UserAgreementJson.ParseContent(
            """{ "en": { "policies": [ { "page": 1, "userAgreementType": "cookies" } ] } }""", false));
        Assert.Equal("Invalid userAgreementType : cookies", e.Message);
    }
}
