/*
 * Gives the engine tests a world to work in and a host to step it. The constructor enters the
 * world, and Dispose leaves it again, so a test holds the fixture in a using declaration. The
 * helpers create objects in whichever world is current, so they need a live fixture.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

/// <summary>A world entered on the test thread with a 60 fps headless host.</summary>
internal sealed class Fixture : IDisposable
{
    private readonly IDisposable scope;

    public Fixture(WorldOptions? options = null, float frameSeconds = 1f / 60f)
    {
        // The default seed is fixed, so anything random in the world repeats from run to run.
        World = new World(options ?? new WorldOptions { Seed = 1 });
        Host = new HeadlessHost(World, frameSeconds);
        // From here on new objects belong to this world; without a current world the GameObject
        // constructor throws.
        scope = World.Enter();
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>A root canvas covering the 1280 x 720 reference screen.</summary>
    public GameObject Canvas(string name = "Canvas")
    {
        var canvas = new GameObject(name);
        // The position is the centre, half of 1280 x 720, so the canvas spans 0 to 1280 and 0 to
        // 720.
        canvas.Transform.LocalPosition = new Vector2(640, 360);
        canvas.Transform.Size = new Vector2(1280, 720);
        return canvas;
    }

    public static GameObject Rect(string name, GameObject parent, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.Size = size;
        return o;
    }

    public void Dispose() => scope.Dispose();
}
