/*
 * Selects the branch ParticleShape.Sample takes; Point falls to its default.
 */
namespace FortyRounds.Engine.Particles;

public enum ParticleShapeType { Point, Sphere, Cone, Box, Circle }
