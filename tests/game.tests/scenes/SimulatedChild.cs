using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Game.Tests.SceneBuilders;

/// <summary>A young player: keeps some musicians going by tapping each one a moment after it asks for a tap, one tap at a time.</summary>
internal sealed class SimulatedChild
{
    private readonly Musician[] keeps;
    private readonly double reaction;
    private readonly Dictionary<Musician, double> waitingSince = new();
    private double lastTap = double.NegativeInfinity;

    public int Taps { get; private set; }

    public SimulatedChild(IEnumerable<Musician> keeps, double reaction)
    {
        this.keeps = keeps.ToArray();
        this.reaction = reaction;
    }

    /// <summary>Looks at the stage once; taps at most one musician.</summary>
    public void Look(double now)
    {
        foreach (Musician musician in keeps)
        {
            if (musician.status != MusicianStatus.waiting)
            {
                waitingSince.Remove(musician);
                continue;
            }
            double since = waitingSince.TryGetValue(musician, out double t) ? t : waitingSince[musician] = now;
            if (now - since < reaction || now - lastTap < 0.4) continue;
            var camera = Camera.Main!;
            var point = musician.GetComponent<Collider2D>()!.WorldCenter;
            TouchInput.Current.Tap(camera.WorldToScreen(point));
            lastTap = now;
            Taps++;
            return;
        }
    }
}
