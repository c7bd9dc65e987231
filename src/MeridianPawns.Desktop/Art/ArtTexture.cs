using MeridianPawns.Desktop.Text;
using Raylib_cs;

namespace MeridianPawns.Desktop.Art;

/// <summary>A painted picture: a premultiplied-alpha texture with mipmaps, upside down as render textures are.</summary>
internal sealed class ArtTexture(RenderTexture2D target, ArtRecipe recipe)
{
    public Texture2D Texture => target.Texture;

    public ArtRecipe Recipe { get; } = recipe;

    /// <summary>Source rectangle over the whole texture, flipped to read upright.</summary>
    public Rectangle Source => new(0, 0, target.Texture.Width, -target.Texture.Height);

    public float PixelsPerUnit => target.Texture.Width / Recipe.DesignWidth;

    public static ArtTexture Paint(ArtRecipe recipe, FontCache fonts)
    {
        var target = Raylib.LoadRenderTexture(recipe.PixelWidth, recipe.PixelHeight);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));

        // Colour blended by alpha, alpha accumulated: the texture ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        recipe.Paint(new Pen(recipe.PixelWidth / recipe.DesignWidth, fonts));
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        target.Texture = texture;
        return new ArtTexture(target, recipe);
    }

    public void Unload() => Raylib.UnloadRenderTexture(target);

    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;
}
