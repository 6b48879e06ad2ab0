using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Waits until every draw issued so far has landed in its target. Mesa's software rasteriser
/// (llvmpipe) draws a frame's 64×64 tiles on worker threads, and reading a render target back once it is
/// no longer bound does not wait for them: a capture taken at once can miss a tile's last draws.</summary>
internal static class GpuFinish
{
    private static Delegate? finish;
    private static bool looked;

    public static void Wait()
    {
        if (!looked)
        {
            looked = true;
            finish = Find();
            if (finish == null) Debug.LogWarning("glFinish was not found: captures may miss the last draws.");
        }
        finish?.DynamicInvoke();
    }

    // MonoGame loads glFinish with its other entry points but keeps them internal.
    private static Delegate? Find()
    {
        Type? gl = typeof(GraphicsDevice).Assembly.GetType("MonoGame.OpenGL.GL");
        FieldInfo? field = gl?.GetField("Finish", BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
        return field?.GetValue(null) as Delegate;
    }
}
