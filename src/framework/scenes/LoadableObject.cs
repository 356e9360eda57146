/*
 * Carries a resource from request to loaded, with subclasses supplying the routine through
 * GetInstruction. A request either queues the object in SceneLoaderBase, registers it as an offer
 * that queues itself when a matching scene is the target, or starts it in the background. These
 * paths meet in DefaultLoader, which runs the routine once and then sets isDone; a queue that
 * reaches an object already loading only waits for it.
 */
using System.Collections;
using System.Globalization;
using Engine;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Base of resources loaded before a scene: queued directly, on demand for some scenes, or in the background.</summary>
public abstract partial class LoadableObject : ILoadable, ISceneOffer
{
    public const byte modeNotLoad = 0;
    public const byte modeLoadAsync = 1;
    public const byte modeLoadForNextScene = 2;

    private static readonly string[] Units = { "b", "Kb", "Mb", "Gb" };

    protected LoadableObject(string identifier)
    {
        this.identifier = identifier;
    }

    public string identifier { get; protected set; }
    public bool isDone { get; protected set; }
    public byte loadMode;
    public bool loadPrepared;
    public ICollection<string>? dependent_scenes;
    public long content_length;

    public abstract float progress { get; }

    protected abstract IEnumerator GetInstruction();

    public virtual void Dispose() => isDone = true;

    public LoadableObject LoadForNextScene()
    {
        if (isDone)
        {
            Log.Error("LoadableObject already loaded, but you try call LoadForNextScene().");
            return this;
        }
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject Preload() => LoadForNextScene();

    public LoadableObject SetNecessaryAll() => LoadForNextScene();

    public LoadableObject LoadAsync()
    {
        // loadPrepared means a run has begun, so a second call does not start another.
        if (isDone || loadPrepared) return this;
        loadMode = modeLoadAsync;
        RoutineHandler.Start(DefaultLoader());
        return this;
    }

    public LoadableObject LoadOnZeroScene()
    {
        if (isDone)
        {
            Log.Error("LoadableObject already loaded, but you try call LoadOnZeroScene().");
            return this;
        }
        // Away from the zero scene the load starts in the background now, and the queued entry
        // then waits for that run.
        if (!loadPrepared && SceneLoaderBase.GetCurrentSceneName() != SceneLoaderBase.zero_scene)
            LoadAsync();
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public LoadableObject SetNecessaryFor(ICollection<string> necessary_for_scenes)
    {
        if (isDone) return this;
        TransitionHandler? running = SceneLoaderBase.GetTransitionHandler();
        // A transition already heading for a matching scene gets the object queued directly,
        // without waiting for an offer check. An empty collection matches every scene.
        if (running != null && (necessary_for_scenes.Count == 0 || necessary_for_scenes.Contains(running.target_scene)))
        {
            SceneLoaderBase.AddLoadable(this);
            SceneLoaderBase.RemoveOffer(this);
        }
        else if (dependent_scenes == null)
        {
            dependent_scenes = necessary_for_scenes;
            SceneLoaderBase.AddOffer(this);
        }
        // The caller's collection is kept by reference, so later changes to it alter which scenes
        // match in TryShow.
        dependent_scenes = necessary_for_scenes;
        return this;
    }

    public LoadableObject ClearNecessaryAll()
    {
        if (isDone) return this;
        SceneLoaderBase.RemoveOffer(this);
        // Disposes each queued entry with this identifier, and the base Dispose marks it done, so
        // later requests on it do nothing.
        SceneLoaderBase.RemoveLoadable(identifier);
        dependent_scenes = null;
        return this;
    }

    public bool IsValidURL()
    {
        try
        {
            return Uri.TryCreate(identifier, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps
                && Uri.IsWellFormedUriString(identifier, UriKind.Absolute);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// An unknown length gives an empty string, which makes LoadResources.HandleMessage hide its
    /// message.
    /// </summary>
    public string GetProgressBytesString() =>
        content_length == 0 ? "" : BytesToString((long)(progress * content_length), content_length);

    string? ILoadable.GetProgressBytesString() => GetProgressBytesString();

    public static string BytesToString(long current, long total)
    {
        // The total picks the unit for both numbers: 524288 of 2097152 gives power 2 and "0.5/2
        // Mb". Totals beyond the last unit stay in Gb.
        int power = total > 0 ? Math.Max(0, (int)Math.Floor(Math.Log(total, 1024))) : 0;
        power = Math.Min(power, Units.Length - 1);
        double divisor = Math.Pow(1024, power);
        double a = Math.Round(current / divisor, 2);
        double b = Math.Round(total / divisor, 2);
        return a.ToString("G", CultureInfo.InvariantCulture) + "/" + b.ToString("G", CultureInfo.InvariantCulture) + " " + Units[power];
    }

    public IEnumerator GetEnumerator()
    {
        loadMode = modeLoadForNextScene;
        return loadPrepared ? new WaitUntilDone(this) : DefaultLoader();
    }

    private IEnumerator DefaultLoader()
    {
        isDone = false;
        loadPrepared = true;
        // The nested routine is handed out as Current, so the driver must run it to its end before
        // resuming here; otherwise isDone is set too early.
        yield return GetInstruction();
        isDone = true;
    }

    // As a scene offer: queue itself when a transition heads for a scene that needs it.

    public int priority => 40;

    public bool IsEmpty() => false;

    /// <summary>
    /// Turns false once loaded, which lets CheckAllOffers drop the entry from its list.
    /// </summary>
    public bool IsValid() => !isDone && dependent_scenes != null;

    public OfferReply TryShow(string current_scene, string target_scene)
    {
        if (current_scene != target_scene && (dependent_scenes == null || dependent_scenes.Count == 0 || dependent_scenes.Contains(target_scene)))
            SceneLoaderBase.AddLoadable(this);
        // Queuing does not interrupt the transition, so Skipped lets the remaining offers be asked
        // too.
        return OfferReply.Skipped;
    }

    public IEnumerable<string>? ScenesList() => dependent_scenes;

    public string? OfferScene() => null;
}
