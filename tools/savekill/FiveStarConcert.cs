/*
 * Plays one concert without a window by tapping musicians who wait, then accepts the result and
 * runs on until a chest exists. Play drives the engine frame by frame through its local Until,
 * which calls Look before each frame while the concert lasts. The exit code names the stage that
 * failed: 3 for setup, 4 for no result in time, 5 for a star count other than five, 6 for no
 * chest, and 0 for success.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using TAV;

namespace SaveKill;

/// <summary>The child process: a headless first Vegas concert kept at five stars, the result accepted and the chest won.</summary>
internal static class FiveStarConcert
{
    public static int Play(string dataDir)
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = dataDir, Seed = Environment.TickCount });
        GameScenes.Register(host.World.Scenes);
        if (!ConcertEntry.SetCity(0)) return 3;
        host.World.Scenes.LoadAsync("Concert");
        host.RunFrames(4);
        var concert = SceneObject.FindObjectOfType<ConcertController>();
        if (concert?.scoreSystem is not { } score) return 3;
        Musician[] band = { concert.kuvi!, concert.bear!, concert.rabbit!, concert.wolves! };
        var waitingSince = new Dictionary<Musician, double>();
        double lastTap = double.NegativeInfinity;

        // Runs frames until the condition holds, or returns false once the limit has passed. The
        // limit counts the engine's own seconds, not wall-clock time.
        bool Until(Func<bool> done, double seconds)
        {
            double end = host.World.Time.TimeSinceStartAsDouble + seconds;
            while (!done())
            {
                if (host.World.Time.TimeSinceStartAsDouble > end) return false;
                double now = host.World.Time.TimeSinceStartAsDouble;
                if (!concert.concertEnded) lastTap = Look(band, waitingSince, now, lastTap);
                host.RunFrames(1);
            }
            return true;
        }

        if (!Until(() => score.restartContinueButton?.ActiveSelf == true, 200)) return 4;
        if (score.earnedStars != 5) return 5;
        concert.OnContinueButton();
        if (!Until(() => PurchaseManager.Instance?.chest != null, 10)) return 6;
        host.RunFrames(2);
        host.World.Application.Quit();
        return 0;
    }

    // Taps a waiting musician after a second, one tap at a time, as a young player does.
    private static double Look(Musician[] band, Dictionary<Musician, double> waitingSince, double now, double lastTap)
    {
        foreach (Musician musician in band)
        {
            if (musician.status != MusicianStatus.waiting)
            {
                waitingSince.Remove(musician);
                continue;
            }
            // The first sight of a waiting musician stores the current time and yields it, so the
            // wait starts at zero. Seen at 10.0, the musician is tapped from 11.0 on; if still
            // waiting, again from 11.4, because the entry goes only when the status changes.
            double since = waitingSince.TryGetValue(musician, out double t) ? t : waitingSince[musician] = now;
            if (now - since < 1.0 || now - lastTap < 0.4) continue;
            var point = musician.GetComponent<Collider2D>()!.WorldCenter;
            TouchInput.Current.Tap(Camera.Main!.WorldToScreen(point));
            // Returning here limits a frame to one tap; musicians later in the array are looked at
            // on the next frame.
            return now;
        }
        return lastTap;
    }
}
