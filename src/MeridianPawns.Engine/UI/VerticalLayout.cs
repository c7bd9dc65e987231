namespace MeridianPawns.Engine;

/// <summary>Stacks the shown children top to bottom.</summary>
public sealed class VerticalLayout() : LinearLayout(horizontal: false);
