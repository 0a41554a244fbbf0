using System.Globalization;
using Bramblewisp.Engine;

namespace Bramblewisp.Game.Hub.Menu;

/// <summary>
/// The level-select input: the engine has no text field, so a number stepped with − and +. It starts at
/// -1, which the hub reads as "leave the level", and skips 0 on the way to level 1.
/// </summary>
public sealed class LevelStepper : Component
{
    public Text? value;
    public int max = 100;

    public void Btn_Minus() => Set(Current <= 1 ? -1 : Current - 1);

    public void Btn_Plus() => Set(Current < 1 ? 1 : Math.Min(max, Current + 1));

    private int Current => My_UI_Main.ParseLevel(value?.Content);

    private void Set(int n)
    {
        if (value is not null) value.Content = n.ToString(CultureInfo.InvariantCulture);
    }
}
