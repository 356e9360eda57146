/*
 * Gives each registered view one Wrapper, through which visibility changes from
 * OrderedViewsManager reach the view's Show. ExternalLinkComponent adds itself when enabled and
 * deletes itself when disabled, and the dictionary lets DeleteLink hand back the same wrapper that
 * AddLink registered.
 */
using Engine;

namespace TAV;

/// <summary>Keeps the views that lead out of the app in the ordered views, so they hide under dialogues.</summary>
public static class ExternalLinksManager
{
    /// <summary>
    /// Keyed by reference, so two views that compare equal still get separate wrappers.
    /// </summary>
    private static readonly Dictionary<IExternalLinkView, IOrderedView> Wrappers = new(ReferenceEqualityComparer.Instance);

    static ExternalLinksManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => Wrappers.Clear();

    private sealed class Wrapper(IExternalLinkView view) : IOrderedView
    {
        public readonly IExternalLinkView view = view;

        public void OnVisibilityChanged(bool visible) => view.Show(visible);

        public override bool Equals(object? obj) => obj is Wrapper other && ReferenceEquals(other.view, view);

        public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(view);
    }

    public static void AddLink(IExternalLinkView? view)
    {
        if (view == null)
        {
            Log.Error("ExternalLink Views: You trying add is NULL");
            return;
        }
        // Adding a view again reuses its wrapper; static views are registered with -1000, others
        // with 0.
        if (!Wrappers.TryGetValue(view, out IOrderedView? wrapper)) Wrappers[view] = wrapper = new Wrapper(view);
        OrderedViewsManager.AddView(wrapper, view.IsStatic ? -1000 : 0);
    }

    public static void DeleteLink(IExternalLinkView? view)
    {
        if (view == null)
        {
            Log.Error("ExternalLink Views: You trying delete is NULL");
            return;
        }
        // A view that was not added, or was already deleted, is ignored.
        if (Wrappers.Remove(view, out IOrderedView? wrapper)) OrderedViewsManager.RemoveView(wrapper);
    }
}
