/*
 * Gives tests a behaviour to watch: lifecycle callbacks append to one ordered list, while updates
 * go to a counter and an optional hook.
 */
namespace MeridianPawns.Engine.Tests;

/// <summary>Records its lifecycle calls and counts the methods named delayed calls may run.</summary>
internal class Probe : Behaviour
{
    public List<string> Events { get; } = new();
    public int Updates { get; private set; }
    public int Pings { get; private set; }
    public int Pongs { get; private set; }
    public Action<Probe>? OnUpdate { get; set; }

    public void Ping()
    {
        Pings++;
        Events.Add("Ping");
    }

    public void Pong()
    {
        Pongs++;
        Events.Add("Pong");
    }

    protected override void Awake() => Events.Add("Awake");

    protected override void OnEnable() => Events.Add("OnEnable");

    protected override void OnDisable() => Events.Add("OnDisable");

    protected override void Start() => Events.Add("Start");

    /// <summary>
    /// Updates stay out of Events, so a test can read the last entry as the latest lifecycle call
    /// even after many frames. The count rises before the hook runs, so it holds even if the hook
    /// throws.
    /// </summary>
    protected override void Update()
    {
        Updates++;
        OnUpdate?.Invoke(this);
    }

    protected override void OnDestroy() => Events.Add("OnDestroy");

    protected override void OnApplicationPause(bool paused) => Events.Add($"Pause:{paused}");
}
