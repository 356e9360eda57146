using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.SceneBuilders;

/// <summary>A young player: keeps some musicians going by tapping each one a moment after it asks for a tap, one tap at a time.</summary>
internal sealed class SimulatedChild
{
    private readonly Musician[] _keeps;
    private readonly double _reaction;
    private readonly Dictionary<Musician, double> _waitingSince = new();
    private double _lastTap = double.NegativeInfinity;

    public int Taps { get; private set; }

    public SimulatedChild(IEnumerable<Musician> keeps, double reaction)
    {
        this._keeps = keeps.ToArray();
        this._reaction = reaction;
    }

    /// <summary>Looks at the stage once; taps at most one musician.</summary>
    public void Look(double now)
    {
        foreach (Musician musician in _keeps)
        {
            if (musician.status != MusicianStatus.waiting)
            {
                _waitingSince.Remove(musician);
                continue;
            }
            double since = _waitingSince.TryGetValue(musician, out double t) ? t : _waitingSince[musician] = now;
            if (now - since < _reaction || now - _lastTap < 0.4) continue;
            var camera = Camera.Main!;
            var point = musician.GetComponent<Collider2D>()!.WorldCenter;
            TouchInput.Current.Tap(camera.WorldToScreen(point));
            _lastTap = now;
            Taps++;
            return;
        }
    }
}
