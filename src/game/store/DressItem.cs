using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;
using static Enums;

/// <summary>A tappable item picture of the store.</summary>
public sealed class DressItem : Behaviour
{
    public ItemType type;
    public int id;
    public int idGlobal;
    public AudioClip? demoTrack;
    public bool enabled = true;

    /// <summary>Name of the demo tune, looked up when the item starts (the sounds are loaded by then).</summary>
    public string? demoName;

    /// <summary>The lock drawn over the item while it is not available.</summary>
    public SceneObject? lockMark;

    protected override void Start()
    {
        if (demoTrack == null && !string.IsNullOrEmpty(demoName)) demoTrack = TAV.Audio.AudioControllerBase.GetSound(demoName);
    }

    public void EnableItem(bool enable)
    {
        enabled = enable;
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.Enabled = enable;
        var color = new Engine.Color(1, 1, 1, enable ? 1f : 0.5f);
        var own = GetComponent<SpriteRenderer>();
        if (own != null) own.Color = color;
        foreach (Transform child in Transform.Children)
        {
            var sprite = child.SceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Color = color;
        }
        lockMark?.SetActive(!enable);
        if (enable && GetComponent<ScaleOnTouch>() == null) SceneObject.AddComponent<ScaleOnTouch>();
    }
}
