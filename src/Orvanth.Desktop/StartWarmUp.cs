using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orvanth.Engine;
using Orvanth.Game;

namespace Orvanth.Desktop;

/// <summary>
/// Loads, on a pool thread, the types the main thread will need in the first part of a windowed start
/// (the window library's bindings, the graphics bindings, the save serializer), while the main thread
/// reads the settings and makes the window. Nothing here has an effect of its own: a type loaded or a
/// static constructor run is the same whichever thread gets there first, and the other one waits for it.
/// </summary>
internal static class StartWarmUp
{
    public static Task Begin() => Task.Run(Run);

    private static void Run()
    {
        Try(() => RunClassConstructor("Sdl"));
        Try(() => RunClassConstructor("Sdl+Window"));
        Try(() => RunClassConstructor("Sdl+Display"));
        Try(() => RunClassConstructor("Sdl+GL"));
        Try(LoadGraphicsBindingTypes);
        StartupTrace.Mark("warm-up: bindings");
        Try(() => RuntimeHelpers.RunClassConstructor(typeof(SaveSerializer).TypeHandle));
        StartupTrace.Mark("warm-up: serializer");
    }

    private static void RunClassConstructor(string name)
    {
        Type? type = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType(name);
        if (type != null) RuntimeHelpers.RunClassConstructor(type.TypeHandle);
    }

    /// <summary>The graphics bindings are made once the window's context exists, one delegate a function;
    /// the first delegate of each type over a native function is most of that time and needs no context.</summary>
    private static void LoadGraphicsBindingTypes()
    {
        Type? gl = typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("MonoGame.OpenGL.GL");
        if (gl == null) return;
        // A native entry point, as the real bindings get: a delegate's own pointer takes a shortcut.
        IntPtr anyFunction = typeof(StartWarmUp).GetMethod(nameof(NativeNothing), BindingFlags.NonPublic | BindingFlags.Static)!
            .MethodHandle.GetFunctionPointer();
        foreach (Type nested in gl.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!typeof(Delegate).IsAssignableFrom(nested) || nested.ContainsGenericParameters) continue;
            // Never called: the delegate only makes the runtime load its type and marshalling shape.
            Marshal.GetDelegateForFunctionPointer(anyFunction, nested);
        }
    }

    [UnmanagedCallersOnly]
    private static void NativeNothing()
    {
    }

    private static void Try(Action step)
    {
        try
        {
            step();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A warm-up that fails leaves the work to the main thread, as without it.
        }
    }
}
