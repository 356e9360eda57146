using Engine;

namespace TAV;

/// <summary>Turns an engine scene load into a loadable with a completion callback.</summary>
public static class LoadableExtensions
{
    public static LoadableAsyncOperation OnComplete(this SceneLoadOperation operation, Action<SceneLoadOperation?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (operation.IsDone)
        {
            callback(operation);
            return new LoadableAsyncOperation(null);
        }
        return new LoadableAsyncOperation(operation).OnComplete(callback);
    }
}
