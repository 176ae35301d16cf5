using Engine;

namespace Velmora.Policies.UserAgreement;

/// <summary>One policy row: its text, a detail button when the policy has a page to open, and a tick box.</summary>
public sealed class PolicyItem : Behaviour
{
    public Text? textUi;
    public Button? detailBtn;
    public Toggle? toggle;
    public GameObject? marker;
    Policy? _policy;
    Action<PolicyItemToggleState>? _onChangeToggle;
    Action<bool>? bound;

    public Policy Policy => _policy ?? throw new InvalidOperationException($"The policy row \"{gameObject.name}\" has not been initialised");
    public bool IsOn => toggle is { isOn: true };

    public void Initialize(Policy policy, Action<PolicyItemToggleState> onChangeToggle)
    {
        _policy = policy;
        _onChangeToggle = onChangeToggle;
        if (textUi is not null) textUi.text = policy.text;
        detailBtn?.gameObject.SetActive(policy.url.Length > 0);
        detailBtn?.onClick.RemoveAllListeners();
        // Through the engine's opener, which takes only http, https, mailto and market links: the document
        // comes from the network, so its address must never name a program or a file to start.
        detailBtn?.onClick.AddListener(() => Application.OpenURL(policy.url));
        SetWithoutNotify(false);
    }

    /// <summary>Ticks or unticks without telling the popup; the marker still follows.</summary>
    public void SetWithoutNotify(bool on)
    {
        toggle?.SetIsOnWithoutNotify(on);
        marker?.SetActive(on);
    }

    public UserAgreementState StateAt(DateTimeOffset now) =>
        new(Policy.page, Policy.compulsory, IsOn, now, Policy.agreementType);

    protected override void OnEnable()
    {
        if (toggle is null) return;
        bound ??= OnToggle;
        toggle.onValueChanged.AddListener(bound);
    }

    protected override void OnDisable() => toggle?.onValueChanged.RemoveAllListeners();

    void OnToggle(bool on)
    {
        marker?.SetActive(on);
        if (_policy is null) return;
        _onChangeToggle?.Invoke(new PolicyItemToggleState(_policy.text, StateAt((EngineLoop.Current?.Clock ?? TimeProvider.System).GetUtcNow())));
    }
}
