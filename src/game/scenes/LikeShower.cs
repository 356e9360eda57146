using System.Numerics;
using Engine;
using Engine.Pools;
using Engine.Rendering;
using Engine.Tweens;
using Random = Engine.Random;

/// <summary>Shows every like of the concert as a picture from the like pool that rises over the crowd and fades.</summary>
public sealed class LikeShower : Behaviour
{
    public ConcertLikeSystem? likeSystem;

    protected override void OnEnable()
    {
        if (likeSystem != null) likeSystem.On_LikeGenerated += Show;
    }

    protected override void OnDisable()
    {
        if (likeSystem != null) likeSystem.On_LikeGenerated -= Show;
    }

    /// <summary>One like rises over the crowd (also for a like of a replayed concert, which scores nothing).</summary>
    public void Show()
    {
        ConcertLikeSystem s = likeSystem!;
        float x = s.spawnBoxCenter.X + Random.Range(-s.spawnBoxSize.X / 2, s.spawnBoxSize.X / 2);
        float y = s.spawnBoxCenter.Y + Random.Range(-s.spawnBoxSize.Y / 2, s.spawnBoxSize.Y / 2);
        SceneObject? like = ObjectPools.Take(s.likePoolName, new Vector3(x, y, 0), 0);
        if (like == null) return;
        var sprite = like.GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.Color = sprite.Color.WithAlpha(0);
        // the sequence and its tweens are recycled and the return is made once per like, so a like makes no garbage
        Sequence sequence = Tweening.Sequence().SetRecyclable();
        if (sprite != null) sequence.Insert(0, sprite.TweenFade(0.7f, s.likeLifetime * 0.25f).SetRecyclable());
        sequence.Insert(0, like.Transform.TweenMoveY(y + 1.5f, s.likeLifetime).SetRecyclable());
        if (sprite != null) sequence.Insert(s.likeLifetime * 0.5f, sprite.TweenFade(0f, s.likeLifetime * 0.5f).SetRecyclable());
        sequence.OnComplete(ObjectPools.ReturnCallback(like));
    }
}
