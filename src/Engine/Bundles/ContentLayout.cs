namespace Bramblewisp.Engine;

/// <summary>Where packed content lives: the bundle files and the built-in resources archive under one content folder.</summary>
public static class ContentLayout
{
    /// <summary>Folder of the packed bundle files (and the manifest bundle) inside the content folder.</summary>
    public const string BundlesFolder = "bundles";

    /// <summary>File of the built-in resources inside the content folder.</summary>
    public const string ResourcesFile = "resources.bundle";

    public const string ResourcesBundleName = "resources";

    /// <summary>The default content folder: "content" beside the application's assemblies.</summary>
    public static string DefaultContentFolder => Path.Combine(AppContext.BaseDirectory, "content");
}
