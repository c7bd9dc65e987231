using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Desktop.Tests.Layout;

/// <summary>
/// What a player would see as broken on a shown screen: a part of a stack outside its stack or over a sibling, a
/// text whose lines do not fit its rect (cut off), or a panel running off the screen.
/// </summary>
internal static class LayoutAudit
{
    private const float Tolerance = 1f;

    public static List<string> Problems(GameObject root)
    {
        var problems = new List<string>();
        Walk(root, problems);
        return problems;
    }

    private static void Walk(GameObject o, List<string> problems)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        // A scroll view's content runs past its viewport on purpose.
        if (o.GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } && o.GetComponent<ScrollView>() == null && o.Parent?.GetComponent<ScrollView>() == null)
        {
            CheckStack(o, problems);
        }

        if (o.GetComponent<MeridianPawns.Engine.Text>() is { isActiveAndEnabled: true, ellipsis: false } text && text.text.Length > 0)
        {
            // In the text's own units: a scaled screen scales its text with it.
            var size = o.Transform.Size;
            var needed = TextWrap.Measure(o.World.TextMeasurer, text.text, text.scaledFontSize, text.bold, text.wrap, size.X + Tolerance);
            if (needed.Y > size.Y + Tolerance || needed.X > size.X + Tolerance)
            {
                problems.Add($"'{o.Path}' (\"{text.text}\") needs {needed} in {size}");
            }
        }

        if (o.Name == "Frame" && o.GetComponent<LayoutGroup>() != null)
        {
            var (min, max) = Rect(o);
            var screen = o.World.ScreenSize;
            if (min.X < -Tolerance || min.Y < -Tolerance || max.X > screen.X + Tolerance || max.Y > screen.Y + Tolerance)
            {
                problems.Add($"'{o.Path}' runs from {min} to {max} on a {screen} screen");
            }
        }

        foreach (var child in o.Children)
        {
            Walk(child, problems);
        }
    }

    private static void CheckStack(GameObject stack, List<string> problems)
    {
        var (pMin, pMax) = Rect(stack);
        var placed = new List<(GameObject Part, Vector2 Min, Vector2 Max)>();
        foreach (var child in stack.Children)
        {
            if (!child.ActiveInHierarchy || child.Transform.IgnoreLayout)
            {
                continue;
            }

            var (min, max) = Rect(child);
            if (min.X < pMin.X - Tolerance || min.Y < pMin.Y - Tolerance || max.X > pMax.X + Tolerance || max.Y > pMax.Y + Tolerance)
            {
                problems.Add($"'{child.Path}' ({min} to {max}) is outside its stack ({pMin} to {pMax})");
            }

            foreach (var (other, oMin, oMax) in placed)
            {
                if (MathF.Min(max.X, oMax.X) - MathF.Max(min.X, oMin.X) > Tolerance && MathF.Min(max.Y, oMax.Y) - MathF.Max(min.Y, oMin.Y) > Tolerance)
                {
                    problems.Add($"'{child.Path}' overlaps '{other.Name}'");
                }
            }

            placed.Add((child, min, max));
        }
    }

    private static (Vector2 Min, Vector2 Max) Rect(GameObject o)
    {
        var t = o.Transform;
        var half = t.Size * t.WorldScale / 2f;
        return (t.WorldPosition - half, t.WorldPosition + half);
    }
}
