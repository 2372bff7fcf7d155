using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// One thing the pointer can do in the sandbox: its button, the hint shown while it is chosen, what the camera looks at
/// meanwhile, and the behaviours it enables and objects it shows while chosen (all of them are off while another tool
/// is chosen).
/// </summary>
public sealed class ToolSet(string name, string hint, Image button, Placement focus, IReadOnlyList<Behaviour> behaviours, IReadOnlyList<SceneObject> objects)
{
    public string Name { get; } = name;

    public string Hint { get; } = hint;

    public Image Button { get; } = button;

    /// <summary>What the camera follows while the tool is chosen, so the player sees what the tool acts on.</summary>
    public Placement Focus { get; } = focus;

    public IReadOnlyList<Behaviour> Behaviours { get; } = behaviours;

    public IReadOnlyList<SceneObject> Objects { get; } = objects;
}
