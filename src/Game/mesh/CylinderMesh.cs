/*
 * Turns a cylinder's dimensions into a finished mesh, which CylinderMeshCache builds on a miss and
 * then shares between creators of the same shape. Build first settles the scaled sizes, then sends
 * the wall, both bevels and both caps through one Writer, whose cursor fills the position and
 * texture arrays in step. Each three consecutive vertices form one triangle, so corners must be
 * written whole and in winding order. The index list is therefore just 0, 1, 2 and so on.
 */
using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;

namespace MeshCreator;

/// <summary>The vertex, texture and index layout of <see cref="CylinderCreator"/>; every array is allocated once at its final size.</summary>
internal static class CylinderMesh
{
    public static Mesh Build(int segments, int chamferSegments, float radius, float height, float chamferSize, Vector3 scale, Vector3 offset)
    {
        // Negative counts become 0; with no sides every loop is skipped, so Side never divides by
        // zero and the mesh is empty.
        var sides = Math.Max(segments, 0);
        var steps = Math.Max(chamferSegments, 0);
        // Per side: 6 wall vertices, 6 for each step of each of the two bevels, and 3 for each
        // cap. 16 sides with 1 step give 384. A new band or cap must be counted here, or Add runs
        // past the arrays.
        var count = 12 * sides * (1 + steps);
        var writer = new Writer(new Vector3[count], new Vector2[count], offset, scale.Z);

        var wall = height * scale.Y;
        var half = wall / 2f;
        var r = radius * scale.X;
        var bevel = chamferSize * MathF.Min(scale.X, scale.Y);
        // The cap of 0.4 leaves at least a fifth of the height as wall. Height 2 and bevel 0.1 at
        // scale 1 give a straight half-height of 0.9.
        var bevelHeight = MathF.Min(bevel, 0.4f * wall);
        var straight = (wall - (2f * bevelHeight)) / 2f;

        // A zero radius has no inset to take; the fraction would be 0 / 0.
        var inset = r != 0f ? MathF.Min(bevel, 0.8f * r) / r : 0f;
        var capRadius = r * (1f - inset);
        // The cap disc shrinks with its rim: an inset of 0.1 gives a texture radius of 0.45 around
        // the middle.
        var capUv = 0.5f * (1f - inset);

        for (var i = 0; i < sides; i++)
        {
            var (a0, a1, u0, u1) = Side(i, sides);
            writer.Band(a0, a1, u0, u1, (r, -straight, 0.2f), (r, straight, 0.8f), facingDown: false);
        }

        // The top bevel, then its mirror image below: heights and texture rows flip, and so does the winding.
        foreach (var (sign, vStart, vSlope) in (ReadOnlySpan<(float, float, float)>)[(1f, 0.8f, 0.2f), (-1f, 0.2f, -0.2f)])
        {
            for (var i = 0; i < sides; i++)
            {
                var (a0, a1, u0, u1) = Side(i, sides);
                for (var l = 0; l < steps; l++)
                {
                    // The cast avoids integer division. One step's end fraction equals the next
                    // one's start, so neighbouring rings meet exactly; two steps put the top rows
                    // at 0.8, 0.9 and 1.
                    float e0 = (float)l / steps, e1 = (float)(l + 1) / steps;
                    var near = (r * (1f - (inset * e0)), sign * (straight + (bevelHeight * e0)), vStart + (vSlope * e0));
                    var far = (r * (1f - (inset * e1)), sign * (straight + (bevelHeight * e1)), vStart + (vSlope * e1));
                    writer.Band(a0, a1, u0, u1, near, far, facingDown: sign < 0f);
                }
            }
        }

        for (var i = 0; i < sides; i++)
        {
            var (a0, a1, _, _) = Side(i, sides);
            // The rim runs from a1 back to a0 so that this cap faces up; the bottom cap takes the
            // opposite order to face down.
            writer.Centre(half);
            writer.Rim(a1, capRadius, half, capUv);
            writer.Rim(a0, capRadius, half, capUv);
        }

        for (var i = 0; i < sides; i++)
        {
            var (a0, a1, _, _) = Side(i, sides);
            writer.Centre(-half);
            writer.Rim(a0, capRadius, -half, capUv);
            writer.Rim(a1, capRadius, -half, capUv);
        }

        var triangles = new int[count];
        for (var t = 0; t < count; t++)
        {
            triangles[t] = t;
        }

        var mesh = new Mesh("Cylinder")
        {
            Vertices = writer.Vertices,
            Uv = writer.Uv,
            Triangles = triangles,
        };
        // Normals come from the triangles, so this must follow the index list; unshared corners
        // keep each facet flat.
        mesh.RecalculateNormals();
        mesh.Optimize();
        return mesh;
    }

    // The last side's second edge wraps to angle 0 and u 0.
    private static (float A0, float A1, float U0, float U1) Side(int i, int sides)
    {
        // Reusing angle 0 instead of a full turn makes the closing edge match the first one bit
        // for bit, with no rounding gap.
        var next = (i + 1) % sides;
        return (2f * MathF.PI * i / sides, 2f * MathF.PI * next / sides, (float)i / sides, (float)next / sides);
    }

    /// <summary>
    /// A mutable struct: a copy would share the arrays but advance its own cursor, so keep it in
    /// one local variable.
    /// </summary>
    private struct Writer(Vector3[] vertices, Vector2[] uv, Vector3 offset, float zScale)
    {
        private int _next;

        public readonly Vector3[] Vertices => vertices;

        public readonly Vector2[] Uv => uv;

        public void Ring(float angle, float r, float y, float u, float v)
        {
            var (sin, cos) = MathF.SinCos(angle);
            Add(new Vector3((r * cos) + offset.X, y + offset.Y, (r * sin * zScale) + offset.Z), new Vector2(u, v));
        }

        /// <summary>
        /// Two triangles of a side between its <paramref name="near"/> and <paramref name="far"/>
        /// edges (radius, height, texture row); facing down turns their winding.
        /// </summary>
        public void Band(float a0, float a1, float u0, float u1, (float R, float Y, float V) near, (float R, float Y, float V) far, bool facingDown)
        {
            Ring(a0, u0, near);
            TwoCorners((a0, u0, far), (a1, u1, near), facingDown);
            Ring(a1, u1, near);
            TwoCorners((a0, u0, far), (a1, u1, far), facingDown);
        }

        public void Rim(float angle, float r, float y, float uvRadius)
        {
            var (sin, cos) = MathF.SinCos(angle);
            Add(new Vector3((r * cos) + offset.X, y + offset.Y, (r * sin * zScale) + offset.Z), new Vector2(0.5f + (uvRadius * cos), 0.5f + (uvRadius * sin)));
        }

        public void Centre(float y) => Add(new Vector3(offset.X, y + offset.Y, offset.Z), new Vector2(0.5f, 0.5f));

        // A triangle's last two corners, swapped when it faces down.
        private void TwoCorners((float A, float U, (float R, float Y, float V) Edge) b, (float A, float U, (float R, float Y, float V) Edge) c, bool swapped)
        {
            var (second, third) = swapped ? (c, b) : (b, c);
            Ring(second.A, second.U, second.Edge);
            Ring(third.A, third.U, third.Edge);
        }

        private void Ring(float angle, float u, (float R, float Y, float V) edge) => Ring(angle, edge.R, edge.Y, u, edge.V);

        private void Add(Vector3 position, Vector2 texture)
        {
            vertices[_next] = position;
            uv[_next] = texture;
            _next++;
        }
    }
}
