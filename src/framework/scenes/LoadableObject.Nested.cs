using System.Collections;
using Engine;

namespace TAV;

public abstract partial class LoadableObject
{
    /// <summary>Wraps any routine as a loadable; its progress is a saw-tooth, since a plain routine reports none.</summary>
    public sealed class LoadableEnumerator : LoadableObject
    {
        private readonly IEnumerator _instruction;

        public LoadableEnumerator(IEnumerator instruction, string identifier) : base(identifier)
        {
            this._instruction = instruction;
        }

        public override float progress => (Time.TimeSinceStart * 0.3f) % 1f;

        protected override IEnumerator GetInstruction() => _instruction;
    }

    /// <summary>Waits, a frame at a time, until a loadable is done.</summary>
    public sealed class WaitUntilDone : IEnumerator
    {
        private readonly ILoadable _loadable;

        public WaitUntilDone(ILoadable loadable) => this._loadable = loadable;

        public object? Current => null;

        public bool MoveNext() => !_loadable.isDone;

        public void Reset()
        {
        }
    }
}
