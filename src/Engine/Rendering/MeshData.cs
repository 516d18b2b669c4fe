namespace Engine.Rendering;

/// <summary>A growing set of vertices and triangles that the builders append to, then freeze into a mesh.</summary>
public sealed class MeshData
{
    readonly List<Vec3> vertices = new();
    readonly List<Vec3> normals = new();
    readonly List<int> triangles = new();

    public int VertexCount => vertices.Count;

    public int AddVertex(Vec3 position, Vec3 normal)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0 ? Vec3.Normalize(normal) : Vec3.UnitY);
        return vertices.Count - 1;
    }

    /// <summary>
    /// Adds the triangle wound counter-clockwise as seen from the side its vertex normals point to, whatever
    /// order the caller gave: the renderer culls back faces, and a builder that gets one winding wrong
    /// would leave holes in the figure.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vec3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        var outward = normals[a] + normals[b] + normals[c];
        triangles.Add(a);
        if (Vec3.Dot(face, outward) < 0)
        {
            triangles.Add(c);
            triangles.Add(b);
        }
        else
        {
            triangles.Add(b);
            triangles.Add(c);
        }
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends another mesh placed by a matrix; normals follow the matrix's rotation and scale.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int offset = vertices.Count;
        for (int i = 0; i < mesh.Vertices.Length; i++)
            AddVertex(Vec3.Transform(mesh.Vertices[i], placement), Vec3.TransformNormal(mesh.Normals[i], normalMatrix));
        foreach (var index in mesh.Triangles) triangles.Add(index + offset);
    }

    public Mesh ToMesh(string name) => new(name, vertices.ToArray(), normals.ToArray(), triangles.ToArray());
}
