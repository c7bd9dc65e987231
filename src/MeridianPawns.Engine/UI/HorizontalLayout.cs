namespace MeridianPawns.Engine;

/// <summary>Lines the shown children up left to right, top-aligned.</summary>
public sealed class HorizontalLayout() : LinearLayout(horizontal: true);
