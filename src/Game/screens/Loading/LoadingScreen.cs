using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>The loading screen of every mode: a bar and the logo and "loading" images in the hub's language.</summary>
public abstract class LoadingScreen : UiCtrlBase
{
    public Image? SliderBar;

    /// <summary>Where the "loading" images sit under the mode's image folder.</summary>
    protected virtual string LoadingImageFolder => "Loading/Slider";

    protected override void OnCreate()
    {
        base.OnCreate();
        SliderBar = ViewComponent<Image>("Slider/SliderBar");
    }

    public override void ResetText()
    {
        if (view.TryGetValue("Logo", out var logo))
        {
            logo.SetActive(false);
            var image = logo.GetComponent<Image>();
            var logoName = Mode.GetValueByKey("Loading/Logo");
            if (image is not null && !string.IsNullOrEmpty(logoName)) image.Sprite = updateLanguage(logoName);
        }
        var label = ViewComponent<Image>("Slider/Image");
        if (label is null) return;
        label.Sprite = MyGamemanager.language switch
        {
            MyLanguage.Chinese => updateLanguage(LoadingImageFolder + "/jiaZaiZhong_CN"),
            MyLanguage.English => updateLanguage(LoadingImageFolder + "/jiaZaiZhong_EN"),
            _ => null,
        };
    }

    public void updateSlider(float num)
    {
        if (SliderBar is not null) SliderBar.FillAmount = num;
    }
}

/// <summary>A loading screen that fills its own bar in about two seconds; PreLoad waits for <see cref="isOver"/>.</summary>
public abstract class BarLoadingScreen : LoadingScreen
{
    public float loadSchedule;
    public bool isOver;

    protected override void OnUpdate()
    {
        if (loadSchedule >= 1f || isOver) return;
        loadSchedule += Time.DeltaTime * 0.5f;
        updateSlider(loadSchedule);
        if (loadSchedule >= 1f) isOver = true;
    }
}
