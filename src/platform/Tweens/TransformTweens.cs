/*
 * Builds tweens for a Transform's position, scale and rotation by handing Tweening a getter, a
 * setter and the transform itself as their state. The lambdas are static and cast that state back
 * to Transform, so they capture nothing and no closure is made per call. Whole-vector and
 * single-number tweens go through Tweening.To, waypoint moves through Tweening.Path and shakes
 * through Tweening.Punch. The getter and setter of a pair must use the same property, or the tween
 * would start from one value and write another.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tweens of a transform's position, scale and rotation; the transform is their target.</summary>
public static class TransformTweens
{
    /// <summary>
    /// World position; the end is a world point too, whatever the parent.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).Position, static (o, v) => ((Transform)o!).Position = v, end, duration);

    /// <summary>
    /// The setter reads the position again at each write and replaces X only, so tweens of Y and Z,
    /// or other code moving those axes, can run at the same time without being overwritten.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).Position.X, static (o, v) => { var x = (Transform)o!; x.Position = x.Position with { X = v }; }, end, duration);

    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).Position.Y, static (o, v) => { var x = (Transform)o!; x.Position = x.Position with { Y = v }; }, end, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).Position.Z, static (o, v) => { var x = (Transform)o!; x.Position = x.Position with { Z = v }; }, end, duration);

    /// <summary>
    /// Relative to the parent, so the object still follows a moving parent while this plays, unlike
    /// TweenMove, which writes the world position.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalPosition, static (o, v) => ((Transform)o!).LocalPosition = v, end, duration);

    /// <summary>
    /// Same read-and-replace of one axis as TweenMoveX, but on the local position.
    /// </summary>
    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalPosition.X, static (o, v) => { var x = (Transform)o!; x.LocalPosition = x.LocalPosition with { X = v }; }, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalPosition.Y, static (o, v) => { var x = (Transform)o!; x.LocalPosition = x.LocalPosition with { Y = v }; }, end, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalPosition.Z, static (o, v) => { var x = (Transform)o!; x.LocalPosition = x.LocalPosition with { Z = v }; }, end, duration);

    /// <summary>
    /// Replaces all three axes at each write, so it would fight a TweenScaleX or TweenScaleY
    /// running on the same transform.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalScale, static (o, v) => ((Transform)o!).LocalScale = v, end, duration);

    /// <summary>Uniform local scale.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>
    /// Leaves Y and Z as they are at the moment of each write, so it can be paired with
    /// TweenScaleY.
    /// </summary>
    public static Tweener<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalScale.X, static (o, v) => { var x = (Transform)o!; x.LocalScale = x.LocalScale with { X = v }; }, end, duration);

    public static Tweener<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalScale.Y, static (o, v) => { var x = (Transform)o!; x.LocalScale = x.LocalScale with { Y = v }; }, end, duration);

    /// <summary>World rotation in degrees around z, straight from the current angle to the given one.</summary>
    public static Tweener<float> TweenRotate(this Transform t, float degrees, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).Rotation, static (o, v) => ((Transform)o!).Rotation = v, degrees, duration);

    /// <summary>
    /// The angle is tweened as a plain number with no shortest-way search: from 350 to 10 it turns
    /// back through 340 degrees, not on through 20.
    /// </summary>
    public static Tweener<float> TweenLocalRotate(this Transform t, float degrees, float duration) =>
        Tweening.To(t, static o => ((Transform)o!).LocalRotation, static (o, v) => ((Transform)o!).LocalRotation = v, degrees, duration);

    /// <summary>Adds degrees to the local rotation, beyond 360 when asked (incremental loops keep spinning).</summary>
    public static Tweener<float> TweenRotateBy(this Transform t, float degrees, float duration) =>
        t.TweenLocalRotate(degrees, duration).SetRelative();

    /// <summary>
    /// Waypoints are world positions. The transform's own position at the start becomes the first
    /// point, so the array should hold only the points to visit after it. The resolution sets the
    /// samples per segment of a curved path and has no effect on a linear one.
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweening.Path(t, static o => ((Transform)o!).Position, static (o, v) => ((Transform)o!).Position = v, waypoints, duration, type, resolution);

    /// <summary>
    /// Waypoints are in the parent's space here, and so is the start point read from the transform.
    /// </summary>
    public static Tween TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        Tweening.Path(t, static o => ((Transform)o!).LocalPosition, static (o, v) => ((Transform)o!).LocalPosition = v, waypoints, duration, type, resolution);

    /// <summary>
    /// Acts on the local position, so a moving parent does not disturb the shake. The value returns
    /// to where it stood at the start. With vibrato 10 the first and largest peak comes at 1/40 of
    /// the duration; elasticity 1 swings equally to both sides, and 0 removes the swings opposite
    /// to the punch.
    /// </summary>
    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(t, static o => ((Transform)o!).LocalPosition, static (o, v) => ((Transform)o!).LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>
    /// The punch is added to the scale, not multiplied: a scale of 1 with a punch of 0.2 peaks at
    /// 1.2.
    /// </summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(t, static o => ((Transform)o!).LocalScale, static (o, v) => ((Transform)o!).LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by degrees around z.</summary>
    public static Tween TweenPunchRotation(this Transform t, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweening.Punch(t, static o => new Vector3(0, 0, ((Transform)o!).LocalRotation), static (o, v) => ((Transform)o!).LocalRotation = v.Z,
            new Vector3(0, 0, degrees), duration, vibrato, elasticity);
}
