/*
 * Turns the raw bytes of a zip archive into an index plus a dictionary of unpacked entries, or
 * throws BundleException. Read walks the zip entries in order, checking the name and stated size
 * of each before ReadEntry unpacks it and compares length and checksum. Once all are in memory it
 * parses the index, and CheckConsistency matches index and entries in both directions. No state is
 * kept between calls, and a caller gets the full contents or an exception, not a partial result.
 */
using System.Buffers;
using System.IO.Compression;

namespace Bramblewisp.Engine;

/// <summary>
/// Reads a bundle archive in full and checks it before anything uses it: every entry name is safe,
/// every entry decompresses to its stated size and checksum, and the index agrees with the entries.
/// </summary>
internal static class BundleArchive
{
    /// <summary>No single entry may unpack larger than this (guards against archives that inflate without end).</summary>
    public const long MaxEntryBytes = 512L * 1024 * 1024;

    /// <summary>
    /// Limit on the sum of the stated sizes. Two entries of 512 MiB reach it exactly and pass; one
    /// byte more is refused.
    /// </summary>
    public const long MaxTotalBytes = 1024L * 1024 * 1024;

    /// <summary>
    /// Entries is keyed by full entry name, case-sensitively, and includes the index entry itself
    /// but no folder entries.
    /// </summary>
    public sealed record Contents(BundleIndex Index, Dictionary<string, byte[]> Entries);

    public static Contents Read(byte[] data, string source)
    {
        ZipArchive zip;
        try { zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read); }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException)
        {
            throw new BundleException(source, null, $"not a bundle archive, or a damaged one (truncated download?): {ex.Message}", ex);
        }

        using (zip)
        {
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            try
            {
                foreach (var e in zip.Entries)
                {
                    string name = e.FullName;
                    // The trailing slash that marks a folder is cut off first, so "sprites/" is
                    // validated as "sprites".
                    EntryNames.Validate(source, name.EndsWith('/') ? name[..^1] : name);
                    if (name.EndsWith('/'))
                    {
                        if (e.Length != 0) throw new BundleException(source, name, "a folder entry holds data.");
                        continue;
                    }
                    if (entries.ContainsKey(name)) throw new BundleException(source, name, "the entry appears twice.");
                    if (e.Length > MaxEntryBytes) throw new BundleException(source, name, $"the entry is too large ({e.Length} bytes).");
                    // Both size limits are tested before ReadEntry, so an oversized entry is
                    // refused without being unpacked.
                    total += e.Length;
                    if (total > MaxTotalBytes) throw new BundleException(source, name, "the bundle unpacks larger than allowed.");
                    entries.Add(name, ReadEntry(e, source));
                }
            }
            catch (Exception ex) when (ex is InvalidDataException or IOException)
            {
                // BundleException derives directly from Exception, so the precise errors thrown
                // inside the loop pass this filter unwrapped.
                throw new BundleException(source, null, $"the archive is damaged: {ex.Message}", ex);
            }

            if (!entries.TryGetValue(BundleIndex.EntryName, out var indexBytes))
                throw new BundleException(source, BundleIndex.EntryName, "the index is missing: this is not a bundle.");
            var index = BundleIndex.Parse(source, indexBytes);
            CheckConsistency(index, entries, source);
            return new Contents(index, entries);
        }
    }

    // an entry's stated size is only its header's claim: the buffer grows with what the entry really holds, so a
    // damaged header cannot make a small archive take hundreds of megabytes
    private const int FirstBufferBytes = 1 << 20;

    private static byte[] ReadEntry(ZipArchiveEntry e, string source)
    {
        using var held = new MemoryStream((int)Math.Min(e.Length, FirstBufferBytes));
        var chunk = ArrayPool<byte>.Shared.Rent(81_920);
        try
        {
            using var s = e.Open();
            int n;
            while ((n = s.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before the write, so the buffer does not grow past the stated size, which
                // Read has already limited.
                if (held.Length + n > e.Length) throw new BundleException(source, e.FullName, "the entry is longer than its stated size: the archive is damaged.");
                held.Write(chunk, 0, n);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        if (held.Length < e.Length) throw new BundleException(source, e.FullName, "the entry ends before its stated size: the archive is damaged.");
        // GetBuffer returns the whole backing array, so it is used only when no spare capacity is
        // left, which saves a copy. A 300,000-byte entry fits its first buffer exactly; a 3 MiB
        // one grows from 1 to 2 to 4 MiB and must be trimmed by ToArray.
        var bytes = held.Capacity == held.Length ? held.GetBuffer() : held.ToArray();
        if (Crc32.Compute(bytes) != e.Crc32) throw new BundleException(source, e.FullName, "the entry fails its checksum: the archive is damaged.");
        return bytes;
    }

    private static void CheckConsistency(BundleIndex index, Dictionary<string, byte[]> entries, string source)
    {
        if (EntryNames.BundleNameProblem(index.Name) is { } why)
            throw new BundleException(source, BundleIndex.EntryName, $"the bundle name \"{index.Name}\" is not usable: {why}.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Starts with the index's own entry, which would otherwise be rejected below as unlisted.
        var used = new HashSet<string>(StringComparer.Ordinal) { BundleIndex.EntryName };
        foreach (var a in index.Assets)
        {
            if (!names.Add(a.Name)) throw new BundleException(source, a.Name, "two assets of the index share this name.");
            // An asset without a sidecar checks one entry, otherwise two. Assets may share an
            // entry, since only their names must be unique.
            foreach (var entry in a.Meta is null ? [a.Entry] : new[] { a.Entry, a.Meta })
            {
                EntryNames.Validate(source, entry);
                if (!entries.ContainsKey(entry)) throw new BundleException(source, entry, $"asset \"{a.Name}\" names an entry the archive lacks.");
                used.Add(entry);
            }
        }
        // The reverse check: an entry that no asset names as data or sidecar makes the whole
        // bundle fail.
        foreach (var name in entries.Keys)
            if (!used.Contains(name)) throw new BundleException(source, name, "the entry is not in the index: the bundle is inconsistent.");
    }
}
