namespace Crucible.Desktop;

/// <summary>Something the window host asks, once per drawn frame, for what to show.</summary>
internal interface IFramePainter
{
    /// <summary>Records meshes and particles (and may set the camera and light) for this frame's 3D part.</summary>
    void PaintScene(SceneFrame scene);

    /// <summary>Draws screen-space layers on top of the 3D part, in window pixels.</summary>
    void PaintOverlay(OverlayFrame overlay);
}
