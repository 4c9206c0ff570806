using System.Runtime.InteropServices;

namespace HingeFight.App;

/// <summary>
/// Without a sound device the system's sound libraries print dozens of lines of their own to standard error
/// while the sound device is looked for. Both libraries let a program replace the function that prints them:
/// ALSA through snd_lib_error_set_handler, JACK through jack_set_error_function and jack_set_info_function.
/// A silent function goes in for each library that is installed, before the device is opened; the game itself
/// says in one line that it runs silent.
/// </summary>
internal static unsafe class NativeAudioNoise
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux()) return;
        silenced = true;
        // the libraries stay loaded: the sound device code loads the same ones and keeps the handlers
        if (NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setAlsaHandler))
            ((delegate* unmanaged<IntPtr, int>)setAlsaHandler)((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&QuietAlsa);
        if (NativeLibrary.TryLoad("libjack.so.0", out IntPtr jack))
        {
            foreach (var setter in new[] { "jack_set_error_function", "jack_set_info_function" })
                if (NativeLibrary.TryGetExport(jack, setter, out IntPtr set))
                    ((delegate* unmanaged<IntPtr, void>)set)((IntPtr)(delegate* unmanaged<IntPtr, void>)&QuietJack);
        }
    }

    // ALSA's handler also takes printf arguments after the format; they are left unread
    [UnmanagedCallersOnly]
    private static void QuietAlsa(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [UnmanagedCallersOnly]
    private static void QuietJack(IntPtr message) { }
}
