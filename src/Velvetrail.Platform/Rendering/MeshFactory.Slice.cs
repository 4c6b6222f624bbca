using System.Numerics;

namespace Velvetrail.Platform.Rendering;

public static partial class MeshFactory
{
    /// <summary>
    /// The same surface cut by planes across z every <paramref name="step"/> units. The curved-world
    /// bend moves vertices by their distance ahead, so a long triangle would stay a straight chord
    /// under the curve (rails sinking into sleepers); cut into short pieces it follows the curve.
    /// Cut points along a shared edge are computed from that edge alone, so no cracks open.
    /// Returns the mesh itself when it is no longer than one step.
    /// </summary>
    public static Mesh SliceAlongZ(Mesh mesh, float step)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(step > 0f) || mesh.Bounds.Size.Z <= step || mesh.TriangleCount == 0) return mesh;
        var slicer = new Slicer(mesh, step);
        return slicer.Run();
    }

    private sealed class Slicer
    {
        private readonly Mesh _mesh;
        private readonly float _step;
        private readonly float _origin;
        private readonly List<Vector3> _positions;
        private readonly List<Vector3> _normals;
        private readonly List<Vector2> _uvs;
        private readonly List<Color> _colors;
        private readonly List<int> _indices = new();
        private readonly Dictionary<(int, int, int), int> _cuts = new();
        private List<PolyVertex> _poly = new(8), _below = new(8), _above = new(8);

        /// <summary>A corner of a piece: its output vertex and the original vertex or edge it lies on.</summary>
        private readonly record struct PolyVertex(int Output, int A, int B);

        public Slicer(Mesh mesh, float step)
        {
            _mesh = mesh;
            _step = step;
            _origin = MathF.Floor(mesh.Bounds.Min.Z / step) * step;
            _positions = new List<Vector3>(mesh.Positions);
            _normals = new List<Vector3>(mesh.Normals);
            _uvs = new List<Vector2>(mesh.Uvs);
            _colors = new List<Color>(mesh.VertexCount);
            foreach (var c in mesh.Colors) _colors.Add(c);
        }

        public Mesh Run()
        {
            var idx = _mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                int a = idx[t], b = idx[t + 1], c = idx[t + 2];
                float z0 = _positions[a].Z, z1 = _positions[b].Z, z2 = _positions[c].Z;
                float zMin = MathF.Min(z0, MathF.Min(z1, z2)), zMax = MathF.Max(z0, MathF.Max(z1, z2));
                int first = (int)MathF.Floor((zMin - _origin) / _step) + 1;
                int last = (int)MathF.Ceiling((zMax - _origin) / _step) - 1;
                if (first > last)
                {
                    Emit(a, b, c);
                    continue;
                }
                _poly.Clear();
                _poly.Add(new PolyVertex(a, a, -1));
                _poly.Add(new PolyVertex(b, b, -1));
                _poly.Add(new PolyVertex(c, c, -1));
                for (int k = first; k <= last; k++)
                {
                    float plane = _origin + k * _step;
                    if (plane <= zMin || plane >= zMax) continue;
                    Split(plane, k);
                    EmitFan(_below);
                    (_poly, _above) = (_above, _poly);
                }
                EmitFan(_poly);
            }
            var result = new Mesh(_mesh.Name);
            result.SetData(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray());
            return result;
        }

        private void Split(float plane, int k)
        {
            _below.Clear();
            _above.Clear();
            for (int i = 0; i < _poly.Count; i++)
            {
                var u = _poly[i];
                var v = _poly[(i + 1) % _poly.Count];
                float su = _positions[u.Output].Z - plane, sv = _positions[v.Output].Z - plane;
                if (su <= 0f) _below.Add(u);
                if (su >= 0f) _above.Add(u);
                if ((su < 0f && sv > 0f) || (su > 0f && sv < 0f))
                {
                    var cut = Cut(u, v, plane, k);
                    _below.Add(cut);
                    _above.Add(cut);
                }
            }
        }

        private PolyVertex Cut(PolyVertex u, PolyVertex v, float plane, int k)
        {
            // Both corners lie on one original edge; find its two ends.
            int p = u.A, q = u.B;
            if (q < 0) q = v.A != p ? v.A : v.B;
            if (p > q) (p, q) = (q, p);
            if (_cuts.TryGetValue((p, q, k), out int existing)) return new PolyVertex(existing, p, q);
            var pp = _positions[p];
            var pq = _positions[q];
            float t = (plane - pp.Z) / (pq.Z - pp.Z);
            var n = Vector3.Lerp(_normals[p], _normals[q], t);
            _positions.Add(new Vector3(pp.X + (pq.X - pp.X) * t, pp.Y + (pq.Y - pp.Y) * t, plane));
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : _normals[p]);
            _uvs.Add(Vector2.Lerp(_uvs[p], _uvs[q], t));
            _colors.Add(Color.Lerp(_colors[p], _colors[q], t));
            int index = _positions.Count - 1;
            _cuts[(p, q, k)] = index;
            return new PolyVertex(index, p, q);
        }

        private void EmitFan(List<PolyVertex> poly)
        {
            for (int i = 1; i + 1 < poly.Count; i++) Emit(poly[0].Output, poly[i].Output, poly[i + 1].Output);
        }

        private void Emit(int a, int b, int c)
        {
            var area = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (area.LengthSquared() < 1e-14f) return; // a corner on a cut plane leaves a sliver without area
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }
    }
}
