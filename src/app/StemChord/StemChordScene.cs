/*
 * Builds a scene with one disc per entry of StemChordPlayer.Notes. Each disc has its own looping
 * audio source, and all of them share one generated sprite. Build hands each source, its renderer
 * and its colour to a single StemChordPlayer, so Notes and Colors must line up by index.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Rendering;

namespace App.StemChord;

/// <summary>A test scene: a four-note chord of looping tone stems; tapping a disc mutes or unmutes its stem.</summary>
public static class StemChordScene
{
    public const string Name = "StemChord";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.12f, 0.2f);

        var player = new SceneObject("Stem Chord").AddComponent<StemChordPlayer>();
        var disc = Disc(128);
        for (int i = 0; i < StemChordPlayer.Notes.Length; i++)
        {
            var obj = new SceneObject("Stem " + i);
            // Discs stand 3 units apart; four notes give x = -4.5, -1.5, 1.5 and 4.5, centred on
            // the camera.
            obj.Transform.Position = new Vector3(-4.5f + 3f * i, 0, 0);
            obj.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = disc;
            obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var source = obj.AddComponent<AudioSource>();
            source.Clip = StemChordPlayer.Stem("stem" + i, StemChordPlayer.Notes[i]);
            source.Loop = true;
            player.Add(source, renderer, StemChordPlayer.Colors[i]);
        }
    }

    private static Sprite Disc(int size)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Signed distance in pixels to a circle two pixels inside the texture edge. Alpha
            // falls from 255 at d = -0.5 to 0 at d = 0.5, which smooths the rim.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) - (size / 2f - 2);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(Math.Clamp(0.5f - d, 0, 1) * 255);
        }
        return new Sprite(Texture.Create(size, size, px, "stem disc"), pixelsPerUnit: size);
    }
}
