using System.Numerics;
using System.Text.Json;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.UI;
using Engine.Video;

namespace Engine.Replay;

/// <summary>Writes what is on screen as JSON: every object of the loaded scenes and the persistent one, with its
/// rectangle on screen, the text it shows and the picture or figure it draws, so scripts need not read pixels.</summary>
/// <remarks>Rectangles are window pixels from the top-left corner (as the window shows them); objects come depth
/// first in sibling order; fields that an object does not have are left out.</remarks>
public static class SceneDump
{
    /// <summary>Writes the dump to a file (its folder is made); throws what writing the file throws.</summary>
    public static void Write(World world, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var stream = File.Create(full);
        Write(world, stream);
    }

    public static string ToJson(World world)
    {
        using var buffer = new MemoryStream();
        Write(world, buffer);
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Write(World world, Stream stream)
    {
        UiTree.Of(world).Refresh();
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frame", world.Time.FrameCount);
        json.WriteNumber("time", Math.Round(world.Time.UnscaledTimeAsDouble, 4));
        json.WriteStartObject("screen");
        json.WriteNumber("width", world.Screen.Width);
        json.WriteNumber("height", world.Screen.Height);
        json.WriteEndObject();
        json.WriteString("activeScene", world.Scenes.ActiveScene.Name);
        json.WriteBoolean("sceneReady", world.Scenes.SceneReady);
        json.WriteBoolean("touchEnabled", TouchInput.Of(world).Enabled);
        json.WriteStartArray("scenes");
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.PersistentScene))
        {
            json.WriteStartObject();
            json.WriteString("name", scene.Name);
            json.WriteBoolean("active", ReferenceEquals(scene, world.Scenes.ActiveScene));
            json.WriteStartArray("objects");
            foreach (var root in scene.RootObjects) WriteTree(world, json, root.Transform, "");
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteTree(World world, Utf8JsonWriter json, Transform t, string parentPath)
    {
        var obj = t.SceneObject;
        if (obj.IsDestroyed) return;
        string path = parentPath.Length == 0 ? obj.Name : parentPath + "/" + obj.Name;
        json.WriteStartObject();
        json.WriteString("name", obj.Name);
        json.WriteString("path", path);
        json.WriteBoolean("active", obj.ActiveInHierarchy);
        if (ScreenRect(world, obj) is { } r)
        {
            json.WriteStartObject("rect");
            json.WriteNumber("x", MathF.Round(r.X, 1));
            json.WriteNumber("y", MathF.Round(r.Y, 1));
            json.WriteNumber("width", MathF.Round(r.Width, 1));
            json.WriteNumber("height", MathF.Round(r.Height, 1));
            json.WriteEndObject();
        }
        if (obj.GetComponent<Text>() is { } text) json.WriteString("text", text.Content);
        if (Picture(obj) is { } picture) json.WriteString("picture", picture);
        if (obj.GetComponent<SkeletonAnimation>() is { } figure)
        {
            if (figure.FigurePath is { } figurePath) json.WriteString("figure", figurePath);
            if (figure.AnimationState?.GetCurrent(0)?.Animation.Name is { } animation) json.WriteString("animation", animation);
        }
        if (obj.GetComponent<VideoImage>()?.Player?.Url is { } video) json.WriteString("video", video);
        json.WriteBoolean("tappable", obj.ActiveInHierarchy && TapTargets.WhyNotTappable(world, obj, refreshLayout: false) == null);
        json.WriteEndObject();
        foreach (var child in t.Children) WriteTree(world, json, child, path);
    }

    static string? Picture(SceneObject obj)
    {
        var sprite = obj.GetComponent<Image>()?.Sprite ?? obj.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite?.Texture.Path;
    }

    /// <summary>The object's bounds on screen in window pixels from the top-left, or null when it has none.</summary>
    static Rect? ScreenRect(World world, SceneObject obj) =>
        TapTargets.ScreenRectOf(world, obj) is { } r ? new Rect(r.X, world.Screen.Height - r.YMax, r.Width, r.Height) : null;
}
