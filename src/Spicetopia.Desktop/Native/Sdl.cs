using System.Reflection;
using System.Runtime.InteropServices;

namespace Spicetopia.Desktop.Native;

/// <summary>
/// The few calls into SDL that the framework does not expose. They must reach the very library the framework
/// loaded, or an event watch would listen to a second, idle copy of SDL; so "SDL2" resolves to the files the
/// framework ships, looked up in the same places it looks.
/// </summary>
internal static class Sdl
{
    private const string Library = "SDL2";

    public const uint InitVideo = 0x20;

    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    public delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [DllImport(Library, EntryPoint = "SDL_Init", CallingConvention = CallingConvention.Cdecl)]
    public static extern int Init(uint flags);

    [DllImport(Library, EntryPoint = "SDL_QuitSubSystem", CallingConvention = CallingConvention.Cdecl)]
    public static extern void QuitSubSystem(uint flags);

    [DllImport(Library, EntryPoint = "SDL_GetError", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetErrorPointer();

    [DllImport(Library, EntryPoint = "SDL_GetCurrentVideoDriver", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GetCurrentVideoDriverPointer();

    [DllImport(Library, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void AddEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_DelEventWatch", CallingConvention = CallingConvention.Cdecl)]
    public static extern void DelEventWatch(EventFilter filter, IntPtr userData);

    [DllImport(Library, EntryPoint = "SDL_CreateRGBSurfaceWithFormatFrom", CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Library, EntryPoint = "SDL_FreeSurface", CallingConvention = CallingConvention.Cdecl)]
    public static extern void FreeSurface(IntPtr surface);

    [DllImport(Library, EntryPoint = "SDL_SetWindowIcon", CallingConvention = CallingConvention.Cdecl)]
    public static extern void SetWindowIcon(IntPtr window, IntPtr surface);

    /// <summary>The message box flag for an error: SDL shows its stop sign.</summary>
    public const uint MessageBoxError = 0x10;

    [DllImport(Library, EntryPoint = "SDL_ShowSimpleMessageBox", CallingConvention = CallingConvention.Cdecl)]
    private static extern int ShowSimpleMessageBox(uint flags, byte[] title, byte[] message, IntPtr window);

    /// <summary>
    /// Shows a small native message window with one OK button and waits until it is closed; answers false when SDL
    /// could not show it (it then says why in <see cref="GetError"/>).
    /// </summary>
    public static bool ShowErrorBox(string title, string message) =>
        ShowSimpleMessageBox(MessageBoxError, Utf8z(title), Utf8z(message), IntPtr.Zero) == 0;

    private static byte[] Utf8z(string text) => [.. System.Text.Encoding.UTF8.GetBytes(text), 0];

    /// <summary>Bytes R, G, B, A in memory order, whatever the machine's endianness.</summary>
    public const uint PixelFormatRgba32 = 0x16762004;

    public static string GetError() => Marshal.PtrToStringUTF8(GetErrorPointer()) is { Length: > 0 } message ? message : "unknown reason";

    /// <summary>The name of the video driver SDL started, such as "x11" or "wayland".</summary>
    public static string GetCurrentVideoDriver() => Marshal.PtrToStringUTF8(GetCurrentVideoDriverPointer()) ?? "";

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        if (name != Library)
        {
            return IntPtr.Zero;
        }

        var (os, file) = OperatingSystem.IsWindows() ? ("win", "SDL2.dll")
            : OperatingSystem.IsMacOS() ? ("osx", "libSDL2-2.0.0.dylib")
            : ("linux", "libSDL2-2.0.so.0");
        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var root = AppContext.BaseDirectory;
        string[] candidates =
        [
            Path.Combine(root, "runtimes", $"{os}-{arch}", "native", file),
            Path.Combine(root, "runtimes", os, "native", file),
            Path.Combine(root, file),
        ];

        foreach (var path in candidates)
        {
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle))
            {
                return handle;
            }
        }

        return NativeLibrary.TryLoad(file, assembly, searchPath, out var fallback) ? fallback : IntPtr.Zero;
    }
}
