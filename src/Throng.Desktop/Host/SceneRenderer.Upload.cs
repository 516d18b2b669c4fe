using EngineMesh = Engine.Rendering.Mesh;

namespace Throng.Desktop.Host;

public sealed partial class SceneRenderer
{
    /// <summary>Sends a mesh and each of its lower levels of detail to the graphics card now, rather than in the frame that first draws them.</summary>
    public void Upload(EngineMesh mesh)
    {
        for (EngineMesh? level = mesh; level != null; level = level.LowDetail)
        {
            if (level.Triangles.Length > 0) meshes.Get(level);
        }
    }
}
