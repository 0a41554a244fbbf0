/*
 * Builds zip archives and index JSON by hand, without the checks of BundleWriter.
 */
using System.IO.Compression;
using System.Text;

namespace Bramblewisp.Engine.Tests.Bundles;

/// <summary>Hand-made archives that the bundle writer would never produce.</summary>
internal static class RawArchive
{
    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        // The block must end before ToArray, because disposing the ZipArchive writes the central
        // directory.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, bytes) in entries)
            {
                // Closed at the end of each pass, since a zip being created allows one open entry
                // at a time.
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        }
        return ms.ToArray();
    }

    public static byte[] Index(string bundle, params (string Name, string Kind, string Entry)[] assets)
    {
        var list = string.Join(",", assets.Select(a =>
            $$"""{"name":{{Json(a.Name)}},"kind":{{Json(a.Kind)}},"entry":{{Json(a.Entry)}}}"""));
        return Encoding.UTF8.GetBytes($$"""{"format":1,"name":{{Json(bundle)}},"assets":[{{list}}]}""");
    }

    /// <summary>
    /// Returns the text quoted and escaped, so names with backslashes or control characters still
    /// give valid JSON.
    /// </summary>
    private static string Json(string s) => System.Text.Json.JsonSerializer.Serialize(s);
}
