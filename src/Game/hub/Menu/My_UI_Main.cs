using Bramblewisp.Engine;

namespace Bramblewisp.Game;

/// <summary>
/// The hub menu: offers the three modes and enters the one chosen. Its buttons are bound in the scene
/// root; the mode layouts, locks, level texts and adverts come with the hub screen.
/// </summary>
public sealed class My_UI_Main : Component
{
    public void Btn_SkyBall() => GameScenes.EnterFromHub(World!, ModeScene.Sky);

    public void Btn_WaterBall() => GameScenes.EnterFromHub(World!, ModeScene.Water);

    public void Btn_XiangSuBall() => GameScenes.EnterFromHub(World!, ModeScene.Pixel);
}
