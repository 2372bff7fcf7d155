namespace Crucible;

/// <summary>At <see cref="Time"/> seconds into each cycle of an emitter, emit <see cref="Count"/> particles at once.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
