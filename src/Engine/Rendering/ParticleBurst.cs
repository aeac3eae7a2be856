namespace LaneRush.Engine.Rendering;

/// <summary>A number of particles a <see cref="ParticleSystem"/> sends out at once, a set time into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
