using System.Globalization;
using System.Numerics;
using Crucible;

namespace Kivora.Brandel;

/// <summary>
/// One place on the trophy shelf: the cast's model standing on its board, and under it a plaque with the match and the
/// level, in gold with a star for its product's best. Its own object is the place's button; the shelf screen wires it.
/// </summary>
internal sealed class ShelfSlot : Behaviour
{
    /// <summary>The model's object on the shelf; its mesh and material change with the cast shown.</summary>
    internal SceneObject model = null!;

    /// <summary>The board's top under the place, in the shelf's frame.</summary>
    internal Vector3 floorPoint;

    /// <summary>Width and height, in the shelf's frame, a model fills at most.</summary>
    internal Vector2 fitSize;

    internal Image plaque = null!;
    internal Label percentage = null!;
    internal Label level = null!;
    internal SceneObject bestMark = null!;
    internal Color plainPlaque;
    internal Color bestPlaque;

    /// <summary>The cast shown here; null while the place is empty.</summary>
    internal CastRecord? Cast { get; private set; }

    internal ShelfModel? Model { get; private set; }

    internal bool IsBest { get; private set; }

    /// <summary>The model's scale on the shelf.</summary>
    internal float Scale { get; private set; }

    internal void Show(CastRecord cast, ShelfModel shown, bool best)
    {
        (Cast, Model, IsBest) = (cast, shown, best);
        Scale = shown.ScaleToFit(fitSize);
        model.Require<MeshHolder>().SharedMesh = shown.Mesh;
        model.Require<MeshRenderer>().Material = shown.Material;
        model.Placement.LocalRotation = shown.Standing;
        model.Placement.LocalScale = new Vector3(Scale);
        model.Placement.LocalPosition = shown.StandingOn(floorPoint, Scale);
        plaque.Color = best ? bestPlaque : plainPlaque;
        percentage.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", cast.MatchPercent);
        level.Text = string.Format(CultureInfo.InvariantCulture, "Level {0}", cast.Level);
        bestMark.SetActive(best);
        model.SetActive(true);
        Owner.SetActive(true);
    }

    internal void Clear()
    {
        (Cast, Model, IsBest) = (null, null, false);
        model.SetActive(false);
        Owner.SetActive(false);
    }
}
