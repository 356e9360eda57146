namespace Engine;

/// <summary>Owns a world and drives its frames.</summary>
public interface IHost : IDisposable
{
    World World { get; }
}
