namespace Crucible;

/// <summary>
/// The world's live renderers, kept as they are enabled and disabled, so that a backend draws them each
/// frame without searching the scene.
/// </summary>
internal sealed class DrawRegistry : IFrameSystem
{
    public List<MeshRenderer> Meshes { get; } = new();

    public List<SkinnedMeshRenderer> SkinnedMeshes { get; } = new();

    public List<SpriteRenderer> Sprites { get; } = new();

    public List<LineRenderer> Lines { get; } = new();

    public List<Projector> Projectors { get; } = new();

    public static DrawRegistry Of(World world) => world.GetSystem<DrawRegistry>(FramePhase.Draw);

    /// <summary>Nothing to advance: the registry only lists.</summary>
    public void Advance(World world)
    {
    }
}
