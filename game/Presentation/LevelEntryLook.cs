using Crucible;

namespace Kivora.Brandel;

/// <summary>How a level picker entry looks when it is locked: its face dimmed and its lock mark shown.</summary>
public sealed class LevelEntryLook : Behaviour
{
    internal Image? face;
    internal Label? number;
    internal SceneObject? lockMark;
    internal Color lockedFaceColor = new(0.3f, 0.26f, 0.24f, 0.9f);
    internal Color lockedNumberColor = new(1f, 1f, 1f, 0.35f);

    public void ShowLocked()
    {
        if (face is not null)
            face.Color = lockedFaceColor;
        if (number is not null)
            number.Color = lockedNumberColor;
        lockMark?.SetActive(true);
    }
}
