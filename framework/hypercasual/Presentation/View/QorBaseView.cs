using Crucible;
using Kivora.Engine.Extensions;

namespace Kivora.HyperCasual.Presentation.View;

/// <summary>
/// A screen laid over a level: shows and hides its subtree by fading a canvas group's alpha over 0.25 s
/// of unscaled time and switching its interactable and blocks-raycasts flags; it may also switch its own
/// scene object on and off.
/// </summary>
public class QorBaseView : Behaviour
{
    private const float FadeSeconds = 0.25f;

    internal CanvasGroup? canvasGroup;

    protected virtual bool CanChangeVisibilitySelf { get; set; } = true;

    /// <summary>The authored group if it still exists, else the one on this object, added when there is none.</summary>
    protected virtual CanvasGroup CanvasGroup
    {
        get
        {
            if (!canvasGroup.IsAlive())
                canvasGroup = this.GetOrAddComponent<CanvasGroup>();
            return canvasGroup;
        }
    }

    /// <summary>Not interactable at once; fades out, then stops catching pointer hits and may deactivate the object.</summary>
    public virtual void Hide()
    {
        var group = CanvasGroup;
        group.Interactable = false;
        group.FadeTo(0f, FadeSeconds).SetUnscaled(true).OnComplete(() =>
        {
            group.BlocksRaycasts = false;
            ChangeVisibilitySelf(false);
        });
    }

    /// <summary>May activate the object and is interactable at once; fades in, then catches pointer hits.</summary>
    public virtual void Show()
    {
        ChangeVisibilitySelf(true);
        var group = CanvasGroup;
        group.Interactable = true;
        group.FadeTo(1f, FadeSeconds).SetUnscaled(true).OnComplete(() => group.BlocksRaycasts = true);
    }

    protected virtual void ChangeVisibilitySelf(bool value)
    {
        if (CanChangeVisibilitySelf)
            Owner.SetActive(value);
    }
}
