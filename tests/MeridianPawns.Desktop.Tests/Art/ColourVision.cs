/*
 * Measures how far apart two sRGB colours look to an eye with a given colour deficiency. A caller
 * puts each colour through Seen, which makes it linear, applies the deficiency's matrix and
 * converts to CIELAB, then hands both results to DeltaE2000. The order matters: the matrices work
 * on linear light, and the difference formula takes Lab values only.
 */
namespace MeridianPawns.Desktop.Tests.Art;

/// <summary>
/// Colour science for the seat-colour check: the Machado, Oliveira and Fernandes (2009) simulation of the three
/// dichromacies at severity 1.0 (applied to linear RGB), sRGB to CIELAB under D65, and the CIEDE2000 difference.
/// </summary>
internal static class ColourVision
{
    public enum Deficiency
    {
        None,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    /// <summary>
    /// Each row gives one output channel from linear R, G and B. The rows sum to 1 within rounding,
    /// so greys keep their colour under every deficiency.
    /// </summary>
    private static readonly double[][] Protan = [[0.152286, 1.052583, -0.204868], [0.114503, 0.786281, 0.099216], [-0.003882, -0.048116, 1.051998]];
    private static readonly double[][] Deutan = [[0.367322, 0.860646, -0.227968], [0.280085, 0.672501, 0.047413], [-0.011820, 0.042940, 0.968881]];
    private static readonly double[][] Tritan = [[1.255528, -0.076749, -0.178779], [-0.078411, 0.930809, 0.147602], [0.004733, 0.691367, 0.303900]];

    /// <summary>The colour as seen with <paramref name="deficiency"/>, in CIELAB.</summary>
    public static (double L, double A, double B) Seen((byte R, byte G, byte B) rgb, Deficiency deficiency)
    {
        double[] linear = [Linear(rgb.R), Linear(rgb.G), Linear(rgb.B)];
        var m = deficiency switch
        {
            Deficiency.Protanopia => Protan,
            Deficiency.Deuteranopia => Deutan,
            Deficiency.Tritanopia => Tritan,
            _ => null,
        };
        if (m != null)
        {
            // The matrices can leave the 0 to 1 range: pure green under Protan gives a red of
            // 1.052583, which is cut to 1.
            linear = [.. Enumerable.Range(0, 3).Select(i => Math.Clamp((m[i][0] * linear[0]) + (m[i][1] * linear[1]) + (m[i][2] * linear[2]), 0, 1))];
        }

        return Lab(linear);
    }

    private static double Linear(byte c)
    {
        var v = c / 255.0;
        // Bytes 0 to 10 fall on the straight part of the sRGB curve (10 / 255 is about 0.0392);
        // from 11 up the power applies.
        return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
    }

    private static (double L, double A, double B) Lab(double[] l)
    {
        // Dividing by the white point makes white x = y = z = 1, which gives L 100 and A and B of
        // 0, up to rounding.
        var x = ((0.4124564 * l[0]) + (0.3575761 * l[1]) + (0.1804375 * l[2])) / 0.95047;
        var y = (0.2126729 * l[0]) + (0.7151522 * l[1]) + (0.0721750 * l[2]);
        var z = ((0.0193339 * l[0]) + (0.1191920 * l[1]) + (0.9503041 * l[2])) / 1.08883;
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : ((24389.0 / 27 * t) + 16) / 116;
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>CIEDE2000 (kL = kC = kH = 1), after Sharma, Wu and Dalal (2005).</summary>
    public static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Rad(double d) => d * Math.PI / 180;
        var c1 = Math.Sqrt((one.A * one.A) + (one.B * one.B));
        var c2 = Math.Sqrt((two.A * two.A) + (two.B * two.B));
        var cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Near grey g is close to 0.5, so A is stretched by about 1.5; at high chroma g falls
        // towards 0 and A stays nearly as it was.
        var g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        var a1 = (1 + g) * one.A;
        var a2 = (1 + g) * two.A;
        var c1p = Math.Sqrt((a1 * a1) + (one.B * one.B));
        var c2p = Math.Sqrt((a2 * a2) + (two.B * two.B));
        // Atan2 answers -180 to 180 degrees, which is moved to 0 up to 360. A colour without
        // chroma has no hue and gets 0.
        var h1 = c1p == 0 ? 0 : (Math.Atan2(one.B, a1) * 180 / Math.PI + 360) % 360;
        var h2 = c2p == 0 ? 0 : (Math.Atan2(two.B, a2) * 180 / Math.PI + 360) % 360;
        var dL = two.L - one.L;
        var dC = c2p - c1p;
        var dh = c1p * c2p == 0 ? 0 : h2 - h1;
        // Takes the short way round the circle: from hue 350 to 10 the raw difference is -340,
        // which becomes 20.
        dh = dh > 180 ? dh - 360 : dh < -180 ? dh + 360 : dh;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lMean = (one.L + two.L) / 2;
        var cpMean = (c1p + c2p) / 2;
        // The mean hue also has to cross 0 correctly: 350 and 10 sum to 360 and give 0, not 180.
        // When one colour is grey its hue is 0, so the sum is simply the other's hue.
        var hMean = c1p * c2p == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Rad(hMean - 30))) + (0.24 * Math.Cos(Rad(2 * hMean))) + (0.32 * Math.Cos(Rad((3 * hMean) + 6))) - (0.20 * Math.Cos(Rad((4 * hMean) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var cp7 = Math.Pow(cpMean, 7);
        var rc = 2 * Math.Sqrt(cp7 / (cp7 + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2)));
        var sc = 1 + (0.045 * cpMean);
        var sh = 1 + (0.015 * cpMean * t);
        // The rotation term matters only for strongly coloured blues: dTheta peaks at hue 275 and
        // fades quickly on both sides, and rc is near 0 at low chroma.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }
}
