using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV;

/// <summary>Routine body of the endless progress: the fill rises and falls on real time and turns over at each end.</summary>
public sealed class EndlessIndicatorAction : IEnumerator
{
    public Image fillImage;
    private int _half = -1;

    public EndlessIndicatorAction(Image fillImage) => this.fillImage = fillImage;

    public object? Current => null;

    public bool MoveNext()
    {
        if (fillImage.IsDestroyed) return false;
        float t = Time.UnscaledTime;
        fillImage.FillAmount = Mathx.PingPong(t, 1);
        // Mirror once per turn, so the fill runs on from the other side instead of flickering at the ends.
        int half = (int)MathF.Floor(t);
        if (_half >= 0 && half != _half)
        {
            Vector3 scale = fillImage.Transform.LocalScale;
            fillImage.Transform.LocalScale = new Vector3(-scale.X, 1, 1);
        }
        _half = half;
        return true;
    }

    public void Reset() => _half = -1;
}
