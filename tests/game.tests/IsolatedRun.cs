using System.Reflection;
using System.Runtime.Loader;

namespace Game.Tests;

/// <summary>Runs a static method of this test assembly in a load context of its own: the game's statics of one run are
/// not another's, so runs can go side by side on their own threads.</summary>
public static class IsolatedRun
{
    /// <summary>Calls <paramref name="type"/>.<paramref name="method"/>(<paramref name="args"/>) (plain values in, a text
    /// out) in a fresh context; an exception there comes back as one whose message is its whole text.</summary>
    public static string Invoke(Type type, string method, params object[] args)
    {
        string path = type.Assembly.Location;
        var context = new Context(path);
        try
        {
            Type copy = context.LoadFromAssemblyPath(path).GetType(type.FullName!, throwOnError: true)!;
            return (string)copy.GetMethod(method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, args)!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidOperationException(e.InnerException.ToString());
        }
        finally
        {
            context.Unload();
        }
    }

    private sealed class Context : AssemblyLoadContext
    {
        private readonly AssemblyDependencyResolver _resolver;

        public Context(string path) : base(isCollectible: true) => _resolver = new AssemblyDependencyResolver(path);

        // The assemblies beside the tests load again here; the runtime's own come from the shared framework.
        protected override Assembly? Load(AssemblyName name) =>
            _resolver.ResolveAssemblyToPath(name) is { } path ? LoadFromAssemblyPath(path) : null;
    }
}
