/*
 * Turns visible particle systems, sprites and lines into world-space triangles in the shared
 * dynamic batch, six vertices per quad. Collect calls one Add method per renderer; each notes
 * batch.Count, reserves its vertices, fills the span and queues that range through PushDyn.
 * Nothing is drawn at this point: Collect sorts the queued items far to near, the batch is
 * uploaded, and DrawDynamic draws each range with an identity model matrix. The offset must be
 * read before Reserve, and it holds only until the next Collect clears the batch.
 */
using System.Numerics;
using Tarvo.Engine;
using Material = Tarvo.Engine.Material;

namespace Tarvo.Desktop.Graphics;

/// <summary>The dynamic batch's content: camera-facing particle quads, sprite quads and line ribbons, in world space.</summary>
public sealed partial class SceneRenderer
{
    void AddParticles(ParticleSystemRenderer r, Vector3 right, Vector3 up, float dist)
    {
        var ps = r.particleSystem;
        if (ps == null) return;
        var particles = ps.Particles;
        var budget = ParticleBudget.For(QualitySettings.GetQualityLevel());
        if (dist > budget.maxDistance) return;
        // Rounding up keeps at least one particle of a system that has any. At level 0, 10
        // particles give ceil(2.5) = 3, while 100 give 25, which the budget cuts to 8; the first n
        // in the array are the ones drawn.
        int n = Math.Min((int)MathF.Ceiling(particles.Length * quality.particleFraction), budget.maxDrawn);
        if (n == 0) return;
        int start = batch.Count;
        var span = batch.Reserve(n * 6);
        if (span.IsEmpty) return;
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = ps.transform.localToWorldMatrix;
        var fade = ps.colorOverLifetime;
        var grow = ps.sizeOverLifetime;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            // A particle without a positive lifetime counts as fully aged, which avoids dividing
            // by zero and gives it the end colour and size.
            float life = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            var color = fade.enabled ? p.startColor * Tarvo.Engine.Color.Lerp(Tarvo.Engine.Color.white, fade.endColor, life) : p.startColor;
            // The growth factor runs from 1 at birth to endSize at death: with endSize 3 at half
            // life it is 2, so a 0.4 particle becomes 0.8, then 0.6 under the level 0 cap.
            float size = MathF.Min(p.startSize * (grow.enabled ? 1f + (grow.endSize - 1f) * life : 1f), budget.maxSize);
            var centre = local ? Vector3.Transform(p.position, m) : p.position;
            WriteQuad(span.Slice(i * 6, 6), centre, right * (size * 0.5f), up * (size * 0.5f), GpuVertex.Pack(color), new Vector4(0, 0, 1, 1));
        }
        var mat = r.sharedMaterial;
        PushDyn(start, n * 6, mat?.mainTexture ?? textures.SoftDot, mat, mat?.color ?? Tarvo.Engine.Color.white,
            mat?.blendMode == Tarvo.Engine.BlendMode.Additive, opaquePass: false, dist);
    }

    void AddSprite(SpriteRenderer r, float dist)
    {
        var sprite = r.sprite;
        if (sprite == null) return;
        int start = batch.Count;
        var span = batch.Reserve(6);
        if (span.IsEmpty) return;
        var size = sprite.worldSize;
        var m = r.transform.localToWorldMatrix;
        // The pivot is a fraction of the size and lands on the object's origin: a 2 by 1 sprite
        // with pivot (0.5, 0) gets lo (-1, 0) and centre (0, 0.5).
        var lo = new Vector2(-sprite.pivot.X * size.X, -sprite.pivot.Y * size.Y);
        var centre = Vector3.Transform(new Vector3(lo + size * 0.5f, 0f), m);
        // These are offsets from the centre, so they take the matrix's rotation and scale but not
        // its translation.
        var halfRight = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), m);
        var halfUp = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), m);
        var uv = sprite.uvRect;
        if (r.flipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        // Vertices stay white because the sprite's colour is passed as the item's tint below.
        WriteQuad(span, centre, halfRight, halfUp, 0xFFFFFFFFu, uv);
        PushDyn(start, 6, sprite.texture, r.sharedMaterial, r.color, r.additive, opaquePass: false, dist);
    }

    void AddLine(LineRenderer r, Vector3 eye, float dist)
    {
        var pts = r.Points;
        int n = pts.Length;
        if (n < 2) return;
        // A loop has one more segment, from the last point back to the first: 4 points give 4
        // segments instead of 3.
        int segments = r.loop ? n : n - 1;
        int start = batch.Count;
        var span = batch.Reserve(segments * 6);
        if (span.IsEmpty) return;
        var m = r.transform.localToWorldMatrix;
        var zAxis = r.transform.forward;
        for (int s = 0; s < segments; s++)
        {
            int a = s, b = (s + 1) % n;
            var pa = Point(r, pts, a, m); var pb = Point(r, pts, b, m);
            // The offset depends only on the point, so adjoining segments get identical corners
            // and the ribbon has no gaps at bends.
            var sa = Side(r, pts, a, m, eye, zAxis); var sb = Side(r, pts, b, m, eye, zAxis);
            var ca = GpuVertex.Pack(Tarvo.Engine.Color.Lerp(r.startColor, r.endColor, (float)a / (n - 1)));
            var cb = GpuVertex.Pack(Tarvo.Engine.Color.Lerp(r.startColor, r.endColor, (float)b / (n - 1)));
            var q = span.Slice(s * 6, 6);
            // With at least two points the divisor is never zero. A loop's closing segment runs
            // from 1 back to 0, in texture and colour alike.
            float ua = (float)a / (n - 1), ub = (float)b / (n - 1);
            q[0] = V(pa - sa, ca, ua, 0); q[1] = V(pb - sb, cb, ub, 0); q[2] = V(pb + sb, cb, ub, 1);
            q[3] = V(pa - sa, ca, ua, 0); q[4] = V(pb + sb, cb, ub, 1); q[5] = V(pa + sa, ca, ua, 1);
        }
        var mat = r.sharedMaterial;
        // Without a transparent material the line joins the opaque pass, drawn before the sky with
        // blending off and depth writes on.
        bool opaquePass = mat == null || !mat.transparent;
        PushDyn(start, segments * 6, mat?.mainTexture, mat, mat?.color ?? Tarvo.Engine.Color.white,
            mat?.blendMode == Tarvo.Engine.BlendMode.Additive, opaquePass, dist);
    }

    static Vector3 Point(LineRenderer r, ReadOnlySpan<Vector3> pts, int i, in Matrix4x4 m) => r.useWorldSpace ? pts[i] : Vector3.Transform(pts[i], m);

    /// <summary>Half the ribbon's width across the line at point i: facing the eye, or lying across the object's z axis.</summary>
    static Vector3 Side(LineRenderer r, ReadOnlySpan<Vector3> pts, int i, in Matrix4x4 m, Vector3 eye, Vector3 zAxis)
    {
        int n = pts.Length;
        // Open ends clamp to the point itself, so the tangent there follows the single adjoining
        // segment; inner points use the direction between both neighbours.
        int prev = r.loop ? (i - 1 + n) % n : Math.Max(i - 1, 0);
        int next = r.loop ? (i + 1) % n : Math.Min(i + 1, n - 1);
        var p = Point(r, pts, i, m);
        var tangent = Point(r, pts, next, m) - Point(r, pts, prev, m);
        var across = r.alignment == LineAlignment.View ? Vector3.Cross(tangent, eye - p) : Vector3.Cross(zAxis, tangent);
        float width = Mathf.Lerp(r.startWidth, r.endWidth, (float)i / (n - 1)) * r.widthMultiplier;
        return Vec.Normalize(across) * (width * 0.5f);
    }

    static GpuVertex V(Vector3 p, uint color, float u, float v) => new() { position = p, normal = Vector3.UnitY, uv = new Vector2(u, v), color = color };

    /// <summary>
    /// Both triangles share the v0 to v2 diagonal. Their winding is free, since DrawDynamic turns
    /// backface culling off.
    /// </summary>
    static void WriteQuad(Span<GpuVertex> q, Vector3 c, Vector3 halfRight, Vector3 halfUp, uint color, Vector4 uv)
    {
        var n = Vector3.UnitY;
        var v0 = new GpuVertex { position = c - halfRight - halfUp, normal = n, uv = new Vector2(uv.X, uv.Y), color = color };
        var v1 = new GpuVertex { position = c - halfRight + halfUp, normal = n, uv = new Vector2(uv.X, uv.W), color = color };
        var v2 = new GpuVertex { position = c + halfRight + halfUp, normal = n, uv = new Vector2(uv.Z, uv.W), color = color };
        var v3 = new GpuVertex { position = c + halfRight - halfUp, normal = n, uv = new Vector2(uv.Z, uv.Y), color = color };
        q[0] = v0; q[1] = v1; q[2] = v2; q[3] = v0; q[4] = v2; q[5] = v3;
    }
}
