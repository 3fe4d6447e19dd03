/*
 * Turns a scene snapshot into bytes by way of two per-pixel buffers, one of colours and one of
 * inverse depths. Draw resets both buffers and stores the camera fields first, because ToView,
 * ToScreen, clipping and billboards all read them. Pieces and line segments become view-space
 * triangles, which DrawTriangle clips at the near plane and Fill rasterises with a depth test.
 * Particles come last, skip the triangle path and only read the depths left by the solid shapes.
 * WriteBytes then converts the unclamped float colours to bytes.
 */
using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Draws a <see cref="SceneSnapshot"/> into an RGBA picture on the CPU, the way the window draws a
/// frame: the sky's gradient, opaque pieces lit per vertex by the one directional light (ambient
/// plus Lambert), see-through pieces farthest first, lines as strips facing the camera, then
/// particles as soft round billboards (see-through ones farthest first, then additive ones).
/// Needs no window and no graphics driver, so it runs headless and off the main thread; one
/// instance per thread, since it keeps its buffers between pictures.
/// </summary>
public sealed class SoftwareRenderer
{
    /// <summary>The window's background where a scene has no sky.</summary>
    private static readonly Vector3 NoSkyColor = new(40 / 255f, 44 / 255f, 52 / 255f);

    private readonly int _width;
    private readonly int _height;
    /// <summary>
    /// Channels stay as unclamped floats while drawing, so strong light or stacked additive
    /// particles may pass 1; ToByte limits them at the end.
    /// </summary>
    private readonly Vector3[] _color;
    /// <summary>
    /// Holds 1/z per pixel, so a larger value is nearer and 0 means nothing has been drawn there.
    /// </summary>
    private readonly float[] _depth;
    /// <summary>
    /// Runs parallel to _vertexColors: both are refilled per piece in the order of the shape's
    /// positions, so one mesh index fits both.
    /// </summary>
    private readonly List<Vector3> _viewPositions = new();
    private readonly List<Vector4> _vertexColors = new();
    private readonly List<(float Distance, SnapshotPiece Piece)> _seeThrough = new();
    private readonly List<(float Distance, ParticleView Particle)> _smoke = new();

    // Per picture: the camera's inverse turn and lens.
    private Quaternion _toView;
    private Vector3 _eye;
    private float _tanHalf;
    private float _near;
    private float _far;

    public SoftwareRenderer(int width, int height)
    {
        // Sizes of at least 1 keep the later divisions by _height valid.
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        _color = new Vector3[width * height];
        _depth = new float[width * height];
    }

    public int Width => _width;

    public int Height => _height;

    /// <summary>The picture of <paramref name="snapshot"/> as RGBA bytes, rows from the top, fully opaque.</summary>
    public byte[] Draw(SceneSnapshot snapshot)
    {
        var pixels = new byte[_width * _height * 4];
        Draw(snapshot, pixels);
        return pixels;
    }

    /// <summary>Draws <paramref name="snapshot"/> into <paramref name="rgba"/> (width x height x 4 bytes).</summary>
    public void Draw(SceneSnapshot snapshot, Span<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        // A longer span is accepted; the bytes past the picture are left untouched.
        if (rgba.Length < _width * _height * 4)
        {
            throw new ArgumentException("The picture needs width x height x 4 bytes.", nameof(rgba));
        }
        FillSky(snapshot);
        // Zero is infinitely far as an inverse depth, so the first surface drawn at a pixel passes
        // the test.
        Array.Clear(_depth);
        _toView = Quaternion.Inverse(snapshot.CameraRotation);
        _eye = snapshot.CameraPosition;
        // The field of view is the full vertical angle in degrees, so pi/360 halves it and
        // converts to radians in one go: 90 degrees gives tan(45 degrees) = 1.
        _tanHalf = MathF.Tan(snapshot.FieldOfView * (MathF.PI / 360f));
        _near = snapshot.NearPlane;
        _far = snapshot.FarPlane;

        foreach (var piece in snapshot.Pieces)
        {
            if (piece.Color.A < 1f)
            {
                // Squared distance sorts the same as distance and saves a root. It is measured to
                // the piece's origin, so the order is per piece, not per triangle.
                _seeThrough.Add((Vector3.DistanceSquared(piece.World.Translation, _eye), piece));
                continue;
            }
            DrawPiece(snapshot, piece, blend: false);
        }
        // Blending mixes with what is already in the buffer, so farther pieces must be there
        // first. Blended triangles also write depth, so a nearer piece drawn early would hide
        // those behind it.
        _seeThrough.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, piece) in _seeThrough)
        {
            DrawPiece(snapshot, piece, blend: true);
        }
        _seeThrough.Clear();
        foreach (var segment in snapshot.Segments)
        {
            DrawSegment(segment);
        }
        DrawParticles(snapshot);
        WriteBytes(rgba);
    }

    private void FillSky(SceneSnapshot snapshot)
    {
        for (int y = 0; y < _height; y++)
        {
            Vector3 row = NoSkyColor;
            if (snapshot.HasSky)
            {
                // Runs from 0 at the top row to 1 at the bottom; with 5 rows, row 1 gets 0.25. A
                // single row would divide 0 by 0, hence the special case.
                float t = _height == 1 ? 0f : y / (float)(_height - 1);
                row = Vector3.Lerp(Rgb(snapshot.SkyTop), Rgb(snapshot.SkyBottom), t);
            }
            _color.AsSpan(y * _width, _width).Fill(row);
        }
    }

    private void DrawPiece(SceneSnapshot snapshot, SnapshotPiece piece, bool blend)
    {
        var shape = PrimitiveShapes.Of(piece.Mesh);
        var world = piece.World;
        // The inverse transpose keeps normals perpendicular to surfaces under uneven scale: a
        // scale of (2, 1, 1) turns normal (1, 1, 0) into (0.5, 1, 0) before normalising. A world
        // matrix with no inverse, such as one flattened to zero on an axis, is used as it is.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var surface = Rgb(piece.Color);
        _viewPositions.Clear();
        _vertexColors.Clear();
        var positions = shape.Positions;
        var normals = shape.Normals;
        for (int i = 0; i < positions.Count; i++)
        {
            _viewPositions.Add(ToView(Vector3.Transform(positions[i], world)));
            var normal = Vector3.TransformNormal(normals[i], normalMatrix);
            float length = normal.Length();
            // A normal that collapses to nothing cannot be normalised, so the untransformed one
            // stands in.
            normal = length > 1e-12f ? normal / length : normals[i];
            // LightDirection points the way the light travels, so it is negated; surfaces turned
            // away clamp to 0 and keep only the ambient part.
            float diffuse = MathF.Max(Vector3.Dot(normal, -snapshot.LightDirection), 0f);
            var lit = surface * (snapshot.AmbientColor + (snapshot.LightColor * diffuse));
            _vertexColors.Add(new Vector4(lit, piece.Color.A));
        }
        var indices = shape.Indices;
        for (int i = 0; i + 2 < indices.Count; i += 3)
        {
            int a = indices[i];
            int b = indices[i + 1];
            int c = indices[i + 2];
            DrawTriangle(_viewPositions[a], _vertexColors[a], _viewPositions[b], _vertexColors[b], _viewPositions[c], _vertexColors[c], blend);
        }
    }

    private void DrawSegment(SnapshotSegment segment)
    {
        var along = segment.B - segment.A;
        // The strip widens at right angles to both the line and the view towards its midpoint. The
        // product vanishes when the segment has no length or points straight at the eye, and then
        // nothing is drawn.
        var side = Vector3.Cross(along, _eye - ((segment.A + segment.B) / 2f));
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }
        side = Vector3.Normalize(side) * segment.HalfWidth;
        var color = new Vector4(Rgb(segment.Color), segment.Color.A);
        bool blend = segment.Color.A < 1f;
        var a0 = ToView(segment.A - side);
        var b0 = ToView(segment.B - side);
        var b1 = ToView(segment.B + side);
        var a1 = ToView(segment.A + side);
        DrawTriangle(a0, color, b0, color, b1, color, blend);
        DrawTriangle(a0, color, b1, color, a1, color, blend);
    }

    private Vector3 ToView(Vector3 world) => Vector3.Transform(world - _eye, _toView);

    private Vector2 ToScreen(Vector3 view)
    {
        // Half the height visible at this depth, which needs view.Z above zero. With a 200 x 100
        // picture and _tanHalf 1, the view point (1, 1, 2) has half extents 4 and 2 and lands at
        // (125, 25); Y is flipped because rows count downwards.
        float halfHeight = view.Z * _tanHalf;
        float halfWidth = halfHeight * (_width / (float)_height);
        return new Vector2((1f + (view.X / halfWidth)) * _width / 2f, (1f - (view.Y / halfHeight)) * _height / 2f);
    }

    // Clips against the near plane (a triangle becomes up to two), then fills.
    private void DrawTriangle(Vector3 a, Vector4 ca, Vector3 b, Vector4 cb, Vector3 c, Vector4 cc, bool blend)
    {
        // Only a triangle wholly beyond the far plane is dropped; one that straddles it is drawn
        // whole.
        if (a.Z > _far && b.Z > _far && c.Z > _far)
        {
            return;
        }
        Span<Vector3> p = [a, b, c];
        Span<Vector4> col = [ca, cb, cc];
        // Cutting a triangle with one plane leaves at most four corners.
        Span<Vector3> outP = stackalloc Vector3[4];
        Span<Vector4> outC = stackalloc Vector4[4];
        int n = 0;
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3;
            bool inI = p[i].Z >= _near;
            bool inJ = p[j].Z >= _near;
            if (inI)
            {
                outP[n] = p[i];
                outC[n] = col[i];
                n++;
            }
            if (inI != inJ)
            {
                // The corners lie on opposite sides of the plane, so the divisor is not zero. With
                // _near 1 and depths 0.5 and 2.5, t is 0.25; colour uses the same t because it
                // varies linearly in view space.
                float t = (_near - p[i].Z) / (p[j].Z - p[i].Z);
                outP[n] = Vector3.Lerp(p[i], p[j], t);
                outC[n] = Vector4.Lerp(col[i], col[j], t);
                n++;
            }
        }
        // Fans out from the first corner: three corners give one triangle, four give 0-1-2 and
        // 0-2-3, and none gives nothing.
        for (int i = 1; i + 1 < n; i++)
        {
            Fill(outP[0], outC[0], outP[i], outC[i], outP[i + 1], outC[i + 1], blend);
        }
    }

    private void Fill(Vector3 a, Vector4 ca, Vector3 b, Vector4 cb, Vector3 c, Vector4 cc, bool blend)
    {
        var sa = ToScreen(a);
        var sb = ToScreen(b);
        var sc = ToScreen(c);
        // The sign depends on the winding. Dividing the weights by this signed area cancels it, so
        // both faces of a triangle are drawn.
        float area = Edge(sa, sb, sc);
        if (MathF.Abs(area) < 1e-9f || !float.IsFinite(area))
        {
            return;
        }
        int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.X, MathF.Min(sb.X, sc.X))));
        int maxX = Math.Min(_width - 1, (int)MathF.Ceiling(MathF.Max(sa.X, MathF.Max(sb.X, sc.X))));
        int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(sa.Y, MathF.Min(sb.Y, sc.Y))));
        int maxY = Math.Min(_height - 1, (int)MathF.Ceiling(MathF.Max(sa.Y, MathF.Max(sb.Y, sc.Y))));
        if (minX > maxX || minY > maxY)
        {
            return;
        }
        // Depth and colour interpolate over 1/z, so they stay right in perspective.
        float ia = 1f / a.Z;
        float ib = 1f / b.Z;
        float ic = 1f / c.Z;
        var pa = ca * ia;
        var pb = cb * ib;
        var pc = cc * ic;
        float inverseArea = 1f / area;
        for (int y = minY; y <= maxY; y++)
        {
            int row = y * _width;
            for (int x = minX; x <= maxX; x++)
            {
                // Samples at the pixel's centre.
                var point = new Vector2(x + 0.5f, y + 0.5f);
                float wa = Edge(sb, sc, point) * inverseArea;
                float wb = Edge(sc, sa, point) * inverseArea;
                float wc = 1f - wa - wb;
                if (wa < 0f || wb < 0f || wc < 0f)
                {
                    continue;
                }
                float inverseDepth = (wa * ia) + (wb * ib) + (wc * ic);
                int index = row + x;
                // Equal depth loses, so the first surface drawn at a given depth stays.
                if (inverseDepth <= _depth[index])
                {
                    continue;
                }
                // Undoes the 1/z weighting. Halfway on screen between depths 1 and 4 the inverse
                // depth is 0.625, so a channel going from 1 to 0 reads 0.5 / 0.625 = 0.8.
                var color = ((pa * wa) + (pb * wb) + (pc * wc)) / inverseDepth;
                _depth[index] = inverseDepth;
                var rgb = new Vector3(color.X, color.Y, color.Z);
                _color[index] = blend ? Vector3.Lerp(_color[index], rgb, Math.Clamp(color.W, 0f, 1f)) : rgb;
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p; zero when p lies on the line through a and b.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X));

    private void DrawParticles(SceneSnapshot snapshot)
    {
        foreach (var particle in snapshot.Particles)
        {
            if (!particle.Additive)
            {
                _smoke.Add((Vector3.DistanceSquared(particle.View.Position, _eye), particle.View));
            }
        }
        _smoke.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (_, view) in _smoke)
        {
            DrawBillboard(snapshot, view, additive: false);
        }
        _smoke.Clear();
        // Additive particles need no sorting, since sums without clamping come out the same in any
        // order bar rounding.
        foreach (var particle in snapshot.Particles)
        {
            if (particle.Additive)
            {
                DrawBillboard(snapshot, particle.View, additive: true);
            }
        }
    }

    // Depth-tested but never written, so particles do not hide each other.
    private void DrawBillboard(SceneSnapshot snapshot, ParticleView particle, bool additive)
    {
        if (particle.Size <= 0f || particle.Color.A <= 0f)
        {
            return;
        }
        var view = ToView(particle.Position);
        // Tests the centre only, so a billboard appears or vanishes whole at either plane.
        if (view.Z < _near || view.Z > _far)
        {
            return;
        }
        float size = BillboardSize.Drawn(particle.Size, view.Z, snapshot.FieldOfView);
        // Projects the world size to pixels: a drawn size of 2 at depth 5, with _tanHalf 1 and 100
        // rows, gives a radius of 10.
        float radius = size / 2f / (view.Z * _tanHalf) * _height / 2f;
        // Written as a negation so that a NaN radius is skipped along with tiny ones.
        if (!(radius > 0.25f))
        {
            return;
        }
        var centre = ToScreen(view);
        float inverseDepth = 1f / view.Z;
        var rgb = Rgb(particle.Color);
        int minX = Math.Max(0, (int)MathF.Floor(centre.X - radius));
        int maxX = Math.Min(_width - 1, (int)MathF.Ceiling(centre.X + radius));
        int minY = Math.Max(0, (int)MathF.Floor(centre.Y - radius));
        int maxY = Math.Min(_height - 1, (int)MathF.Ceiling(centre.Y + radius));
        for (int y = minY; y <= maxY; y++)
        {
            for (int x = minX; x <= maxX; x++)
            {
                int index = (y * _width) + x;
                if (inverseDepth <= _depth[index])
                {
                    continue;
                }
                float distance = new Vector2((x + 0.5f - centre.X) / radius, (y + 0.5f - centre.Y) / radius).Length();
                // Opacity falls linearly from the centre to zero at the rim, which rounds off the
                // square of pixels being scanned: at a quarter of the radius, alpha 0.8 becomes
                // 0.6.
                float alpha = particle.Color.A * Math.Clamp(1f - distance, 0f, 1f);
                if (alpha <= 0f)
                {
                    continue;
                }
                _color[index] = additive ? _color[index] + (rgb * alpha) : Vector3.Lerp(_color[index], rgb, alpha);
            }
        }
    }

    private void WriteBytes(Span<byte> rgba)
    {
        for (int i = 0; i < _color.Length; i++)
        {
            var c = _color[i];
            rgba[i * 4] = ToByte(c.X);
            rgba[(i * 4) + 1] = ToByte(c.Y);
            rgba[(i * 4) + 2] = ToByte(c.Z);
            rgba[(i * 4) + 3] = 255;
        }
    }

    private static Vector3 Rgb(Color color) => new(color.R, color.G, color.B);

    /// <summary>
    /// Clamping before the cast keeps bright values from overflowing the byte: 1.4 becomes 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
