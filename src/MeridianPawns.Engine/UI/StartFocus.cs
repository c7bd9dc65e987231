namespace MeridianPawns.Engine;

/// <summary>
/// Marks the control a layer focuses when it is pushed: the safe answer of a question that would lose something,
/// so Enter right after it opens keeps what Esc keeps.
/// </summary>
public sealed class StartFocus : Component
{
}
