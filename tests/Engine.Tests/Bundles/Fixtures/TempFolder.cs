/*
 * Gives a test its own uniquely named folder, creates parent folders as files are written, and
 * deletes the lot on disposal.
 */
using System.Text;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>A scratch folder under the system temp folder, removed when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bw-bundles-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string this[string relative] => System.IO.Path.Combine(Path, relative);

    /// <summary>
    /// Returns the folder itself so that writes can be chained.
    /// </summary>
    public TempFolder Write(string relative, byte[] bytes)
    {
        var full = this[relative];
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public TempFolder Write(string relative, string text) => Write(relative, Encoding.UTF8.GetBytes(text));

    public void Dispose()
    {
        // A file still in use or a folder already gone raises an IOException, which must not fail
        // a finished test.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
