using System.Numerics;

namespace Crucible;

/// <summary>
/// The values an animator writes each frame, one float slot per component of every animated property.
/// A frame starts from the rest values (those found when the clips were bound); each layer samples its
/// clips into its own slots, then blends over the running result by the layer's weight; finally the
/// properties any layer touched are written to their objects.
/// </summary>
internal sealed class AnimationPose
{
    private readonly List<PoseTarget> targets = new();
    private readonly List<float> restValues = new();
    private PoseTarget[] targetArray = [];
    private float[] rest = [];
    private float[] result = [];
    private float[] layerValues = [];
    private float[] layerCover = [];
    private float[] influence = [];

    public int SlotCount => rest.Length;

    /// <summary>The first slot of a property, adding the property (with its current value as rest) if new.</summary>
    public int SlotFor(ClipProperty property, Placement placement, SkinnedMeshRenderer? renderer, int blendShapeIndex)
    {
        foreach (var target in targets)
        {
            if (target.Property == property && target.Placement == placement && target.BlendShapeIndex == blendShapeIndex)
                return target.Slot;
        }
        var slot = restValues.Count;
        targets.Add(new PoseTarget(property, placement, renderer, blendShapeIndex, slot));
        switch (property)
        {
            case ClipProperty.LocalPosition:
                AddRest(placement.LocalPosition);
                break;
            case ClipProperty.LocalRotation:
                AddRest(placement.LocalEulerAngles);
                break;
            case ClipProperty.LocalScale:
                AddRest(placement.LocalScale);
                break;
            case ClipProperty.Active:
                restValues.Add(placement.Owner.ActiveSelf ? 1f : 0f);
                break;
            default:
                restValues.Add(renderer!.GetBlendShapeWeight(blendShapeIndex));
                break;
        }
        return slot;
    }

    /// <summary>Fixes the slot arrays once every clip is bound.</summary>
    public void Seal()
    {
        targetArray = targets.ToArray();
        rest = restValues.ToArray();
        result = new float[rest.Length];
        layerValues = new float[rest.Length];
        layerCover = new float[rest.Length];
        influence = new float[rest.Length];
    }

    public void BeginFrame()
    {
        rest.CopyTo(result, 0);
        Array.Clear(influence);
    }

    public void BeginLayer()
    {
        Array.Clear(layerValues);
        Array.Clear(layerCover);
    }

    /// <summary>Adds <paramref name="value"/> at <paramref name="weight"/> to a slot of the layer being sampled.</summary>
    public void Accumulate(int slot, float value, float weight)
    {
        layerValues[slot] += value * weight;
        layerCover[slot] += weight;
    }

    /// <summary>Blends the layer's slots over the result by <paramref name="weight"/>; slots the layer did not fully cover keep the rest of the result.</summary>
    public void EndLayer(float weight)
    {
        for (var slot = 0; slot < result.Length; slot++)
        {
            var cover = layerCover[slot];
            if (cover <= 0f)
                continue;
            var layerValue = layerValues[slot] + (1f - cover) * result[slot];
            result[slot] += (layerValue - result[slot]) * weight;
            influence[slot] += cover * weight;
        }
    }

    /// <summary>Writes every property some layer touched with a weight above zero.</summary>
    public void Apply()
    {
        foreach (var target in targetArray)
        {
            var s = target.Slot;
            if (influence[s] <= 0f)
                continue;
            switch (target.Property)
            {
                case ClipProperty.LocalPosition:
                    target.Placement.LocalPosition = new Vector3(result[s], result[s + 1], result[s + 2]);
                    break;
                case ClipProperty.LocalRotation:
                    target.Placement.LocalRotation = Rotations.FromEuler(result[s], result[s + 1], result[s + 2]);
                    break;
                case ClipProperty.LocalScale:
                    target.Placement.LocalScale = new Vector3(result[s], result[s + 1], result[s + 2]);
                    break;
                case ClipProperty.Active:
                    target.Placement.Owner.SetActive(result[s] >= 0.5f);
                    break;
                default:
                    target.Renderer!.SetBlendShapeWeight(target.BlendShapeIndex, result[s]);
                    break;
            }
        }
    }

    private void AddRest(Vector3 value)
    {
        restValues.Add(value.X);
        restValues.Add(value.Y);
        restValues.Add(value.Z);
    }
}
