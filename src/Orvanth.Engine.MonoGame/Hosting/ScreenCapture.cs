/*
 * Copies a render target or the back buffer into a pixel array and encodes it as a PNG. The public
 * methods wait for the GPU before reading, then hand the array to Write, which makes it opaque and
 * creates the folder if needed.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Saves a drawn frame as a PNG.</summary>
public static class ScreenCapture
{
    public static void SaveTarget(RenderTarget2D target, string path)
    {
        var pixels = new Microsoft.Xna.Framework.Color[target.Width * target.Height];
        GpuFinish.Wait();
        target.GetData(pixels);
        Write(target.GraphicsDevice, pixels, target.Width, target.Height, path);
    }

    /// <summary>The frame without <paramref name="cutTop"/> rows at the top and <paramref name="cutBottom"/> at the
    /// bottom, written beside its place and moved in, so a reader never sees half a file.</summary>
    public static void SaveTarget(RenderTarget2D target, string path, int cutTop, int cutBottom)
    {
        int w = target.Width;
        int top = Math.Clamp(cutTop, 0, target.Height - 1);
        // At least one row remains and top + h stays within the target: height 960 with cuts 100
        // and 60 keeps 800 rows, while a top cut of 2000 keeps only row 959.
        int h = Math.Max(1, target.Height - top - Math.Max(0, cutBottom));
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        GpuFinish.Wait();
        target.GetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, w, h), pixels, 0, pixels.Length);
        string full = Path.GetFullPath(path);
        string temp = full + ".part";
        Write(target.GraphicsDevice, pixels, w, h, temp);
        // Write has closed the file by now, so it can be moved. If Write throws, an earlier
        // picture at this path stays untouched.
        File.Move(temp, full, overwrite: true);
    }

    public static void SaveBackBuffer(GraphicsDevice device, string path)
    {
        int w = device.PresentationParameters.BackBufferWidth;
        int h = device.PresentationParameters.BackBufferHeight;
        var pixels = new Microsoft.Xna.Framework.Color[w * h];
        GpuFinish.Wait();
        device.GetBackBufferData(pixels);
        Write(device, pixels, w, h, path);
    }

    private static void Write(GraphicsDevice device, Microsoft.Xna.Framework.Color[] pixels, int w, int h, string path)
    {
        // Blending can leave alpha below 255 in the frame, which would make the PNG partly
        // transparent.
        for (int i = 0; i < pixels.Length; i++) pixels[i].A = 255;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        using var texture = new Texture2D(device, w, h);
        texture.SetData(pixels);
        using var file = File.Create(path);
        texture.SaveAsPng(file, w, h);
    }
}
