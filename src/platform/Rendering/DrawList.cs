/*
 * Collects a frame's geometry and commands into two growing arrays that keep their size after
 * Clear. Reserve and AddQuad append vertices and extend or add a command naming their range; text
 * and clips go through Push as commands without vertices. Commands must be replayed in order,
 * because a clip affects those after it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>The frame's geometry in draw order, in screen pixels; buffers are reused between frames.</summary>
public sealed class DrawList
{
    DrawVertex[] _vertices = new DrawVertex[4096];
    DrawCommand[] _commands = new DrawCommand[256];

    public int VertexCount { get; private set; }
    public int CommandCount { get; private set; }

    public ReadOnlySpan<DrawVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, CommandCount);

    /// <summary>Screen size the list was built for.</summary>
    public Vector2 ScreenSize { get; internal set; }
    public Color Background { get; internal set; }

    public void Clear()
    {
        // Used commands are reset so that the kept array does not hold on to their textures and
        // labels.
        VertexCount = 0;
        for (int i = 0; i < CommandCount; i++) _commands[i] = default;
        CommandCount = 0;
    }

    /// <summary>Room for n vertices of a kind, merged into the last command when it draws the same way.</summary>
    public Span<DrawVertex> Reserve(DrawKind kind, Texture texture, BlendMode blend, int n)
    {
        // Growing replaces the array, so a span from an earlier call would then point at the old
        // one: fill each span before reserving again.
        if (VertexCount + n > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + n));
        bool merged = false;
        if (CommandCount > 0)
        {
            ref var last = ref _commands[CommandCount - 1];
            // Looking only at the last command keeps draw order, and its vertices end at
            // VertexCount, so extending Count suffices. Two like quads in a row give one command
            // with Count 8; a text or clip between them gives two.
            if (last.Kind == kind && last.Texture == texture && last.Blend == blend)
            {
                last.Count += n;
                merged = true;
            }
        }
        if (!merged) Push(new DrawCommand { Kind = kind, Texture = texture, Blend = blend, First = VertexCount, Count = n });
        // The span may still hold an earlier frame's vertices, so the caller must write all n.
        var span = _vertices.AsSpan(VertexCount, n);
        VertexCount += n;
        return span;
    }

    /// <summary>A quad from its four corners counter-clockwise from the bottom-left and a texture region.</summary>
    public void AddQuad(Texture texture, BlendMode blend, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl,
        Vector4 uv, Color color)
    {
        // uv holds left, top, right, bottom as X, Y, Z, W, so the bottom corners take W.
        var v = Reserve(DrawKind.Quads, texture, blend, 4);
        v[0] = new DrawVertex(bl, new Vector2(uv.X, uv.W), color);
        v[1] = new DrawVertex(br, new Vector2(uv.Z, uv.W), color);
        v[2] = new DrawVertex(tr, new Vector2(uv.Z, uv.Y), color);
        v[3] = new DrawVertex(tl, new Vector2(uv.X, uv.Y), color);
    }

    public void AddText(Text text, Matrix3x2 transform, Color color) =>
        Push(new DrawCommand { Kind = DrawKind.Text, Text = text, Transform = transform, Color = color });

    public void BeginClip(Rect screenRect) => Push(new DrawCommand { Kind = DrawKind.ClipBegin, Clip = screenRect });
    public void EndClip() => Push(new DrawCommand { Kind = DrawKind.ClipEnd });

    void Push(DrawCommand command)
    {
        if (CommandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[CommandCount++] = command;
    }
}
