using Engine;
using Engine.Rendering;
using Engine.Skeletal;

namespace TAV_Tutorials;

/// <summary>The pool of hand figures: lends a free hand, making a new one from the template when all are busy.</summary>
public static class FingerManager
{
    /// <summary>Resource path of the hand template; the app may register its own hand there.</summary>
    public const string TEMPLATE_PATH = "Tutorials/Finger";
    /// <summary>The figure of the plain hand made when no template is registered.</summary>
    public const string FIGURE_PATH = "Figures/Hand.json";
    /// <summary>Order of the hand on the overlay layer, which draws above the scene's canvases (hands point at buttons).</summary>
    public const int SORTING_ORDER = 1000;

    static World? _world;
    public static SceneObject? template;
    public static List<Finger>? fingerList;
    public static List<FingerTutorial>? allTutorials;

    /// <summary>Loads the template and reads the animation lengths; done by the first use in each world.</summary>
    public static void Init()
    {
        _world = World.Current;
        fingerList = [];
        allTutorials = [];
        if (!Resources.HasTemplate(TEMPLATE_PATH)) Resources.RegisterTemplate(TEMPLATE_PATH, BuildPlainHand);
        template = Resources.LoadTemplate(TEMPLATE_PATH);
        if (template == null) Log.Error($"FingerManager: no hand template at '{TEMPLATE_PATH}'");
        FingerUtils.ReadLengths(template?.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)?.SkeletonData);
    }

    static FingerManager() => TAV.ServiceRuntime.RegisterReset(Reset);

    /// <summary>Forgets the pool (a new world starts with a new one anyway).</summary>
    public static void Reset()
    {
        _world = null;
        template = null;
        fingerList = null;
        allTutorials = null;
    }

    static void EnsureInit()
    {
        if (fingerList == null || _world != World.Current) Init();
    }

    /// <summary>The first free hand (taken), or a new one; null when there is no template.</summary>
    public static Finger? GetAvaliableFinger()
    {
        EnsureInit();
        var list = fingerList!;
        for (int i = 0; i < list.Count; i++)
        {
            var f = list[i];
            // hands die with their scene
            if (f == null || f.IsDestroyed)
            {
                list.RemoveAt(i--);
                continue;
            }
            if (f.avaliable)
            {
                f.Ocupy();
                return f;
            }
        }
        if (template == null) return null;
        var made = SceneObject.Instantiate(template).GetComponentInChildren<Finger>(includeInactive: true);
        if (made == null)
        {
            Log.Error($"FingerManager: the template at '{TEMPLATE_PATH}' has no Finger");
            return null;
        }
        list.Add(made);
        made.Release();
        made.Ocupy();
        return made;
    }

    public static void Add(FingerTutorial tutorial)
    {
        EnsureInit();
        allTutorials!.Add(tutorial);
    }

    /// <summary>Stops every added tutorial and forgets them.</summary>
    public static void KillAll()
    {
        EnsureInit();
        foreach (var t in allTutorials!.ToArray()) t.Stop();
        allTutorials.Clear();
    }

    static SceneObject BuildPlainHand()
    {
        var hand = new SceneObject("Finger");
        var figure = hand.AddComponent<SkeletonAnimation>();
        figure.Load(FIGURE_PATH);
        figure.SortingLayer = SortingLayers.Overlay;
        figure.SortingOrder = SORTING_ORDER;
        hand.AddComponent<Finger>().skeleton = figure;
        return hand;
    }
}
