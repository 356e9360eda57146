/*
 * Lets the resource queue of SceneLoaderBase wait on an engine scene load, with the object serving
 * as its own enumerator. MoveNext only polls the operation and does no loading work. A null
 * operation yields an object that is already done, with progress 1.
 */
using System.Collections;
using System.Globalization;
using Engine;
using TAV.SceneManagement;

namespace TAV;

/// <summary>An engine scene load wrapped as a loadable resource that is its own routine.</summary>
public sealed class LoadableAsyncOperation : ILoadable, IEnumerator
{
    public readonly SceneLoadOperation? operation;
    public bool disposed;
    public bool started;
    public readonly string hashCode;

    public LoadableAsyncOperation(SceneLoadOperation? operation)
    {
        this.operation = operation;
        hashCode = operation == null ? "" : operation.GetHashCode().ToString(CultureInfo.InvariantCulture);
        disposed = operation == null;
    }

    public string identifier => hashCode;
    public bool isDone => disposed || (operation?.IsDone ?? true);
    public float progress => operation?.Progress ?? 1f;
    public string? GetProgressBytesString() => null;

    public LoadableAsyncOperation OnComplete(Action<SceneLoadOperation?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        // A disposed or null operation calls back at once, before this method returns.
        if (disposed || operation == null) onComplete(operation);
        else operation.Completed += op => onComplete(op);
        return this;
    }

    public LoadableAsyncOperation LoadForNextScene()
    {
        SceneLoaderBase.AddLoadable(this);
        return this;
    }

    public IEnumerator GetEnumerator() => this;

    public object? Current => null;

    public bool MoveNext()
    {
        started = true;
        return !disposed && !(operation?.IsDone ?? true);
    }

    public void Reset() => disposed = false;

    /// <summary>
    /// Ends the waiting by making isDone true; the engine operation itself is not cancelled here.
    /// </summary>
    public void Dispose() => disposed = true;
}
