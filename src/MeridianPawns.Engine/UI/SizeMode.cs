namespace MeridianPawns.Engine;

/// <summary>How one axis of a placed rect gets its length.</summary>
public enum SizeMode
{
    /// <summary>Pixels (added to the anchors' span when they stretch).</summary>
    Absolute,

    /// <summary>A fraction of the parent's length.</summary>
    Relative,

    /// <summary>The length of the content: a layout's children or a text's lines.</summary>
    Fit,
}
