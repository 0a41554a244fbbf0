using System.Reflection;

namespace Bramblewisp.Engine;

/// <summary>
/// A click handler chosen in data: on creation, the button on this object calls the public method
/// <see cref="Method"/> (no parameters) of <see cref="Target"/>. Lets scenes and templates wire their
/// buttons to the components that handle them.
/// </summary>
public sealed class ButtonBinding : Component
{
    public Component? Target;
    public string Method = "";

    protected internal override void OnCreate()
    {
        var button = GetComponent<Button>();
        if (button is null || Target is null)
        {
            Log.Error($"ButtonBinding on \"{GameObject.Name}\" needs a button on its object and a target.");
            return;
        }
        var method = Target.GetType().GetMethod(Method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        if (method is null || method.ReturnType != typeof(void))
        {
            Log.Error($"ButtonBinding on \"{GameObject.Name}\": {Target.GetType().Name} has no public method {Method}() to call.");
            return;
        }
        var target = Target;
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        button.AddListener(call);
    }
}
