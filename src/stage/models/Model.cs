namespace Stage;

/// <summary>
/// A 3D model loaded from glTF (a .glb file, or .gltf text whose buffers are embedded or lie beside it): its
/// node hierarchy with rest poses, meshes, materials, skins and clips. <see cref="Instantiate"/> builds a fresh
/// hierarchy of scene objects from it each time, with a <see cref="SkinnedMeshRenderer"/> on every node that
/// carries a mesh and a <see cref="ModelAnimation"/> on the root when there are clips.
/// </summary>
public sealed class Model : EngineObject
{
    readonly ModelNode[] m_Nodes;
    readonly int[] m_Roots;
    readonly ModelClip[] m_Clips;

    internal Model(
        string name,
        ModelNode[] nodes,
        int[] roots,
        ModelMesh[] meshes,
        ModelSkin[] skins,
        Material[] materials,
        ModelClip[] clips
    )
    {
        Name = name;
        m_Nodes = nodes;
        m_Roots = roots;
        Meshes = meshes;
        Skins = skins;
        Materials = materials;
        m_Clips = clips;
    }

    public IReadOnlyList<ModelNode> Nodes => m_Nodes;

    /// <summary>Numbers of the nodes at the top of the model's scene.</summary>
    public IReadOnlyList<int> Roots => m_Roots;

    public IReadOnlyList<ModelMesh> Meshes { get; }

    public IReadOnlyList<ModelSkin> Skins { get; }

    public IReadOnlyList<Material> Materials { get; }

    public IReadOnlyList<ModelClip> Clips => m_Clips;

    public ModelClip? FindClip(string name) => Array.Find(m_Clips, c => c.Name == name);

    /// <summary>
    /// Reads a model from the bytes of a file; the file name is for messages and the model's name. Buffers and
    /// images outside the file are not read: load such a model with <see cref="LoadFile"/>.
    /// </summary>
    /// <exception cref="ModelLoadException">The bytes are not a model this engine can read; names the file and the fault.</exception>
    public static Model Load(string file, byte[] bytes) => ModelLoader.Load(file, bytes, null);

    /// <summary>
    /// Reads a model file; the buffers and images it names are read from its own folder or below, never from
    /// anywhere else.
    /// </summary>
    public static Model LoadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ModelLoadException(path, error.Message, error);
        }
        var folder = Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return ModelLoader.Load(
            path,
            bytes,
            name =>
            {
                var full = Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(name)));
                if (!full.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                    throw new UnauthorizedAccessException("\"" + name + "\" lies outside the model's folder");
                return File.ReadAllBytes(full);
            }
        );
    }

    /// <summary>A new hierarchy of this model under the given parent (or at the top of the scene).</summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        var root = new SceneObject(Name);
        if (parent is not null)
            root.Transform.SetParent(parent, worldPositionStays: false);
        var transforms = new Transform?[m_Nodes.Length];
        foreach (var index in m_Roots)
            Build(index, root.Transform, transforms, depth: 0);
        for (var i = 0; i < m_Nodes.Length; i++)
        {
            var node = m_Nodes[i];
            if (node.Mesh < 0 || transforms[i] is not { } transform)
                continue;
            var renderer = transform.SceneObject.AddComponent<SkinnedMeshRenderer>();
            var mesh = Meshes[node.Mesh];
            renderer.SharedMesh = mesh;
            renderer.SharedMaterials = mesh
                .SubMeshes.Select(s => s.Material >= 0 && s.Material < Materials.Count ? Materials[s.Material] : null)
                .ToArray();
            if (node.Skin >= 0)
            {
                var skin = Skins[node.Skin];
                renderer.SetBones([.. skin.Joints.Select(j => transforms[j])], [.. skin.InverseBindMatrices]);
            }
        }
        if (m_Clips.Length > 0)
            root.AddComponent<ModelAnimation>().Bind(this, transforms);
        return root;
    }

    void Build(int index, Transform parent, Transform?[] transforms, int depth)
    {
        // The file's own structure rules out cycles, but a node listed twice must not be built twice.
        if (transforms[index] is not null || depth > m_Nodes.Length)
            return;
        var node = m_Nodes[index];
        var created = new SceneObject(node.Name).Transform;
        created.SetParent(parent, worldPositionStays: false);
        created.LocalPosition = node.Position;
        created.LocalRotation = node.Rotation;
        created.LocalScale = node.Scale;
        transforms[index] = created;
        for (var i = 0; i < m_Nodes.Length; i++)
            if (m_Nodes[i].Parent == index)
                Build(i, created, transforms, depth + 1);
    }
}
