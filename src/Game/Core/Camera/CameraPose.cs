using System.Numerics;

namespace FortyRounds.Game.Core.CameraRig;

/// <summary>Where the camera stands and what it looks at.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt);
