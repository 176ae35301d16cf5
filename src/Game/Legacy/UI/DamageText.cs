/// <summary>
/// The floating number of a hit or heal, a pooled interface object: it takes the look of its kind, drifts
/// a little off its spot, stays for its play time and hands itself back through its finish callback.
/// </summary>
public sealed class DamageText : VelmoraUIObject
{
    public Text? valueText;
    public Action<GameObject>? finishCallback;
    public DamageTextParam[] damageTextSettings = Array.Empty<DamageTextParam>();
    public float playTime = 0.8f;
    public float defaultSize = 30f;
    public Color defaultColor = Color.white;
    Coroutine? running;

    public void InitText(EACTION_VALUE_TYPE type, float value)
    {
        int a = Random.Range(-20, 20), b = Random.Range(-5, 5);
        gameObject.SetActive(true);
        int shown = (int)value;
        string text = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        float size = defaultSize;
        var color = defaultColor;
        transform.localPosition += new Vector3(a, b + 50, 0f);
        foreach (var s in damageTextSettings)
        {
            if (s.damageType != type) continue;
            size = s.fontSize;
            // The label takes one colour: with a gradient, the top-left corner's.
            color = s.colors.Length > 0 ? s.colors[0] : defaultColor;
            if (s.useMathSymbol) text = (shown >= 0 ? "+" : "-") + Math.Abs(shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (type == EACTION_VALUE_TYPE.BLOCKED) text = "BLOCK!";
            break;
        }
        if (valueText is not null)
        {
            valueText.text = text;
            valueText.fontSize = size;
            valueText.color = color;
        }
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(Play());
    }

    IEnumerator Play()
    {
        transform.TweenLocalMoveY(transform.localPosition.Y + 60f, playTime);
        yield return new WaitForSeconds(playTime);
        running = null;
        Finish();
        gameObject.SetActive(false);
    }

    public void Finish()
    {
        Tweens.Kill(transform);
        finishCallback?.Invoke(gameObject);
    }
}
