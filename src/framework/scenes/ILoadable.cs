using System.Collections;

namespace TAV;

/// <summary>A resource that knows how to load itself; its enumerator is the loading routine.</summary>
public interface ILoadable : IEnumerable, IDisposable
{
    string identifier { get; }
    bool isDone { get; }
    float progress { get; }
    string? GetProgressBytesString();
}
