/*
 * Runs particle emitters through simulated time and checks how many particles live, how they move
 * and fade, and when an emitter counts as playing or alive. The Emitter helper configures each one
 * before it wakes, and Host.Step then advances it in frames of a twentieth of a second. Long
 * lifetimes are used where particles are to be counted, so that none die in between.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleEmitterTests : HostFixture
{
    /// <summary>
    /// Frames of 0.05 seconds, so Host.Step(0.05) below is a single frame.
    /// </summary>
    protected override HostOptions Options() => new() { FrameDelta = 1.0 / 20 };

    private ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("glow");
        // Inactive while the component is added and set up, so the emitter wakes on activation
        // with its settings in place, PlayOnAwake among them.
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        setup(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void Stop_ends_emission_but_live_particles_finish_their_lives()
    {
        var e = Emitter(e => { e.RateOverTime = 20; e.StartLifetime = 1f; });
        Host.Step(0.5);
        int alive = e.ParticleCount;
        // 20 a second for 0.5 seconds makes about 10; the range leaves room for a frame's worth at
        // either end.
        Assert.InRange(alive, 8, 11);
        Assert.True(e.IsPlaying);

        e.Stop();
        Assert.False(e.IsPlaying);
        Host.Step(0.5);
        Assert.InRange(e.ParticleCount, 1, alive);
        // 1.1 seconds have now passed since Stop, longer than the lifetime of 1, so even the
        // youngest particle is gone.
        Host.Step(0.6);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsAlive);
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_one_shot_emitter_ends_when_its_particles_die()
    {
        var looping = Emitter(e => { e.RateOverTime = 0; e.Duration = 1; e.StartLifetime = 10f; e.Bursts.Add(new(0f, 5)); e.Bursts.Add(new(0.5f, 3)); });
        var once = Emitter(e => { e.RateOverTime = 0; e.Duration = 1; e.Looping = false; e.StartLifetime = 0.5f; e.Bursts.Add(new(0f, 4)); });

        Host.Step(0.05);
        Assert.Equal(5, looping.ParticleCount);
        Assert.Equal(4, once.ParticleCount);
        Host.Step(2);
        // In 2.05 seconds of one-second cycles the bursts fall at 0, 0.5, 1, 1.5 and 2, which
        // makes 21 particles, none older than its 10 seconds.
        Assert.Equal(5 + 3 + 5 + 3 + 5, looping.ParticleCount);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsPlaying);
        Assert.True(looping.IsPlaying);
    }

    [Fact]
    public void Particles_fly_fall_and_change_colour_and_size_over_life()
    {
        var e = Emitter(e =>
        {
            e.PlayOnAwake = false; e.SpreadAngle = 0; e.Direction = 0; e.StartSpeed = 2f; e.StartLifetime = 1f;
            e.GravityModifier = 1; e.SizeOverLifetime = new FloatRange(1, 0.5f);
            e.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0));
        });
        e.Transform.Position = new Vector3(10, 0, 0);
        Host.RunFrames(1);
        // Emit works without playing: PlayOnAwake is off, and IsPlaying is still false at the end.
        e.Emit(1);

        Host.Step(0.5);

        var p = e.Particles[0];
        // Direction 0 is along x, so speed 2 for 0.5 seconds adds 1 to the start at 10. Half the
        // lifetime has passed, which puts alpha at 0.5 and size midway between 1 and 0.5.
        Assert.Equal(11f, p.Position.X, 2);
        Assert.True(p.Position.Y < -0.5f);
        Assert.Equal(0.5f, p.Color.A, 2);
        Assert.Equal(0.75f, p.Size, 2);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Emission_rate_can_be_changed_while_playing_and_the_cap_holds()
    {
        var e = Emitter(e => { e.RateOverTime = 100; e.StartLifetime = 10f; e.MaxParticles = 30; });
        Host.Step(1);
        // The rate alone would give 100 in this second; MaxParticles stops it at 30.
        Assert.Equal(30, e.ParticleCount);

        e.Clear();
        e.RateOverTime = 0;
        Host.Step(1);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_copy_of_an_emitter_has_particles_of_its_own()
    {
        var template = Emitter(e => { e.RateOverTime = 0; e.Bursts.Add(new(0f, 3)); e.StartLifetime = 10f; });
        Host.RunFrames(1);

        var copy = SceneObject.Instantiate(template.SceneObject).GetComponent<ParticleEmitter>()!;
        // Added to the copy only. The template keeps one burst and its 3 particles, while the copy
        // fires both bursts for 3 + 2.
        copy.Bursts.Add(new(0.5f, 2));
        Host.Step(1);

        Assert.Equal(3, template.ParticleCount);
        Assert.Single(template.Bursts);
        Assert.Equal(5, copy.ParticleCount);
    }
}
