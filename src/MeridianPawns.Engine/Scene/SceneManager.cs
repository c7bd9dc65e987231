namespace MeridianPawns.Engine;

/// <summary>Scenes are builders registered by name; loading one destroys every root not kept with DontDestroyOnLoad.</summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);

    internal SceneManager(World world)
    {
        this.world = world;
    }

    /// <summary>Raised after a scene has been built, with its name.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>The name of the last loaded scene, "" before any.</summary>
    public string ActiveScene { get; private set; } = "";

    public void Register(string name, Action<World> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads now, or at the end of the current frame when called during one.</summary>
    public void Load(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered", nameof(name));
        }

        if (world.InFrame)
        {
            world.PendingScene = name;
        }
        else
        {
            Apply(name);
        }
    }

    internal void Apply(string name)
    {
        var roots = world.RootList;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneLoad)
            {
                GameObject.Destroy(roots[i]);
            }
        }

        world.RemoveDestroyed();
        ActiveScene = name;
        var previous = world.MakeCurrent();
        try
        {
            builders[name](world);
        }
        finally
        {
            World.RestoreCurrent(previous);
        }

        SceneLoaded?.Invoke(name);
    }
}
