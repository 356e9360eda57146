namespace Engine.Plugins;

/// <summary>A native class of the device reached by its class name, whose static methods are called by name.</summary>
public interface IDevicePlugin
{
    /// <summary>The device's name of the class, such as "com.example.vibration.Vibration".</summary>
    string ClassName { get; }

    /// <summary>Calls a static method; returns its result, or null for a method without one.</summary>
    /// <remarks>Throws when the class has no such method or the method fails, as a native call does.</remarks>
    object? CallStatic(string method, params object?[] args);

    /// <summary>Calls a static method and converts its result (null gives the type's default).</summary>
    T? CallStatic<T>(string method, params object?[] args) => PluginValues.Convert<T>(CallStatic(method, args));
}
