/*
 * Holds the long-lived state of a game instance: the constructor fills in a default for what the
 * options leave null, and the root list, schedulers and services then live as long as the world.
 * Code that runs game callbacks first makes this world the thread's current one, then puts the
 * previous one back in a finally block, so worlds can nest. Step drives the clock and schedulers
 * declared here, while SceneManager fills and empties the root list. Settings are written out on
 * pause and on quit.
 */
namespace MeridianPawns.Engine;

/// <summary>One running game instance: its clock, objects, schedulers, scenes, settings, log and services.</summary>
public sealed partial class World
{
    /// <summary>
    /// Each thread has its own value, so worlds stepped on different threads do not replace each
    /// other here. A thread that has entered no world reads null.
    /// </summary>
    [ThreadStatic]
    private static World? current;

    private readonly List<GameObject> roots = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly string dataPath;
    private bool dataPathCreated;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new GameLog();
        // Property initializers run before the constructor body, so Clock already exists. Log must
        // be set before Devices, whose default takes it.
        Log.AttachClock(Clock);
        Settings = options.Settings ?? new MemorySettingsStore();
        Credentials = options.Credentials ?? new MemoryCredentialStore();
        Devices = options.Devices ?? new HeadlessDeviceServices(Log);
        WallClock = options.WallClock ?? TimeProvider.System;
        // Equal seeds give equal random sequences, which makes a run repeatable.
        Random = options.Seed is { } seed ? new Random(seed) : new Random();
        CatchExceptions = options.CatchExceptions;
        // DoNotVerify returns the folder's path even when it does not exist; nothing is created on
        // disk until PersistentDataPath is read.
        dataPath = options.DataPath
            ?? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "MeridianPawns");
        // These two receive the world itself, so they come after the properties above have been
        // set.
        Scenes = new SceneManager(this);
        Input = new InputRouter(this);
    }

    /// <summary>The world stepping on this thread, or the one entered with <see cref="Enter"/>.</summary>
    public static World? Current => current;

    public Clock Clock { get; } = new();
    public float Time => Clock.Time;
    public float DeltaTime => Clock.DeltaTime;

    public float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public Random Random { get; }
    public ISettingsStore Settings { get; }
    public ICredentialStore Credentials { get; }
    public GameLog Log { get; }
    public MainThreadQueue MainThread { get; } = new();
    public SceneManager Scenes { get; }
    public InputRouter Input { get; }
    public AudioMixer Audio { get; } = new();
    public IDeviceServices Devices { get; set; }

    /// <summary>The date and time of day for game code (stamps, daily rewards); tests set it. <see cref="Clock"/> is the frame time.</summary>
    public TimeProvider WallClock { get; set; }
    public bool CatchExceptions { get; }

    /// <summary>The persistent data folder, created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            // The flag is set only after the folder exists, so a failed creation is tried again on
            // the next read.
            if (!dataPathCreated)
            {
                Directory.CreateDirectory(dataPath);
                dataPathCreated = true;
            }

            return dataPath;
        }
    }

    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// A live view of the list, not a copy: it changes as roots come and go.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => roots;

    internal List<GameObject> RootList => roots;
    internal InvokeScheduler Invokes { get; } = new();
    internal CoroutineScheduler Coroutines { get; } = new();
    internal TweenScheduler Tweens { get; } = new();

    /// <summary>Makes this world <see cref="Current"/> until the result is disposed, then restores the previous one.</summary>
    public IDisposable Enter()
    {
        // The scope must capture the old world before the next line overwrites it. Nested scopes
        // have to be disposed in reverse order, on the thread that entered them, because current
        // is per thread.
        var scope = new CurrentScope(current);
        current = this;
        return scope;
    }

    public void LoadScene(string name) => Scenes.Load(name);

    /// <summary>Raises OnApplicationPause on every active behaviour when the state changes; pausing saves the settings.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        var previous = MakeCurrent();
        try
        {
            // Gathered into a list of its own first, since a callback may show, hide or destroy
            // objects while the loop runs.
            var active = new List<Behaviour>();
            CollectActiveBehaviours(active);
            for (var i = 0; i < active.Count; i++)
            {
                // An earlier callback in this loop may have disabled or destroyed this one.
                if (active[i].isActiveAndEnabled)
                {
                    active[i].CallPause(paused);
                }
            }
        }
        finally
        {
            current = previous;
        }

        // Comes after the callbacks, so settings they change while pausing are saved too.
        if (paused)
        {
            Settings.Save();
        }
    }

    /// <summary>Asks the host to close; the settings are saved now.</summary>
    public void Quit()
    {
        QuitRequested = true;
        Settings.Save();
    }

    /// <summary>An object by path, "Root/Child/Grandchild"; the first segment names a root. Hidden objects are found too.</summary>
    public GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/');
        // For "Root/Child/Grandchild" the slash is at 4: "Root" is looked up among the roots and
        // "Child/Grandchild" is passed to its Find. Without a slash the whole path names a root,
        // which is returned as it is.
        var root = GameObject.FindChild(roots, slash < 0 ? path : path.AsSpan(0, slash));
        return root == null || slash < 0 ? root : root.Find(path[(slash + 1)..]);
    }

    /// <summary>The first object named <paramref name="name"/> in a depth-first walk of every root, shown or hidden.</summary>
    public GameObject? FindAnywhere(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < roots.Count; i++)
        {
            if (FindAnywhere(roots[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Services are keyed by the type argument, not by the object's own class: one stored as an
    /// interface is found only by asking for that interface.
    /// </summary>
    public T GetOrCreateService<T>(Func<T> create)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(create);
        if (services.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        // Stored only once the factory has returned, so one that throws or returns null leaves no
        // entry and the next call runs its factory again.
        var created = create() ?? throw new InvalidOperationException($"The factory of service {typeof(T).Name} returned null");
        services[typeof(T)] = created;
        return created;
    }

    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>
    /// Replaces an earlier service of the same type; the old one is not disposed here.
    /// </summary>
    public void SetService<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        services[typeof(T)] = value;
    }

    public void RemoveService<T>()
        where T : class => services.Remove(typeof(T));

    /// <summary>
    /// The caller must hand the result to RestoreCurrent, or assign it back, in a finally block;
    /// otherwise this world stays current after an exception.
    /// </summary>
    internal World? MakeCurrent()
    {
        var previous = current;
        current = this;
        return previous;
    }

    internal static void RestoreCurrent(World? previous) => current = previous;

    internal void ReportException(Exception ex, string where) => Log.Error($"Exception in {where}: {ex}");

    /// <summary>
    /// With CatchExceptions off the filter does not match and the exception reaches the caller;
    /// with it on, the error is logged and the caller carries on.
    /// </summary>
    internal void CallDestroy(Behaviour b)
    {
        try
        {
            b.CallDestroy();
        }
        catch (Exception ex) when (CatchExceptions)
        {
            ReportException(ex, $"{b.GetType().Name}.OnDestroy");
        }
    }

    private static GameObject? FindAnywhere(GameObject o, string name)
    {
        // A destroyed object stays in the tree until RemoveDestroyed runs, so it is skipped here
        // together with its whole subtree.
        if (o.IsDestroyed)
        {
            return null;
        }

        if (o.Name == name)
        {
            return o;
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindAnywhere(children[i], name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Only the first Dispose restores; a second one would overwrite whichever world had become
    /// current since.
    /// </summary>
    private sealed class CurrentScope(World? previous) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                current = previous;
            }
        }
    }
}
