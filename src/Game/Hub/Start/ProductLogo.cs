using Bramblewisp.Engine;
using Bramblewisp.Game.GameState;

namespace Bramblewisp.Game.Hub.Start;

/// <summary>Shows the logo of the product being run (the second product has a choice of two) and hides the others.</summary>
public sealed class ProductLogo : Component
{
    public GameObject? bramblewisp;
    public GameObject? fellwhirl;
    public GameObject? wavelorn;

    protected override void OnEnable()
    {
        var game = MyGamemanager.curGame;
        bool fell = game == CurGame.Bramblewisp2 && MyGamemanager.Bramblewisp2_CurLogoName == LogoName.logo_fellwhirl;
        wavelorn?.SetActive(game == CurGame.Wavelorn);
        fellwhirl?.SetActive(fell);
        bramblewisp?.SetActive(game != CurGame.Wavelorn && !fell);
    }
}
