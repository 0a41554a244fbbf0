namespace Bramblewisp.Tools;

/// <summary>
/// Seeded xorshift numbers for the build-time generators: each output names its own seed (hashed with
/// FNV-1a), so nothing depends on what was made before it.
/// </summary>
public struct SeededXorShift
{
    private uint _state;

    public SeededXorShift(string seed)
    {
        uint h = 2166136261;
        foreach (char c in seed) h = (h ^ c) * 16777619;
        // xorshift must not start at zero
        _state = h == 0 ? 0x9E3779B9u : h;
    }

    public uint NextUInt()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }
}
