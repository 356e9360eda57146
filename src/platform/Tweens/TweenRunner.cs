namespace Engine.Tweens;

/// <summary>The world's live tweens, advanced once per frame in the tween phase.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly List<Tween> _tweens = new(256);
    // retired recyclable tweens by their type, taken again before a new one is made
    private readonly Dictionary<Type, Stack<Tween>> _free = new();

    /// <summary>The runner of a world, made and plugged into its tween phase on first use.</summary>
    public static TweenRunner Of(World world)
    {
        var runner = world.GetService<TweenRunner>();
        if (runner is null)
        {
            runner = new TweenRunner();
            world.SetService(runner);
            world.AddSystem(FramePhase.Tweens, runner);
        }
        return runner;
    }

    /// <summary>The runner of the running world.</summary>
    public static TweenRunner Current =>
        Of(World.Current ?? throw new InvalidOperationException("No engine world is running; create a host first."));

    /// <summary>Top-level tweens that are still alive (playing or paused).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++) if (IsLive(_tweens[i])) n++;
            return n;
        }
    }

    internal IReadOnlyList<Tween> Tweens => _tweens;

    /// <summary>A retired tween of the type made new again, or a new one.</summary>
    internal T Take<T>(Func<T> make) where T : Tween
    {
        if (_free.TryGetValue(typeof(T), out var free) && free.Count > 0)
        {
            var tween = (T)free.Pop();
            tween.Revive();
            return tween;
        }
        return make();
    }

    /// <summary>Retired recyclable tweens waiting to be taken again (all types).</summary>
    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var free in _free.Values) n += free.Count;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.Runner = this;
        _tweens.Add(tween);
        return tween;
    }

    public void Tick(World world) => Update(world.Time.DeltaTime, world.Time.UnscaledDeltaTime);

    /// <summary>Advances every playing tween by the scaled or the unscaled delta.</summary>
    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!IsLive(tween) || tween.IsPaused) continue;
            if (tween.TargetGone) { tween.KillSilently(); continue; }
            try
            {
                tween.Advance(tween.IsUnscaled ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                tween.KillSilently();
                Log.Exception(e, "Tween " + (tween.Id?.ToString() ?? tween.Target?.GetType().Name ?? tween.GetType().Name));
            }
        }
        Compact();
    }

    public int Kill(object targetOrId, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public int Complete(object targetOrId)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !Matches(t, targetOrId)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    public int Pause(object targetOrId)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.IsPaused || !Matches(t, targetOrId)) continue;
            t.Pause();
            n++;
        }
        return n;
    }

    public int Play(object targetOrId)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !t.IsPaused || !Matches(t, targetOrId)) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>Pauses every playing tween; the ones it paused are added to paused when given.</summary>
    public int PauseAll(List<Tween>? paused = null)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.IsPaused) continue;
            t.Pause();
            paused?.Add(t);
            n++;
        }
        return n;
    }

    public int PlayAll()
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || !t.IsPaused) continue;
            t.Play();
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween has this target or id (only playing ones when playingOnly).</summary>
    public bool IsTweening(object targetOrId, bool playingOnly = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!IsLive(t) || t.TargetGone || (playingOnly && t.IsPaused)) continue;
            if (Matches(t, targetOrId)) return true;
        }
        return false;
    }

    private static bool IsLive(Tween t) => !t.Killed && t.Parent is null;

    /// <summary>A tween matches its target, its id, or the scene object that owns its target component.</summary>
    private static bool Matches(Tween t, object key)
    {
        if (ReferenceEquals(t.Target, key) || Equals(t.Id, key)) return true;
        return key is SceneObject o && t.Target is Component c && !c.IsDestroyed && ReferenceEquals(c.SceneObject, o);
    }

    private void Recycle(Tween tween)
    {
        // a recycled sequence takes its recyclable tweens with it; the others are just let go
        if (tween is Sequence sequence)
        {
            var children = sequence.Children;
            for (int i = 0; i < children.Count; i++)
            {
                if (!children[i].Recyclable) continue;
                children[i].Parent = null;
                Recycle(children[i]);
            }
        }
        tween.Retire();
        if (!_free.TryGetValue(tween.GetType(), out var free)) _free[tween.GetType()] = free = new Stack<Tween>();
        free.Push(tween);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!IsLive(t))
            {
                if (t.Recyclable && t.Parent is null) Recycle(t);
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}
