/*
 * Keeps the answers as one JSON text under a single preference key. Save replaces the whole list,
 * so callers must pass the unchanged answers too.
 */
using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>The player's answers in the preference store.</summary>
public sealed class UserAgreementStateRepository
{
    public const string StateKey = "VELMORA_USER_AGREEMENT:STATE";

    public UserAgreementState[] FindAll() => UserAgreementJson.ParseStates(PlayerPrefs.HasKey(StateKey) ? PlayerPrefs.GetString(StateKey) : null);

    public void Save(IReadOnlyList<UserAgreementState> states)
    {
        PlayerPrefs.SetString(StateKey, UserAgreementJson.WriteStates(states));
        PlayerPrefs.Save();
    }

    /// <summary>
    /// Tells only that a list was saved; it may be empty or hold nothing but refusals.
    /// </summary>
    public bool Exists() => PlayerPrefs.HasKey(StateKey);

    public void ClearAll()
    {
        PlayerPrefs.DeleteKey(StateKey);
        PlayerPrefs.Save();
    }
}
