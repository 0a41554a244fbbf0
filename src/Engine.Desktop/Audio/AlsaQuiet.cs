using System.Runtime.InteropServices;

namespace Bramblewisp.Engine.Desktop;

/// <summary>
/// On Linux the sound library prints a screen of configuration errors to stderr when there is no sound
/// card. The game reports that case itself in one line, so its error printer is replaced by one that
/// says nothing. The sound device code loads the same shared library later and shares the setting.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool s_done;

    public static void Install()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        // the library stays loaded for the life of the process, so the handler stays valid
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    // the real handler is variadic; the extra arguments are never read, which the C calling convention allows
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
