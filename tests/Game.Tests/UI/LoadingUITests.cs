/*
 * Checks LoadingUI on a small page assembled in code. Build creates the picture, caption, gauge
 * and a shine tween, and connects them before the component wakes, so the entrance starts from a
 * transparent picture and a hidden caption. The tests then advance frames or call the gauge
 * methods and read the fill, label and scale. SetGage and the charging routine both act on the
 * same gauge image and percentage label.
 */
using Engine;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The loading page: its entrance, the gauge text, the full-gauge text and the charging routine.</summary>
public sealed class LoadingUITests
{
    static LoadingUI Build(PopupWorld w, out TweenObject gaugeTween)
    {
        LoadingUI ui = null!;
        TweenObject tween = null!;
        w.Do(() =>
        {
            using (EngineObject.Construct())
            {
                var canvas = UiKit.NewCanvas("Loading").transform;
                var page = UiKit.Node("Page", canvas);
                var picture = UiKit.Panel("Picture", page);
                picture.color = picture.color.WithAlpha(0);
                var caption = UiKit.Label("Caption", page, "Loading", 40, TextAnchor.MiddleCenter, Color.white);
                caption.gameObject.SetActive(false);
                var gauge = UiKit.Panel("Gauge", page);
                gauge.type = ImageType.Filled;
                var shine = UiKit.Node("Shine", gauge.transform);
                tween = shine.gameObject.AddComponent<TweenObject>();
                // Start and end are both 2, so once this step has been applied the scale reads 2
                // whatever the frame.
                tween.onEnableTweens.Add(new TweenInfo { type = TWEEN_STEP_TYPE.SCALE, objectTansform = shine, startVector3 = new System.Numerics.Vector3(2, 2, 1), endVector3 = new System.Numerics.Vector3(2, 2, 1), duration = 0.2f });
                ui = canvas.gameObject.AddComponent<LoadingUI>();
                ui.objLoadingPage = page.gameObject;
                ui.loadingImage = picture;
                ui.loadingText = caption.gameObject;
                ui.imgLoadingGage = gauge;
                ui.txtGage = UiKit.Label("Percent", page, "", 40, TextAnchor.MiddleCenter, Color.white);
            }
        });
        gaugeTween = tween;
        return ui;
    }

    [Fact]
    public void The_picture_fades_in_then_the_caption_shows()
    {
        using var w = new PopupWorld();
        var ui = Build(w, out _);
        Assert.Same(ui, LoadingUI.instance);
        // Checked before any further frames run, so that the caption seen later is known to have
        // been switched on by the entrance.
        Assert.False(ui.loadingText!.activeSelf);
        w.Host.Run(40);
        Assert.Equal(1f, ui.loadingImage!.color.a, 3);
        Assert.True(ui.loadingText.activeSelf);
    }

    [Fact]
    public void The_gauge_shows_its_percentage_and_the_fixed_text_when_full()
    {
        using var w = new PopupWorld();
        var ui = Build(w, out var shine);
        // Build never hands the shine tween to the page, so finding it here shows that LoadingUI
        // collected it by itself.
        Assert.Contains(shine, ui.tweeners);
        w.Do(() => ui.SetGage(0.45f));
        Assert.Equal(0.45f, ui.imgLoadingGage!.fillAmount, 3);
        Assert.Equal("45", ui.txtGage!.text);
        w.Do(() => ui.SetGage(1f));
        Assert.Equal(ui.fullGageText, ui.txtGage.text);
        Assert.Equal(new System.Numerics.Vector3(2, 2, 1), shine.transform.localScale);
    }

    [Fact]
    public void Charging_climbs_frame_by_frame_and_stops_on_the_target()
    {
        using var w = new PopupWorld();
        var ui = Build(w, out _);
        // The fill is set to zero first so that the range checked after ten frames has a known
        // starting point.
        w.Do(() => { ui.imgLoadingGage!.fillAmount = 0; ui.StartCoroutine(ui.SetGageChargeType(0.5f, 1f)); });
        w.Host.Run(10);
        Assert.InRange(ui.imgLoadingGage!.fillAmount, 0.1f, 0.3f);
        w.Host.Run(40);
        Assert.Equal(0.5f, ui.imgLoadingGage.fillAmount, 3);
        // The label stays at the percentage of an earlier step while the fill lands on 0.5. With
        // 1/60 added per frame, for instance, 29 steps give 0.483 and the text 48. Writing the
        // label on the last step too would break this check.
        Assert.Equal("48", ui.txtGage!.text);
    }
}
