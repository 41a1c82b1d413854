using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's meshes: one per mesh asset, uploaded on its first draw; and one
/// writable copy per skinned renderer, re-baked only when its blend weights change. Everything is
/// let go when the scene changes, since the new scene builds its own meshes.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, GpuMesh> meshes = [];
    private readonly Dictionary<SkinnedMeshRenderer, SkinnedCopy> skinned = [];
    private readonly List<SkinnedMeshRenderer> gone = [];
    private Scene? scene;

    /// <summary>Drops the copies of a scene that is no longer loaded, and of skinned renderers destroyed since.</summary>
    public void BeginFrame(Scene? activeScene)
    {
        if (!ReferenceEquals(activeScene, scene))
        {
            Clear();
            scene = activeScene;
            return;
        }

        foreach (var (renderer, copy) in skinned)
        {
            if (renderer.IsDestroyed || !ReferenceEquals(renderer.Mesh, copy.Mesh))
                gone.Add(renderer);
        }

        foreach (var renderer in gone)
        {
            skinned[renderer].Gpu.Dispose();
            skinned.Remove(renderer);
        }

        gone.Clear();
    }

    public GpuMesh Get(Mesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh(mesh.Vertices, mesh.Normals, mesh.Indices, dynamic: false);
            meshes.Add(mesh, gpu);
        }

        return gpu;
    }

    /// <summary>The renderer's mesh with its blend shapes applied at their current weights.</summary>
    public GpuMesh Get(SkinnedMeshRenderer renderer, Mesh mesh)
    {
        if (mesh.BlendShapeCount == 0)
            return Get(mesh);
        if (!skinned.TryGetValue(renderer, out var copy))
        {
            copy = new SkinnedCopy(mesh);
            skinned.Add(renderer, copy);
        }

        copy.Refresh(renderer);
        return copy.Gpu;
    }

    public void Dispose() => Clear();

    private void Clear()
    {
        foreach (var gpu in meshes.Values)
            gpu.Dispose();
        meshes.Clear();
        foreach (var copy in skinned.Values)
            copy.Gpu.Dispose();
        skinned.Clear();
    }

    private sealed class SkinnedCopy(Mesh mesh)
    {
        private readonly Vec3[] baked = new Vec3[mesh.VertexCount];
        private readonly float[] weights = new float[mesh.BlendShapeCount];

        public Mesh Mesh { get; } = mesh;

        public GpuMesh Gpu { get; } = new(mesh.Vertices, mesh.Normals, mesh.Indices, dynamic: true);

        public void Refresh(SkinnedMeshRenderer renderer)
        {
            var changed = false;
            for (var i = 0; i < weights.Length; i++)
            {
                var weight = renderer.GetWeight(i);
                if (weight != weights[i])
                {
                    weights[i] = weight;
                    changed = true;
                }
            }

            if (!changed)
                return;
            // Blend shapes here stretch and move vertices; the undeformed normals still light them well.
            renderer.BakeVertices(baked);
            Gpu.UpdateVertices(baked, Mesh.Normals);
        }
    }
}
