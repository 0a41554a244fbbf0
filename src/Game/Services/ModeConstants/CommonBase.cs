using System.Globalization;
using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Singletons;

namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>
/// The run-time flags every mode shares, and the helpers, behind each mode's plain singleton.
/// Lives for the whole run and is never saved.
/// </summary>
public abstract class CommonBase<T> : Singleton<T> where T : CommonBase<T>, new()
{
    public bool isCameraRun = false;
    /// <summary>Play is running: the ball takes input and the game root steps the level.</summary>
    public bool isGame = false;
    /// <summary>Badge for an item just won on the wheel or in a box, cleared by the shop.</summary>
    public bool isNewProperty = false;
    /// <summary>How many levels the mode has.</summary>
    public int maxLevelNum;
    public bool isSkinTrial = false;
    public int skinTrialNum = 0;
    public int skinTrialParameter = 4;
    public int curSkinTrialIndex = 0;
    public float ForceMaxSpeed = 10f;
    public Vector2 speed = Vector2.Zero;

    protected CommonBase(int maxLevelNum)
    {
        this.maxLevelNum = maxLevelNum;
    }

    // the flags may be made where the tables are not (a bare world, or none): they start empty then, and say so
    protected List<TRow> Rows<TBase, TRow>() where TBase : ConfigRowBase<TBase>, IConfigTableSource where TRow : TBase, new()
    {
        try { return ConfigRowBase<TBase>.GetConfigDatas<TRow>(); }
        catch (Exception ex) when (ex is FileNotFoundException or FormatException or InvalidOperationException)
        {
            Log.Warning($"{GetType().Name}: the table {typeof(TRow).Name} could not be read ({ex.Message}); it is empty.");
            return [];
        }
    }

    /// <summary>Same calendar day; the time of day does not count.</summary>
    public bool IsOneDay(DateTime t1, DateTime t2) =>
        t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    /// <summary>Whether the text holds a CJK ideograph from U+4E00 to U+9FA5.</summary>
    public bool HasChinese(string? str)
    {
        if (str is null) return false;
        foreach (char c in str)
            if (c >= '\u4e00' && c <= '\u9fa5') return true;
        return false;
    }

    /// <summary>
    /// Reads a vector back from its text, "(1.00, 2.50, -3.00)" or "1,2.5,-3". Text that does not
    /// hold three numbers logs a warning and gives zero, so a bad payload cannot stop the frame.
    /// </summary>
    public Vector3 StChangeV3(string? text)
    {
        var parts = (text ?? "").Replace("(", "").Replace(")", "").Split(',');
        if (parts.Length >= 3
            && TryParseFloat(parts[0], out float x)
            && TryParseFloat(parts[1], out float y)
            && TryParseFloat(parts[2], out float z))
            return new Vector3(x, y, z);
        Log.Warning($"StChangeV3: not a vector: \"{text}\"");
        return Vector3.Zero;
    }

    // the text is always written with a dot, whatever the device's culture
    private static bool TryParseFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Turns the object so that its <paramref name="lookAxis"/> points along <paramref name="dir"/>.</summary>
    public void UILookAt(Transform transform, Vector3 dir, Vector3 lookAxis) =>
        transform.Rotation = Rotation.FromToRotation(lookAxis, dir);

    /// <summary>
    /// Degrees between world forward and the way from <paramref name="transform"/> to <paramref name="target"/>;
    /// negative when that way lies to the left.
    /// </summary>
    public float GetTargetAngle(Vector3 target, Transform transform)
    {
        var dir = target - transform.Position;
        float angle = VectorUtil.Angle(VectorUtil.Forward, dir);
        return Vector3.Cross(VectorUtil.Forward, dir).Y < 0f ? -angle : angle;
    }

    public float GetTargetAngle(Transform target, Transform transform) => GetTargetAngle(target.Position, transform);
}
