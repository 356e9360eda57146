using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a mesh that another component (a skeletal figure, a particle emitter) fills each frame.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; private set; } = new();

    /// <summary>Multiplies every vertex colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, mesh positions are world positions and the transform is ignored.</summary>
    public bool WorldSpace { get; set; }

    internal override void Emit(DrawList list, Matrix3x2 worldToScreen)
    {
        var mesh = Mesh;
        if (mesh.IndexCount == 0 || Color.A <= 0) return;
        var m = WorldSpace ? worldToScreen : Transform.LocalToWorld * worldToScreen;
        var verts = mesh.Vertices;
        var idx = mesh.Indices;
        var tint = Color;
        bool plain = tint == Color.White;
        foreach (var run in mesh.Runs)
        {
            var dst = list.Reserve(DrawKind.Triangles, run.Texture, run.Blend, run.IndexCount);
            for (int i = 0; i < run.IndexCount; i++)
            {
                ref readonly var v = ref verts[idx[run.FirstIndex + i]];
                var c = plain ? v.Color : new Color(v.Color.R * tint.R, v.Color.G * tint.G, v.Color.B * tint.B, v.Color.A * tint.A);
                dst[i] = new DrawVertex(Vector2.Transform(v.Position, m), v.Uv, c);
            }
        }
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        Mesh = new Mesh();
        Serial = 0;
    }
}
