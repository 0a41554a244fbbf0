using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Core;

namespace Bramblewisp.Game.Sdk.Widgets;

/// <summary>Wires every button under a widget to its handler, which reads the pressed button's name.</summary>
internal static class WidgetButtons
{
    public static void Bind(Component owner, Action<string> onClick)
    {
        foreach (var button in owner.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.GameObject.Name;
            button.AddListener(() => onClick(name));
        }
    }
}

/// <summary>The privacy widget: a click opens the platform's privacy page.</summary>
public sealed class PrivacyWidget : Component
{
    protected override void OnCreate() => WidgetButtons.Bind(this, _ => OnBtnClickListener());

    public void OnBtnClickListener() => TqUtils.tqTool?.jumpPravicy();
}

/// <summary>The more-games widget: a click opens the platform's more-games page.</summary>
public sealed class MoreGameWidget : Component
{
    protected override void OnCreate() => WidgetButtons.Bind(this, _ => OnBtnClickListener());

    public void OnBtnClickListener() => TqUtils.tqTool?.jumpMoreGame();
}

#pragma warning disable CS8981 // the names the scenes use
/// <summary>Shows a banner at <see cref="pos"/> while its object is shown.</summary>
public sealed class bannerad : Component
{
    public int pos;

    protected override void OnEnable() => TqUtils.adManager.showBannerAd(pos);

    protected override void OnDisable() => TqUtils.adManager.hideBannerAd();
}

/// <summary>Asks for an interstitial at <see cref="pos"/> each time its object is shown.</summary>
public sealed class insterad : Component
{
    public int pos;

    protected override void OnEnable() => TqUtils.adManager.showIntersititialAd(pos);
}
#pragma warning restore CS8981

/// <summary>What the three mock adverts share: their buttons, and closing themselves.</summary>
public abstract class NativeMockAd : Component
{
    protected abstract string LogName { get; }
    protected abstract string ClickLog { get; }

    protected override void OnCreate() => WidgetButtons.Bind(this, OnBtnClickListener);

    public void OnBtnClickListener(string btnName)
    {
        TqUtils.showLog(LogName + " btnName >>>" + btnName);
        switch (btnName)
        {
            case "BtnClose":
                GameObject.SetActive(false);
                Destroy(GameObject);
                break;
            case "BtnDownLoad" or "BtnHideDownLoad":
                TqUtils.showLog(ClickLog);
                break;
        }
    }
}

/// <summary>The editor's mock native banner.</summary>
public sealed class NativeBannerAd : NativeMockAd
{
    protected override string LogName => "NativeBanner";
    protected override string ClickLog => "点击了原生Banner广告";
}

/// <summary>The editor's mock floating icon advert.</summary>
public sealed class NativeIconAd : NativeMockAd
{
    protected override string LogName => "NativeIcon";
    protected override string ClickLog => "点击了原生悬浮ICON广告";
}

/// <summary>The editor's mock native interstitial.</summary>
public sealed class NativeIntersititialAd : NativeMockAd
{
    protected override string LogName => "NativeIntersititialAd";
    protected override string ClickLog => "点击了原生插屏广告";
}
