/*
 * Keeps overlay views in a circular doubly linked list sorted by order, where last is the top and
 * last.next the bottom. AddView and RemoveView change the list, then Refresh tells the affected
 * views whether they may be seen, which is so only for those sharing the top's order while
 * global_visible holds. A full-screen ad flips that flag through SetVisibility. Views may call
 * back into the stack while they are told, so the code rereads last after such calls.
 */
using Engine;
using TAV.ADS.Core;

namespace TAV;

/// <summary>One ordered stack of overlay views: only the highest order group is shown, and nothing while a full-screen ad covers the app.</summary>
public static class OrderedViewsManager
{
    /// <summary>A place in the circular list; <see cref="Previous"/> ends the walk at the bottom.</summary>
    public sealed class ViewNode
    {
        public int order;
        public IOrderedView value;
        public ViewNode prev;
        public ViewNode next;
        /// <summary>
        /// Cleared by Unlink, so that a Refresh already walking its snapshot skips a node removed
        /// meanwhile.
        /// </summary>
        internal bool linked = true;

        internal ViewNode(IOrderedView value, int order)
        {
            this.value = value;
            this.order = order;
            prev = this;
            next = this;
        }

        /// <summary>
        /// The bottom node's prev wraps round to the top, which is the sign to stop; a lone node
        /// points at itself and so also gives null.
        /// </summary>
        public ViewNode? Previous => prev == last ? null : prev;
    }

    public static ViewNode? last { get; private set; }

    public static ViewNode? first => last?.next;

    public static bool global_visible { get; private set; } = true;

    private static SafeEvent<Action<bool>>? _subscribedTo;

    static OrderedViewsManager() => ServiceRuntime.RegisterReset(ResetStatics);

    private static void ResetStatics()
    {
        last = null;
        global_visible = true;
        // Forgetting the subscription makes the next AddView subscribe again and reread the ad
        // state.
        _subscribedTo = null;
    }

    public static void AddView(IOrderedView? view, int order = 0)
    {
        if (view == null)
        {
            Log.Error("Ordered Views: You trying add is NULL");
            return;
        }
        WatchFullscreenAds();
        // Repeats after a known view is unlinked, since that can empty the list and the Refresh
        // can let other views change it; the order is then worked out again from the current top.
        while (true)
        {
            if (last == null)
            {
                last = new ViewNode(view, order == 0 ? 1 : order);
                Refresh();
                return;
            }
            // With a top of order 3, order 0 gives 4 (a new group above everything), -1 gives 1,
            // and any other value is taken as it is.
            int effective = order == -1 ? 1 : order != 0 ? order : last.order + 1;
            ViewNode? known = Find(view);
            if (known == null) break;
            // A view already in the top group and added again with order 0 stays where it is,
            // rather than climbing one higher each time.
            if (known.order == effective || (order == 0 && known.order == last.order)) return;
            bool wasTop = known == last;
            Unlink(known);
            if (wasTop) Refresh(true);
        }

        int wanted = order == -1 ? 1 : order != 0 ? order : last.order + 1;
        var node = new ViewNode(view, wanted);
        ViewNode? below = null;
        for (ViewNode? n = last; n != null; n = n.Previous)
        {
            // Equal orders count as below, so a newcomer lands above its equals. With 1, 3, 3 in
            // the list, a new 3 becomes the top, while a new 2 goes just above the 1 and is told
            // to hide.
            if (n.order <= wanted)
            {
                below = n;
                break;
            }
        }
        // Every node higher: the new one goes to the very bottom, just above the top in the circle.
        LinkAbove(below ?? last, node);
        // When no lower node was found, below is null and last stays, so the node linked after the
        // top becomes the new bottom.
        if (below == last) last = node;
        if (node == last)
        {
            Refresh(true);
            return;
        }
        Log.Info("Ordered Views: You added new View with low order and call hide. Your order: " + node.order + " < top order: "
            + last.order + " of " + last.value.GetType().FullName);
        Tell(node, false);
    }

    public static void RemoveView(IOrderedView? view)
    {
        if (view == null)
        {
            Log.Error("Ordered Views: You trying remove is NULL view");
            return;
        }
        ViewNode? node = Find(view);
        if (node == null) return;
        bool wasTop = node == last;
        Unlink(node);
        // Removing a lower view changes nothing for the others; losing the top may uncover the
        // next group. The removed view itself is not told.
        if (wasTop && last != null) Refresh(true);
    }

    /// <summary>Tells every view (or, simple, the top group and the one below it) whether it may be seen.</summary>
    public static void Refresh(bool simple = false)
    {
        if (last == null) return;
        // A view may add or remove views while it is told: walk a snapshot and ask the live top each time.
        var nodes = new List<ViewNode>();
        int groups = 0, groupOrder = last.order;
        for (ViewNode? n = last; n != null; n = n.Previous)
        {
            if (n.order != groupOrder)
            {
                groupOrder = n.order;
                groups++;
                // Enough when just the top changed: with orders 5, 5, 3, 1 the walk takes 5, 5 and
                // 3 and stops at 1, which was hidden before and stays so.
                if (simple && groups >= 2) break;
            }
            nodes.Add(n);
        }
        foreach (ViewNode n in nodes)
        {
            if (!n.linked || last == null) continue;
            // Compared with the top as it is now: if the sole view of order 5 throws and is
            // dropped, the 3 after it in the snapshot is already the top and is told to show.
            Tell(n, global_visible && n.order == last.order);
        }
    }

    public static void SetVisibility(bool visible)
    {
        if (visible == global_visible) return;
        global_visible = visible;
        Refresh();
    }

    // A view that throws is dropped; the rest of the walk goes on.
    private static void Tell(ViewNode node, bool visible)
    {
        try { node.value.OnVisibilityChanged(visible); }
        catch (Exception e)
        {
            Utils.LogException(e, "Ordered View");
            if (node.linked) Unlink(node);
        }
    }

    private static ViewNode? Find(IOrderedView view)
    {
        for (ViewNode? n = last; n != null; n = n.Previous)
            if (ReferenceEquals(n.value, view)) return n;
        return null;
    }

    private static void LinkAbove(ViewNode below, ViewNode node)
    {
        node.prev = below;
        node.next = below.next;
        below.next.prev = node;
        below.next = node;
    }

    private static void Unlink(ViewNode node)
    {
        node.linked = false;
        if (node.next == node)
        {
            last = null;
            return;
        }
        node.prev.next = node.next;
        node.next.prev = node.prev;
        if (node == last) last = node.prev;
    }

    private static void WatchFullscreenAds()
    {
        SafeEvent<Action<bool>>? ads = AdsInterop.OnFullscreenAdVisibilityChanged;
        // Subscribes again if the event object was replaced or lost the handler. The flag is then
        // read directly, because an ad already showing will not announce itself again.
        if (ads != null && ads == _subscribedTo && ads.Contains(OnFullscreenAd)) return;
        AdsInterop.OnFullscreenAdVisibilityChanged += OnFullscreenAd;
        _subscribedTo = AdsInterop.OnFullscreenAdVisibilityChanged;
        global_visible = !AdsInterop.isFullscreenAdVisible;
    }

    private static void OnFullscreenAd(bool visible) => SetVisibility(!visible);
}
