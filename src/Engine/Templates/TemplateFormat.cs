namespace Bramblewisp.Engine;

/// <summary>Keys and limits of the template and scene documents, shared by the reader and the writer.</summary>
internal static class TemplateFormat
{
    public const int Version = 1;

    /// <summary>Objects nest at most this deep (a root alone is depth 1).</summary>
    public const int MaxObjectDepth = 64;

    /// <summary>Arrays, lists and plain objects inside one field nest at most this deep.</summary>
    public const int MaxValueDepth = 64;

    /// <summary>The JSON parser's own limit: room for the deepest allowed tree, stops pathological input early.</summary>
    public const int MaxJsonDepth = 2 * MaxObjectDepth + MaxValueDepth + 16;

    public const string Format = "format";
    public const string Root = "root";
    public const string Roots = "roots";

    public const string Name = "name";
    public const string Id = "id";
    public const string Tag = "tag";
    public const string Active = "active";
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Components = "components";
    public const string Children = "children";

    public const string Type = "type";
    public const string Enabled = "enabled";
    public const string Fields = "fields";

    public const string Ref = "ref";
    public const string Component = "component";
    public const string Index = "index";
    public const string Asset = "asset";

    public const string IdPrefix = "#";
    public const string RootPath = ".";

    public static readonly string[] ObjectKeys = [Name, Id, Tag, Active, Position, Rotation, Scale, Components, Children];
    public static readonly string[] ComponentKeys = [Type, Enabled, Fields];
    public static readonly string[] RefKeys = [Ref, Component, Index];
    public static readonly string[] AssetKeys = [Asset];
}
