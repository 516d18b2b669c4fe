using EngineMesh = Engine.Rendering.Mesh;

namespace Throng.Desktop.Host;

public sealed partial class SceneRenderer
{
    /// <summary>Sends a mesh (and its low-detail form) to the graphics card now rather than in the frame that first draws it.</summary>
    public void Upload(EngineMesh mesh)
    {
        if (mesh.Triangles.Length > 0) meshes.Get(mesh);
        if (mesh.LowDetail is { Triangles.Length: > 0 } low) meshes.Get(low);
    }
}
