/*
 * Turns pictures that carry raw pixels into GPU textures and hands back the same texture on later
 * requests. Get looks the picture up by reference and calls Upload only on a miss, then records
 * the result in both a weak table and a list. Dispose unloads from the list, so it has to run
 * while the raylib window is still open.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using MeridianPawns.Engine;
using Raylib_cs;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>Textures for pictures that carry pixels (downloaded pictures), uploaded once per picture.</summary>
internal sealed class PictureTextures : IDisposable
{
    private readonly ConditionalWeakTable<Picture, Holder> uploaded = new();
    /// <summary>
    /// Holds the holders strongly, so Dispose can still reach the texture of a picture that has
    /// been garbage collected.
    /// </summary>
    private readonly List<Holder> all = [];

    public Texture2D Get(Picture picture)
    {
        if (uploaded.TryGetValue(picture, out var holder))
        {
            return holder.Texture;
        }

        holder = new Holder(Upload(picture));
        uploaded.Add(picture, holder);
        all.Add(holder);
        return holder.Texture;
    }

    public void Dispose()
    {
        foreach (var holder in all)
        {
            Raylib.UnloadTexture(holder.Texture);
        }

        all.Clear();
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        var pixels = picture.Pixels!;
        var data = (byte*)NativeMemory.Alloc((nuint)pixels.Length);
        try
        {
            // Premultiply like the painted art, so one blend mode serves every picture.
            for (var i = 0; i < pixels.Length; i += 4)
            {
                // Integer maths rounds down: a channel of 200 at alpha 128 becomes 25600 / 255 =
                // 100. Pixels are read as four bytes each, alpha last.
                var a = pixels[i + 3];
                data[i] = (byte)(pixels[i] * a / 255);
                data[i + 1] = (byte)(pixels[i + 1] * a / 255);
                data[i + 2] = (byte)(pixels[i + 2] * a / 255);
                data[i + 3] = a;
            }

            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return texture;
        }
        finally
        {
            // The upload has copied the pixels to the GPU by now, and finally frees the buffer
            // even when a step above throws.
            NativeMemory.Free(data);
        }
    }

    private sealed record Holder(Texture2D Texture);
}
