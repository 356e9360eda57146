/*
 * Checks the timing of key presses as a component sees them. A Probe in the scene polls the static
 * Input in its Update and records each edge with its frame number, while the test injects the tap
 * between frames.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class KeyboardTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Probe : Behaviour
    {
        public readonly List<string> Seen = [];
        protected override void Update()
        {
            if (Engine.Input.Input.GetKeyDown(Key.Escape)) Seen.Add($"down {Time.FrameCount}");
            if (Engine.Input.Input.GetKeyUp(Key.Escape)) Seen.Add($"up {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_tapped_key_is_down_for_one_frame_and_up_the_next()
    {
        var probe = new SceneObject("probe").AddComponent<Probe>();
        _host.RunFrames(1);
        TouchInput.Current.Keyboard.Tap(Key.Escape);
        _host.RunFrames(3);

        // Exactly two entries over three frames show that neither edge repeats.
        Assert.Equal(2, probe.Seen.Count);
        var down = probe.Seen[0].Split(' ');
        var up = probe.Seen[1].Split(' ');
        Assert.Equal("down", down[0]);
        Assert.Equal("up", up[0]);
        Assert.Equal(int.Parse(down[1]) + 1, int.Parse(up[1]));
    }
}
