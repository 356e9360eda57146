/*
 * Polls the crowd's status each frame and restarts the pictures' tweens only when it changes, so
 * running loops are left undisturbed. Start records the rest positions by index, and each change
 * returns a person to that pose before moving them. So people must be filled before Start and keep
 * its order and length.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweens;

/// <summary>Makes the crowd pictures show the crowd's mood: jumping when excited, swaying when normal, drooping when bored.</summary>
public sealed class CrowdReaction : Behaviour
{
    private static readonly Color BoredTint = new(0.62f, 0.62f, 0.72f, 1);

    public ConcertCrowdSystem? crowd;
    public SpriteRenderer[] people = Array.Empty<SpriteRenderer>();

    /// <summary>
    /// Starts at -1, outside the named moods, so the first Update with a crowd applies its mood.
    /// </summary>
    private CrowdStatus _shown = (CrowdStatus)(-1);
    private Vector3[] _rest = Array.Empty<Vector3>();

    protected override void Start() => _rest = people.Select(p => p.Transform.LocalPosition).ToArray();

    protected override void Update()
    {
        if (crowd == null || crowd.status == _shown) return;
        _shown = crowd.status;
        for (int i = 0; i < people.Length; i++)
        {
            SpriteRenderer person = people[i];
            Transform t = person.Transform;
            // The excited and normal loops repeat endlessly, so they must be stopped before
            // another motion starts.
            Tweening.Kill(person.SceneObject);
            t.LocalPosition = _rest[i];
            t.LocalRotation = 0;
            // Staggers neighbours in a repeating wave: indexes 0 to 3 wait 0, 0.08, 0.16 and 0.24
            // seconds, and index 4 waits 0 again.
            float delay = (i % 4) * 0.08f;
            switch (_shown)
            {
                case CrowdStatus.excited:
                    person.TweenColor(Color.White, 0.3f);
                    t.TweenLocalMoveY(_rest[i].Y + 0.45f, 0.22f).SetDelay(delay).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
                    break;
                case CrowdStatus.normal:
                    person.TweenColor(Color.White, 0.3f);
                    t.TweenLocalMoveY(_rest[i].Y + 0.12f, 0.5f).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                case CrowdStatus.bored:
                    person.TweenColor(BoredTint, 0.8f);
                    // No loop here: the droop plays once and holds until the status changes.
                    t.TweenLocalMoveY(_rest[i].Y - 0.15f, 0.8f).SetEase(Ease.OutQuad);
                    t.TweenLocalRotate(i % 2 == 0 ? 6 : -6, 0.8f).SetEase(Ease.OutQuad);
                    break;
            }
        }
    }
}
