using Engine;
using System.Globalization;

/// <summary>
/// A loading page with a filled gauge and its percentage. On creation its picture fades in (unscaled
/// time) and then its caption shows; a full gauge shows a fixed text and plays the gauge's tweens.
/// </summary>
public sealed class LoadingUI : Behaviour
{
    static readonly RunLocal<LoadingUI?> instanceSlot = new();
    public static LoadingUI? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    public GameObject? objLoadingPage;
    public Image? loadingImage;
    public Image? imgLoadingGage;
    public GameObject? loadingText;
    public Text? txtGage;
    public TweenObject[] tweeners = Array.Empty<TweenObject>();
    /// <summary>What the label shows once the gauge is full, in place of the number.</summary>
    public string fullGageText = "100%";

    protected override void Awake()
    {
        if (instance is null || !instance) instance = this;
        if (imgLoadingGage is not null) tweeners = imgLoadingGage.GetComponentsInChildren<TweenObject>(true).ToArray();
        if (loadingImage is null) return;
        var image = loadingImage;
        image.TweenFade(1f, 0.6f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() =>
        {
            if (loadingText is not null && loadingText) loadingText.SetActive(true);
        });
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetLoadingPage(bool set)
    {
        objLoadingPage?.SetActive(set);
        if (set) return;
        foreach (var t in tweeners)
        {
            if (!t) continue;
            t.Destroy();
            t.Stop();
        }
    }

    public void SetGage(float gage)
    {
        if (imgLoadingGage is not null) imgLoadingGage.fillAmount = gage;
        if (txtGage is not null) txtGage.text = (gage * 100f).ToString(CultureInfo.CurrentCulture);
        if (gage >= 1f) Full();
    }

    /// <summary>Runs the gauge from where it stands up to the target at speed per second, one step a frame.</summary>
    public IEnumerator SetGageChargeType(float gage, float speed)
    {
        float value = imgLoadingGage?.fillAmount ?? 0f;
        while (true)
        {
            if (txtGage is not null) txtGage.text = (value * 100f).ToString("N0", CultureInfo.CurrentCulture);
            value += speed * Time.deltaTime;
            if (gage > value)
            {
                if (imgLoadingGage is not null) imgLoadingGage.fillAmount = value;
                yield return new WaitForEndOfFrame();
                continue;
            }
            if (imgLoadingGage is not null) imgLoadingGage.fillAmount = gage;
            if (gage >= 1f) Full();
            yield break;
        }
    }

    void Full()
    {
        if (txtGage is not null) txtGage.text = fullGageText;
        foreach (var t in tweeners)
            if (t) t.OnEnableTween().Play();
    }
}
