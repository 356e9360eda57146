using Engine;

namespace TAV;

/// <summary>Destroys its object some seconds after <see cref="OnStart"/> is called.</summary>
public sealed class DestroyWithDelay : Behaviour
{
    public float seconds = 3;

    public void OnStart() => SceneObject.Destroy(SceneObject, seconds);
}
