using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>A behaviour implementing this makes its object's rect a tap target.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(Vector2 worldPoint);
}
