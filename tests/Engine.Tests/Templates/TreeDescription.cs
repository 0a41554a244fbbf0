/*
 * Prints object trees as text so that tests can compare them with a plain string comparison. The
 * walk goes depth first, writing each object's pose line, then its components with their data
 * fields, then its children. References are printed as paths and not followed, so a probe that
 * refers to itself does not cause endless recursion.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace Bramblewisp.Engine.Tests.Templates;

/// <summary>
/// A plain-text picture of a tree with every pose, component and data field, references shown as
/// paths: two trees that print the same are the same data. Independent of the writer under test.
/// </summary>
internal static class TreeDescription
{
    public static string Of(params GameObject[] roots)
    {
        var sb = new StringBuilder();
        foreach (var r in roots) Walk(sb, r, 0);
        return sb.ToString();
    }

    private static void Walk(StringBuilder sb, GameObject go, int depth)
    {
        var t = go.Transform;
        var q = t.LocalRotation;
        // q and -q are the same rotation, so the sign is settled by W: (0, 0, -0.7071, -0.7071)
        // prints as (0, 0, 0.7071, 0.7071).
        if (q.W < 0) q = -q;
        sb.Append(' ', depth * 2).Append(go.Name)
            .Append(" tag=").Append(go.Tag).Append(" active=").Append(go.ActiveSelf)
            .Append(" pos=").Append(Show(t.LocalPosition)).Append(" rot=").Append(Show(q)).Append(" scale=").Append(Show(t.LocalScale))
            .Append('\n');
        foreach (var c in go.Components)
        {
            // The pose is already on the object's own line, where it is rounded; printing it again
            // as fields would compare it exactly.
            if (c is Transform) continue;
            sb.Append(' ', depth * 2 + 2).Append(c.GetType().Name).Append(c.Enabled ? "" : " (disabled)").Append('\n');
            foreach (var f in ComponentFields.Of(c.GetType()))
                sb.Append(' ', depth * 2 + 4).Append(f.Name).Append(" = ").Append(Value(f.GetValue(c))).Append('\n');
        }
        foreach (var child in t.Children) Walk(sb, child.GameObject, depth + 1);
    }

    /// <summary>
    /// The order of the arms matters. A string is also a sequence of characters, so it must be
    /// caught before IEnumerable, and lists must be caught before the arm that prints a
    /// Serializable type's fields. A component ends in its position among those of the same class,
    /// so the second TplLabel ends in "TplLabel#1". Floats use "R" and are thus compared exactly,
    /// unlike poses.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        null => "null",
        Asset a => $"asset {a.GetType().Name} {a.Name}",
        GameObject go => "@" + go.Transform.GetPath(),
        Component c => $"@{c.Transform.GetPath()}:{c.GetType().Name}#{Array.IndexOf(c.GameObject.Components.Where(x => x.GetType() == c.GetType()).ToArray(), c)}",
        string s => "\"" + s + "\"",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        Vector2 or Vector3 or Vector4 or Quaternion or Color => Convert.ToString(v, CultureInfo.InvariantCulture)!,
        IEnumerable e => "[" + string.Join(", ", e.Cast<object?>().Select(Value)) + "]",
        _ when v.GetType().IsDefined(typeof(SerializableAttribute), false) && !v.GetType().IsPrimitive && !v.GetType().IsEnum =>
            "{" + string.Join(", ", v.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Select(f => $"{f.Name}: {Value(f.GetValue(v))}")) + "}",
        _ => Convert.ToString(v, CultureInfo.InvariantCulture)!,
    };

    // poses go through Euler angles on the way out: compare them to a few decimals
    private static string Show(Vector3 v) => $"({R(v.X)}, {R(v.Y)}, {R(v.Z)})";
    private static string Show(Quaternion q) => $"({R(q.X)}, {R(q.Y)}, {R(q.Z)}, {R(q.W)})";
    /// <summary>
    /// Rounds to four decimals and drops trailing zeros: 0.70710677 gives "0.7071" and 2 gives "2".
    /// </summary>
    private static string R(float f) => MathF.Round(f, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
