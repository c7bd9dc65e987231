namespace MeridianPawns.Engine;

/// <summary>Lines the shown children up left to right.</summary>
public sealed class HorizontalLayout() : LinearLayout(horizontal: true);
