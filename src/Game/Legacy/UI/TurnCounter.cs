/// <summary>The enemies' turn counter: how many turns are left before they strike, and the alert at none.</summary>
public sealed class TurnCounter : Behaviour
{
    public Text? textTurn;
    public Animator? animator;
    public float addScaleRatio = 0.5f;
    /// <summary>Shown while no turn is left (the alert's look when there is no animator).</summary>
    public GameObject? objAlert;

    public void SetText(int leftTurn)
    {
        if (!this) return;
        if (!gameObject.activeInHierarchy) { StartRetry(leftTurn); return; }
        if (leftTurn <= 0)
        {
            Play("EnemyTurnIndicator_Alert");
            if (objAlert is not null) objAlert.SetActive(true);
            return;
        }
        Play("EnemyTurnIndicator");
        if (objAlert is not null) objAlert.SetActive(false);
        if (textTurn is not null) textTurn.text = leftTurn.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // An inactive counter cannot run its own routine: the retry runs on the engine's next frame.
    void StartRetry(int leftTurn) => Tweens.Delay(0f, () => { if (this) SetText(leftTurn); });

    void Play(string state)
    {
        if (animator is { controller: not null } a && a.HasState(state)) a.Play(state, 0f);
    }

    public void SetScale(float scale)
    {
        float s = MathF.Max((scale - 1f) * addScaleRatio + 1f, 1f);
        transform.localScale = new Vector3(s, s, 0f);
    }
}
