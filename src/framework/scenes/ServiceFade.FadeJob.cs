/*
 * Moves the curtain's alpha towards a target, one step per MoveNext, and reports the end. A
 * natural end goes through ServiceFade.Faded and then the callback; Finish is the path for an
 * interruption and skips Faded.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace TAV;

public sealed partial class ServiceFade
{
    /// <summary>One fade of the curtain's alpha on real time, so fades run while the game is paused.</summary>
    public sealed class FadeJob : IEnumerator
    {
        /// <summary>
        /// Alpha change per unscaled second: at 2, a frame of 0.016 s moves alpha by 0.032, and a
        /// full fade takes half a second.
        /// </summary>
        public float multiplier;
        public readonly float alpha;
        public readonly CanvasGroup target;
        public Action? callback;
        public Routine? job;
        private bool _finished;

        public FadeJob(CanvasGroup target, float alpha, float duration, Action? callback)
        {
            this.target = target;
            this.alpha = Math.Clamp(alpha, 0f, 1f);
            this.callback = callback;
            multiplier = Utils.CalcMultiplier(target.Alpha, this.alpha, duration);
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_finished) return false;
            if (multiplier > 0 && target.Alpha != alpha)
            {
                target.Alpha = Mathx.MoveTowards(target.Alpha, alpha, Time.UnscaledDeltaTime * multiplier);
                // MoveTowards does not overshoot and lands exactly on the target, so comparing
                // floats for equality works here.
                if (target.Alpha != alpha) return true;
            }
            // The job is closed and taken out of ServiceFade before the callback runs, so a
            // callback that starts another fade does not interrupt this one.
            _finished = true;
            job = null;
            agent?.Faded(this);
            InvokeCallback();
            return false;
        }

        /// <summary>Ends the fade where it stands; its callback still runs, once.</summary>
        public void Finish()
        {
            if (job != null) RoutineHandler.Stop(job);
            job = null;
            multiplier = 0;
            _finished = true;
            try
            {
                InvokeCallback();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Service Fade Callback");
            }
        }

        private void InvokeCallback()
        {
            // Cleared before the call, so a callback that leads back here cannot run twice.
            Action? call = callback;
            callback = null;
            call?.Invoke();
        }

        public void Reset()
        {
        }
    }
}
