/*
 * Swings an icon by stepping a tilt angle each frame and turning around past either limit. Each
 * turn at the negative limit adds to a counter; when that is full, the icon eases back to level
 * and a timer later restarts the swinging. Button clicks arrive by name through the shared binder
 * and either hide the background or report an analytics event.
 */
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Sdk.Analytics;
using Bramblewisp.Game.Sdk.Core;
using Bramblewisp.Game.Sdk.Timers;

namespace Bramblewisp.Game.Sdk.Widgets;

/// <summary>
/// The cross-promotion icon: it wobbles six swings, rests five seconds, and again. Speeds are per frame.
/// A click on "BtnClose" hides the icon; one on "BtnDownLoad" or "BtnHideDownLoad" reports the click.
/// </summary>
public sealed class RecommentIcon : Component
{
    public const int SwingsPerCycle = 6;
    public const float RestSeconds = 5f;

    public string gameId = "";
    public string gameTitle = "";
    public Text? txtTitle;
    public GameObject? backGround;
    /// <summary>
    /// Only Z is used: it carries the current tilt in degrees from frame to frame.
    /// </summary>
    public Vector3 dir;
    public float ra_speed = 2f;
    public float maxRotate = 3f;
    public int dirZ;
    public int count;
    public bool isRotate = true;

    protected override void OnCreate()
    {
        if (txtTitle) txtTitle!.Content = gameTitle;
        WidgetButtons.Bind(this, OnBtnClickListener);
    }

    protected override void OnEnable()
    {
        // Brings back a background that the close button has hidden, once the component is enabled
        // again.
        if (backGround && !backGround!.ActiveSelf) backGround.SetActive(true);
    }

    protected override void OnUpdate()
    {
        float tilt = dir.Z;
        if (!isRotate)
        {
            // A rest begins past the negative limit, so the tilt only has to rise; Min stops it at
            // exactly 0. With the defaults it goes -4, -2, 0.
            if (tilt < 0f) tilt = MathF.Min(0f, tilt + ra_speed);
        }
        else if (dirZ == 1)
        {
            tilt += ra_speed;
            if (tilt > maxRotate) dirZ = 0;
        }
        else
        {
            tilt -= ra_speed;
            // The check follows the step, so the tilt overshoots: at speed 2 and limit 3 it turns
            // at -4 and 4.
            if (tilt < -maxRotate)
            {
                dirZ = 1;
                count++;
                if (count >= SwingsPerCycle)
                {
                    isRotate = false;
                    TqTimer.SetTimeout(RestSeconds, () =>
                    {
                        // Without this reset the next negative turn would start another rest at
                        // once.
                        count = 0;
                        isRotate = true;
                    });
                }
            }
        }
        dir = dir with { Z = tilt };
        if (backGround) backGround!.Transform.LocalEulerAngles = new Vector3(0f, 0f, tilt);
    }

    public void OnBtnClickListener(string btnName)
    {
        switch (btnName)
        {
            case "BtnClose":
                backGround?.SetActive(false);
                break;
            case "BtnDownLoad" or "BtnHideDownLoad":
                TqUtils.showLog("点击了互推");
                // With no game id the click is logged as an error and no event is sent.
                if (string.IsNullOrEmpty(gameId))
                {
                    TqUtils.showLog("未设置跳转小游戏的appID", TqLogType.Error);
                    return;
                }
                TqGameAnalytics.EventWithName("点击了互推");
                break;
        }
    }
}
