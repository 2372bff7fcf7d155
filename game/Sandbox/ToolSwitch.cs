using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// Chooses what a drag on the sandbox's world does, so that steering, drawing and turning the orbit object never fight
/// over the pointer: one <see cref="ToolSet"/> at a time is on, the others off. The chosen tool's button is lit, the
/// hint line says what to try and the camera turns to what the tool acts on. It starts with the first tool as soon as
/// the scene is built.
/// </summary>
public sealed class ToolSwitch : Behaviour
{
    internal readonly List<ToolSet> tools = [];
    internal Label? hint;
    internal CameraViews? views;
    internal Color chosenColor = Color.White;
    internal Color otherColor = Color.Gray;

    /// <summary>The chosen tool.</summary>
    public ToolSet? Current { get; private set; }

    /// <summary>Turns the tool named <paramref name="name"/> on and every other one off.</summary>
    public void Select(string name)
    {
        ToolSet? chosen = null;
        foreach (var tool in tools)
        {
            if (tool.Name == name)
                chosen = tool;
        }
        if (chosen is null)
            throw new ArgumentException($"The tool switch '{Name}' has no tool '{name}'; it has: {string.Join(", ", tools.Select(static t => t.Name))}.", nameof(name));
        // Everything off first, so a behaviour or object two tools share ends up on.
        foreach (var tool in tools)
        {
            if (tool != chosen)
                Apply(tool, on: false);
        }
        Apply(chosen, on: true);
        if (hint is not null)
            hint.Text = chosen.Hint;
        views?.Focus(chosen.Focus);
        Current = chosen;
    }

    protected override void OnCreated()
    {
        if (tools.Count == 0)
            throw new InvalidOperationException($"The tool switch '{Name}' has no tools.");
        Select(tools[0].Name);
    }

    private void Apply(ToolSet tool, bool on)
    {
        tool.Button.Color = on ? chosenColor : otherColor;
        foreach (var behaviour in tool.Behaviours)
            behaviour.Enabled = on;
        foreach (var shown in tool.Objects)
            shown.SetActive(on);
    }
}
