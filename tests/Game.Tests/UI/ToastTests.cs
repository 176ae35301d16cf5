/*
 * Follows a toast from its message key to the text on the host's label and through its timed
 * hiding. A TextWorld supplies the text table that turns keys into text, and time advances only by
 * running frames, so the waits are exact and do not depend on the machine's speed.
 */
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The toast over the host's label: text, showing, hiding by itself, and a second message while one shows.</summary>
public sealed class ToastTests
{
    /// <summary>
    /// Turns seconds into frames at 60 a second, rounding up so that a wait is not cut short: 1.5 s
    /// runs 90 frames.
    /// </summary>
    static void Seconds(TextWorld w, float s) => w.Host.Run((int)System.MathF.Ceiling(s * 60f));

    [Fact]
    public void A_toast_shows_the_text_of_its_key_then_hides_by_itself()
    {
        using var w = new TextWorld();
        w.Build(_ => { });
        var toast = w.UI.toastMsg!;
        Assert.False(toast.gameObject.activeSelf);

        w.Do(() => ToastMessage.Message("Common_NotGold"));
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal("Not enough gold.", toast.msgText!.text);
        Assert.Equal("Common_NotGold", ToastMessage.shown[^1]);
        Seconds(w, 1.5f);
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal(1f, toast.GetComponent<CanvasGroup>()!.alpha, 3);
        // Brings the total to about 2.7 s, so the toast must fade and hide somewhere between 1.5 s
        // and here.
        Seconds(w, 1.2f);
        Assert.False(toast.gameObject.activeSelf);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_in_the_same_label_and_stays_its_full_time()
    {
        using var w = new TextWorld();
        w.Build(_ => { });
        var toast = w.UI.toastMsg!;
        w.Do(() => ToastMessage.Message("Common_NotGold"));
        Seconds(w, 1.8f);
        w.Do(() => ToastMessage.Message("Common_NotDia"));
        Assert.Same(toast, w.UI.toastMsg);
        Assert.Equal("Not enough gems.", toast.msgText!.text);
        Assert.Equal(1f, toast.GetComponent<CanvasGroup>()!.alpha, 3);

        // This point is about 3.3 s after the first message, later than a lone toast lasts, so the
        // toast is still up only if the second message restarted the time.
        Seconds(w, 1.5f);
        Assert.True(toast.gameObject.activeSelf);
        Seconds(w, 1f);
        Assert.False(toast.gameObject.activeSelf);
        Assert.Equal(new[] { "Common_NotGold", "Common_NotDia" }, ToastMessage.shown.ToArray());
    }

    [Fact]
    public void Without_a_host_the_first_toast_builds_one_that_outlives_scene_loads()
    {
        using var w = new TextWorld();
        Assert.Null(GlobalUI.instance);
        w.Do(() => ToastMessage.Message("Common_NotGold"));
        // No Build was called, so w.UI is still null and the host has to be read from the static
        // instance.
        var host = GlobalUI.instance;
        Assert.NotNull(host);
        Assert.Equal("Not enough gold.", host!.toastMsg!.msgText!.text);
        w.Do(() => SceneManager.LoadScene("Loading"));
        w.Host.Step();
        // The held reference stays non-null whatever happens to the host, so the check uses the
        // object's conversion to bool.
        Assert.True(host);
    }
}
