/*
 * Keeps the scene offers in one static list sorted by ascending priority and asks them during a
 * scene change. The list is built on first use of Offers by creating the marked classes found in
 * OfferAssemblies, then edited by AddOffer and the remove methods. CheckAllOffers walks it from
 * the end, so the highest priority goes first, and stops at the first offer that reports being
 * shown. It also records the outcome in _suspended_scene and _previous_scene.
 */
using System.Reflection;

namespace TAV.SceneManagement;

public static partial class SceneLoaderBase
{
    private static List<ISceneOffer>? _offers_list;

    /// <summary>Assemblies searched for offer classes marked to be created by the loader.</summary>
    public static readonly List<Assembly> OfferAssemblies = new() { typeof(SceneLoaderBase).Assembly };

    /// <summary>
    /// Assemblies added to OfferAssemblies after this first build are not searched.
    /// </summary>
    private static List<ISceneOffer> Offers => _offers_list ??= InitializeSceneOffers();

    private static List<ISceneOffer> InitializeSceneOffers()
    {
        var list = new List<ISceneOffer>(4);
        // Published before any offer is created, so a constructor that calls AddOffer or FindOffer
        // reaches this list instead of starting a second build.
        _offers_list = list;
        foreach (Type type in OfferAssemblies.Distinct().SelectMany(SafeTypes))
        {
            if (type.GetCustomAttribute<InitializeSceneOfferAttribute>() == null || type.IsAbstract) continue;
            // Guarded per type, so one failing constructor is logged and the other offers are
            // still created.
            try
            {
                object? made = Activator.CreateInstance(type);
                if (made is not ISceneOffer offer)
                {
                    LogMessage("Offer " + type.FullName + " are not ISceneOffer", true);
                    continue;
                }
                if (!offer.IsEmpty()) list.Add(offer);
            }
            catch (Exception e)
            {
                Utils.LogException(e, LogTag + "create offer");
            }
        }
        SortOffers(list);
        LogMessage("Initialize Scene Offers count: " + list.Count);
        return list;
    }

    private static IEnumerable<Type> SafeTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types holds null for each type that failed to load; OfType drops those and keeps the
            // usable ones.
            return e.Types.OfType<Type>();
        }
    }

    private static void SortOffers(List<ISceneOffer> list)
    {
        if (list.Count == 0) return;
        // Stable, so offers of equal priority keep their registration order.
        List<ISceneOffer> sorted = list.OrderBy(o => o.priority).ToList();
        // Refilled in place because _offers_list and a running CheckAllOffers refer to this same
        // list object.
        list.Clear();
        list.AddRange(sorted);
    }

    private static string Describe(ISceneOffer offer) => offer.GetType().Name + ":" + offer.OfferScene();

    public static void AddOffer(ISceneOffer? offer)
    {
        if (offer == null || offer.IsEmpty()) return;
        List<ISceneOffer> list = Offers;
        if (list.Contains(offer)) return;
        list.Add(offer);
        SortOffers(list);
        LogMessage("Add Scene Offer: " + Describe(offer));
    }

    public static void RemoveOffer(ISceneOffer? offer)
    {
        // Reads the field rather than Offers, so removing something does not trigger the assembly
        // search.
        if (offer == null || _offers_list == null) return;
        if (!_offers_list.Contains(offer)) return;
        LogMessage("Remove Scene Offer: " + Describe(offer));
        _offers_list.Remove(offer);
    }

    public static void RemoveOffers<T>() where T : ISceneOffer
    {
        if (_offers_list == null) return;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = _offers_list.Count - 1; i >= 0; i--)
        {
            if (_offers_list[i] is not T) continue;
            LogMessage("Remove Scene Offer: " + Describe(_offers_list[i]));
            _offers_list.RemoveAt(i);
        }
    }

    public static T? FindOffer<T>() where T : class, ISceneOffer => Offers.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Among equal priorities the latest registered is asked first: a list of 10, 40 (a), 40 (b) is
    /// asked as b, a, 10. A valid offer that is skipped stays in the list for the next change.
    /// </summary>
    public static OfferReply CheckAllOffers(string current_scene, string target_scene)
    {
        List<ISceneOffer> list = Offers;
        if (list.Count == 0)
        {
            LogMessage("Check Scene Offers skipped, offers not found");
            _suspended_scene = null;
            TrySetPreviousSceneName(current_scene);
            LogMessage("All Offers are checked and skipped");
            return OfferReply.Skipped;
        }
        LogMessage("Check Scene Offers found: " + list.Count);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // TryShow may remove offers, itself included, and leave the index past the end of the
            // shortened list.
            if (i >= list.Count) continue;
            ISceneOffer offer = list[i];
            if (!offer.IsValid())
            {
                LogMessage("Check Scene Offers removed invalid: " + Describe(offer));
                list.RemoveAt(i);
                continue;
            }
            OfferReply reply;
            try
            {
                reply = offer.TryShow(current_scene, target_scene);
            }
            catch (Exception e)
            {
                Utils.LogException(e, LogTag + "offer");
                // An offer that throws counts as not shown, and the next one is asked.
                continue;
            }
            if (reply == OfferReply.ShownNoAds)
            {
                LogMessage("Scene Offer redirect to " + GetTargetSceneName() + ": " + Describe(offer));
                // Only this outcome keeps the target, because the transition is redirected
                // elsewhere first; the other returns set the field to null.
                _suspended_scene = target_scene;
                TrySetPreviousSceneName(current_scene);
                return OfferReply.ShownNoAds;
            }
            if (reply == OfferReply.ShowWithAds)
            {
                _suspended_scene = null;
                LogMessage("Scene Offer Shown with Ads: " + Describe(offer));
                TrySetPreviousSceneName(current_scene);
                return OfferReply.ShowWithAds;
            }
        }
        _suspended_scene = null;
        TrySetPreviousSceneName(current_scene);
        LogMessage("All Offers are checked and skipped");
        return OfferReply.Skipped;
    }

    private static void TrySetPreviousSceneName(string scene)
    {
        // A scene that belongs to an offer is not recorded, so _previous_scene keeps the scene
        // visited before it.
        if (_offers_list != null && _offers_list.Any(o => o.OfferScene() == scene)) return;
        _previous_scene = scene;
    }
}
