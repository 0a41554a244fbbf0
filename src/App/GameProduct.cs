namespace Bramblewisp.App;

/// <summary>The three products built from this code; they differ in branding and in what their hub offers.</summary>
public enum GameProduct
{
    Wavelorn,
    Bramblewisp,
    Bramblewisp2,
}
