using Brandel.Content.Geometry;
using Brandel.Content.Levels;
using Brandel.Content.Products;
using Crucible;
using Kivora.Brandel;

namespace Brandel.Content.Molds;

/// <summary>
/// The finished product: a root that hovers before the camera and one model child at identity whose mesh lies in
/// the mold's frame at world size, like the cast mesh that replaces it after a bad carving; the glint sweeps over the
/// model and sparks burst round it as it comes before the camera.
/// </summary>
internal static class ProductTemplates
{
    public static ObjectTemplate Create(ProductShape shape)
    {
        var mesh = TrophyModels.MeshOf(shape);
        var material = MoldMaterials.Metal(shape.Metal);
        var distance = ProductPresentation.DistanceToCamera(shape);
        return new ObjectTemplate(shape.DisplayName, root =>
        {
            var presentation = root.Add<FinalProduct>();
            presentation.localRotation = ProductPresentation.FacingRotation;
            presentation.distanceToCamera = distance;
            presentation.lerpSpeed = ProductPresentation.LerpSpeed;
            presentation.durationToReachCustomer = ProductPresentation.FlightToCustomerSeconds;
            var model = new SceneObject("Model", root);
            model.Add<MeshHolder>().SharedMesh = mesh;
            model.Add<MeshRenderer>().Material = material;
            var glint = model.Add<ProductGlint>();
            glint.reveal = presentation;
            var sparks = root.Add<RevealSparks>();
            sparks.reveal = presentation;
            sparks.sparks = LevelParticles.RevealSparks(new SceneObject("Reveal Sparks", root), distance);
        });
    }
}
