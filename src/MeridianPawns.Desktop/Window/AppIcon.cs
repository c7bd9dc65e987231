using MeridianPawns.Desktop.Art;
using MeridianPawns.Desktop.Text;
using Raylib_cs;

namespace MeridianPawns.Desktop.Window;

/// <summary>
/// The application icon, painted from the game's own art (the board with a pawn standing on its centre) in a
/// hidden window, and written as a PNG and as a Windows .ico holding that PNG.
/// </summary>
internal static class AppIcon
{
    private const int Size = 256;

    /// <summary>Writes FILE.png and FILE.ico beside it; 0 when both are written, 1 otherwise.</summary>
    public static int Write(string pngPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(Size, Size, "Meridian Pawns");
        try
        {
            if (!Paint(pngPath))
            {
                Console.Error.WriteLine("icon not written: " + pngPath);
                return 1;
            }

            var icoPath = Path.ChangeExtension(pngPath, ".ico");
            File.WriteAllBytes(icoPath, Ico(File.ReadAllBytes(pngPath)));
            Console.WriteLine($"icon written: {pngPath}, {icoPath}");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine("icon not written: " + e.Message);
            return 1;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe bool Paint(string pngPath)
    {
        using var fonts = new FontCache(_ => { });
        using var art = new ArtLibrary(fonts, _ => { });
        var board = art.Get("board")!;
        var pawn = art.Get("pawn/0")!;
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(board.Texture, board.Source, new Rectangle(0, 0, Size, Size), default, 0, RColor.White);
            const float pawnSize = Size * 0.62f;
            Raylib.DrawTexturePro(pawn.Texture, pawn.Source, new Rectangle((Size - pawnSize) / 2, (Size - pawnSize) / 2, pawnSize, pawnSize), default, 0, RColor.White);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var pixels = new Span<byte>(image.Data, Size * Size * 4);
                Unpremultiply(pixels);
                return Raylib.ExportImage(image, pngPath);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    /// <summary>The art is painted premultiplied; image files carry straight alpha.</summary>
    private static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var alpha = rgba[i + 3];
            if (alpha is 0 or 255)
            {
                continue;
            }

            for (var c = 0; c < 3; c++)
            {
                rgba[i + c] = (byte)Math.Min(255, rgba[i + c] * 255 / alpha);
            }
        }
    }

    /// <summary>An .ico of one 256 × 256 entry stored as PNG, which Windows reads since Vista.</summary>
    private static byte[] Ico(byte[] png)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)1);
        writer.Write((byte)0); // 0 means 256 wide
        writer.Write((byte)0); // and 256 high
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write((ushort)1);
        writer.Write((ushort)32);
        writer.Write(png.Length);
        writer.Write(6 + 16);
        writer.Write(png);
        writer.Flush();
        return stream.ToArray();
    }
}
