namespace Engine.Plugins;

/// <summary>The application's activity as native calls receive it (some plug-ins take it as their first argument).</summary>
public sealed class DeviceActivity
{
    internal DeviceActivity(string bundleId) => BundleId = bundleId;

    public string BundleId { get; }

    public override string ToString() => $"activity:{BundleId}";
}
