namespace MeridianPawns.Desktop.Audio;

/// <summary>The sounds the desktop can make.</summary>
internal enum SoundKind
{
    Dice,
    Step,
    Capture,
    Home,
    Win,
    YourTurn,
    OpponentTurn,
    TimerWarning,
    PlayerJoined,
    PlayerLeft,
    Click,
}
