namespace MeridianPawns.Engine;

/// <summary>Stacks the shown children top to bottom, left-aligned.</summary>
public sealed class VerticalLayout() : LinearLayout(horizontal: false);
