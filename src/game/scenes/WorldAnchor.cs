using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Keeps a UI object over a point of the scene (a musician's timer above its head), shown while its target is.</summary>
public sealed class WorldAnchor : Behaviour
{
    public Transform? target;
    public Vector3 offset;
    public CanvasGroup? group;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        Camera? camera = Camera.Main;
        if (camera == null || target == null) return;
        if (group != null) group.Alpha = target.SceneObject.ActiveInHierarchy ? 1 : 0;
        Vector2 screen = camera.WorldToScreen(target.Position + offset);
        Transform.Position = new Vector3(screen, Transform.Position.Z);
    }
}
