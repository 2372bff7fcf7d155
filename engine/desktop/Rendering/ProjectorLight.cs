using System.Numerics;
using Raylib_cs;

namespace Crucible.Desktop;

/// <summary>
/// One projector's light for a frame: world to its clip space (row vectors, as <see cref="Projector"/> gives it), the
/// way it shines, its linear colour times intensity, and its pattern on the GPU.
/// </summary>
internal readonly record struct ProjectorLight(Matrix4x4 WorldToClip, Vector3 Forward, Vector3 Color, Texture2D Pattern);
