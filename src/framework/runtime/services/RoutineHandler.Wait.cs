/*
 * Steps through a wait and its callback as a hand-written iterator. The first MoveNext only hands
 * out the instruction to wait on; the next one runs the callback, with callAction recording that
 * the wait was already yielded. A one-shot wait then ends, while a repeating one resets its
 * instruction and yields it again.
 */
using System.Collections;

namespace TAV;

public sealed partial class RoutineHandler
{
    /// <summary>A routine that waits for one instruction, then calls back (again and again when repeating).</summary>
    public sealed class Wait : IEnumerator
    {
        public object instruction;
        public Action callback;
        public bool repeating;
        internal bool callAction;

        public Wait(object instruction, Action callback, bool repeating = false)
        {
            this.instruction = instruction;
            this.callback = callback;
            this.repeating = repeating;
        }

        public Wait(float delay, Action callback, bool repeating = false, bool realtime = false)
            : this(realtime ? new WaitRealtime(delay) : Engine.Wait.Seconds(delay), callback, repeating)
        {
        }

        public object Current => instruction;

        public bool MoveNext()
        {
            if (!callAction)
            {
                callAction = true;
                return true;
            }
            try
            {
                callback();
            }
            catch (Exception e)
            {
                // Logged and not rethrown, so a repeating wait carries on after a failed callback.
                Utils.LogException(e, nameof(RoutineHandler));
            }
            if (!repeating) return false;
            // callAction stays true: returning true already yields the instruction again, so the
            // next MoveNext must go straight to the callback.
            ResetInstruction();
            return true;
        }

        public void Reset()
        {
            ResetInstruction();
            callAction = false;
        }

        private void ResetInstruction()
        {
            try
            {
                // A WaitRealtime needs its deadline moved forward, or the next round would end at
                // once. Instructions that match neither case are yielded again unchanged.
                switch (instruction)
                {
                    case WaitRealtime realtime:
                        realtime.Reset();
                        break;
                    case IEnumerator routine:
                        routine.Reset();
                        break;
                }
            }
            catch (Exception)
            {
                // An instruction that cannot restart is yielded as it is.
            }
        }
    }
}
