using System.Numerics;
using Crucible;
using Kivora.Engine;
using Kivora.HyperCasual.Cam;

namespace Kivora.Brandel;

/// <summary>
/// The sandbox camera's three views, in turn at each <see cref="Next"/>: following the runner smoothly from behind;
/// the target follower's fixed view from above (<see cref="KivTargetPositionFollower.ResetCamera"/>); and that view
/// shifted aside and turned (<see cref="KivTargetPositionFollower.SetCamera"/> after a reset, so it is the same each
/// time). Only the view's own follower is enabled, so the two never fight over the camera.
/// </summary>
public sealed class CameraViews : Behaviour
{
    public static IReadOnlyList<string> ViewNames { get; } = ["Follow", "Above", "Aside"];

    internal QorSmoothCameraFollow? follow;
    internal KivTargetPositionFollower? presets;
    internal Label? label;

    /// <summary>The camera's angles while it follows from behind.</summary>
    internal Vector3 followAngles = new(36f, 0f, 0f);

    /// <summary>The index in <see cref="ViewNames"/> of the view shown.</summary>
    public int Current { get; private set; }

    /// <summary>Shows the next view, after the last the first again.</summary>
    public void Next() => Show((Current + 1) % ViewNames.Count);

    /// <summary>Every view follows <paramref name="target"/> from now on; the camera glides there.</summary>
    public void Focus(Placement target)
    {
        follow!.Target = target;
        presets!.Target = target;
    }

    protected override void OnCreated()
    {
        if (follow is null || presets is null)
            throw new InvalidOperationException($"The camera views '{Name}' need the smooth camera follow and the target position follower.");
        Show(0);
    }

    private void Show(int view)
    {
        Current = view;
        follow!.Enabled = view == 0;
        presets!.Enabled = view != 0;
        switch (view)
        {
            case 0:
                Owner.Placement.LocalEulerAngles = followAngles;
                break;
            case 1:
                presets.ResetCamera();
                break;
            default:
                presets.ResetCamera();
                presets.SetCamera();
                break;
        }
        if (label is not null)
            label.Text = $"View: {ViewNames[view]}";
    }
}
