/*
 * Holds the queue of resources to finish before a scene opens and the routines that drain it.
 * LoadResourcesAction returns null when nothing waits, otherwise a LoadResources whose MoveNext
 * finds the first unfinished entry and hands out a HandleLoadable routine as Current. The caller
 * must run that routine to its end before calling MoveNext again. HandleLoadable steps the entry
 * and reports progress and byte counts back to the LoadResources object, which clears the queue
 * when no entry is left unfinished.
 */
using System.Collections;
using Engine;

namespace TAV.SceneManagement;

public static partial class SceneLoaderBase
{
    private static readonly LinkedList<ILoadable> LoaddableList = new();

    public static void AddLoadable(ILoadable? loadable)
    {
        if (loadable == null || loadable.isDone) return;
        LoaddableList.AddLast(loadable);
    }

    public static void RemoveLoadable(ILoadable? loadable)
    {
        if (loadable == null || loadable.isDone) return;
        // Matches by identifier, so other queued entries with the same one are disposed and
        // removed as well.
        RemoveLoadable(loadable.identifier);
    }

    public static void RemoveLoadable(string? identifier)
    {
        if (string.IsNullOrEmpty(identifier)) return;
        LinkedListNode<ILoadable>? node = LoaddableList.First;
        while (node != null)
        {
            // Read before the removal, since a removed node loses its link to the next one.
            LinkedListNode<ILoadable>? next = node.Next;
            if (node.Value.identifier == identifier)
            {
                try
                {
                    node.Value.Dispose();
                }
                catch (Exception e)
                {
                    // A failing Dispose is logged and the entry still leaves the queue.
                    Utils.LogException(e, LogTag + "Loadable");
                }
                LoaddableList.Remove(node);
            }
            node = next;
        }
    }

    public static T? FindLoadable<T>() where T : class, ILoadable => LoaddableList.OfType<T>().FirstOrDefault();

    /// <summary>True while a queued resource (a video or text download) has not finished: the loading UI shows the percentage then.</summary>
    public static bool IsLoadingResources
    {
        get
        {
            foreach (ILoadable loadable in LoaddableList)
                if (!loadable.isDone) return true;
            return false;
        }
    }

    /// <summary>
    /// Unlike IsLoadingResources, this also empties the queue once its entries are all finished.
    /// </summary>
    public static bool IsResourcesAreWaiting()
    {
        if (LoaddableList.Any(l => !l.isDone)) return true;
        LoaddableList.Clear();
        return false;
    }

    public static IEnumerator? LoadResourcesAction()
    {
        if (!IsResourcesAreWaiting())
        {
            LogMessage("Not found waiting respurces for target scene");
            return null;
        }
        return new LoadResources();
    }

    /// <summary>Drives every waiting resource in turn, reporting one smooth progress for all of them.</summary>
    public sealed class LoadResources : IEnumerator
    {
        public float load_percent;
        public readonly string loading_message;
        public ServiceMessage? service_mes;
        public bool continueLoad = true;
        public float done_percent;

        public LoadResources()
        {
            loading_message = global::Languages.GetLanguage() == global::Languages.Language.Russian
                ? " Пожалуйста, подождите, скачивается обновление."
                : " Please wait, the update is downloading.";
            LogMessage("Load resources for scene count: " + LoaddableList.Count);
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            // False here means the previous scan found nothing unfinished, so this step cleans up
            // and ends the routine.
            if (!continueLoad)
            {
                if (service_mes != null) ServiceMessage.Hide();
                service_mes = null;
                LoaddableList.Clear();
                LogMessage("Load resources for scene done!");
                Current = null;
                return false;
            }
            continueLoad = false;
            int i = 0;
            // Each scan restarts at the head, so entries queued during a load are found too. An
            // entry must report isDone when its routine ends, or it is picked again.
            foreach (ILoadable loadable in LoaddableList)
            {
                if (!loadable.isDone)
                {
                    continueLoad = true;
                    done_percent = (float)i / LoaddableList.Count;
                    Current = HandleLoadable(loadable, this);
                    return true;
                }
                i++;
            }
            Current = null;
            return true;
        }

        public void UpdateLoadPercent(float progress)
        {
            // Each entry owns an equal share of the bar. With 4 entries, the third starts at 0.5,
            // and at progress 0.6 the goal is 0.5 + 0.15 = 0.65. Max avoids dividing by zero if
            // the queue is emptied meanwhile.
            float goal = done_percent + progress / Math.Max(1, LoaddableList.Count);
            // Moves by at most the frame time per call, so the bar glides when an entry finishes
            // in a jump.
            load_percent = Mathx.MoveTowards(load_percent, goal, Time.DeltaTime);
            ChangeLoadProgress(load_percent);
        }

        public void HandleMessage(string? progressBytes)
        {
            if (!string.IsNullOrEmpty(progressBytes))
            {
                // The message is created once and reused; later calls only replace its text.
                service_mes ??= ServiceMessage.Show(loading_message)
                    .SetPosition(Engine.UI.TextAnchor.LowerCenter)
                    .SetAlligment(Engine.UI.TextAnchor.UpperRight);
                service_mes.SetMessage(progressBytes + loading_message);
            }
            else if (service_mes != null)
            {
                ServiceMessage.Hide();
                service_mes = null;
            }
        }

        public void Reset()
        {
        }
    }

    public static IEnumerator HandleLoadable(ILoadable loadable, LoadResources loader)
    {
        LogMessage("Load resources for scene: " + loadable.identifier);
        // Nested routines are run here rather than yielded to the caller, so progress and
        // exceptions at each depth pass through this loop.
        var stack = new Stack<IEnumerator>(5);
        IEnumerator? root = loadable.GetEnumerator();
        if (root == null)
        {
            yield return Wait.EndOfFrame;
            yield break;
        }
        stack.Push(root);
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            bool alive;
            try
            {
                alive = top.MoveNext();
            }
            catch (Exception e)
            {
                Utils.LogException(e, LogTag + "Loadable");
                // Only the failing routine is dropped. Its parent resumes as if the child had
                // ended, so LoadableObject.DefaultLoader still sets isDone and the queue moves on.
                stack.Pop();
                continue;
            }
            if (!alive)
            {
                stack.Pop();
                continue;
            }
            loader.UpdateLoadPercent(loadable.progress);
            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                // Steps the nested routine at once, without giving up a frame.
                continue;
            }
            yield return top.Current;
            // Runs after the caller resumes, so the byte count is read after the wait and not
            // before it.
            loader.HandleMessage(loadable.GetProgressBytesString());
        }
        yield return Wait.EndOfFrame;
    }
}
