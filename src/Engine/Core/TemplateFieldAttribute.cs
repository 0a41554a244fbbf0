namespace Bramblewisp.Engine;

/// <summary>
/// Marks a non-public field as part of a component's data: templates can set it and copies
/// carry it. Public fields are data unless marked [NonSerialized].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TemplateFieldAttribute : Attribute { }
