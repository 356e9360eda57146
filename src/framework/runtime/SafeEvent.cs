using System.Buffers;
using System.Reflection;

namespace TAV;

/// <summary>An event list that drops a handler which throws instead of letting the error escape.</summary>
public sealed class SafeEvent<T> where T : Delegate
{
    private LinkedList<T> _invocationList = new();
    // The list an InvokeAndClear emptied and the nodes let go, kept for later subscriptions: a channel's stop
    // event is filled and emptied with every sound.
    private LinkedList<T>? _spare;
    private Stack<LinkedListNode<T>>? _freeNodes;
    // while Invoke walks its snapshot of nodes, a node let go is not reused (it would be raised again)
    private int _raising;

    public int Count => _invocationList.Count;

    public void Clear() => Release(_invocationList);

    public static SafeEvent<T> operator +(SafeEvent<T>? handler, T? call)
    {
        handler ??= new SafeEvent<T>();
        if (call == null || handler.Contains(call)) return handler;
        if (handler._freeNodes is { Count: > 0 } free)
        {
            LinkedListNode<T> node = free.Pop();
            node.Value = call;
            handler._invocationList.AddLast(node);
        }
        else handler._invocationList.AddLast(call);
        return handler;
    }

    public static SafeEvent<T>? operator -(SafeEvent<T>? handler, T? call)
    {
        if (handler == null || call == null) return handler;
        for (LinkedListNode<T>? node = handler._invocationList.First; node != null; node = node.Next)
        {
            if (Equals(node.Value, call))
            {
                handler._invocationList.Remove(node);
                handler.Free(node);
                break;
            }
        }
        return handler;
    }

    public static implicit operator bool(SafeEvent<T>? handler) => handler != null && handler._invocationList.Count > 0;

    public bool Contains(T call)
    {
        foreach (T known in _invocationList)
            if (Equals(known, call)) return true;
        return false;
    }

    public void Invoke(params object?[] args)
    {
        LinkedList<T> list = _invocationList;
        if (list.Count == 0) return;
        // Walk a snapshot of the nodes: a handler may remove itself or any other one while we raise.
        int count = list.Count;
        LinkedListNode<T>[] nodes = ArrayPool<LinkedListNode<T>>.Shared.Rent(count);
        _raising++;
        try
        {
            int i = 0;
            for (LinkedListNode<T>? node = list.First; node != null; node = node.Next) nodes[i++] = node;
            for (i = 0; i < count; i++)
            {
                LinkedListNode<T> node = nodes[i];
                if (node.List != list) continue;
                if (!Call(node.Value, args, "SafeEvent remove with TargetInvocationException: ")) list.Remove(node);
            }
        }
        finally
        {
            _raising--;
            Array.Clear(nodes, 0, count);
            ArrayPool<LinkedListNode<T>>.Shared.Return(nodes);
        }
    }

    public void InvokeAndClear(params object?[] args)
    {
        if (_invocationList.Count == 0) return;
        LinkedList<T> old = _invocationList;
        _invocationList = _spare ?? new LinkedList<T>();
        _spare = null;
        foreach (T call in old) Call(call, args, "SafeEvent TargetInvocationException: ");
        Release(old);
        _spare ??= old;
    }

    private void Release(LinkedList<T> list)
    {
        while (list.First is { } node)
        {
            list.RemoveFirst();
            Free(node);
        }
    }

    private void Free(LinkedListNode<T> node)
    {
        if (_raising > 0) return;
        node.Value = null!;
        (_freeNodes ??= new Stack<LinkedListNode<T>>()).Push(node);
    }

    // False when the handler must leave the list.
    private static bool Call(T? call, object?[] args, string noInnerText)
    {
        if (call == null) return false;
        try
        {
            // The common shapes run without reflection; the error is then the handler's own.
            switch (call)
            {
                case Action action when args.Length == 0:
                    action();
                    return true;
                case Action<bool> action when args.Length == 1 && args[0] is bool flag:
                    action(flag);
                    return true;
                default:
                    call.DynamicInvoke(args);
                    return true;
            }
        }
        catch (TargetInvocationException e)
        {
            if (e.InnerException != null) Utils.LogException(e.InnerException, "SafeEvent");
            else Engine.Log.Error(noInnerText + e.Message);
            return false;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "SafeEvent");
            return false;
        }
    }
}
