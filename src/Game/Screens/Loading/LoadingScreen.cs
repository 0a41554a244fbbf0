using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Screens.Loading;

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
        var logoName = Mode.GetValueByKey("Loading/Logo");
        var logoSprite = string.IsNullOrEmpty(logoName) ? null : updateLanguage(logoName);
        if (view.TryGetValue("Logo", out var logo))
        {
            logo.SetActive(false);
            if (logo.GetComponent<Image>() is { } image && logoSprite is not null) image.Sprite = logoSprite;
        }
        // the game's name shows in the language's lettering on the title, whose plain text stands in without it
        ShowCaption("Title", logoSprite);
        ShowCaption("Slider/Image", MyGamemanager.language switch
        {
            MyLanguage.Chinese => updateLanguage(LoadingImageFolder + "/jiaZaiZhong_CN"),
            MyLanguage.English => updateLanguage(LoadingImageFolder + "/jiaZaiZhong_EN"),
            _ => null,
        });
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
