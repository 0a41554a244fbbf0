namespace Bramblewisp.Game.Services.UI;

/// <summary>The kinds of tip pop-up; the same in every mode.</summary>
public enum TipsEnum
{
    getKey = 0,
    getCoin = 1,
    getHp = 2,
    yesGet = 3,
    noCoin = 4,
    textTips = 5,
}

/// <summary>A mode's tip controller, so code serving every mode can give a new tip its kind.</summary>
public interface ITipsCtrl
{
    int curType { get; set; }
}
