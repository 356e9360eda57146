/*
 * Keeps one list of enabled animators per world and steps them in the order they were added.
 * Animators come and go through OnEnable and OnDisable, which may run in the middle of Tick, so
 * removal leaves a null hole and Tick closes the holes after its loop.
 */
namespace Engine.Animation;

/// <summary>Advances the world's enabled animators once per frame in the animation phase.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator?> _animators = new();
    private int _holes;

    public static AnimatorSystem Of(World world)
    {
        var system = world.GetService<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
            world.SetService(system);
            world.AddSystem(FramePhase.Animation, system);
        }
        return system;
    }

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    public void Remove(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        _animators[i] = null;
        _holes++;
    }

    public void Tick(World world)
    {
        float scaled = world.Time.DeltaTime, unscaled = world.Time.UnscaledDeltaTime;
        // The count is taken once, so an animator added during the loop first advances on the next
        // Tick.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed || !a.IsActiveAndEnabled) continue;
            // An exception is logged per animator, so the others still advance.
            try { a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled); }
            catch (Exception e) { world.Log.Exception(e, "Animator " + a.Name); }
        }
        if (_holes > 0)
        {
            _animators.RemoveAll(a => a is null);
            _holes = 0;
        }
    }
}
