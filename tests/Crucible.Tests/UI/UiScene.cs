using System.Numerics;

namespace Crucible.Tests.UI;

/// <summary>A headless host whose boot scene holds one canvas; the test adds boxes, images and buttons to it.</summary>
internal static class UiScene
{
    public static HeadlessHost Boot(Action<SceneObject> build, Vector2? screen = null, float timeStep = 1f / 60f)
    {
        var buildList = new BuildList().Add("Boot", _ =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.Add<Canvas>();
            build(canvas);
        });
        var host = new HeadlessHost(buildList, timeStep);
        if (screen is { } size)
            UiSystem.Of(host.World).ScreenSize = size;
        return host.Boot();
    }

    /// <summary>A box of <paramref name="size"/> canvas units, centred on the parent and moved by <paramref name="offset"/>.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var node = new SceneObject(name, parent);
        var box = node.Add<RectBox>();
        box.AnchoredPosition = offset;
        box.SizeDelta = size;
        return node;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 offset, Vector2 size) =>
        Box(parent, name, offset, size).Add<Image>();

    /// <summary>A panel with a button that counts its clicks.</summary>
    public static Button CountingButton(SceneObject parent, string name, Vector2 offset, Vector2 size, List<string> clicks)
    {
        var button = Panel(parent, name, offset, size).Owner.Add<Button>();
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    /// <summary>Press at <paramref name="press"/>, release at <paramref name="release"/> (pixels), one frame each, through the scripted input.</summary>
    public static void Tap(HeadlessHost host, Vector2 press, Vector2? release = null)
    {
        host.Input.Press(press);
        host.Step();
        if (release is { } at)
        {
            host.Input.MoveTo(at);
            host.Step();
        }
        host.Input.Release();
        host.Step();
    }

    public static Vector2 ScreenCenter => new(270f, 480f);
}
