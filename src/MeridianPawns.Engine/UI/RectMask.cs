namespace MeridianPawns.Engine;

/// <summary>Clips its object's children to the object's rect, for drawing and for taps (nested masks clip to their overlap).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Whether <paramref name="o"/> clips its children: a shown mask or scroll view on it.</summary>
    public static bool Clips(GameObject o)
    {
        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { isActiveAndEnabled: true } or ScrollView { isActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
