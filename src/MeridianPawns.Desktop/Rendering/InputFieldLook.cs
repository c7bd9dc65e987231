using System.Numerics;

namespace MeridianPawns.Desktop.Rendering;

/// <summary>How an input field is drawn this frame.</summary>
internal readonly record struct InputFieldLook(Vector2 Size, bool HasPicture, float Time, float ScreenScale, RColor Ink, bool Disabled, float Alpha);
