using System.Collections.Concurrent;

namespace MeridianPawns.Engine;

/// <summary>
/// A picture handle. Pixels are RGBA8 row-major; built-in art has no pixels and is drawn by the renderer from its key.
/// </summary>
public sealed class Picture
{
    private static readonly ConcurrentDictionary<(string Key, int Width, int Height), Picture> Builtins = new();

    public Picture(string key, int width, int height, byte[]? pixels = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        if (pixels != null && pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Picture '{key}' needs {width * height * 4} bytes of RGBA pixels, got {pixels.Length}", nameof(pixels));
        }

        Key = key;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Key { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; }

    public bool IsBuiltin => Pixels == null;

    /// <summary>The shared handle of a built-in picture ("avatar/3", "dice/6", "board", ...).</summary>
    public static Picture Builtin(string key, int w = 64, int h = 64) =>
        Builtins.GetOrAdd((key, w, h), static k => new Picture(k.Key, k.Width, k.Height));

    public override string ToString() => $"{Key} {Width}x{Height}";
}
