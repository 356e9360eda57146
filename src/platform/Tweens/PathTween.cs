/*
 * Moves a value along straight or curved segments by distance travelled instead of by segment.
 * Init copies the waypoints behind a free slot 0; Startup fills that slot with the current value
 * and builds a table of running lengths. Apply then turns eased progress into a distance, finds
 * its stretch of the table and evaluates the point there. Startup must run before Length,
 * SpeedBasedDuration or Apply give meaningful results, and Tween.Goto keeps that order.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A move along waypoints from where the target stands, at even speed along the path's length.</summary>
internal sealed class PathTween : Tween
{
    // The state accessors and the arrays are kept when a recycled path tween is set up again (the arrays grow only).
    private object? _state;
    private Func<object?, Vector3>? _get;
    private Action<object?, Vector3>? _set;
    private Vector3[] _points = Array.Empty<Vector3>();
    /// <summary>
    /// Only the first _pointCount points, and likewise the first _lengthCount lengths, are valid;
    /// the arrays may be longer after reuse.
    /// </summary>
    private int _pointCount;
    private PathType _type;
    private int _resolution;
    private float[] _lengths = Array.Empty<float>();
    private int _lengthCount;
    /// <summary>
    /// Index last reported in this cycle, where 0 is the start point; -1 means nothing has been
    /// reported yet.
    /// </summary>
    private int _lastWaypoint = -1;

    private static readonly Func<object?, Vector3> CallGetter = static s => ((Accessors)s!).Getter();
    private static readonly Action<object?, Vector3> CallSetter = static (s, v) => ((Accessors)s!).Setter(v);

    private sealed record Accessors(Func<Vector3> Getter, Action<Vector3> Setter);

    internal PathTween Init(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type, int resolution) =>
        Init(new Accessors(getter, setter), CallGetter, CallSetter, waypoints, duration, type, resolution);

    internal PathTween Init(object? state, Func<object?, Vector3> get, Action<object?, Vector3> set, Vector3[] waypoints, float duration,
        PathType type, int resolution)
    {
        _state = state;
        _get = get;
        _set = set;
        _pointCount = waypoints.Length + 1;
        if (_points.Length < _pointCount) _points = new Vector3[_pointCount];
        Array.Copy(waypoints, 0, _points, 1, waypoints.Length);
        _type = type;
        // A straight segment needs one sample, as its length is exact; a curve is measured as this
        // many short chords.
        _resolution = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        _lengthCount = 0;
        _lastWaypoint = -1;
        Duration = duration;
        return this;
    }

    /// <summary>Total length of the path once started.</summary>
    public float Length => _lengthCount == 0 ? 0f : _lengths[_lengthCount - 1];

    internal override void Clear()
    {
        _state = null;
        _get = null;
        _set = null;
    }

    internal override void Startup()
    {
        _points[0] = _get!(_state);
        int segments = _pointCount - 1;
        _lengthCount = segments * _resolution + 1;
        if (_lengths.Length < _lengthCount) _lengths = new float[_lengthCount];
        _lengths[0] = 0;
        Vector3 previous = _points[0];
        for (int i = 1; i < _lengthCount; i++)
        {
            // Sample i ends a chord, so with resolution 10, i = 10 is segment 0 at u = 1 and i =
            // 11 is segment 1 at u = 0.1.
            Vector3 p = PointAt((i - 1) / _resolution, (float)(((i - 1) % _resolution) + 1) / _resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
        _lastWaypoint = -1;
    }

    internal override float SpeedBasedDuration(float speed) => speed > 0 ? Length / speed : 0f;

    internal override void OnCycleBegin() => _lastWaypoint = -1;

    internal override void Apply(int cycle, float eased)
    {
        int segments = _pointCount - 1;
        // Incremental loops shift the whole path by its start-to-end change once per finished
        // cycle; other loop types pass cycle 0.
        Vector3 offset = cycle == 0 ? Vector3.Zero : (_points[_pointCount - 1] - _points[0]) * cycle;
        if (segments <= 0)
        {
            _set!(_state, _points[0] + offset);
            ReportWaypoint(0);
            return;
        }

        float distance = Length * eased;
        int sample = FindSample(distance);
        float from = _lengths[sample], to = _lengths[sample + 1];
        // A stretch of zero length, as from repeated waypoints, counts as passed, which avoids
        // dividing by zero.
        float within = to > from ? (distance - from) / (to - from) : 1f;
        float u = (sample % _resolution + within) / _resolution;
        int segment = sample / _resolution;
        // Progress of 1 or more holds the last point, so rounding cannot stop short and an
        // overshooting ease does not run past the end.
        if (eased >= 1f) { segment = segments - 1; u = 1f; }
        _set!(_state, PointAt(segment, u) + offset);

        int reached = u >= 1f ? segment + 1 : segment;
        ReportWaypoint(reached);
    }

    private void ReportWaypoint(int reached)
    {
        if (reached == _lastWaypoint) return;
        // The first report of a cycle and a move backwards give only the index reached; a forward
        // move gives each index on the way, so 1 to 4 reports 2, 3 and 4.
        if (reached < _lastWaypoint || _lastWaypoint < 0)
        {
            _lastWaypoint = reached;
            WaypointCallback?.Invoke(reached);
            return;
        }
        while (_lastWaypoint < reached)
        {
            _lastWaypoint++;
            WaypointCallback?.Invoke(_lastWaypoint);
            if (Killed) return;
        }
    }

    private int FindSample(float distance)
    {
        // Finds the last sample whose length is at most distance, capped so that sample + 1
        // exists. With lengths 0, 3, 7, a distance of 5 gives 1. Rounding mid up lets the search
        // end when lo and hi are neighbours.
        int lo = 0, hi = _lengthCount - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_lengths[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private Vector3 PointAt(int segment, float u)
    {
        Vector3 p1 = _points[segment], p2 = _points[segment + 1];
        if (_type == PathType.Linear) return p1 + (p2 - p1) * u;
        // The first and last segments lack an outer neighbour, so their own end point stands in
        // for it.
        Vector3 p0 = segment > 0 ? _points[segment - 1] : p1;
        Vector3 p3 = segment + 2 < _pointCount ? _points[segment + 2] : p2;
        return CatmullRom(p0, p1, p2, p3, u);
    }

    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
